/*
 * Supplies what the content tests share: component and data types for JSON to fill, makers of
 * small PNG and WAV files, and a temporary folder. Tests name the types in JSON, so their field
 * names, defaults and declaration order are part of what is checked. Disposing TempFolder also
 * unloads every open bundle, so bundles should be opened while a folder is in scope.
 */
using System.Numerics;
using System.Text;

namespace Stage.Tests.Content;

public enum Mood
{
    Calm,
    Angry,
}

[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
}

public sealed class Stats
{
    /// <summary>
    /// The default is not zero so that a test can tell a field left out of the JSON from one that
    /// was overwritten.
    /// </summary>
    public int Health = 10;
    public float Armour;
}

public struct Range
{
    public float Min;
    public float Max;
}

/// <summary>A component with one field of every kind content can fill.</summary>
public sealed class Gadget : Behaviour
{
    public int Count;
    public long Big;
    public byte Small;
    public float Speed;
    public double Precise;
    public string Title = "";
    public bool Flag;
    public Mood Mood;
    public Sides Sides;
    public Vector2 Offset;
    public Vector3 Position;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint = Color.White;
    public Rect Area;
    public List<int> Numbers = [];
    public List<Vector3Int> Cells = [];
    public string[] Words = [];
    public Dictionary<string, float> Weights = [];
    public Stats Stats = new();
    public Range Range;
    public float? Maybe;

    /// <summary>
    /// The attribute lets content fill a private field. Hidden exposes the result to tests.
    /// </summary>
    [Serialized]
    int m_Hidden = 0;

    /// <summary>
    /// Private and without the attribute, so content must refuse it by name, and must refuse the
    /// property below too because its setter is private.
    /// </summary>
    int m_Ignored;

    public int Hidden => m_Hidden;

    public int Ignored
    {
        get => m_Ignored;
        private set => m_Ignored = value;
    }

    public TextAsset? Notes;
    public Texture2D? Picture;
    public Sprite? Icon;
    public SceneObject? Friend;
    public Gadget? Partner;
    public Transform? Anchor;
    public List<SceneObject> Crowd = [];
}

/// <summary>Records what it finds when it wakes.</summary>
public sealed class Waker : Behaviour
{
    public int Count;
    /// <summary>
    /// Starts at -1, a value no real child count or test count gives, so an Awake that never ran is
    /// visible.
    /// </summary>
    public int SeenCount = -1;
    public int SeenChildren = -1;

    protected internal override void Awake() => (SeenCount, SeenChildren) = (Count, SceneObject.Transform.ChildCount);
}

/// <summary>A component whose value arrives through a property, as some engine components take theirs.</summary>
public sealed class Labelled : Component
{
    public string Label { get; set; } = "";
}

public sealed class Loot : DataAsset
{
    public string Item = "";
    public int Weight;
    public List<Stats> Tiers = [];
    public Texture2D? Icon;
    public bool Loaded;

    /// <summary>
    /// Leaves a mark that the loader called the hook; an instance made with new stays false.
    /// </summary>
    protected internal override void OnLoaded() => Loaded = true;
}

static class Art
{
    /// <summary>PNG bytes of an image whose bottom-left pixel is red and top-right green; the rest blue.</summary>
    public static byte[] Png(int width = 4, int height = 2)
    {
        // Four bytes a pixel in the order red, green, blue, alpha, with the bottom row first.
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
            (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = ((byte)0, (byte)0, (byte)255, (byte)255);
        rgba[0] = 255;
        rgba[2] = 0;
        // Offset of the last pixel, the top-right one: for 4 by 2 it is 7 * 4 = 28, so green is
        // byte 29 and blue byte 30.
        var last = (width * height - 1) * 4;
        rgba[last + 1] = 255;
        rgba[last + 2] = 0;
        return ImageDecoder.EncodePng(width, height, rgba);
    }

    /// <summary>A mono 16-bit WAV of the given samples.</summary>
    public static byte[] Wav(short[] samples, int rate = 8000)
    {
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size counts everything after its own 8 bytes: 36 bytes of remaining header plus
        // two per sample.
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        // Bytes per second: one channel of two bytes per sample.
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var sample in samples)
            writer.Write(sample);
        return stream.ToArray();
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}

/// <summary>A temporary folder, removed at the end of the test.</summary>
sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Path is already set here, because property initialisers run before the constructor's body.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public string Write(string relative, byte[] bytes)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        return full;
    }

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // Frees the bundle names for the next test, several of which reuse the same ones. Passing
        // false leaves loaded objects alive.
        ContentBundle.UnloadAll(false);
        Directory.Delete(Path, recursive: true);
    }
}
