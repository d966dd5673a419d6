namespace Orvane.Desktop.Tests.Mutation;

/// <summary>One mutated program: the bytes to run and a description that is enough to find it again.</summary>
public sealed record Mutant(int Number, string Origin, string Change, byte[] Bytes, bool IsChunk)
{
    public override string ToString() => $"mutant {Number} of {Origin} ({(IsChunk ? "chunk" : "source")}): {Change}";
}
