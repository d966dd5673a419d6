/*
 * Times animated skeletons through two routes, as components in the scene and as graphics on a
 * canvas, and prints the cost of a frame for each. Run drives everything: Measure and
 * MeasureGraphics each build an engine, fill it with copies of one chain, run a frame to read the
 * draw figures, then hand RunFrame to the shared timer. Every case makes its own engine, atlas and
 * skeleton data and disposes the engine on return; the engine comes first, before the scene
 * objects. Chain takes just the limb from Atlas, while the two screenshot methods pass all three
 * sprites to SkeletonFigure for a walking figure.
 */
using System.Numerics;
using SkiaSharp;
using Stage;
using static Orvane.Benchmarks.Stage.Timing;

namespace Orvane.Benchmarks.Stage;

/// <summary>
/// Frames of 200 animated skeletons of 20 bones (each a chain swaying on a looping clip, one sprite per bone,
/// all in view), of the same 200 frozen, in view and out of it, and of none. With "--screenshot" it also draws a small figure of
/// sprites mid-walk with the real renderer on the headless platform's off-screen context and saves the frame.
/// </summary>
static class SkeletonBenchmark
{
    /// <summary>
    /// Each case runs to its end before the next starts, and the empty scene goes first because its
    /// time is printed again beside the out-of-view result. A null path skips both pictures and
    /// leaves only the timings.
    /// </summary>
    public static void Run(string? screenshot)
    {
        Console.WriteLine("skeleton benchmarks: median of " + Batches + " batches of " + FramesPerBatch + " frames");
        var none = Measure(0, false, out var noneBytes, out _);
        var animated = Measure(200, false, out var animatedBytes, out var quads);
        var frozen = Measure(200, true, out var frozenBytes, out _);
        // Frozen as in the case before, so that only the position differs between the two and
        // their gap is the cost of being in view.
        var hidden = Measure(200, true, out var hiddenBytes, out _, outOfView: true);
        Console.WriteLine($"no skeletons: {none:F4} ms a frame, {noneBytes} bytes allocated");
        Console.WriteLine(
            $"200 animated skeletons of 20 bones: {animated:F4} ms a frame, {quads} quads, {animatedBytes} bytes allocated"
        );
        Console.WriteLine($"200 frozen skeletons of 20 bones: {frozen:F4} ms a frame, {frozenBytes} bytes allocated");
        Console.WriteLine(
            $"200 frozen skeletons out of view: {hidden:F4} ms a frame, {hiddenBytes} bytes allocated (none: {none:F4})"
        );
        // The same 200 chains as the animated case with an Animator added to each, so the two
        // times can be compared directly.
        var driven = Measure(200, false, out var drivenBytes, out _, byAnimator: true);
        Console.WriteLine(
            $"200 skeletons of 20 bones posed by animators: {driven:F4} ms a frame, {drivenBytes} bytes allocated"
        );
        var graphics = MeasureGraphics(200, false, out var graphicBytes, out var graphicDraws);
        var frozenGraphics = MeasureGraphics(200, true, out var frozenGraphicBytes, out _);
        Console.WriteLine(
            $"200 animated skeleton graphics of 20 bones in a canvas: {graphics:F4} ms a frame, {graphicDraws} draw call(s), {graphicBytes} bytes allocated"
        );
        Console.WriteLine(
            $"200 frozen skeleton graphics: {frozenGraphics:F4} ms a frame, {frozenGraphicBytes} bytes allocated"
        );
        if (screenshot is not null)
        {
            Screenshot(screenshot);
            // A null extension strips the old one along with its dot, so "walk.png" gives
            // "walk-ui.png" beside the first picture.
            GraphicScreenshot(Path.ChangeExtension(screenshot, null) + "-ui.png");
        }
    }

    /// <summary>
    /// Builds count chains as scene components and returns the median milliseconds of a frame. The
    /// quad count comes from a single frame run before the timing, and allocated is filled by the
    /// timer. With count 0 the engine, camera and atlas are still set up, which makes that case a
    /// fair baseline.
    /// </summary>
    static double Measure(
        int count,
        bool frozen,
        out long allocated,
        out int quads,
        bool outOfView = false,
        bool byAnimator = false
    )
    {
        using var engine = Scenes.Engine(new SteppingPlatform());
        // Kept for its frame, from which the index count is read once the scene has been drawn.
        var system = RenderSystem.Install(engine);
        var camera = Scenes.Camera();
        // Half the visible height: y runs from -12 to 12, which holds the rows from -10 to 8 and
        // the two units that a chain measures when straight.
        camera.OrthographicSize = 12;
        var data = Chain(Atlas(out _));
        // A state standing for the skeleton's clip: a clip of its name and length, with no curves of its own.
        var controller = new AnimatorController("chain");
        controller.AddState("sway", new AnimationClip("sway") { Length = 1, Loop = true });
        for (var i = 0; i < count; i++)
        {
            var skeleton = new SceneObject("chain " + i).AddComponent<SkeletonAnimation>();
            skeleton.SkeletonData = data;
            skeleton.AnimationName = "sway";
            // Twenty to a row, two units apart: i = 47 has column 7 and row 2, so it stands at
            // (-5, -6). The extra 1000 moves the whole grid sideways past the camera's view.
            skeleton.Transform.Position = new Vector3(-19 + i % 20 * 2 + (outOfView ? 1000 : 0), -10 + i / 20 * 2, 0);
            // Spreads the chains over the one-second loop in steps of a hundredth, so they don't
            // all hold one pose; i and i + 100 fall on the same phase.
            skeleton.Update(i * 0.01f);
            skeleton.Frozen = frozen;
            if (byAnimator)
            {
                var animator = skeleton.SceneObject.AddComponent<Animator>();
                animator.Controller = controller;
                // The same offset as in Update above. The clip is one second long, so seconds and
                // fractions of the loop are the same number.
                animator.Play("sway", 0, i * 0.01f);
            }
        }
        engine.RunFrame();
        // A quad is two triangles, hence six indices: 200 chains of 20 limbs, all drawn, make
        // 24,000 indices and 4,000 quads.
        quads = system.Frame.Stream.IndexCount / 6;
        // The class name is needed here, because a plain Measure would find this class's own
        // method before the statically imported one.
        return Timing.Measure(engine.RunFrame, out allocated);
    }

    /// <summary>The same chains as graphics of one overlay canvas, which builds its batch again whenever one moves.</summary>
    static double MeasureGraphics(int count, bool frozen, out long allocated, out int draws)
    {
        using var engine = Scenes.Engine(new SteppingPlatform());
        var canvas = Scenes.Canvas();
        var data = Chain(Atlas(out _));
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("chain " + i, typeof(RectTransform), typeof(SkeletonGraphic));
            var rect = (RectTransform)obj.Transform;
            rect.SetParent(canvas.Transform, false);
            // Columns 60 pixels apart from -600 to 540, rows 70 apart from -350 to 280. At 30
            // pixels a unit a straight chain is 60 pixels tall, so it fits within its row.
            rect.AnchoredPosition = new Vector2(-600 + i % 20 * 60, -350 + i / 20 * 70);
            var skeleton = obj.GetComponent<SkeletonGraphic>()!;
            skeleton.PixelsPerUnit = 30;
            skeleton.SkeletonData = data;
            skeleton.AnimationName = "sway";
            skeleton.Update(i * 0.01f);
            skeleton.Frozen = frozen;
        }
        engine.RunFrame();
        // Read after the frame above, which has the canvas build its batch; the timed frames come
        // later and don't change the figure returned.
        draws = canvas.BatchDrawCount;
        return Timing.Measure(engine.RunFrame, out allocated);
    }

    /// <summary>A chain of 20 bones, each 0.1 long with a limb sprite, swaying on a one-second loop.</summary>
    static SkeletonData Chain(Sprite[] sprites)
    {
        var data = new SkeletonData { Name = "chain" };
        var clip = new SkeletonClip { Name = "sway" };
        for (var i = 0; i < 20; i++)
        {
            var name = "b" + i;
            // The root is turned 90 degrees so that the chain stands upright. Each later bone sits
            // 0.1 along its parent, which is the parent's length, so it starts at the parent's
            // tip.
            data.Bones.Add(
                new BoneData
                {
                    Name = name,
                    Parent = i == 0 ? null : "b" + (i - 1),
                    Length = 0.1f,
                    X = i == 0 ? 0 : 0.1f,
                    Rotation = i == 0 ? 90 : 0,
                }
            );
            data.Slots.Add(
                new SlotData
                {
                    Name = name,
                    Bone = name,
                    Attachment = "limb",
                }
            );
            // The first and last keys are equal, so the pose doesn't jump when the loop starts
            // again.
            clip.Bones.Add(
                new BoneTimeline
                {
                    Bone = name,
                    Rotate =
                    [
                        new FloatKey { Time = 0, Value = -8 },
                        new FloatKey { Time = 0.5f, Value = 8 },
                        new FloatKey { Time = 1, Value = -8 },
                    ],
                }
            );
        }
        // Slots and attachments are matched by name, so "limb" must be the same here and in the
        // slots above. X is half a bone's length, which centres the sprite on its bone, and the
        // width of 0.12 reaches 0.01 past either end so that neighbours overlap.
        data.Skins.Add(
            new SkeletonSkin
            {
                Attachments =
                [
                    .. data.Slots.Select(s => new AttachmentData
                    {
                        Slot = s.Name,
                        Name = "limb",
                        Sprite = sprites[0],
                        X = 0.05f,
                        Width = 0.12f,
                        Height = 0.05f,
                    }),
                ],
            }
        );
        data.Animations.Add(clip);
        // Called last, when the bones, slots, skin and clip that refer to one another by name are
        // all in the lists.
        data.Link();
        return data;
    }

    /// <summary>One texture with a limb (rounded bar), a torso and a head, drawn with the 2D library.</summary>
    static Sprite[] Atlas(out Texture2D texture)
    {
        const int w = 128,
            h = 64;
        // Four bytes a pixel in red, green, blue, alpha order; the copy into the texture below
        // counts on this layout.
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var outline = new SKPaint
            {
                Color = new SKColor(40, 40, 60),
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 2,
            };
            using var limb = new SKPaint { Color = new SKColor(230, 170, 120), IsAntialias = true };
            using var torso = new SKPaint { Color = new SKColor(70, 120, 200), IsAntialias = true };
            using var head = new SKPaint { Color = new SKColor(245, 200, 160), IsAntialias = true };
            // Limb: 64x16 at the top left; torso: 32x48 below it on the left edge... kept apart by clear margins.
            var limbBox = new SKRect(2, 2, 62, 14);
            canvas.DrawRoundRect(limbBox, 6, 6, limb);
            canvas.DrawRoundRect(limbBox, 6, 6, outline);
            // The torso fills the column from x 64 to 96, right of the limb, and the head the
            // square from 96 to 128. The two-pixel inset leaves a clear pixel outside the outline,
            // so bilinear filtering doesn't pick up a neighbour's colour.
            var torsoBox = new SKRect(66, 2, 94, 62);
            canvas.DrawRoundRect(torsoBox, 8, 8, torso);
            canvas.DrawRoundRect(torsoBox, 8, 8, outline);
            canvas.DrawCircle(112, 16, 13, head);
            canvas.DrawCircle(112, 16, 13, outline);
            using var eye = new SKPaint { Color = new SKColor(40, 40, 60), IsAntialias = true };
            canvas.DrawCircle(117, 13, 2, eye);
        }
        texture = new Texture2D(w, h) { Name = "figure", Filter = FilterMode.Bilinear };
        var rgba = new byte[w * h * 4];
        // Only the 512 bytes of real pixels are copied from each row, since the bitmap's own
        // stride may be longer. Image row 0 lands in texture row 63, at byte 32,256.
        var row = w * 4;
        var pixels = bitmap.GetPixelSpan();
        // The image's rows run top down, a texture's bottom up.
        for (var y = 0; y < h; y++)
            pixels.Slice(y * bitmap.RowBytes, row).CopyTo(rgba.AsSpan((h - 1 - y) * row, row));
        texture.SetPixels(rgba);
        texture.Apply();
        var half = new Vector2(0.5f, 0.5f);
        // Rectangles count y from the bottom, unlike the drawing above: the limb's image rows 0 to
        // 15 are texture rows 48 to 63, hence h - 16. Callers rely on the order limb, torso, head.
        return
        [
            new Sprite(texture, new Rect(0, h - 16, 64, 16), half) { Name = "limb" },
            new Sprite(texture, new Rect(64, 0, 32, 64), half) { Name = "torso" },
            new Sprite(texture, new Rect(96, h - 32, 32, 32), half) { Name = "head" },
        ];
    }

    /// <summary>
    /// Two walking figures as graphics of an overlay canvas: one inside a masked panel that cuts it off at the
    /// waist, one beside it, tinted, with an image of the same texture batched alongside.
    /// </summary>
    static void GraphicScreenshot(string path)
    {
        // Disposal runs in reverse order, so the engine goes before the platform it draws on.
        using var headless = Scenes.OffScreen(480, 360);
        using var engine = Scenes.Engine(headless);
        Scenes.Camera();
        var sprites = Atlas(out _);
        var data = SkeletonFigure.Data(sprites[0], sprites[1], sprites[2]);
        var canvas = Scenes.Canvas();
        // Makes a child with a RectTransform and the wanted component, then places it. The parent
        // decides what is masked: "inside" hangs under the panel, "beside" directly under the
        // canvas.
        T Add<T>(Transform parent, string name, Vector2 position, Vector2 size)
            where T : Component
        {
            var obj = new SceneObject(name, typeof(RectTransform), typeof(T));
            var rect = (RectTransform)obj.Transform;
            rect.SetParent(parent, false);
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
            return obj.GetComponent<T>()!;
        }
        var panel = Add<Image>(canvas.Transform, "panel", new Vector2(-110, 20), new Vector2(200, 160));
        panel.Color = new Color(0.25f, 0.3f, 0.4f);
        panel.SceneObject.AddComponent<Mask>();
        var inside = Add<SkeletonGraphic>(panel.Transform, "inside", new Vector2(0, -60), new Vector2(100, 100));
        var beside = Add<SkeletonGraphic>(canvas.Transform, "beside", new Vector2(120, -60), new Vector2(100, 100));
        var head = Add<Image>(canvas.Transform, "head", new Vector2(200, 120), new Vector2(40, 40));
        head.Sprite = sprites[2];
        foreach (var figure in new[] { inside, beside })
        {
            figure.SkeletonData = data;
            figure.AnimationName = "walk";
            figure.Frozen = true;
            // A quarter and three quarters through the walk, so the two figures show different
            // moments of the stride.
            figure.Update(figure == inside ? 0.25f : 0.75f);
        }
        beside.Color = new Color(1, 0.85f, 0.6f);
        Scenes.SaveFrame(engine, path, "two walking figures on a canvas, the left one masked by its panel");
    }

    /// <summary>
    /// Draws the figures as scene components, seen by a camera, where GraphicScreenshot uses a
    /// canvas.
    /// </summary>
    static void Screenshot(string path)
    {
        using var headless = Scenes.OffScreen(480, 360);
        using var engine = Scenes.Engine(headless);
        var camera = Scenes.Camera();
        // Shows 3.6 units from bottom to top and, at 480 by 360, 4.8 across. Centred on (0.3,
        // 0.5), the view spans x from -2.1 to 2.7, with the figures at -0.6 and 1.3.
        camera.OrthographicSize = 1.8f;
        camera.Transform.Position = new Vector3(0.3f, 0.5f, -10);
        var sprites = Atlas(out _);
        var data = SkeletonFigure.Data(sprites[0], sprites[1], sprites[2]);
        // Two figures: one a quarter of the way into its stride, one at three quarters, tinted.
        for (var i = 0; i < 2; i++)
        {
            var figure = new SceneObject("figure " + i).AddComponent<SkeletonAnimation>();
            figure.SkeletonData = data;
            figure.AnimationName = "walk";
            figure.Transform.Position = new Vector3(i == 0 ? -0.6f : 1.3f, 0, 0);
            if (i == 1)
                figure.Color = new Color(1, 0.85f, 0.6f);
            figure.Update(i == 0 ? 0.25f : 0.75f);
        }
        Scenes.SaveFrame(engine, path, "two walking figures");
    }
}
