using Orvane.Instruction;

namespace Orvane.Serialize;

public static class Deserializer
{
    /// <summary>Reads a compiled chunk; malformed bytes raise <see cref="ChunkFormatException"/>.</summary>
    public static SerializeData Deserialize(byte[] bytes) => new SerializeData().Parser(bytes);
}
