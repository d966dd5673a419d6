using System.Buffers.Binary;

namespace Orvane.Desktop.Tests.Mutation;

/// <summary>
/// Damages compiled chunks: blind byte damage, and targeted writes of hostile values into the counts,
/// opcodes, operands and table entries that a chunk reader must not trust.
/// </summary>
public static class ChunkMutator
{
    static readonly int[] HostileInts =
    [
        -1,
        0,
        1,
        2,
        7,
        8,
        127,
        128,
        255,
        256,
        65535,
        65536,
        1 << 20,
        int.MaxValue,
        int.MinValue,
        int.MaxValue / 8,
    ];

    public static (byte[] Bytes, string Change) Mutate(byte[] chunk, Random random)
    {
        var bytes = (byte[])chunk.Clone();
        var layout = ChunkLayout.Read(chunk);
        var at = random.Next(bytes.Length);
        switch (random.Next(10))
        {
            case 0:
            {
                var bit = random.Next(8);
                bytes[at] ^= (byte)(1 << bit);
                return (bytes, $"flipped bit {bit} of byte {at}");
            }
            case 1:
            {
                var value = (byte)random.Next(256);
                bytes[at] = value;
                return (bytes, $"set byte {at} to {value}");
            }
            case 2:
            {
                var length = random.Next(1, bytes.Length);
                return (bytes[..length], $"truncated to {length} of {bytes.Length} bytes");
            }
            case 3:
            {
                var length = Math.Min(random.Next(1, 25), bytes.Length - at);
                return ([.. bytes[..(at + length)], .. bytes[at..]], $"duplicated {length} bytes at {at}");
            }
            case 4:
            {
                var length = Math.Min(random.Next(1, 13), bytes.Length - Math.Max(at, 1));
                at = Math.Max(at, 1);
                return ([.. bytes[..at], .. bytes[(at + length)..]], $"deleted {length} bytes at {at}");
            }
            case 5:
                if (layout.Instructions.Count >= 2)
                {
                    var a = Pick(random, layout.Instructions).Offset;
                    var b = Pick(random, layout.Instructions).Offset;
                    var first = bytes[a..(a + 12)];
                    bytes.AsSpan(b, 12).CopyTo(bytes.AsSpan(a, 12));
                    first.CopyTo(bytes.AsSpan(b, 12));
                    return (bytes, $"swapped the instructions at bytes {a} and {b}");
                }
                goto case 0;
            default:
            {
                var field = Pick(random, layout.Fields);
                var value = field.Kind switch
                {
                    FieldKind.Opcode => random.Next(3) == 0 ? Pick(random, HostileInts) : random.Next(0, 130),
                    FieldKind.Operand or FieldKind.Count when random.Next(3) == 0 => field.Value + random.Next(-2, 3),
                    _ => Pick(random, HostileInts),
                };
                if (field.Size == 8)
                    BinaryPrimitives.WriteInt64LittleEndian(
                        bytes.AsSpan(field.Offset),
                        (long)value << (random.Next(2) * 32) | (uint)Pick(random, HostileInts)
                    );
                else
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(field.Offset), value);
                return (bytes, $"wrote {value} into the {field.Kind} at byte {field.Offset} (was {field.Value})");
            }
        }
    }

    static T Pick<T>(Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];
}

public enum FieldKind
{
    Count,
    StringLength,
    FunctionHeader,
    Internal,
    Opcode,
    Operand,
    Line,
    ClassName,
    ClassEntry,
}

public sealed record ChunkField(FieldKind Kind, int Offset, int Size, int Value);

/// <summary>Where the fields of a well-formed chunk lie, read the way the engine writes them.</summary>
public sealed class ChunkLayout
{
    public List<ChunkField> Fields { get; } = [];
    public List<ChunkField> Instructions { get; } = [];

    int position = 1;
    byte[] bytes = [];

    public static ChunkLayout Read(byte[] chunk)
    {
        var layout = new ChunkLayout { bytes = chunk };
        layout.Skip(layout.Count(), 8);
        layout.Skip(layout.Count(), 8);
        for (var n = layout.Count(); n > 0; n--)
        {
            var length = layout.Int(FieldKind.StringLength);
            layout.position += length;
        }
        layout.Function();
        for (var n = layout.Count(); n > 0; n--)
            layout.Function();
        for (var n = layout.Count(); n > 0; n--)
        {
            layout.Int(FieldKind.ClassName);
            layout.Int(FieldKind.ClassName);
            for (var m = layout.Count(); m > 0; m--)
            {
                layout.Fields.Add(new ChunkField(FieldKind.ClassEntry, layout.position, 8, 0));
                layout.position += 8;
            }
        }
        return layout;
    }

    void Function()
    {
        Int(FieldKind.FunctionHeader);
        position += 1;
        Int(FieldKind.FunctionHeader);
        Int(FieldKind.FunctionHeader);
        for (var n = Count(); n > 0; n--)
            Int(FieldKind.Internal);
        for (var n = Count(); n > 0; n--)
        {
            Instructions.Add(new ChunkField(FieldKind.Opcode, position, 12, 0));
            Int(FieldKind.Opcode);
            Int(FieldKind.Operand);
            Int(FieldKind.Line);
        }
    }

    int Count() => Int(FieldKind.Count);

    void Skip(int count, int size) => position += count * size;

    int Int(FieldKind kind)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position));
        Fields.Add(new ChunkField(kind, position, 4, value));
        position += 4;
        return value;
    }
}
