namespace Orvane;

public sealed partial class Script
{
    /// <summary>Fills the built-in classes: Object, String, Array, Map, Function, in that order.</summary>
    void LoadClassMethods() { }

    /// <summary>Registers the standard libraries: basis globals, json, math, userdata, io.</summary>
    public void LoadLibrary() { }

    /// <summary>Registers the compatibility set: alias globals, then the tables array, string and table.</summary>
    public void LoadLibraryV1() { }
}
