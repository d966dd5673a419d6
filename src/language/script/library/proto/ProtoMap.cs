namespace Orvane.Proto;

public static class ProtoMap
{
    public static ScriptType Load(Script script, ScriptType type) => type;
}
