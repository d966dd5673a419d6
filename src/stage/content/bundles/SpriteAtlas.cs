namespace Stage;

/// <summary>
/// Draws the pictures of a bundle that are used as sprites into a few shared pages, so that sprites of different
/// pictures draw from one texture and batch. A packed picture keeps its entry, name and sidecar settings but no
/// bytes of its own; the page's metadata says where it lies. A picture stays alone when sharing a page would change
/// what it shows: one that repeats (wrap), one that content takes as a texture (a material's, a mask's), one too
/// large to be worth packing, and one whose filter no other picture shares.
/// </summary>
public static class SpriteAtlas
{
    /// <summary>The largest page, on each side.</summary>
    public const int PageSide = 2048;

    /// <summary>Pixels around each picture on its page, filled with the picture's edge pixels repeated outward.</summary>
    public const int Padding = 2;

    /// <summary>A picture larger than this on either side stays alone: it would crowd a page for one draw saved.</summary>
    public const int LargestPicture = 1024;

    /// <summary>The page entries' names: no file of a game folder has them, since packing leaves out dot files.</summary>
    public const string PagePrefix = ".atlas/page-";

    /// <summary>
    /// A bundle's entries with its sprite pictures moved onto pages, which follow the other entries;
    /// <paramref name="textures"/> names the pictures that content takes as textures.
    /// </summary>
    public static List<PackedEntry> Pack(IReadOnlyList<PackedEntry> entries, IReadOnlySet<string> textures)
    {
        var pictures = new List<Picture>();
        foreach (var entry in entries)
            if (Packable(entry, textures) is { } picture)
                pictures.Add(picture);
        var packed = new HashSet<string>(StringComparer.Ordinal);
        var pages = new List<PackedEntry>();
        foreach (var group in pictures.GroupBy(p => p.Filter).OrderBy(g => g.Key))
        {
            if (group.Count() < 2)
                continue;
            foreach (var page in Layout([.. group]))
            {
                var name = PagePrefix + pages.Count + ".png";
                pages.Add(Draw(name, group.Key, page));
                packed.UnionWith(page.Pictures.Select(p => p.Picture.Entry.Name));
            }
        }
        var result = new List<PackedEntry>(entries.Count + pages.Count);
        foreach (var entry in entries)
            result.Add(packed.Contains(entry.Name) ? entry with { Bytes = [] } : entry);
        result.AddRange(pages);
        return result;
    }

    sealed record Picture(PackedEntry Entry, DecodedImage Image, FilterMode Filter);

    sealed record Placed(Picture Picture, int X, int Y);

    sealed record Page(int Width, int Height, List<Placed> Pictures);

    static Picture? Packable(PackedEntry entry, IReadOnlySet<string> textures)
    {
        if (entry.Kind != EntryKind.Image || textures.Contains(entry.Name))
            return null;
        var settings = SpriteSettings.FromMeta(entry.Name, entry.Meta);
        if (settings.Wrap != WrapMode.Clamp)
            return null;
        var image = ImageDecoder.Decode(entry.Name, entry.Bytes);
        if (image.Width > LargestPicture || image.Height > LargestPicture)
            return null;
        return new Picture(entry, image, settings.Filter);
    }

    /// <summary>
    /// Shelves: the pictures, tallest first, go left to right along rows as tall as their first picture; a row that
    /// no longer fits starts a new page. Of the page widths from the widest picture up, the one that needs the
    /// fewest pages is taken, and of those the one of fewest pixels; a page is as tall as its rows.
    /// </summary>
    static List<Page> Layout(List<Picture> pictures)
    {
        pictures.Sort(
            (a, b) =>
                b.Image.Height != a.Image.Height ? b.Image.Height.CompareTo(a.Image.Height)
                : b.Image.Width != a.Image.Width ? b.Image.Width.CompareTo(a.Image.Width)
                : string.CompareOrdinal(a.Entry.Name, b.Entry.Name)
        );
        List<Page>? best = null;
        var bestCost = (Pages: int.MaxValue, Area: long.MaxValue);
        for (var width = pictures.Max(p => Cell(p.Image.Width)); width <= PageSide; width += 4)
        {
            var pages = Shelves(pictures, width);
            var cost = (pages.Count, pages.Sum(page => (long)page.Width * page.Height));
            if (cost.Count < bestCost.Pages || (cost.Count == bestCost.Pages && cost.Item2 < bestCost.Area))
                (best, bestCost) = (pages, cost);
        }
        return best!;
    }

    static List<Page> Shelves(List<Picture> pictures, int width)
    {
        var pages = new List<Page>();
        var placed = new List<Placed>();
        int x = 0,
            y = 0,
            row = 0;
        foreach (var picture in pictures)
        {
            int w = Cell(picture.Image.Width),
                h = Cell(picture.Image.Height);
            if (x + w > width)
                (x, y, row) = (0, y + row, 0);
            if (y + h > PageSide)
            {
                pages.Add(new Page(width, y, placed));
                (placed, x, y, row) = ([], 0, 0, 0);
            }
            placed.Add(new Placed(picture, x + Padding, y + Padding));
            x += w;
            row = Math.Max(row, h);
        }
        pages.Add(new Page(width, y + row, placed));
        return pages;
    }

    static int Cell(int side) => side + 2 * Padding;

    /// <summary>The page's PNG: each picture at its place, its edge pixels repeated across its padding.</summary>
    static PackedEntry Draw(string name, FilterMode filter, Page page)
    {
        var rgba = new byte[page.Width * page.Height * 4];
        var places = new AtlasPicture[page.Pictures.Count];
        for (var i = 0; i < page.Pictures.Count; i++)
        {
            var (picture, px, py) = page.Pictures[i];
            var image = picture.Image;
            for (var y = -Padding; y < image.Height + Padding; y++)
            {
                var from = Math.Clamp(y, 0, image.Height - 1) * image.Width;
                var to = (py + y) * page.Width + px;
                for (var x = -Padding; x < image.Width + Padding; x++)
                    image
                        .Rgba.AsSpan((from + Math.Clamp(x, 0, image.Width - 1)) * 4, 4)
                        .CopyTo(rgba.AsSpan((to + x) * 4, 4));
            }
            places[i] = new AtlasPicture
            {
                Entry = picture.Entry.Name,
                X = px,
                Y = py,
                Width = image.Width,
                Height = image.Height,
            };
        }
        var meta = new AtlasPage { Filter = filter, Pictures = places }.ToMeta();
        return new PackedEntry(name, EntryKind.AtlasPage, ImageDecoder.EncodePng(page.Width, page.Height, rgba), meta);
    }
}
