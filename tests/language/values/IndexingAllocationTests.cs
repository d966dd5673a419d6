using Xunit;
using static Orvane.Tests.Values.TestScript;

namespace Orvane.Tests.Values;

/// <summary>Indexing an array or a map by a number or text key allocates nothing.</summary>
public class IndexingAllocationTests
{
    readonly Script script = new();

    static long Allocated(Action action)
    {
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void ArrayIndexing()
    {
        var array = Array(script, Int(1), Int(2), Int(3));
        Assert.Equal(
            0,
            Allocated(() =>
            {
                for (var i = 0; i < 1000; i++)
                {
                    array.SetByKey(Num(i % 3), array.GetByKey(Int(i % 3)));
                    array.SetByKey(Int(2), array.GetByKey(Num(0.5)));
                }
            })
        );
    }

    [Fact]
    public void MapIndexing()
    {
        var map = script.CreateMap();
        var name = Text("name");
        map.SetByKey(Num(1), Int(1));
        map.SetByKey(Int(1), Int(1));
        map.SetByKey(name, Int(1));
        Assert.Equal(
            0,
            Allocated(() =>
            {
                for (var i = 0; i < 1000; i++)
                {
                    map.SetByKey(Num(1), map.GetByKey(Int(1)));
                    map.SetByKey(Int(1), map.GetByKey(Num(1)));
                    map.SetByKey(name, map.GetByKey(name));
                    map.SetValue("name", map.GetValue("name"));
                }
            })
        );
    }
}
