// Handle classes carry the script-visible function names, which scripts read in error texts.
#pragma warning disable CS8981

namespace Orvane.Library;

public static partial class LibraryBasis
{
    /// <summary>Loads and runs the first file of that name under the engine's search paths.</summary>
    public sealed class require(Script script) : OrvaneHandle
    {
        public readonly Script m_script = script;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            m_script.LoadSearchPathFile(Arguments.At(args, length, 0).ToString());
    }

    public sealed class pushSearch(Script script) : OrvaneHandle
    {
        public readonly Script m_script = script;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            m_script.PushSearchPath(Arguments.At(args, length, 0).ToString());
            return ScriptValue.Null;
        }
    }
}
