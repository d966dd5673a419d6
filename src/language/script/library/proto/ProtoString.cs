namespace Orvane.Proto;

public static class ProtoString
{
    public static ScriptType Load(Script script, ScriptType type) => type;
}
