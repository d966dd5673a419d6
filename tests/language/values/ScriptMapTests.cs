/*
 * Pins down how script maps identify, order, print, clone and enumerate their entries. Tests reach
 * a map both through script values (SetByKey, GetByKey) and through host objects or strings
 * (SetValue, GetValue), and check that both routes meet at the same entry. The test class is built
 * anew for each test, so changes to the script's built-in types stay inside one test. Key order is
 * asserted through the Keys and HostKeys helpers, and the last test compares the map with a simple
 * model under random changes.
 */
using Orvane.Exception;
using Xunit;
using static Orvane.Tests.Values.TestScript;

namespace Orvane.Tests.Values;

public class ScriptMapTests
{
    readonly Script script = new();

    /// <summary>
    /// Renders the key array as text, so one comparison covers order and quoting. A double 1 and a
    /// long 1 both print as 1, so kinds need a separate check.
    /// </summary>
    static string Keys(ScriptMap map) => map.GetKeys().ToString();

    static List<object> HostKeys(ScriptMap map)
    {
        var keys = new List<object>();
        foreach (var (key, _) in map)
            keys.Add(key);
        return keys;
    }

    [Fact]
    public void NumberKindsAndTextAreThreeKeys()
    {
        var map = script.CreateMap();
        map.SetByKey(Num(1), Text("double"));
        map.SetByKey(Int(1), Text("long"));
        map.SetByKey(Text("1"), Text("text"));
        Assert.Equal(3, map.Count);
        Assert.Equal(Text("double"), map.GetByKey(Num(1)));
        // The cast selects the host-object overload, and the boxed long finds the entry stored
        // under Int(1), not the one under Num(1).
        Assert.Equal(Text("long"), map.GetValue((object)1L));
        Assert.Equal(Text("text"), map.GetValue("1"));
        Assert.Equal("[1,1,\"1\"]", Keys(map));
        Assert.Equal(ScriptValue.doubleValueType, map.GetKeys()[0].valueType);
        Assert.Equal(ScriptValue.longValueType, map.GetKeys()[1].valueType);
    }

    [Fact]
    public void DoublesMatchNumerically()
    {
        var map = script.CreateMap();
        map.SetByKey(Num(0.0), Int(1));
        // Negative zero overwrites the entry of positive zero, which is why the count is 2 once
        // NaN is added.
        map.SetByKey(Num(-0.0), Int(2));
        map.SetByKey(Num(double.NaN), Int(3));
        Assert.Equal(2, map.Count);
        Assert.Equal(Int(2), map.GetByKey(Num(0.0)));
        // Negating NaN flips only its sign bit, and the lookup still succeeds. Map keys differ
        // here from ScriptValue.Equals, where NaN does not equal itself.
        Assert.Equal(Int(3), map.GetByKey(Num(-double.NaN)));
        Assert.True(map.ContainsKey((object)double.NaN));
    }

    [Fact]
    public void OtherKeyKinds()
    {
        var map = script.CreateMap();
        var array = script.CreateArray();
        map.SetByKey(ScriptValue.True, Int(1));
        map.SetByKey(array.ThisValue, Int(2));
        // This value holds a boxed int, not a script number. It is found again by a boxed int, yet
        // GetKeys hands it back as the double 5.
        map.SetByKey(new ScriptValue(5), Int(3));
        Assert.Equal(Int(1), map.GetValue((object)true));
        Assert.Equal(Int(2), map.GetByKey(array.ThisValue));
        // Arrays are keyed by identity, so another empty array does not match.
        Assert.True(map.GetByKey(script.CreateArray().ThisValue).IsNull);
        Assert.Equal(Int(3), map.GetValue((object)5));
        Assert.Equal(Num(5), map.GetKeys()[2]);
        Assert.True(map.ContainsKey(array));
        // Asking for a null key is harmless and answers false, while storing or removing under
        // null throws.
        Assert.False(map.ContainsKey((object?)null));
        Assert.Throws<ArgumentNullException>(() => map.SetByKey(ScriptValue.Null, Int(1)));
        Assert.Throws<ArgumentNullException>(() => map.Remove(ScriptValue.Null));
    }

    /// <summary>
    /// Lets a test put two separate userdata objects around one host object, so a match can only
    /// come from the wrapped value.
    /// </summary>
    sealed class Wrapper : ScriptUserdata
    {
        public Wrapper(object value)
        {
            m_Value = value;
            m_ValueType = value.GetType();
        }
    }

    [Fact]
    public void AWrapperKeysTheObjectItWraps()
    {
        var map = script.CreateMap();
        var host = new Uri("http://example.org/");
        map.SetByKey(new Wrapper(host).ThisValue, Int(1));
        Assert.Equal(Int(1), map.GetValue(new Wrapper(host)));
        Assert.Equal(Int(1), map.GetValue((object)host));
        Assert.Equal(Int(1), map.GetByKey(new ScriptValue((object)host)));
        Assert.Equal(host, map.GetKeys()[0].Value);
        // A namespace used as a key is found again under its name as plain text.
        var space = new ScriptNamespace("Game");
        map.SetByKey(space.ThisValue, Int(2));
        Assert.Equal(Int(2), map.GetValue((object)"Game"));
    }

    /// <summary>
    /// Freed positions are reused last in, first out. With a, b, c, e at 0 to 3, removing a and
    /// then c frees 0 and then 2, so d goes to 2 and f to 0. Writing b again leaves it at 1, which
    /// gives f, b, d, e.
    /// </summary>
    [Fact]
    public void ANewKeyTakesTheMostRecentlyFreedPosition()
    {
        var map = script.CreateMap();
        foreach (var key in new[] { "a", "b", "c", "e" })
            map.SetValue(key, Int(1));
        map.Remove("a");
        map.Remove("c");
        map.SetValue("d", Int(2));
        map.SetValue("f", Int(3));
        map.SetValue("b", Int(4));
        Assert.Equal("[\"f\",\"b\",\"d\",\"e\"]", Keys(map));
        foreach (var key in new[] { "b", "d", "e", "f" })
            map.Remove(key);
        map.Clear();
        map.SetValue("y", Int(1));
        map.SetValue("z", Int(1));
        Assert.Equal("[\"y\",\"z\"]", Keys(map));
    }

    [Fact]
    public void ANullValueKeepsTheKey()
    {
        var map = script.CreateMap();
        // Storing null creates a real entry instead of removing the key, and that null is not the
        // same value as zero.
        map.SetValue("x", ScriptValue.Null);
        Assert.True(map.ContainsKey("x"));
        Assert.True(map.HasValue("x"));
        Assert.Equal(1, map.Count);
        Assert.True(map.ContainsValue(ScriptValue.Null));
        Assert.False(map.ContainsValue(Int(0)));
    }

    /// <summary>
    /// A text read that finds no entry falls back to the members of the map's class. A key passed
    /// as object skips that fallback and gives null, and a real entry wins over the class member.
    /// </summary>
    [Fact]
    public void EntriesShadowTheClassMembersOnlyForTextReads()
    {
        script.TypeMap.SetValue("keys", Text("method"));
        var map = script.CreateMap();
        Assert.Equal(Text("method"), map.GetValue("keys"));
        Assert.Equal(Text("method"), map.GetByKey(Text("keys")));
        Assert.True(map.GetValue((object)"keys").IsNull);
        map.SetValue("keys", Int(7));
        Assert.Equal(Int(7), map.GetValue("keys"));
    }

    /// <summary>
    /// The function entry and the map's direct reference to itself are left out. Keys that are not
    /// texts are quoted by ToString but written bare by ToJson(true), and the boolean key appears
    /// as False with a capital.
    /// </summary>
    [Fact]
    public void JsonSkipsFunctionsAndItselfAndEscapesKeys()
    {
        var map = script.CreateMap();
        map.SetValue("a\"b", Int(1));
        map.SetValue("self", map.ThisValue);
        map.SetValue("f", TestScript.Function(script, _ => ScriptValue.Null));
        map.SetByKey(Num(1.5), ScriptValue.True);
        map.SetByKey(ScriptValue.False, Text("x"));
        map.SetByKey(Int(2), Array(script, Int(1)).ThisValue);
        Assert.Equal("{\"a\\\"b\":1,\"1.5\":true,\"False\":\"x\",\"2\":[1]}", map.ToString());
        Assert.Equal("{\"a\\\"b\":1,1.5:true,False:\"x\",2:[1]}", map.ToJson(true));
        Assert.Equal(map.ToString(), map.ValueTypeName);
    }

    [Fact]
    public void CyclesThroughOtherCollectionsEndInAScriptError()
    {
        var map = script.CreateMap();
        // The map sits inside an array that it holds, so skipping direct self-references does not
        // help and the nesting guard has to stop the descent. A shallow clone does not descend and
        // therefore succeeds.
        map.SetValue("list", Array(script, map.ThisValue).ThisValue);
        Assert.Equal(NestingGuard.Text, Error(() => map.ToString()));
        Assert.Equal(NestingGuard.Text, Error(() => map.Clone(true)));
        Assert.NotSame(map, map.Clone(false));
    }

    [Fact]
    public void DeepCloneKeepsTheOrderAndCopiesNestedCollections()
    {
        var map = script.CreateMap();
        var inner = script.CreateMap();
        map.SetValue("b", inner.ThisValue);
        map.SetValue("a", map.ThisValue);
        var clone = (ScriptMap)map.Clone(true);
        Assert.Equal("[\"b\",\"a\"]", Keys(clone));
        Assert.NotSame(inner, clone.GetValue("b").Get());
        // The entry that pointed to the source map still points to the source, not to the clone,
        // although other nested maps are copied.
        Assert.Same(map, clone.GetValue("a").Get());
    }

    [Fact]
    public void ChangingTheMapFailsTheNextStepOfAWalk()
    {
        var map = script.CreateMap();
        map.SetValue("a", Int(1));
        map.SetValue("b", Int(2));
        map.SetValue("c", Int(3));
        // Overwriting, adding, removing and clearing each count as a change, even when the set of
        // keys stays the same.
        foreach (
            var change in new Action[]
            {
                () => map.SetValue("a", Int(9)),
                () => map.SetValue("z", Int(9)),
                () => map.Remove("c"),
                () => map.Clear(),
            }
        )
        {
            var walk = map.GetEnumerator();
            Assert.True(walk.MoveNext());
            change();
            var error = Assert.Throws<InvalidOperationException>(() => walk.MoveNext());
            Assert.Equal("Collection was modified; enumeration operation may not execute.", error.Message);
            // Restores the same three entries so that each change starts from equal contents.
            map.Clear();
            map.SetValue("a", Int(1));
            map.SetValue("b", Int(2));
            map.SetValue("c", Int(3));
        }
        map.Remove("missing");
        var atLast = map.GetEnumerator();
        // Stops with c as the current entry. Adding d must make the next step throw even though
        // the walk stood on its last entry.
        while (atLast.MoveNext() && !atLast.Key.Equals(new ScriptValue("c"))) { }
        map.SetValue("d", Int(4));
        Assert.Throws<InvalidOperationException>(() => atLast.MoveNext());
        var last = map.GetEnumerator();
        // A walk that has already returned false keeps returning false after a change instead of
        // throwing.
        while (last.MoveNext()) { }
        map.SetValue("a", Int(2));
        Assert.False(last.MoveNext());
    }

    [Fact]
    public void HostWalkGivesHostKeys()
    {
        var map = script.CreateMap();
        map.SetByKey(Num(1), Int(1));
        map.SetByKey(Int(2), Int(2));
        map.SetValue("t", Int(3));
        // Number keys come out as boxed double or long according to their kind, and text keys as
        // strings.
        Assert.Equal([1.0, 2L, "t"], HostKeys(map));
    }

    [Fact]
    public void BehavesLikeAReferenceTableUnderRandomChanges()
    {
        var map = script.CreateMap();
        // The model keeps one slot per position and a stack of freed positions, which mirrors the
        // reuse rule. A null key marks a freed slot, and FindIndex cannot match it because no
        // generated key equals null.
        var slots = new List<(object? Key, long Value)>();
        var freed = new Stack<int>();
        // The fixed seed repeats the same sequence of operations on a given runtime.
        var random = new Random(11);
        for (var step = 0; step < 20_000; step++)
        {
            // A double and a long of equal size are different keys in the map and in the model,
            // since boxed numbers of different types are not equal.
            object key = random.Next(4) switch
            {
                0 => (double)random.Next(300),
                1 => (long)random.Next(300),
                _ => "k" + random.Next(300),
            };
            var at = slots.FindIndex(entry => key.Equals(entry.Key));
            if (random.Next(3) == 0)
            {
                map.Remove(key);
                if (at >= 0)
                {
                    slots[at] = (null, 0);
                    freed.Push(at);
                }
            }
            else
            {
                // An existing key keeps its slot; a new one takes the latest freed slot, or the
                // end if none is free.
                map.SetValue(key, Int(step));
                if (at >= 0)
                    slots[at] = (key, step);
                else if (freed.TryPop(out var free))
                    slots[free] = (key, step);
                else
                    slots.Add((key, step));
            }
        }
        var live = slots.Where(e => e.Key is not null).ToList();
        Assert.Equal(live.Select(e => e.Key!), HostKeys(map));
        Assert.Equal(live.Select(e => e.Value), Items(map.GetValues()).Select(v => v.longValue));
        Assert.Equal(live.Count, map.Count);
    }
}
