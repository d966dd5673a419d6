using System.Diagnostics;
using Orvane.Benchmarks;
using Orvane.Benchmarks.Client;
using Orvane.Timer;
using Stage;
using Timer = Orvane.Timer.Timer;

// Frame costs of the client's timers on a headless engine. Figures are medians of batches within one run;
// compare them with each other, not across machines.
const int Batches = 7;

var engine = new Engine(new FramePlatform());

// "world" runs the world frame alone.
if (args.Contains("world"))
{
    WorldFrameBenchmark.Run(engine);
    return;
}

// "terrain" runs the surface layers' loading and the water and foam builds alone.
if (args.Contains("terrain"))
{
    TerrainBenchmark.Run();
    return;
}

// Hangs the managers' objects on this engine, so that its frames run their late-step updates.
_ = TimerManager.Instance;
_ = LooperManager.Instance;
TimerDelegate ignore = (_, _, _) => { };

Console.WriteLine("client benchmarks: medians of " + Batches + " batches");

// 1,000 running timers, a third on each clock, half of them looping, none due: what a frame pays for them.
var bare = Measure(engine.RunFrame, 1000, out var bareBytes);
var running = new List<Timer>();
for (var i = 0; i < 1000; i++)
    running.Add(new Timer((TimerType)(i % 3), ignore, i % 2 == 0).ResetLength(3600f));
var withTimers = Measure(engine.RunFrame, 1000, out var timerBytes);
Console.WriteLine($"bare frame                         {bare:F4} ms, {bareBytes} bytes a frame");
Console.WriteLine(
    $"frame with 1,000 running timers    {withTimers:F4} ms, {timerBytes} bytes a frame; the timers' share {withTimers - bare:F4} ms"
);

// Starting and stopping: a churn of timers that join and leave the active list, beside 1,000 and then
// 100,000 running ones. The cost of one start and its stop is the churned frames' time less the idle frames'.
const int Churn = 10_000;
var churn = Enumerable.Range(0, Churn).Select(i => new Timer((TimerType)(i % 2), ignore)).ToArray();
void Churned()
{
    // Every other one: stops leave gaps all along the list rather than at its end.
    foreach (var timer in churn)
        timer.ResetLength(3600f);
    engine.RunFrame();
    foreach (var timer in churn)
        timer.Shutdown();
    engine.RunFrame();
}
void Idle()
{
    engine.RunFrame();
    engine.RunFrame();
}
var perStartStop = new List<double>();
foreach (var size in new[] { 1_000, 100_000 })
{
    while (running.Count < size)
        running.Add(new Timer((TimerType)(running.Count % 3), ignore).ResetLength(3600f));
    engine.RunFrame();
    var frames = size >= 100_000 ? 20 : 200;
    var churned = Measure(Churned, frames, out var churnBytes);
    var idle = Measure(Idle, frames, out _);
    var each = (churned - idle) / (2.0 * Churn) * 1e6;
    perStartStop.Add(each);
    Console.WriteLine(
        $"start and stop beside {size, 7:N0} running timers: {each:F1} ns each ({churnBytes} bytes a churned frame pair)"
    );
}
Console.WriteLine($"ratio of a start and stop at 100,000 to one at 1,000: {perStartStop[1] / perStartStop[0]:F2}");

// Deferred calls: 1,000 queued a frame and run in its late step, with no timers left running.
TimerManager.Instance.Shutdown();
engine.RunFrame();
Action<object> call = _ => { };
var looper = LooperManager.Instance;
void Deferred()
{
    for (var i = 0; i < 1000; i++)
        looper.Run(call);
    engine.RunFrame();
}
var deferredFrame = Measure(Deferred, 300, out var deferredBytes);
Console.WriteLine($"frame running 1,000 deferred calls  {deferredFrame:F4} ms, {deferredBytes} bytes a frame");

// Frame tweeners: 1,000 running ones beside none, before the pools fill the scene.
FrameTweenBenchmark.Run(engine);

// Object pools: a spawn beside few and many live instances.
PoolBenchmark.Run(engine);

// A script-driven frame: empty script updates beside running timers.
ScriptFrameBenchmark.Run(engine);

// A script-filled recycling list scrolled through, once its pools are warm.
ListScrollBenchmark.Run(engine);

// The map grid's fill.
MapWayBenchmark.Run();

// Terrain: surface layers loading through their pattern lookup, and the water and foam meshes.
TerrainBenchmark.Run();

// A world frame with fog, map objects and walking actors; last, as it gives the engine its render system.
WorldFrameBenchmark.Run(engine);

static double Measure(Action frame, int framesPerBatch, out long allocatedPerFrame)
{
    for (var i = 0; i < Math.Max(10, framesPerBatch / 3); i++)
        frame();
    var batches = new double[Batches];
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var b = 0; b < Batches; b++)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < framesPerBatch; i++)
            frame();
        batches[b] = watch.Elapsed.TotalMilliseconds / framesPerBatch;
    }
    allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (Batches * framesPerBatch);
    Array.Sort(batches);
    return batches[Batches / 2];
}
