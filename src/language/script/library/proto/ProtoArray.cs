namespace Orvane.Proto;

public static class ProtoArray
{
    public static ScriptType Load(Script script, ScriptType type) => type;
}
