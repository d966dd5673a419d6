namespace OrvaneProto.Commons;

/// <summary>Reads the little-endian values of a binary table file in order.</summary>
public interface IOrvaneReader : IDisposable
{
    bool ReadBool();
    sbyte ReadInt8();
    byte ReadUInt8();
    short ReadInt16();
    ushort ReadUInt16();
    int ReadInt32();
    uint ReadUInt32();
    long ReadInt64();
    ulong ReadUInt64();
    float ReadFloat();
    double ReadDouble();
    string ReadString();
    DateTime ReadDateTime();
    byte[] ReadBytes();
}
