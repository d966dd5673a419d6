using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Stage;

/// <summary>Where a rasterised glyph sits in the atlas, and its bitmap's offset from the pen on the baseline.</summary>
internal readonly record struct AtlasGlyph(int Page, int Left, int Top, int Width, int Height, Vector4 Uv)
{
    public bool IsEmpty => Width == 0;
}

/// <summary>
/// The glyph images that labels draw from: pages of RGBA textures (white, straight alpha, so that vertex colours
/// tint them) holding each glyph at the exact pixel size it is shown at, which keeps text crisp at any scale. A
/// full page gets a sibling; past the page limit, the page drawn from longest ago is emptied and refilled, and
/// <see cref="Version"/> moves on so that layouts made before know their places may be gone.
/// </summary>
public sealed class GlyphAtlas
{
    const int Padding = 1;

    /// <summary>Frames a page must go undrawn before its glyphs may be evicted.</summary>
    public const int EvictAfterFrames = 120;

    static GlyphAtlas? s_Shared;

    readonly int m_PageSize;
    readonly int m_MaxPages;
    readonly List<Page> m_Pages = [];

    // Rasterised glyphs by face, glyph and pixel size. Stale when the page they sit on is emptied for reuse,
    // which removes them here too.
    readonly Dictionary<(int Face, ushort Glyph, int Size), AtlasGlyph> m_Glyphs = [];
    int m_Ticks;

    internal GlyphAtlas(int pageSize = 1024, int maxPages = 4)
    {
        m_PageSize = pageSize;
        m_MaxPages = maxPages;
    }

    /// <summary>The atlas every label shares, so that all text on screen batches by page.</summary>
    public static GlyphAtlas Shared => s_Shared ??= new GlyphAtlas();

    /// <summary>Moves on whenever glyphs were evicted; a layout made at another version must be made again.</summary>
    public int Version { get; private set; }

    public int PageCount => m_Pages.Count;

    public Texture2D PageTexture(int page) => m_Pages[page].Texture;

    /// <summary>The material that draws a page: the sprite shader with the page as its texture.</summary>
    public Material PageMaterial(int page) => m_Pages[page].Material;

    internal int GlyphCount => m_Glyphs.Count;

    /// <summary>Notes that a page is drawn from now, which keeps its glyphs from eviction.</summary>
    internal void Touch(int page) => m_Pages[page].LastUsed = Now;

    /// <summary>Sends pages whose glyphs changed to the device; called once a layout has added its glyphs.</summary>
    internal void ApplyChanges()
    {
        foreach (var page in m_Pages)
            if (page.Dirty)
            {
                page.Dirty = false;
                page.Texture.Apply();
            }
    }

    int Now => Engine.Current?.Clock.FrameCount ?? m_Ticks;

    /// <summary>Advances the use clock when no engine runs one.</summary>
    internal void Tick(int frames = 1) => m_Ticks += frames;

    internal AtlasGlyph Get(FontFace face, ushort glyph, int pixelSize)
    {
        var key = (face.Id, glyph, pixelSize);
        if (m_Glyphs.TryGetValue(key, out var entry))
            return entry;
        entry = Rasterise(face, glyph, pixelSize);
        m_Glyphs[key] = entry;
        return entry;
    }

    AtlasGlyph Rasterise(FontFace face, ushort glyph, int pixelSize)
    {
        using var font = new SKFont(face.Typeface, pixelSize)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            Subpixel = false,
            Embolden = face.SyntheticBold,
            SkewX = face.SyntheticItalic ? -0.2f : 0f,
        };
        Span<ushort> glyphs = [glyph];
        Span<float> widths = [0f];
        Span<SKRect> bounds = [default];
        font.GetGlyphWidths(glyphs, widths, bounds, null);
        var b = bounds[0];
        if (b.Width <= 0 || b.Height <= 0)
            return default;
        var left = (int)MathF.Floor(b.Left) - Padding;
        var top = (int)MathF.Floor(b.Top) - Padding;
        var width = Math.Min((int)MathF.Ceiling(b.Right) + Padding - left, m_PageSize);
        var height = Math.Min((int)MathF.Ceiling(b.Bottom) + Padding - top, m_PageSize);

        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            using var blob = SKTextBlob.CreatePositioned(
                MemoryMarshal.AsBytes(glyphs),
                SKTextEncoding.GlyphId,
                font,
                [new SKPoint(-left, -top)]
            );
            if (blob is not null)
                canvas.DrawText(blob, 0, 0, paint);
        }

        var (pageIndex, x, y) = Place(width, height);
        var page = m_Pages[pageIndex];
        WritePixels(page.Texture, bitmap.GetPixelSpan(), width, height, x, y);
        page.Dirty = true;
        // A page just written to is in use by the layout being made, whatever it held before.
        page.LastUsed = Now;
        float size = m_PageSize;
        // Packing runs from the top of the page; texture rows count from the bottom.
        var uv = new Vector4(x / size, (size - y - height) / size, (x + width) / size, (size - y) / size);
        return new AtlasGlyph(pageIndex, left, top, width, height, uv);
    }

    /// <summary>Skia's premultiplied BGRA, rows from the top, into straight RGBA rows from the bottom.</summary>
    static void WritePixels(Texture2D texture, ReadOnlySpan<byte> bgra, int width, int height, int x, int y)
    {
        var size = texture.Height;
        for (var row = 0; row < height; row++)
        {
            var ty = size - 1 - (y + row);
            for (var col = 0; col < width; col++)
            {
                var i = (row * width + col) * 4;
                var a = bgra[i + 3];
                if (a == 0)
                    continue;
                float alpha = a;
                texture.SetPixel(
                    x + col,
                    ty,
                    new Color(
                        Math.Min(1f, bgra[i + 2] / alpha),
                        Math.Min(1f, bgra[i + 1] / alpha),
                        Math.Min(1f, bgra[i] / alpha),
                        a / 255f
                    )
                );
            }
        }
    }

    (int Page, int X, int Y) Place(int width, int height)
    {
        for (var i = 0; i < m_Pages.Count; i++)
            if (m_Pages[i].TryPlace(width, height, out var x, out var y))
                return (i, x, y);
        var reuse = m_Pages.Count >= m_MaxPages ? LeastRecentlyUsed() : -1;
        if (reuse >= 0)
        {
            Empty(reuse);
            if (m_Pages[reuse].TryPlace(width, height, out var x, out var y))
                return (reuse, x, y);
        }
        // Every page is in use: one more page, past the limit, rather than text that can't be shown.
        var page = new Page(m_PageSize, m_Pages.Count);
        m_Pages.Add(page);
        page.TryPlace(width, height, out var px, out var py);
        return (m_Pages.Count - 1, px, py);
    }

    int LeastRecentlyUsed()
    {
        var best = -1;
        for (var i = 0; i < m_Pages.Count; i++)
            if (
                Now - m_Pages[i].LastUsed > EvictAfterFrames
                && (best < 0 || m_Pages[i].LastUsed < m_Pages[best].LastUsed)
            )
                best = i;
        return best;
    }

    void Empty(int pageIndex)
    {
        foreach (var (key, glyph) in m_Glyphs)
            if (glyph.Page == pageIndex && !glyph.IsEmpty)
                m_Glyphs.Remove(key);
        m_Pages[pageIndex].Reset();
        Version++;
    }

    sealed class Page
    {
        readonly int m_Size;
        readonly List<(int Y, int Height, int X)> m_Shelves = [];
        int m_Bottom;

        public Page(int size, int index)
        {
            m_Size = size;
            // The texture keeps the blank array as its own: a page is megabytes, and a second array to copy from
            // is memory touched for the first time at the first text.
            Texture = new Texture2D(size, size, Blank(size))
            {
                Name = "Glyph atlas " + index,
                Filter = FilterMode.Bilinear,
            };
            Material = new Material(Material.DefaultSprite) { Name = "Text (atlas " + index + ")" };
            Material.MainTexture = Texture;
        }

        // White with no alpha: filtering at a glyph's edge then blends towards white, not a dark fringe.
        static byte[] Blank(int size)
        {
            var pixels = new byte[size * size * 4];
            MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(0x00FFFFFF);
            return pixels;
        }

        public Texture2D Texture { get; }

        public Material Material { get; }

        public int LastUsed;
        public bool Dirty;

        /// <summary>Shelf packing: a glyph goes on the first shelf tall enough and not far too tall, else a new one.</summary>
        public bool TryPlace(int width, int height, out int x, out int y)
        {
            for (var i = 0; i < m_Shelves.Count; i++)
            {
                var shelf = m_Shelves[i];
                if (height <= shelf.Height && height * 4 >= shelf.Height * 3 && shelf.X + width <= m_Size)
                {
                    (x, y) = (shelf.X, shelf.Y);
                    m_Shelves[i] = shelf with { X = shelf.X + width };
                    return true;
                }
            }
            if (m_Bottom + height <= m_Size && width <= m_Size)
            {
                (x, y) = (0, m_Bottom);
                m_Shelves.Add((m_Bottom, height, width));
                m_Bottom += height;
                return true;
            }
            (x, y) = (0, 0);
            return false;
        }

        public void Reset()
        {
            m_Shelves.Clear();
            m_Bottom = 0;
            Texture.SetPixels(Blank(m_Size));
            Dirty = true;
        }
    }
}
