using System.Numerics;
using Stage;
using static Orvane.Benchmarks.Stage.Timing;

namespace Orvane.Benchmarks.Stage;

/// <summary>
/// Frames of a recycling list scrolled 23 units a frame back and forth over 2,400 units, with 100 and with 100,000
/// records of three lengths, each item an image coloured by its record. The long list is also scrolled deep
/// inside, half way down.
/// </summary>
static class ScrollBenchmark
{
    public static void Run()
    {
        Console.WriteLine("recycling list: median of " + Batches + " batches of " + FramesPerBatch + " frames");
        // The three cases take turns for several rounds and each keeps its median: the runtime goes on compiling
        // hot paths during the first rounds, which would otherwise favour whichever case runs last.
        const int Rounds = 7;
        var times = new double[3][];
        for (var c = 0; c < 3; c++)
            times[c] = new double[Rounds];
        long shortAllocated = 0,
            longAllocated = 0,
            deepAllocated = 0;
        int shortShown = 0,
            longShown = 0,
            deepShown = 0;
        for (var r = 0; r < Rounds; r++)
        {
            times[0][r] = Measure(100, 0, out shortAllocated, out shortShown);
            times[1][r] = Measure(100_000, 0, out longAllocated, out longShown);
            times[2][r] = Measure(100_000, 50_000, out deepAllocated, out deepShown);
        }
        double shortList = Median(times[0]),
            longList = Median(times[1]),
            deep = Median(times[2]);
        Console.WriteLine(
            $"100 records: {shortList:F4} ms a frame, {shortShown} items shown, {shortAllocated} bytes a frame"
        );
        Console.WriteLine(
            $"100,000 records: {longList:F4} ms a frame, {longShown} items shown, {longAllocated} bytes a frame"
        );
        Console.WriteLine(
            $"100,000 records, half way down: {deep:F4} ms a frame, {deepShown} items shown, {deepAllocated} bytes a frame"
        );
        Console.WriteLine(
            $"ratio 100,000 / 100: {longList / shortList:F2}; half way down / 100: {deep / shortList:F2}"
        );
    }

    static double Measure(int records, int startIndex, out long allocated, out int shown)
    {
        var engine = Scenes.Engine(new NullPlatform());
        var canvas = Scenes.Canvas();
        var view = new SceneObject("list", typeof(RectTransform), typeof(Image), typeof(ScrollRect), typeof(Mask));
        var viewRect = (RectTransform)view.Transform;
        viewRect.SetParent(canvas.Transform, false);
        viewRect.SizeDelta = new Vector2(400, 600);
        var content = new SceneObject("content", typeof(RectTransform));
        content.Transform.SetParent(view.Transform, false);
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = (RectTransform)content.Transform;
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var template = new SceneObject("row", typeof(RectTransform), typeof(Image));
        ((RectTransform)template.Transform).SizeDelta = new Vector2(400, 40);
        var list = view.AddComponent<RecyclingList>();
        list.ItemTemplates.Add(new RecyclingListTemplate { Template = template, Padding = 2 });
        list.InitListView(
            records,
            (l, index) =>
            {
                var item = l.NewListViewItem("row")!;
                item.RectTransform.SizeDelta = new Vector2(400, 30 + index % 3 * 10);
                item.SceneObject.GetComponent<Image>()!.Color = new Color(index % 7 / 7f, 0.5f, 0.5f, 1);
                return item;
            }
        );
        // Every record up to the start is measured first, as a user who scrolled there would have.
        for (var i = 0; i <= startIndex; i += 10)
            list.MovePanelToItemIndex(i, 0);
        list.MovePanelToItemIndex(startIndex, 0);
        var origin = scroll.Content!.AnchoredPosition.Y;
        var step = 0;
        var result = Timing.Measure(
            () =>
            {
                var phase = step++ % 210;
                var y = origin + (phase < 105 ? phase : 210 - phase) * 23;
                scroll.Content.AnchoredPosition = new Vector2(0, y);
                engine.RunFrame();
            },
            out allocated
        );
        shown = list.ShownItemCount;
        engine.Dispose();
        return result;
    }
}
