/*
 * Saves generated text and bytes below one root folder and names the colours that the drawings
 * share. Calls run downwards: Sprite makes two Text calls, Text encodes and passes on to Bytes,
 * and only Bytes touches the disk. It compares before it writes, so a second run with the same
 * content writes nothing and leaves Written at zero. The palette holds constants and no state.
 */
using System.Numerics;
using System.Text;

namespace SampleArt;

/// <summary>Writes the made files into the sample folder, each only when its bytes changed.</summary>
sealed class Output(string sample)
{
    /// <summary>World art is drawn at this many pixels per world unit: a map cell is 3 by 1.5 units.</summary>
    public const float WorldPixelsPerUnit = 60;

    /// <summary>
    /// Goes up only after a write has succeeded, so unchanged files are not counted, and one Sprite
    /// call can add 0, 1 or 2.
    /// </summary>
    public int Written { get; private set; }

    /// <summary>
    /// Encoding.UTF8.GetBytes adds no byte order mark, so the file holds just the text.
    /// </summary>
    public void Text(string relative, string text) => Bytes(relative, Encoding.UTF8.GetBytes(text));

    public void Bytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(sample, relative);
        // WriteAllBytes does not make missing folders, so this must come first; it does nothing
        // when the folder is there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Spans of different length compare as unequal, so a shorter or longer file is rewritten
        // too. An equal file keeps its modification time.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;
        File.WriteAllBytes(path, bytes);
        Written++;
    }

    /// <summary>An SVG picture with its sprite settings beside it: where its pivot is, and its pixels per unit.</summary>
    public void Sprite(string relative, Svg svg, Vector2 pivot, float pixelsPerUnit = WorldPixelsPerUnit)
    {
        Text(relative, svg.ToString());
        // The settings file keeps the picture's full name, so a.svg gets a.svg.json beside it.
        Text(
            relative + ".json",
            "{\"pivot\": ["
                + Svg.N(pivot.X)
                + ", "
                + Svg.N(pivot.Y)
                + "], \"pixelsPerUnit\": "
                + Svg.N(pixelsPerUnit)
                + "}\n"
        );
    }
}

/// <summary>The colours of the house style.</summary>
static class Palette
{
    /// <summary>
    /// Foam and Cloud have the same value under separate names, so one can change without the
    /// other.
    /// </summary>
    public const string Outline = "#6e4630";
    public const string OutlineSoft = "#8a5d40";
    public const string Grass = "#8fce5b";
    public const string GrassLight = "#a9dd6e";
    public const string GrassDark = "#6fae46";
    public const string GrassEdge = "#5c9a3c";
    public const string Sand = "#f2d9a0";
    public const string SandLight = "#f8e7bd";
    public const string SandDark = "#dcbd7f";
    public const string Shallow = "#7fd6d2";
    public const string ShallowLight = "#a6e6df";
    public const string Deep = "#3a9fc4";
    public const string WaterShallow = "#6cccd0";
    public const string Foam = "#ffffff";
    public const string Leaf = "#5fb548";
    public const string LeafLight = "#86cf5e";
    public const string LeafDark = "#3f8f3a";
    public const string Bark = "#9a6a45";
    public const string BarkDark = "#7a5035";
    public const string Stone = "#b9b4ad";
    public const string StoneLight = "#d8d3cb";
    public const string StoneDark = "#8f8983";
    public const string Roof = "#e0705a";
    public const string RoofDark = "#b8523f";
    public const string Wall = "#fbe8cc";
    public const string WallDark = "#e3c9a6";
    public const string Wood = "#c98d5b";
    public const string WoodDark = "#a46e43";
    public const string Gold = "#ffcd3c";
    public const string GoldDark = "#e09a1f";
    public const string GoldLight = "#fff0a0";
    public const string Panel = "#fff4e0";
    public const string PanelDark = "#f1d9b3";
    public const string Button = "#7cc95a";
    public const string ButtonDark = "#4f9c3b";
    public const string Gem = "#6ec8ff";
    public const string GemDark = "#3d8fd6";
    public const string Red = "#e8604c";
    public const string Cloud = "#ffffff";
    public const string CloudShade = "#dfe9f3";
}
