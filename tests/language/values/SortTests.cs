/*
 * Checks sorting of script arrays with a comparator function. Numbers builds the array from longs,
 * and Comparer turns a C# delegate into a script function that the sort calls for each pair. The
 * tests cover how the result is read, what happens when the comparator is inconsistent, fails or
 * is missing, and what remains if it changes the array during the sort.
 */
using Orvane.Exception;
using Xunit;
using static Orvane.Tests.Values.TestScript;

namespace Orvane.Tests.Values;

public class SortTests
{
    readonly Script script = new();

    ScriptArray Numbers(IEnumerable<long> values) => Array(script, [.. values.Select(Int)]);

    /// <summary>
    /// Reads longValue from both arguments, so it suits only arrays made by Numbers.
    /// </summary>
    ScriptValue Comparer(Func<long, long, ScriptValue> compare) =>
        TestScript.Function(script, args => compare(args[0].longValue, args[1].longValue));

    [Fact]
    public void SortsByTheComparator()
    {
        var array = Numbers([3, 1, 2]);
        array.Sort(Comparer((a, b) => Int(a - b)));
        Assert.Equal("[1,2,3]", array.ToString());
    }

    /// <summary>
    /// Each case breaks a naive conversion to int: 0.5 truncates to 0, the low 32 bits of 1L
    /// &lt;&lt; 32 are all zero, and 1e300 lies outside every integer range.
    /// </summary>
    public static TheoryData<string, Func<long, long, ScriptValue>> Results =>
        new()
        {
            // Halves and results beyond 32 bits count by their sign.
            {
                "half",
                (a, b) =>
                    Num(
                        a < b ? -0.5
                        : a > b ? 0.5
                        : 0
                    )
            },
            {
                "wide",
                (a, b) =>
                    Int(
                        a < b ? -(1L << 32)
                        : a > b ? 1L << 32
                        : 0
                    )
            },
            {
                "huge",
                (a, b) =>
                    Num(
                        a < b ? -1e300
                        : a > b ? 1e300
                        : 0
                    )
            },
        };

    [Theory]
    [MemberData(nameof(Results))]
    public void OnlyTheSignCounts(string name, Func<long, long, ScriptValue> compare)
    {
        var random = new Random(name.Length);
        // 200 draws from 50 values guarantee duplicates, so the zero result is exercised as well.
        var values = Enumerable.Range(0, 200).Select(_ => (long)random.Next(50)).ToArray();
        var array = Numbers(values);
        array.Sort(Comparer(compare));
        Assert.Equal(values.Order().Select(Int), Items(array));
    }

    [Fact]
    public void AnInconsistentComparatorEndsWithEveryElementKept()
    {
        var random = new Random(7);
        var values = Enumerable.Range(0, 500).Select(i => (long)i).ToArray();
        var array = Numbers(values);
        // The answer ignores both elements. The sort must still finish without an exception, and
        // sorting the outcome must give back 0 to 499.
        array.Sort(Comparer((_, _) => Int(random.Next(3) - 1)));
        Assert.Equal(values, Items(array).Select(v => v.longValue).Order());
    }

    [Fact]
    public void ANonNumberResultFailsWrapped()
    {
        var array = Numbers([2, 1]);
        // The sort wraps whatever the comparator raises, so the script's own message is found in
        // the inner exception.
        var error = Assert.Throws<InvalidOperationException>(() => array.Sort(Comparer((_, _) => ScriptValue.True)));
        Assert.Equal("Failed to compare two elements in the array.", error.Message);
        Assert.Equal("数组排序返回值必须是Number类型", error.InnerException!.Message);
    }

    [Fact]
    public void AFailingComparisonKeepsEveryElement()
    {
        // 37 and 100 share no factor, so this yields each number from 0 to 99 once in mixed order,
        // and a lost or doubled element would show.
        var values = Enumerable.Range(0, 100).Select(i => (long)(i * 37 % 100)).ToArray();
        var array = Numbers(values);
        var calls = 0;
        // The comparator throws on call 301, in the middle of the sort. Only the set of elements
        // is checked afterwards, not their order.
        Assert.Throws<InvalidOperationException>(() =>
            array.Sort(Comparer((a, b) => ++calls > 300 ? throw new ExecutionException("stop") : Int(a.CompareTo(b))))
        );
        Assert.Equal(values.Order(), Items(array).Select(v => v.longValue).Order());
    }

    /// <summary>
    /// One element needs no comparison, so the null comparator goes unnoticed. Two elements make
    /// the sort call it, which fails.
    /// </summary>
    [Fact]
    public void WithoutAComparatorOnlyShortArraysSucceed()
    {
        var single = Numbers([1]);
        single.Sort(ScriptValue.Null);
        var pair = Numbers([2, 1]);
        var error = Assert.Throws<InvalidOperationException>(() => pair.Sort(ScriptValue.Null));
        Assert.Equal("类型[Null]不支持函数调用", error.InnerException!.Message);
    }

    [Fact]
    public void AComparatorThatShortensTheArrayLeavesNoValuesPastTheEnd()
    {
        var array = Numbers([5, 4, 3, 2, 1]);
        array.Sort(
            TestScript.Function(
                script,
                args =>
                {
                    // Removes an element on each comparison while the sort is still running.
                    array.SafePopLast();
                    return Int(args[0].longValue.CompareTo(args[1].longValue));
                }
            )
        );
        // The backing array can be longer than Length, and its unused tail must hold nulls rather
        // than values written back by the sort.
        Assert.All(array.getObjects().Skip(array.Length), v => Assert.True(v.IsNull));
    }
}
