using System.Numerics;
using Orvane.Desktop.OpenGL;
using Orvane.Desktop.Tests.OpenGL;
using Stage;

namespace Orvane.Desktop.Tests.UI;

/// <summary>
/// A small interface drawn by the real renderer and saved as screenshots/ui.png for a person to look at: a
/// sliced panel, a masked strip of images that runs past the mask, a radial fill and a faded group.
/// </summary>
[Collection(nameof(GlContext))]
public sealed class UiScreenshotTests(GlContext context)
{
    const int W = GlContext.Width,
        H = GlContext.Height;

    /// <summary>A panel sprite: a light border of 4 pixels around a darker middle, in a 16 × 16 texture.</summary>
    static Sprite Panel()
    {
        var texture = new Texture2D(16, 16) { Filter = FilterMode.Point };
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 16; x++)
        {
            var edge = x < 4 || y < 4 || x >= 12 || y >= 12;
            texture.SetPixel(x, y, edge ? new Color(0.9f, 0.8f, 0.5f) : new Color(0.2f, 0.25f, 0.35f));
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f)) { Border = new Vector4(4) };
    }

    static T Add<T>(Component parent, Vector2 position, Vector2 size)
        where T : Component
    {
        var obj = new SceneObject(typeof(T).Name, typeof(RectTransform), typeof(T));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, false);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.GetComponent<T>()!;
    }

    [Fact]
    public void A_panel_with_a_mask_and_images_draws_as_laid_out()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "ui.png");
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            using var engine = new Engine(new GlPlatform(renderer));
            var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
            var panel = Add<Image>(canvas, Vector2.Zero, new Vector2(200, 200));
            panel.Sprite = Panel();
            panel.Type = ImageType.Sliced;
            var window = Add<Image>(panel, new Vector2(0, 40), new Vector2(160, 60));
            window.Color = new Color(0, 0, 0, 1);
            window.SceneObject.AddComponent<Mask>();
            var row = Add<HorizontalLayoutGroup>(window, new Vector2(40, 0), new Vector2(240, 50));
            row.Spacing = 10;
            row.ChildForceExpandWidth = false;
            row.ChildControlWidth = false;
            row.ChildControlHeight = false;
            row.ChildAlignment = TextAnchor.MiddleLeft;
            for (var i = 0; i < 5; i++)
            {
                var swatch = Add<Image>(row, Vector2.Zero, new Vector2(40, 40));
                swatch.Color = Color.Lerp(Color.Red, Color.Blue, i / 4f);
            }
            var dial = Add<Image>(panel, new Vector2(-50, -50), new Vector2(60, 60));
            dial.Type = ImageType.Filled;
            dial.FillAmount = 0.75f;
            dial.Color = Color.Green;
            var faded = Add<Image>(panel, new Vector2(50, -50), new Vector2(60, 60));
            faded.Color = Color.White;
            faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            engine.RunFrame();
            Screenshot.Save(renderer, W, H, path);

            static (byte r, byte g, byte b) Pixel(GlRenderer renderer, int x, int y)
            {
                var rgba = new byte[4];
                renderer.ReadPixels(null, new RectInt(x, y, 1, 1), rgba);
                return (rgba[0], rgba[1], rgba[2]);
            }

            // The panel's border is light, its middle dark; the mask keeps the strip's fourth swatch out at the
            // right and the strip starts inside the window at its left.
            Assert.True(Pixel(renderer, 30, 128).r > 200, "panel border " + Pixel(renderer, 30, 128));
            var window0 = Pixel(renderer, 50, 168);
            Assert.True(window0.r > 200 && window0.b < 60, "first swatch " + window0);
            var outside = Pixel(renderer, 212, 168);
            Assert.True(outside.b < 150 && outside.r < 100, "a swatch shows outside the mask: " + outside);
            // The dial is filled three quarters, clockwise from the bottom: its lower right quarter is empty.
            Assert.True(Pixel(renderer, 68, 68).g > 200, "dial lower left " + Pixel(renderer, 68, 68));
            Assert.True(Pixel(renderer, 88, 68).g < 100, "dial lower right " + Pixel(renderer, 88, 68));
            var half = Pixel(renderer, 178, 78);
            Assert.InRange(half.r, 100, 170);
        });
    }
}
