using System.Diagnostics;

namespace Orvane.Benchmarks.Client;

/// <summary>
/// A full fill of a 128 by 128 map from one start point, after a reset: open ground, then ground scattered with
/// single blocks, a water lake and rectangles. Also the fill after removing one block that walls off half the map.
/// </summary>
static class MapWayBenchmark
{
    const int Batches = 7;
    const int Rounds = 200;

    public static void Run()
    {
        var open = new MapWay(0, 127, 0, 127);
        open.AddStartPoint(64, 64);
        var busy = Busy();
        Console.WriteLine($"full Calc of an open 128x128 map:       {Median(open):F3} ms, {Bytes(open)} bytes");
        Console.WriteLine($"full Calc of a 128x128 map with blocks: {Median(busy):F3} ms, {Bytes(busy)} bytes");
        Console.WriteLine($"Calc after removing a wall's door:      {Door():F3} ms");
    }

    static MapWay Busy()
    {
        var way = new MapWay(0, 127, 0, 127);
        way.AddStartPoint(1, 1);
        var random = new Random(7);
        for (var i = 0; i < 1500; i++)
            way.AddBlock(random.Next(128), random.Next(128));
        for (var i = 0; i < 60; i++)
            way.AddBlock(random.Next(128), random.Next(128), 0, 0, 1 + random.Next(4), 1 + random.Next(4));
        way.BeginGroupBlock();
        for (var x = 80; x < 110; x++)
        for (var y = 80; y < 110; y++)
            way.AddGroupBlock(x, y);
        way.EndGroupBlock();
        return way;
    }

    static double Once(MapWay way)
    {
        way.Reset();
        var start = Stopwatch.GetTimestamp();
        way.Calc();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static long Bytes(MapWay way)
    {
        Once(way);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Once(way);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static double Median(MapWay way)
    {
        for (var i = 0; i < Rounds; i++)
            Once(way);
        var batches = new double[Batches];
        for (var b = 0; b < Batches; b++)
        {
            var sum = 0.0;
            for (var i = 0; i < Rounds; i++)
                sum += Once(way);
            batches[b] = sum / Rounds;
        }
        Array.Sort(batches);
        return batches[Batches / 2];
    }

    // A wall down the middle column with one door block: each round puts the door back, fills from scratch, then
    // times the fill that runs on from the removed door through the far half.
    static double Door()
    {
        var way = new MapWay(0, 127, 0, 127);
        way.AddStartPoint(10, 64);
        for (var y = 0; y < 128; y++)
            way.AddBlock(64, y);
        var samples = new List<double>();
        for (var i = 0; i < Rounds * 3; i++)
        {
            way.AddBlock(64, 64);
            way.Reset();
            way.Calc();
            way.RemoveBlock(64, 64);
            var start = Stopwatch.GetTimestamp();
            way.Calc();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
