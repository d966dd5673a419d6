using System.Text;
using Orvane;
using Orvane.Client;

/// <summary>
/// The print family (debug, print, println, logWarn, logError): the running chunk and line, then the arguments
/// four blanks apart, and with <c>stack</c> every outer call position on a line of its own.
/// </summary>
internal sealed class ScriptOutput(Script script, int level, bool stack) : OrvaneHandle
{
    public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
    {
        var text = new StringBuilder();
        var position = script.GetStackInfo();
        text.Append(position.Breviary).Append(':').Append(position.Line).Append(' ');
        for (var i = 0; i < length; i++)
        {
            if (i > 0)
                text.Append("    ");
            text.Append(args[i].ToString());
        }
        if (stack)
        {
            var positions = script.GetStackInfos();
            for (var i = 1; i < positions.Length; i++)
                text.Append("\n    ").Append(positions[i].Breviary).Append(':').Append(positions[i].Line);
        }
        HostLog.Write(level, text.ToString());
        return ScriptValue.Null;
    }
}

/// <summary>
/// <c>require(name)</c>: loads a script file once into the script host's current engine (not necessarily the one
/// that calls it) and gives the null value.
/// </summary>
internal sealed class ScriptRequire : OrvaneHandle
{
    public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
    {
        if (length > 0)
            ScriptManager.Instance.LoadFile(args[0].ToString());
        return ScriptValue.Null;
    }
}
