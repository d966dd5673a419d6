namespace Stage;

/// <summary>
/// The metadata of an atlas page entry: how the page is filtered and where each packed picture lies on it. A
/// picture's rectangle is its whole image, in pixels from the page's bottom left; around it the packer repeated
/// the picture's edge pixels outward, so that filtering at its edge samples what a picture of its own would.
/// </summary>
public sealed class AtlasPage
{
    public FilterMode Filter = FilterMode.Bilinear;
    public AtlasPicture[] Pictures = [];

    public static AtlasPage FromMeta(string file, string meta)
    {
        var page = ContentJson.FromJson<AtlasPage>(meta, file);
        foreach (var picture in page.Pictures)
            if (
                picture.Entry.Length == 0
                || picture.X < 0
                || picture.Y < 0
                || picture.Width <= 0
                || picture.Height <= 0
            )
                throw new ContentException(file, "$.pictures", "pictures", "a picture's place on the page is wrong");
        return page;
    }

    public string ToMeta() => ContentJson.ToJson(this);
}

/// <summary>One picture of a page: the entry it stands for and its rectangle on the page.</summary>
public sealed class AtlasPicture
{
    public string Entry = "";
    public int X;
    public int Y;
    public int Width;
    public int Height;
}
