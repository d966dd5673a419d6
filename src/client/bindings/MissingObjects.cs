using System.Runtime.CompilerServices;
using Stage;

namespace Orvane.Client;

/// <summary>Scripts see a destroyed engine object as gone: it compares equal to null, as it counts as missing in the host.</summary>
static class MissingObjects
{
    // Set when the client loads, as its registry rows join the binding then too: any script engine that
    // reaches client or engine types sees the same rule.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() =>
        Orvane.Userdata.ScriptUserdataObject.CountsAsNull = value => value is EngineObject { IsDestroyed: true };
}
