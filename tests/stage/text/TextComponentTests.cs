using System.Numerics;
using Stage.Tests.Rendering;

namespace Stage.Tests.Text;

// The shared atlas and fonts serve one thread, as the engine does.
[Collection("Text")]
public class TextComponentTests
{
    [Fact]
    public void WorldLabelsDrawTheirGlyphsBatchedByAtlasPage()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var first = new SceneObject("first").AddComponent<TextRenderer>();
        first.Text = "Hi <color=red>世界</color>";
        first.CharacterSize = 0.05f;
        first.FontSize = 20;
        var second = new SceneObject("second").AddComponent<TextRenderer>();
        second.Text = "ok";
        second.Transform.Position = new Vector3(0, -2, 0);

        var frame = stage.Frame();
        var draws = frame.Passes[0].Draws;
        // One draw while the page in use has room for every glyph. Other tests fill the shared atlas too, so the
        // glyphs may run onto a fresh page: then no two draws in a row sample the same page.
        var atlas = GlyphAtlas.Shared;
        var pages = Enumerable.Range(0, atlas.PageCount).Select(atlas.PageTexture).ToList();
        Assert.All(draws, draw => Assert.Contains(draw.Texture, pages));
        Assert.Equal((4 + 2) * 6, draws.Sum(draw => draw.IndexCount));
        Assert.All(draws.Zip(draws.Skip(1)), pair => Assert.NotSame(pair.First.Texture, pair.Second.Texture));
        Assert.InRange(draws.Count, 1, 3);

        // In world units: 20 pixels of font size at 0.05 a unit is about one unit tall, left edge at the origin.
        var bounds = first.Bounds;
        Assert.InRange(bounds.Size.Y, 0.6f, 1.2f);
        Assert.InRange(bounds.Min.X, -0.05f, 0.2f);
        var red = frame.Stream.Vertices.ToArray().Count(v => v.Color == Color.Red.ToRgba32());
        Assert.Equal(8, red);

        first.Anchor = TextAnchor.MiddleCenter;
        stage.Frame();
        Assert.InRange(first.Bounds.Center.X, -0.1f, 0.1f);
        Assert.InRange(first.Bounds.Center.Y, -0.2f, 0.2f);

        first.VisibleCharacters = 4; // "Hi 世": the space has no quad
        frame = stage.Frame();
        Assert.Equal((3 + 2) * 6, frame.Passes[0].Draws.Sum(d => d.IndexCount));
    }

    [Fact]
    public void AnUnchangedWorldLabelIsNotLaidOutAgain()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var label = new SceneObject("label").AddComponent<TextRenderer>();
        label.Text = "Steady 稳定";
        stage.Frame();
        var version = label.Layout.Version;
        stage.Frame();
        stage.Frame();
        Assert.Equal(version, label.Layout.Version);
        label.Text = "Changed";
        stage.Frame();
        Assert.NotEqual(version, label.Layout.Version);
    }

    [Fact]
    public void ImmediateLabelsDrawInScreenPixelsAndKeepTheirLayouts()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        new SceneObject("fps").AddComponent<ShadowedLabel>();
        // The GUI phase follows the frame's drawing: its labels show in the next frame's overlay.
        stage.Frame();
        var frame = stage.Frame();
        var overlay = frame.Passes[^1];
        // The atlas is shared by every test of the process, so earlier tests decide on which pages these glyphs
        // land: one draw per page, each with that page's material.
        var pages = Enumerable.Range(0, GlyphAtlas.Shared.PageCount).Select(GlyphAtlas.Shared.PageMaterial).ToList();
        Assert.All(overlay.Draws, draw => Assert.Contains(draw.Material, pages));
        Assert.Equal(2 * 9 * 6, overlay.Draws.Sum(draw => draw.IndexCount));
        var vertices = frame.Stream.Vertices.ToArray();
        // Upper left alignment: the first line's top is the rectangle's top.
        var top = vertices.Where(v => v.Color == Color.Black.ToRgba32()).Max(v => v.Position.Y);
        Assert.InRange(top, 490, 512);
        var whiteTop = vertices.Where(v => v.Color == Color.White.ToRgba32()).Max(v => v.Position.Y);
        Assert.Equal(top - 2, whiteTop, 0.01f);

        // The next frame lays nothing out again: drawing the two labels allocates nothing.
        stage.Frame();
        Assert.Equal(0, ShadowedLabel.LastAllocated);
    }

    // Broken tags, lone halves of surrogate pairs, a font the system lacks and a font that was destroyed.
    static readonly string[] s_Nasty = ["<color=#zz>a\uD800b</b><size=", "\uDC00<b><i>x", "<color=red>未闭合 \uD83D"];

    [Fact]
    public void BrokenTagsLoneSurrogatesAndMissingFontsHarmNoLabel()
    {
        using var log = new LogCapture();
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var gone = new Font("sans-serif");
        EngineObject.DestroyImmediate(gone, true);
        Font[] fonts = [new Font("No Such Family Anywhere"), gone];
        var canvas = UI.Ui.Canvas();
        var labels = new List<TextGraphic>();
        var world = new List<TextRenderer>();
        for (var i = 0; i < s_Nasty.Length; i++)
        {
            var font = fonts[i % fonts.Length];
            var plain = UI.Ui.Add<Stage.Text>(canvas, "plain" + i, new(0, i * 40), new(300, 40));
            var rich = UI.Ui.Add<RichLabel>(canvas, "rich" + i, new(0, -i * 40), new(300, 40));
            foreach (var label in new TextGraphic[] { plain, rich })
                (label.Text, label.Font) = (s_Nasty[i], font);
            labels.AddRange([plain, rich]);
            var inWorld = new SceneObject("world" + i).AddComponent<TextRenderer>();
            (inWorld.Text, inWorld.Font) = (s_Nasty[i], font);
            world.Add(inWorld);
        }
        new SceneObject("gui").AddComponent<NastyLabels>();
        stage.Frame();
        var frame = stage.Frame();

        Assert.DoesNotContain(log.Messages, m => m.Type is LogType.Exception or LogType.Error);
        Assert.All(labels, label => Assert.True(label.CharacterCount > 0, label.SceneObject.Name));
        Assert.All(world, label => Assert.True(label.Layout.QuadCount > 0, label.SceneObject.Name));
        Assert.Equal(s_Nasty.Length, NastyLabels.Drawn);
        Assert.NotEmpty(frame.Passes[^1].Draws);
    }

    sealed class NastyLabels : Behaviour
    {
        public static int Drawn;

        protected internal override void OnGui()
        {
            Drawn = 0;
            foreach (var text in s_Nasty)
            {
                TextDrawing.Label(new Rect(10, 10 + Drawn * 30, 400, 30), text, new TextSettings { FontSize = 20 });
                Drawn++;
            }
        }
    }

    sealed class ShadowedLabel : Behaviour
    {
        static readonly TextSettings s_Settings = new() { FontSize = 25, Color = Color.Black };

        public static long LastAllocated;

        protected internal override void OnGui()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            TextDrawing.Label(new Rect(12, 12, 500, 500), "FPS:59.94", s_Settings);
            TextDrawing.Label(new Rect(10, 10, 500, 500), "FPS:59.94", s_Settings with { Color = Color.White });
            LastAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
