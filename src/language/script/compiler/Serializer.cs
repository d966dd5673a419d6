using Orvane.Instruction;

namespace Orvane.Serialize;

/// <summary>The compile entry: source text to a compiled chunk.</summary>
public static class Serializer
{
    public static SerializeData Serialize(string breviary, string buffer, string[]? ignoreFunctions) =>
        throw new NotImplementedException("the compiler");
}
