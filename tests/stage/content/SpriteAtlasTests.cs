/*
 * Tests how pictures are packed onto a shared page and how a bundle gives them back. The usual
 * path is Pictures, then SpriteAtlas.Pack, then Write, which saves the entries and reads them back
 * as a ContentBundle; one test also writes the unpacked entries, so that the two bundles can be
 * compared asset by asset. VersionOf and the test that alters a header both rely on the format
 * version lying at byte 8 of the file. Each test has its own TempFolder, so file names may repeat
 * between tests.
 */
using System.Numerics;

namespace Stage.Tests.Content;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap with
/// others marked "Content".
/// </summary>
[Collection("Content")]
public sealed class SpriteAtlasTests
{
    /// <summary>A picture whose every pixel differs, so that a wrong place or a flipped row shows.</summary>
    static byte[] Gradient(int width, int height, byte blue)
    {
        // Red grows by 20 a column and green by 20 a row: column 3 of row 2 gives (60, 40, blue).
        // The byte casts wrap from index 13 on (260 becomes 4), which the pictures compared pixel
        // by pixel, at most 7 by 9, don't reach.
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            (rgba[(y * width + x) * 4], rgba[(y * width + x) * 4 + 1], rgba[(y * width + x) * 4 + 2]) = (
                (byte)(x * 20),
                (byte)(y * 20),
                blue
            );
        // Alpha is each fourth byte, starting at 3. It stays within 100 to 249, so the cast loses
        // nothing and no pixel is wholly clear: byte 3 holds 103, byte 151 holds 101.
        for (var i = 3; i < rgba.Length; i += 4)
            rgba[i] = (byte)(100 + i % 150);
        return ImageDecoder.EncodePng(width, height, rgba);
    }

    /// <summary>
    /// Covers a picture with its own pivot and scale, one whose sprite is only a part of it, one
    /// without settings, and an entry that is no picture and must pass through packing unharmed.
    /// </summary>
    static List<PackedEntry> Pictures() =>
        [
            new("art/hero.png", EntryKind.Image, Gradient(6, 9, 10), """{"pivot": [0.5, 0], "pixelsPerUnit": 3}"""),
            new("art/tree.png", EntryKind.Image, Gradient(7, 5, 80), """{"rect": [1, 1, 4, 3], "pivot": [0, 1]}"""),
            new("art/rock.png", EntryKind.Image, Gradient(3, 3, 160)),
            new("notes.txt", EntryKind.Raw, Art.Utf8("notes")),
        ];

    static ContentBundle Write(TempFolder folder, string name, IEnumerable<PackedEntry> entries)
    {
        BundleWriter.Write(folder.File(name), name, entries);
        return ContentBundle.LoadFromFile(folder.File(name));
    }

    static int VersionOf(string path) => BitConverter.ToInt32(File.ReadAllBytes(path), 8);

    [Fact]
    public void Packed_pictures_load_as_they_did_alone_and_their_sprites_share_one_page()
    {
        using var folder = new TempFolder();
        var alone = Write(folder, "alone.abpack", Pictures());
        var packed = Write(folder, "packed.abpack", SpriteAtlas.Pack(Pictures(), new HashSet<string>()));
        // Only a bundle that holds a page needs the second format; the same pictures unpacked are
        // still written in the first.
        Assert.Equal((1, 2), (VersionOf(folder.File("alone.abpack")), VersionOf(folder.File("packed.abpack"))));

        Assert.Equal(alone.GetAllAssetNames(), packed.GetAllAssetNames());
        Assert.Equal(alone.LoadAllAssets().Length, packed.LoadAllAssets().Length);
        Assert.Equal(3, packed.LoadAllAssets<Texture2D>().Length);
        foreach (var name in new[] { "hero", "tree", "rock" })
        {
            var (was, now) = (alone.LoadAsset<Sprite>(name)!, packed.LoadAsset<Sprite>(name)!);
            Assert.Equal(
                (was.Name, was.Rect, was.Pivot, was.PixelsPerUnit, was.Size, was.Border),
                (now.Name, now.Rect, now.Pivot, now.PixelsPerUnit, now.Size, now.Border)
            );
            // The unpacked sprite's own texture is the yardstick. The packed one is loaded by name
            // and must be the very object its sprite refers to, not an equal copy.
            var (wasTexture, nowTexture) = ((Texture2D)was.Texture, packed.LoadAsset<Texture2D>(name)!);
            Assert.Same(nowTexture, now.Texture);
            Assert.Equal(
                (wasTexture.Name, wasTexture.Width, wasTexture.Height, wasTexture.Filter, wasTexture.Wrap),
                (nowTexture.Name, nowTexture.Width, nowTexture.Height, nowTexture.Filter, nowTexture.Wrap)
            );
            Assert.Equal(wasTexture.Pixels.ToArray(), nowTexture.Pixels.ToArray());

            // On the page the picture's edge pixels run on across its padding, as clamping would give them.
            var page = (Texture2D)now.DrawTexture;
            // DrawRect is measured on the page and Rect within the picture, so their difference is
            // where the picture's own (0, 0) landed. A sprite that starts at (1, 1) and is drawn
            // from (21, 11) puts it at (20, 10).
            var origin = now.DrawRect.Min - now.Rect.Min;
            for (var y = -SpriteAtlas.Padding; y < wasTexture.Height + SpriteAtlas.Padding; y++)
            for (var x = -SpriteAtlas.Padding; x < wasTexture.Width + SpriteAtlas.Padding; x++)
                Assert.Equal(
                    wasTexture.GetPixel(
                        Math.Clamp(x, 0, wasTexture.Width - 1),
                        Math.Clamp(y, 0, wasTexture.Height - 1)
                    ),
                    page.GetPixel((int)origin.X + x, (int)origin.Y + y)
                );
        }
        Assert.Single(
            new[] { "hero", "tree", "rock" }.Select(n => packed.LoadAsset<Sprite>(n)!.DrawTexture).Distinct()
        );
        // The page is an inner matter of the bundle: it can't be found by name, just as it added
        // nothing to the names and counts compared above.
        Assert.False(packed.Contains(SpriteAtlas.PagePrefix + "0.png"));
        Assert.Equal("notes", packed.LoadAsset<TextAsset>("notes")!.Text);
    }

    [Fact]
    public void Pictures_that_repeat_are_taken_as_textures_are_too_large_or_have_no_partner_stay_alone()
    {
        // One pixel over the limit in width alone, with a height of 2, so a single side that is
        // too long is enough to keep a picture off a page.
        var large = SpriteAtlas.LargestPicture + 1;
        List<PackedEntry> entries =
        [
            new("tiled.png", EntryKind.Image, Gradient(4, 4, 0), """{"wrap": "Repeat"}"""),
            new("mask.png", EntryKind.Image, Gradient(4, 4, 0)),
            new("backdrop.png", EntryKind.Image, Gradient(large, 2, 0)),
            new("pixel.png", EntryKind.Image, Gradient(4, 4, 0), """{"filter": "Point"}"""),
            new("a.png", EntryKind.Image, Gradient(4, 4, 1)),
            new("b.png", EntryKind.Image, Gradient(4, 4, 2)),
        ];
        var packed = SpriteAtlas.Pack(entries, new HashSet<string> { "mask.png" });
        // Pack keeps the entries in their order and puts pages after them, hence the Take. A
        // picture moved to a page stays in the list with empty bytes, so its name still resolves;
        // here only a.png and b.png are emptied.
        Assert.Equal(
            [false, false, false, false, true, true],
            packed.Take(entries.Count).Select(e => e.Bytes.Length == 0)
        );
        var page = Assert.Single(packed, e => e.Kind == EntryKind.AtlasPage);
        Assert.Equal(["a.png", "b.png"], AtlasPage.FromMeta("page", page.Meta).Pictures.Select(p => p.Entry));

        // With nothing to share a page, the bundle is what it always was, in the first format.
        using var folder = new TempFolder();
        var single = SpriteAtlas.Pack(entries.Take(4).ToList(), new HashSet<string> { "mask.png" });
        Assert.Equal(entries.Take(4), single);
        Write(folder, "alone.abpack", single);
        Assert.Equal(1, VersionOf(folder.File("alone.abpack")));
    }

    [Fact]
    public void Pages_are_refused_in_a_first_format_bundle_and_a_page_placing_a_missing_picture_is_corrupt()
    {
        using var folder = new TempFolder();
        var entries = SpriteAtlas.Pack(Pictures(), new HashSet<string>());
        BundleWriter.Write(folder.File("old.abpack"), "old.abpack", entries);
        var bytes = File.ReadAllBytes(folder.File("old.abpack"));
        // Overwrites just the four version bytes. The page entry stays as it was, so it is the
        // older version number that makes its kind unknown.
        BitConverter.GetBytes(1).CopyTo(bytes, 8);
        File.WriteAllBytes(folder.File("old.abpack"), bytes);
        var refused = Assert.Throws<ContentException>(() => ContentBundle.LoadFromFile(folder.File("old.abpack")));
        Assert.Contains("unknown entry kind", refused.Message);

        var page = entries.Single(e => e.Kind == EntryKind.AtlasPage);
        var wrong = entries
            .Select(e => e == page ? e with { Meta = e.Meta.Replace("art/rock.png", "art/gone.png") } : e)
            .ToList();
        // This load succeeds: a bad placement comes to light only when a sprite needs the page.
        // Asking for hero then fails although its own placement is untouched.
        var bundle = Write(folder, "wrong.abpack", wrong);
        var corrupt = Assert.Throws<ContentException>(() => bundle.LoadAsset<Sprite>("hero"));
        Assert.Contains("art/gone.png", corrupt.Message);
    }

    [Fact]
    public void Unloading_with_its_objects_releases_the_page_with_the_sprites()
    {
        using var stage = new TestStage();
        using var folder = new TempFolder();
        var bundle = Write(folder, "art.abpack", SpriteAtlas.Pack(Pictures(), new HashSet<string>()));
        var sprite = bundle.LoadAsset<Sprite>("hero")!;
        // The page is taken before unloading, since it is compared afterwards with what the
        // renderer released.
        var page = sprite.DrawTexture;
        bundle.Unload(true);
        Assert.True(sprite.IsDestroyed);
        Assert.Contains(page, stage.Renderer.Released);
    }
}
