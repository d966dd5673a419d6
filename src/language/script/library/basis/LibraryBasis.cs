// Handle classes carry the script-visible function names, which scripts read in error texts.
#pragma warning disable CS8981

using Orvane.Exception;

namespace Orvane.Library;

/// <summary>
/// The basis globals: output, iteration, kind tests, conversions to host number types, prototype and
/// class operations, modules and the entry points into the host type system.
/// </summary>
public static partial class LibraryBasis
{
    /// <summary>
    /// Writes every global into the engine's table, each with a function object of its own. The table
    /// keeps this order, which scripts see when they walk "_G"; aliases report the handle they share.
    /// </summary>
    public static void Load(Script script)
    {
        Register(script, "print", new print(script));
        Register(script, "printf", new printf(script));
        Register(script, "pairs", new pairs(script));
        Register(script, "isBoolean", new isBoolean());
        Register(script, "isNumber", new isNumber());
        Register(script, "isDouble", new isDouble());
        Register(script, "isLong", new isLong());
        Register(script, "isString", new isString());
        Register(script, "isFunction", new isFunction());
        Register(script, "isArray", new isArray());
        Register(script, "isMap", new isMap());
        Register(script, "isUserdata", new isUserdata());
        Register(script, "isType", new isType());
        Register(script, "isInstance", new isInstance());
        Register(script, "toInt8", new toInt8());
        Register(script, "toUint8", new toUint8());
        Register(script, "toInt16", new toInt16());
        Register(script, "toUint16", new toUint16());
        Register(script, "toInt32", new toInt32());
        Register(script, "toUint32", new toUint32());
        Register(script, "toInt64", new toInt64());
        Register(script, "toUint64", new toUint64());
        Register(script, "toSbyte", new toInt8());
        Register(script, "toByte", new toUint8());
        Register(script, "toShort", new toInt16());
        Register(script, "toUshort", new toUint16());
        Register(script, "toInt", new toInt32());
        Register(script, "toUint", new toUint32());
        Register(script, "toLong", new toInt64());
        Register(script, "toUlong", new toUint64());
        Register(script, "toFloat", new toFloat());
        Register(script, "toNumber", new toDouble());
        Register(script, "toDouble", new toDouble());
        Register(script, "toEnum", new toEnum());
        Register(script, "toString", new toString());
        Register(script, "typeOf", new getPrototype(script));
        Register(script, "setPrototype", new setPrototype());
        Register(script, "getPrototype", new getPrototype(script));
        Register(script, "setPropertys", new setPropertys());
        Register(script, "createArray", new createArray());
        Register(script, "base", new @base());
        Register(script, "clone", new clone());
        Register(script, "require", new require(script));
        Register(script, "pushSearch", new pushSearch(script));
        Register(script, "push_search", new pushSearch(script));
        Register(script, "pushAssembly", new pushAssembly());
        Register(script, "importType", new importType());
        Register(script, "importNamespace", new importNamespace());
        Register(script, "genericType", new genericType());
        Register(script, "genericMethod", new genericMethod());
        Register(script, "setFastReflectClass", new setFastReflectClass());
        Register(script, "isFastReflectClass", new isFastReflectClass());
        Register(script, "importExtension", new importExtension());
        Register(script, "push_assembly", new pushAssembly());
        Register(script, "import_type", new importType());
        Register(script, "import_namespace", new importNamespace());
        Register(script, "import_extension", new importExtension());
        Register(script, "generic_type", new genericType());
        Register(script, "generic_method", new genericMethod());
    }

    static void Register(Script script, string name, OrvaneHandle handle) =>
        script.SetGlobal(name, script.CreateFunction(handle));

    /// <summary>
    /// The error of every operation that needs the host type registry, which this build does not
    /// reach yet; the operation is named so a script author sees which call it was.
    /// </summary>
    internal static ExecutionException NoHostTypes(string function) =>
        new(function + " : host types are not reachable yet (no type registry in this build)");
}
