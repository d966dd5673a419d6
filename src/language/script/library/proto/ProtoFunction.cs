namespace Orvane.Proto;

public static class ProtoFunction
{
    public static ScriptType Load(Script script, ScriptType type) => type;
}
