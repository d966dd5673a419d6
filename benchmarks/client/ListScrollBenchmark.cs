using System.Diagnostics;
using System.Numerics;
using Orvane;
using Stage;

namespace Orvane.Benchmarks.Client;

/// <summary>
/// A script-filled list of 10,000 records scrolled through a 400-unit view of 40-unit rows: every frame the content
/// moves 13 units, so a row leaves and another enters every third frame and its item's script is asked to show the
/// new record. Once the pools are warm (after one pass down and up), no item is made any more; the frames report
/// what they cost and allocate beside the same list standing still.
/// </summary>
static class ListScrollBenchmark
{
    const int Batches = 7;
    const int Frames = 600;
    const float StepPerFrame = 13f;

    public static void Run(Engine engine)
    {
        // The script engine as the script host sets up its own.
        var script = new Script();
        OrvaneClassManager.Initialize(script);
        script.LoadLibrary();
        script.LoadLibraryV1();
        ScriptUtil.Initialize(script);
        DelegateFactory.Initialize(script);
        var canvas = new SceneObject("ListCanvas", typeof(RectTransform), typeof(Canvas));
        var view = new SceneObject("ListView", typeof(RectTransform), typeof(Image));
        view.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)view.Transform).SizeDelta = new Vector2(300, 400);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject("ListContent", typeof(RectTransform));
        content.Transform.SetParent(view.Transform, false);
        scroll.Content = (RectTransform)content.Transform;
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var template = new SceneObject("Row", typeof(RectTransform));
        template.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)template.Transform).SizeDelta = new Vector2(300, 40);
        var list = view.AddComponent<OrvaneListView>();
        list.ItemTemplates.Add(new RecyclingListTemplate { Template = template });
        script.SetGlobal("benchList", ScriptValue.CreateValue(list));
        script.LoadString(
            """
            class BenchRow { SetListViewData(data, row) { this.shown = data.userData } }
            benchList.ItemCreated.AddListener(function(item) { ScriptUtil.AddComponent(item.SceneObject, BenchRow(), "Row") })
            for (i = 1, 10000) { benchList.AddUserData(i) }
            """
        );
        var rect = (RectTransform)content.Transform;
        var length = 10_000 * 40f - 400f;
        var position = 0f;
        var direction = 1f;
        void Scrolled()
        {
            position += direction * StepPerFrame;
            if (position > length || position < 0)
            {
                direction = -direction;
                position = Math.Clamp(position, 0, length);
            }
            rect.AnchoredPosition = new Vector2(0, position);
            engine.RunFrame();
        }
        // Warm: a pass over the first screens down and back fills the pools to what the view holds at once.
        for (var i = 0; i < 200; i++)
            Scrolled();
        direction = -1;
        for (var i = 0; i < 200; i++)
            Scrolled();
        direction = 1;
        var still = Measure(engine.RunFrame, out var stillBytes);
        var made = list.ItemPoolList.Sum(p => p.CreatedCount);
        var moving = Measure(Scrolled, out var movingBytes);
        var madeWhileScrolling = list.ItemPoolList.Sum(p => p.CreatedCount) - made;
        Console.WriteLine($"script-filled list standing still   {still:F4} ms, {stillBytes} bytes a frame");
        Console.WriteLine(
            $"script-filled list scrolling        {moving:F4} ms, {movingBytes} bytes a frame; "
                + $"{madeWhileScrolling} items made over {Batches * Frames + Frames / 3} frames ({made} made warming)"
        );
        EngineObject.DestroyImmediate(canvas);
        EngineObject.DestroyImmediate(template);
    }

    static double Measure(Action frame, out long allocatedPerFrame)
    {
        for (var i = 0; i < Frames / 3; i++)
            frame();
        var batches = new double[Batches];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < Batches; b++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
                frame();
            batches[b] = watch.Elapsed.TotalMilliseconds / Frames;
        }
        allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (Batches * Frames);
        Array.Sort(batches);
        return batches[Batches / 2];
    }
}
