namespace Stage.Tests.Text;

// The shared atlas and fonts serve one thread, as the engine does.
[Collection("Text")]
public class GlyphAtlasTests
{
    static TextSettings Big => new() { FontSize = 40, HorizontalOverflow = HorizontalWrapMode.Overflow };

    [Fact]
    public void GlyphsAreKeyedByPixelSizeAndTheTextureIsAppliedOnlyWhenItChanged()
    {
        var atlas = new GlyphAtlas(256, 4);
        var text = new TextGenerator(atlas);
        text.Populate("Aa", Big);
        Assert.Equal(2, atlas.GlyphCount);
        var texture = atlas.PageTexture(0);
        var version = texture.Version;
        text.Populate("aA", Big);
        Assert.Equal(2, atlas.GlyphCount);
        Assert.Equal(version, texture.Version);
        text.Populate("aA", Big with { ScaleFactor = 2 });
        Assert.Equal(4, atlas.GlyphCount);
        Assert.NotEqual(version, texture.Version);

        // White, with the glyph's coverage as straight alpha.
        var pixels = texture.Pixels;
        var covered = 0;
        for (var i = 0; i < pixels.Length; i += 4)
            if (pixels[i + 3] > 0)
            {
                covered++;
                Assert.Equal([255, 255, 255], pixels.Slice(i, 3).ToArray());
            }
        Assert.True(covered > 100);
    }

    [Fact]
    public void AFullAtlasAddsPagesThenReusesTheLeastRecentlyDrawn()
    {
        var atlas = new GlyphAtlas(64, 2);
        var first = new TextGenerator(atlas);
        // Glyphs placed just now are in use: past the page limit rather than text that can't be shown.
        first.Populate("ABCDEFGHIJ", Big);
        Assert.Equal(10, first.QuadCount);
        var pages = atlas.PageCount;
        Assert.True(pages > 2);
        Assert.Equal(pages, first.Ranges.ToArray().Select(r => r.Page).Distinct().Count());
        Assert.Equal(0, atlas.Version);

        // Long undrawn pages are emptied for new glyphs; a layout that used them is made again.
        atlas.Tick(GlyphAtlas.EvictAfterFrames + 1);
        var second = new TextGenerator(atlas);
        second.Populate("KLM", Big);
        Assert.Equal(pages, atlas.PageCount);
        Assert.True(atlas.Version > 0);
        Assert.False(first.IsCurrent);
        Assert.True(second.IsCurrent);
        Assert.True(first.Populate("ABCDEFGHIJ", Big));
        Assert.Equal(10, first.QuadCount);
    }
}
