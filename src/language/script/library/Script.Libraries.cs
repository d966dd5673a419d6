using Orvane.Library;
using Orvane.Proto;

namespace Orvane;

public sealed partial class Script
{
    /// <summary>Fills the built-in classes: Object, String, Array, Map, Function, in that order.</summary>
    void LoadClassMethods()
    {
        ProtoObject.Load(this, TypeObject);
        ProtoString.Load(this, TypeString);
        ProtoArray.Load(this, TypeArray);
        ProtoMap.Load(this, TypeMap);
        ProtoFunction.Load(this, TypeFunction);
    }

    /// <summary>Registers the standard libraries: basis globals, json, math, userdata, io.</summary>
    public void LoadLibrary()
    {
        LibraryBasis.Load(this);
        LibraryJson.Load(this);
        LibraryMath.Load(this);
        LibraryUserdata.Load(this);
        LibraryIO.Load(this);
    }

    /// <summary>Registers the compatibility set: alias globals, then the tables array, string and table.</summary>
    public void LoadLibraryV1()
    {
        LibraryV1.LibraryBasis.Load(this);
        LibraryV1.LibraryArray.Load(this);
        LibraryV1.LibraryString.Load(this);
        LibraryV1.LibraryTable.Load(this);
    }
}
