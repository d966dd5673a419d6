namespace Orvane.Proto;

public static class ProtoObject
{
    public static ScriptType Load(Script script, ScriptType type) => type;
}
