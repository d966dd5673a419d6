/*
 * Builds the whole screen once, lets it settle, then times two runs of frames on the same engine.
 * The engine's version counters only have meaning as differences, so Run takes Counts before and
 * after each run and divides by the frames that really ran. The second run starts from the counts
 * that ended the first, so nothing may touch the screen between them.
 */
using System.Numerics;
using Stage;
using static Orvane.Benchmarks.Stage.Timing;

namespace Orvane.Benchmarks.Stage;

/// <summary>
/// A screen of 200 cells on an overlay canvas, each an image with a label over it (400 graphics): unchanged
/// frames, then frames that change one label's text. Counts the meshes built, the labels laid out and the
/// canvas batches rebuilt a frame, the draw calls and the bytes allocated.
/// </summary>
static class UiBenchmark
{
    const int Cells = 200;

    public static void Run()
    {
        Console.WriteLine("UI screen: median of " + Batches + " batches of " + FramesPerBatch + " frames");
        var platform = new NullPlatform();
        var engine = Scenes.Engine(platform);
        var canvas = Scenes.Canvas();
        var graphics = new List<Graphic>();
        var labels = new List<Text>();
        for (var i = 0; i < Cells; i++)
        {
            var cell = new SceneObject("cell" + i, typeof(RectTransform), typeof(Image));
            var rect = (RectTransform)cell.Transform;
            rect.SetParent(canvas.Transform, false);
            rect.SizeDelta = new Vector2(60, 30);
            // Twenty cells a row, 63 apart, with rows 66 apart going down. The division is on
            // whole numbers: cell 45 is column 5 of row 2, at (-285, 198).
            rect.AnchoredPosition = new Vector2(-600 + i % 20 * 63, 330 - i / 20 * 66);
            var image = cell.GetComponent<Image>()!;
            image.Color = new Color(i % 5 / 5f, 0.4f, 0.6f, 1);
            var label = new SceneObject("label", typeof(RectTransform), typeof(Text)).GetComponent<Text>()!;
            label.Transform.SetParent(cell.Transform, false);
            label.RectTransform.SizeDelta = new Vector2(60, 30);
            label.Text = "第" + i + "项";
            label.FontSize = 14;
            graphics.AddRange([image, label]);
            labels.Add(label);
        }
        var renderer = (CountingRenderer)platform.Renderer;
        // The first frames build every mesh and layout; running them here keeps that work out of
        // the counts taken next.
        for (var i = 0; i < 3; i++)
            engine.RunFrame();

        var (meshes, layouts, batches) = Counts(graphics, labels, canvas);
        // Counted inside the action because Measure also runs warm-up frames, which raise the
        // counters too: 100 + 7 * 300 = 2,200 frames, not 2,100.
        var frames = 0;
        var unchanged = Measure(
            () =>
            {
                engine.RunFrame();
                frames++;
            },
            out var unchangedAllocated
        );
        var after = Counts(graphics, labels, canvas);
        Console.WriteLine(
            $"unchanged: {unchanged:F4} ms a frame, {renderer.DrawCalls} draw call(s), "
                + $"{(after.Meshes - meshes) / (double)frames:F2} meshes built, {(after.Layouts - layouts) / (double)frames:F2} labels laid out, "
                + $"{(after.Batches - batches) / (double)frames:F2} batches rebuilt, {unchangedAllocated} bytes allocated a frame"
        );

        // The texts are made beforehand so that the frames count the engine's allocations, not the test's.
        string[] texts = ["第7项", "已更新", "changed", "第七项"];
        // The one label that changes; the sum over all the other graphics shows whether its change
        // makes them rebuild as well.
        var changing = labels[7];
        (meshes, layouts, batches) = after;
        var othersBefore = graphics.Where(g => g != changing).Sum(g => g.MeshVersion);
        // Back to zero for the second run, as it is both the divisor and the index into the texts.
        frames = 0;
        var changed = Measure(
            () =>
            {
                // Neighbouring texts differ, also where the list wraps, so the label has new text
                // to lay out from one frame to the next.
                changing.Text = texts[frames % texts.Length];
                engine.RunFrame();
                frames++;
            },
            out var changedAllocated
        );
        after = Counts(graphics, labels, canvas);
        var others = graphics.Where(g => g != changing).Sum(g => g.MeshVersion) - othersBefore;
        Console.WriteLine(
            $"one label changed a frame: {changed:F4} ms a frame, {renderer.DrawCalls} draw call(s), "
                + $"{(after.Meshes - meshes) / (double)frames:F2} meshes built, {(after.Layouts - layouts) / (double)frames:F2} labels laid out, "
                + $"{(after.Batches - batches) / (double)frames:F2} batches rebuilt, {changedAllocated} bytes allocated a frame"
        );
        // A total for the whole run, not a figure per frame.
        Console.WriteLine($"meshes built by the other {graphics.Count - 1} graphics meanwhile: {others}");
        engine.Dispose();
    }

    /// <summary>
    /// Sums over the lists allocate and take time, so this is called only outside the measured
    /// frames.
    /// </summary>
    static (int Meshes, int Layouts, int Batches) Counts(List<Graphic> graphics, List<Text> labels, Canvas canvas) =>
        (graphics.Sum(g => g.MeshVersion), labels.Sum(l => l.Layout.Version), canvas.BatchVersion);
}
