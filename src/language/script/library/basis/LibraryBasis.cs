using Orvane.Exception;

namespace Orvane.Library;

/// <summary>
/// The basis globals: output, iteration, kind tests, conversions to host number types, prototype and
/// class operations, modules and the entry points into the host type system.
/// </summary>
public static partial class LibraryBasis
{
    /// <summary>Writes every global into the engine's table; the table keeps this order.</summary>
    public static void Load(Script script)
    {
        Register(script, "print", new print(script));
        Register(script, "printf", new printf(script));
    }

    static void Register(Script script, string name, OrvaneHandle handle) =>
        script.SetGlobal(name, script.CreateFunction(handle));
}
