/*
 * Checks that packing pictures into an atlas page does not change what reaches the screen. The
 * same pictures are written to two bundles, one plain and one run through SpriteAtlas.Pack, and
 * each is drawn by the same engine and camera. Draw builds the scene, runs a frame, reads the
 * screen and hides its objects again, so the second drawing starts from an empty view. The two
 * pixel arrays are then compared byte by byte. TempBundles owns the files and outlives the engine
 * that draws from them.
 */
using System.Numerics;
using Orvane.Desktop.OpenGL;
using Orvane.Desktop.Tests.OpenGL;
using Stage;

namespace Orvane.Desktop.Tests.Pack;

/// <summary>Sprites drawn from an atlas page, magnified and filtered, look exactly as they did from pictures of their own.</summary>
[Collection(nameof(GlContext))]
public sealed class AtlasDrawingTests(GlContext context)
{
    /// <summary>A picture of strong colours that differ at every pixel, so that anything sampled from beside it shows.</summary>
    static byte[] Picture(int width, int height, byte blue)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // Red falls by 30 a column and green rises by 25 a row, so the byte casts do not wrap
            // while a picture is at most 9 wide and 11 high: x = 8 gives 15 and y = 10 gives 250.
            // The alpha alternates between 255 and 160 like a chessboard, so direct neighbours
            // differ there too.
            var (x, y) = (i % width, i / width);
            (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (
                (byte)(255 - x * 30),
                (byte)(y * 25),
                blue,
                (byte)((x + y) % 2 == 0 ? 255 : 160)
            );
        }
        return ImageDecoder.EncodePng(width, height, rgba);
    }

    /// <summary>
    /// Built anew for each bundle from the same values, so both hold equal pictures. The tree's
    /// rect takes 4 by 3 pixels from inside a 7 by 5 picture, which tests a sprite that is only
    /// part of its picture, and the differing pivots test placement.
    /// </summary>
    static List<PackedEntry> Pictures() =>
        [
            new("hero.png", EntryKind.Image, Picture(6, 9, 40), """{"pivot": [0.5, 0], "pixelsPerUnit": 1}"""),
            new(
                "tree.png",
                EntryKind.Image,
                Picture(7, 5, 120),
                """{"rect": [1, 1, 4, 3], "pivot": [0, 1], "pixelsPerUnit": 1}"""
            ),
            new("rock.png", EntryKind.Image, Picture(3, 3, 250), """{"pixelsPerUnit": 1}"""),
        ];

    /// <summary>The screen's pixels with the bundle's sprites and image shown, under a root that is then hidden.</summary>
    static byte[] Draw(Engine engine, ContentBundle bundle)
    {
        var root = new SceneObject("root");
        (string Name, Vector3 At)[] places =
        [
            ("hero", new Vector3(-4, -6, 0)),
            ("tree", new Vector3(1, 7, 0)),
            ("rock", new Vector3(5, -4, 0)),
        ];
        foreach (var (name, at) in places)
        {
            var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
            renderer.Sprite = bundle.LoadAsset<Sprite>(name);
            renderer.Transform.SetParent(root.Transform, false);
            renderer.Transform.Position = at;
        }
        // The same picture as a UI image, stretched across the bottom of the screen.
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas));
        var holder = new SceneObject("image", typeof(RectTransform), typeof(Image));
        var rect = (RectTransform)holder.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(200, 40);
        rect.AnchoredPosition = new Vector2(0, -100);
        holder.GetComponent<Image>()!.Sprite = bundle.LoadAsset<Sprite>("tree");
        // The frame has to run before the read, as it is what draws the objects made above; the
        // null target then reads the screen.
        engine.RunFrame();
        var rgba = new byte[GlContext.Width * GlContext.Height * 4];
        engine.Platform.Renderer.ReadPixels(null, new RectInt(0, 0, GlContext.Width, GlContext.Height), rgba);
        // Both calls share one engine, so objects left active here would also appear in the next
        // call's pixels and spoil the comparison.
        root.SetActive(false);
        canvas.SetActive(false);
        return rgba;
    }

    [Fact]
    public void Sprites_and_images_of_a_page_draw_the_pixels_of_their_own_pictures()
    {
        using var folder = new TempBundles();
        var alone = folder.Open("alone.abpack", Pictures());
        var packed = folder.Open("packed.abpack", SpriteAtlas.Pack(Pictures(), new HashSet<string>()));
        context.Run(gl =>
        {
            using var engine = new Engine(new GlPlatform(new GlRenderer(gl)));
            RenderSystem.Install(engine);
            var camera = new SceneObject("camera").AddComponent<Camera>();
            camera.Orthographic = true;
            // With one picture pixel to a unit, this small view magnifies the sprites, so that
            // filtering at their edges covers whole screen pixels.
            camera.OrthographicSize = 8;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -10);

            var before = Draw(engine, alone);
            var after = Draw(engine, packed);
            Assert.True(before.Count(b => b != 0) > before.Length / 8, "the pictures cover the screen");
            var worst = 0;
            var at = 0;
            // Four bytes make a pixel, so i / 4 is the pixel's index. The strict comparison keeps
            // the first place with the largest difference; the message turns it into a column by
            // remainder and a row by division, with rows counted from the bottom.
            for (var i = 0; i < before.Length; i++)
                if (Math.Abs(before[i] - after[i]) > worst)
                    (worst, at) = (Math.Abs(before[i] - after[i]), i / 4);
            // A difference of one step in 255 is allowed for rounding, since the two drawings
            // sample at different texture coordinates.
            Assert.True(
                worst <= 1,
                "pixel (" + at % GlContext.Width + ", " + at / GlContext.Width + ") differs by " + worst
            );
        });
    }

    /// <summary>Bundles written into a temporary folder, unloaded and removed at the end.</summary>
    sealed class TempBundles : IDisposable
    {
        readonly string m_Folder = Directory.CreateTempSubdirectory("atlas-").FullName;

        public ContentBundle Open(string name, IEnumerable<PackedEntry> entries)
        {
            // The name serves both as the file name and as the bundle's own name, so each call
            // within a test needs a different one.
            BundleWriter.Write(Path.Combine(m_Folder, name), name, entries);
            return ContentBundle.LoadFromFile(Path.Combine(m_Folder, name));
        }

        /// <summary>
        /// Bundles are unloaded before their files are deleted. The separator added to the folder
        /// keeps a folder whose name merely begins with this one's from matching.
        /// </summary>
        public void Dispose()
        {
            // Only these: other tests run beside this one with bundles of their own.
            foreach (var bundle in ContentBundle.GetAllLoaded())
                if (bundle.File.StartsWith(m_Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    bundle.Unload(false);
            Directory.Delete(m_Folder, recursive: true);
        }
    }
}
