/*
 * Checks the global functions that a new Script offers: type tests, conversions, prototypes,
 * iteration, file lookup and host types. Basis finds a function by name and calls it with a null
 * this; a failure arrives as an ExecutionException whose message Error returns. Many tests match
 * parts of that message, so rewording one in the library breaks them. Walk runs the pairs protocol
 * to its end for tests that compare whole collections, while the host wrappers at the bottom
 * supply values that a script could not create alone.
 */
using Xunit;
using static Orvane.Tests.Library.Natives;

namespace Orvane.Tests.Library;

public class BasisLibraryTests
{
    /// <summary>
    /// xunit builds a new instance of this class for each test case, so changes to globals or
    /// prototypes do not leak from one test to the next.
    /// </summary>
    readonly Script script = new();

    ScriptValue Basis(string name, params ScriptValue[] args) => Call(script, name, args);

    static ScriptValue V(ScriptObject value) => new(value);

    /// <summary>
    /// Calling a class with no arguments gives a new instance of it.
    /// </summary>
    ScriptValue Instance(ScriptType type) => type.Call(ScriptValue.Null, [], 0);

    [Fact]
    public void GlobalsFollowTheEngineOwnInRegistrationOrder()
    {
        string[] expected =
        [
            "Object",
            "Bool",
            "Number",
            "String",
            "Array",
            "Map",
            "Function",
            "_G",
            "_SCRIPT",
            "_VERSION",
            "print",
            "printf",
            "pairs",
            "isBoolean",
            "isNumber",
            "isDouble",
            "isLong",
            "isString",
            "isFunction",
            "isArray",
            "isMap",
            "isUserdata",
            "isType",
            "isInstance",
            "toInt8",
            "toUint8",
            "toInt16",
            "toUint16",
            "toInt32",
            "toUint32",
            "toInt64",
            "toUint64",
            "toSbyte",
            "toByte",
            "toShort",
            "toUshort",
            "toInt",
            "toUint",
            "toLong",
            "toUlong",
            "toFloat",
            "toNumber",
            "toDouble",
            "toEnum",
            "toString",
            "typeOf",
            "setPrototype",
            "getPrototype",
            "setPropertys",
            "createArray",
            "base",
            "clone",
            "require",
            "pushSearch",
            "push_search",
            "pushAssembly",
            "importType",
            "importNamespace",
            "genericType",
            "genericMethod",
            "setFastReflectClass",
            "isFastReflectClass",
            "importExtension",
            "push_assembly",
            "import_type",
            "import_namespace",
            "import_extension",
            "generic_type",
            "generic_method",
        ];
        // Takes as many names as are expected, so globals added after them do not matter, while a
        // new name in between or a changed order fails.
        var names = script.Global.m_Indexs.Keys.Take(expected.Length).ToArray();
        Assert.Equal(expected, names);
        // An alias shows the handle class of the function it repeats: toSbyte prints as toInt8.
        // The two are still separate function objects, as the last assertion checks.
        Assert.Equal("Function<Orvane.Library.LibraryBasis+toInt8>", script.GetGlobal("toSbyte").ToString());
        Assert.Equal("Function<Orvane.Library.LibraryBasis+base>", script.GetGlobal("base").ToString());
        Assert.NotSame(script.GetGlobal("toInt8").Get(), script.GetGlobal("toSbyte").Get());
    }

    /// <summary>
    /// A second load replaces the global's function object instead of keeping the old one, so a
    /// reference taken earlier is no longer the same object as the global.
    /// </summary>
    [Fact]
    public void LoadingAgainMakesNewEquivalentFunctions()
    {
        var before = script.GetGlobal("isNumber").Get();
        script.LoadLibrary();
        Assert.NotSame(before, script.GetGlobal("isNumber").Get());
        Assert.True(Basis("isNumber", L(1)).IsTrue);
    }

    /// <summary>
    /// Each truths string has one digit per entry of values, in the same order. For isNumber,
    /// "00110000000" means true at index 2 and 3, the double and the long. The last value, an int
    /// made by toInt32, passes none of the tests, so it does not count as a script number. A new
    /// entry in values needs a digit in every row.
    /// </summary>
    [Fact]
    public void KindTests()
    {
        var type = script.CreateType("A", script.TypeObjectValue);
        ScriptValue[] values =
        [
            ScriptValue.Null,
            ScriptValue.True,
            D(1),
            L(1),
            S("s"),
            script.GetGlobal("print"),
            new(script.CreateArray()),
            new(script.CreateMap()),
            new(type),
            Instance(type),
            Basis("toInt32", D(1)),
        ];
        (string name, string truths)[] cases =
        [
            ("isBoolean", "01000000000"),
            ("isNumber", "00110000000"),
            ("isDouble", "00100000000"),
            ("isLong", "00010000000"),
            ("isString", "00001000000"),
            ("isFunction", "00000100000"),
            ("isArray", "00000010000"),
            ("isMap", "00000001000"),
            ("isType", "00000000100"),
            ("isInstance", "00000000010"),
            ("isUserdata", "00000000000"),
        ];
        foreach (var (name, truths) in cases)
        {
            var actual = string.Concat(values.Select(v => Basis(name, v).IsTrue ? '1' : '0'));
            Assert.True(truths == actual, name + ": " + actual);
        }
        // A missing argument gives false and does not raise an error.
        Assert.False(Basis("isBoolean").IsTrue);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. toFloat narrows to single
    /// precision and comes back as a double, so 0.1 turns into the double value of 0.1f, and 1e300
    /// overflows to infinity instead of failing.
    /// </summary>
    public static TheoryData<string, object?, object> Conversions =>
        new()
        {
            { "toInt32", 2.5, 2 },
            { "toInt32", 3.5, 4 },
            { "toInt32", -2.5, -2 },
            { "toInt32", true, 1 },
            { "toInt32", null, 0 },
            { "toInt", " -12 ", -12 },
            { "toInt8", 127L, (sbyte)127 },
            { "toUint8", 255.0, (byte)255 },
            { "toInt16", -3.0, (short)-3 },
            { "toUint16", false, (ushort)0 },
            { "toUint32", 4e9, 4000000000u },
            { "toUint64", "18446744073709551615", ulong.MaxValue },
            { "toInt64", "12", 12L },
            { "toLong", 2.5, 2L },
            { "toFloat", 0.1, (double)0.1f },
            { "toFloat", 1e300, double.PositiveInfinity },
            { "toNumber", "1.5", 1.5 },
            { "toDouble", 7L, 7.0 },
        };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ConversionsRoundToEvenAndKeepTheHostType(string name, object? argument, object expected)
    {
        var result = Basis(name, ScriptValue.CreateValue(argument));
        Assert.Equal(expected, result.Value);
        // The exact host type is compared as well, since an int 2 and a long 2 behave differently
        // in a script.
        Assert.Equal(expected.GetType(), result.Value!.GetType());
        // Only long and double results remain script numbers; the narrower types, uint and ulong
        // are carried as host objects, for which isNumber is false.
        var scriptNumber = expected is long or double;
        Assert.Equal(scriptNumber, Basis("isNumber", result).IsTrue);
    }

    /// <summary>
    /// 3e9 is above the int limit of 2147483647 and 9.3e18 above the long limit of about 9.22e18.
    /// The text "1.5" is refused by toInt64 although the number 2.5 is rounded. The test fixes just
    /// the start of the message, not the inner exception.
    /// </summary>
    [Theory]
    [InlineData("toInt32", 3e9)]
    [InlineData("toUint8", -1.0)]
    [InlineData("toInt64", "1.5")]
    [InlineData("toInt32", double.NaN)]
    [InlineData("toInt64", 9.3e18)]
    public void ConversionsRefuseWhatDoesNotFit(string name, object argument) =>
        Assert.StartsWith(
            "CallFunction [Orvane.Library.LibraryBasis+",
            Error(() => Basis(name, ScriptValue.CreateValue(argument)))
        );

    [Fact]
    public void ConversionsRefuseScriptObjects() =>
        Assert.Contains("InvalidCastException", Error(() => Basis("toInt32", V(script.CreateArray()))));

    /// <summary>
    /// The sum 0.1 + 0.2 is 0.30000000000000004 as a double, yet its text is 0.3, so the conversion
    /// does not print every digit. No argument reads as null.
    /// </summary>
    [Fact]
    public void ToStringGivesTheTextOfAnyValue()
    {
        Assert.Equal("null", Basis("toString").stringValue);
        Assert.Equal("0.3", Basis("toString", D(0.1 + 0.2)).stringValue);
        Assert.Equal("Class<Bool>", Basis("toString", script.TypeBooleanValue).stringValue);
    }

    /// <summary>
    /// A comma-separated list of names combines flags. Case matters unless the third argument is
    /// true, so "class" fails without it. A number is converted directly: 3 becomes the combined
    /// value 3. The result is a host object, and a first argument that is not a host type is
    /// refused.
    /// </summary>
    [Fact]
    public void ToEnumParsesNamesAndNumbers()
    {
        var flags = ScriptValue.CreateValue(new HostType(typeof(AttributeTargets)));
        Assert.Equal(AttributeTargets.Class | AttributeTargets.Enum, Basis("toEnum", flags, S("Class, Enum")).Value);
        Assert.Equal(AttributeTargets.Class, Basis("toEnum", flags, S("class"), ScriptValue.True).Value);
        Assert.Contains("ArgumentException", Error(() => Basis("toEnum", flags, S("class"))));
        Assert.Equal((AttributeTargets)3, Basis("toEnum", flags, D(3)).Value);
        Assert.Equal(ScriptValue.objectValueType, Basis("toEnum", flags, D(3)).valueType);
        Assert.Contains("toEnum", Error(() => Basis("toEnum", D(1), D(1))));
    }

    /// <summary>
    /// An instance answers with its class, a class with its parent, and Object, which has no
    /// parent, with null. Null itself and host values such as an enum count as Object. typeOf and
    /// getPrototype must agree in each case.
    /// </summary>
    [Fact]
    public void TypeOfGivesTheClassOfEachKind()
    {
        var a = script.CreateType("A", script.TypeObjectValue);
        var b = script.CreateType("B", new ScriptValue(a));
        (ScriptValue value, ScriptValue expected)[] cases =
        [
            (ScriptValue.Null, script.TypeObjectValue),
            (new ScriptValue((object)DayOfWeek.Monday), script.TypeObjectValue),
            (ScriptValue.False, script.TypeBooleanValue),
            (L(1), script.TypeNumberValue),
            (S(""), script.TypeStringValue),
            (new(script.CreateArray()), script.TypeArrayValue),
            (new(script.CreateMap()), script.TypeMapValue),
            (script.GetGlobal("pairs"), script.TypeFunctionValue),
            (Instance(b), new(b)),
            (new(b), new(a)),
            (script.TypeObjectValue, ScriptValue.Null),
        ];
        foreach (var (value, expected) in cases)
        {
            Assert.True(expected.Equals(Basis("typeOf", value)), value.ToString());
            Assert.True(expected.Equals(Basis("getPrototype", value)), value.ToString());
        }
    }

    /// <summary>
    /// For a class the call changes the parent; for an array it changes the object's own prototype,
    /// while typeOf still answers Array. A number has no prototype to change, so the call does
    /// nothing and returns null. Object refuses, since it is the root of the chain.
    /// </summary>
    [Fact]
    public void SetPrototypeReplacesParentsAndPrototypes()
    {
        var a = script.CreateType("A", script.TypeObjectValue);
        var b = script.CreateType("B", script.TypeObjectValue);
        Assert.True(Basis("setPrototype", V(b), V(a)).IsNull);
        Assert.Same(a, b.Prototype.Get());
        var array = script.CreateArray();
        Basis("setPrototype", V(array), V(b));
        Assert.Same(b, array.m_Prototype.Get());
        Assert.True(Basis("typeOf", V(array)).Equals(script.TypeArrayValue));
        Assert.True(Basis("setPrototype", D(1), V(a)).IsNull);
        Assert.Contains(
            "Class<Object>不支持设置 Prototype",
            Error(() => Basis("setPrototype", script.TypeObjectValue, S("x")))
        );
    }

    /// <summary>
    /// B already has A as its parent, so making B the parent of A would close a loop and a member
    /// lookup could run forever.
    /// </summary>
    [Fact]
    public void SetPrototypeRefusesCycles()
    {
        var a = script.CreateType("A", script.TypeObjectValue);
        var b = script.CreateType("B", new ScriptValue(a));
        Assert.Contains("setPrototype", Error(() => Basis("setPrototype", V(a), V(b))));
        // A refused call must leave the old parent in place.
        Assert.Same(script.TypeObject, a.Prototype.Get());
        var x = Instance(a);
        var y = Instance(a);
        Basis("setPrototype", y, x);
        // Instances follow the same rule: y already leads to x, so x may not lead to y, and x may
        // not lead to itself.
        Assert.Contains("setPrototype", Error(() => Basis("setPrototype", x, y)));
        Assert.Contains("setPrototype", Error(() => Basis("setPrototype", x, x)));
    }

    /// <summary>
    /// Builds the longest chain allowed, then tries one link more. With a limit of 1000, the loop
    /// leaves 998 maps, and the classes Map and Object fill the rest; one further map would make
    /// 1001.
    /// </summary>
    [Fact]
    public void SetPrototypeRefusesChainsTooDeepToRead()
    {
        var chain = V(script.CreateMap());
        // Every map's chain also passes the classes Map and Object.
        for (var i = 1; i < Orvane.Library.LibraryBasis.PrototypeDepth - 2; i++)
        {
            var next = V(script.CreateMap());
            Basis("setPrototype", next, chain);
            chain = next;
        }
        // A missing key forces a read through the whole chain, which shows that the longest chain
        // is still readable.
        Assert.True(chain.GetValue("missing").IsNull);
        Assert.Contains("不能超过 1000 层", Error(() => Basis("setPrototype", V(script.CreateMap()), chain)));
    }

    /// <summary>
    /// The map holds a text key and the number key 1.0, but the target ends up as {"a":1}, so
    /// number keys are skipped. The call returns its target.
    /// </summary>
    [Fact]
    public void SetPropertysCopiesTextKeysAndOwnMembers()
    {
        var target = Instance(script.CreateType("A", script.TypeObjectValue));
        var map = script.CreateMap();
        map.SetValue("a", D(1));
        map.SetValue((object)1.0, D(2));
        Assert.True(target.Equals(Basis("setPropertys", target, V(map))));
        Assert.Equal("{\"a\":1}", target.Get()!.ToJson(false));
        var other = script.CreateMap();
        Basis("setPropertys", V(other), target);
        Assert.Equal(1.0, other.GetValue("a").doubleValue);
        // Copying a map onto itself must not fail, although the members being read are also those
        // being written.
        Basis("setPropertys", V(map), V(map));
        Assert.Contains("setPropertys", Error(() => Basis("setPropertys", target, D(1))));
        Assert.Contains("setPropertys", Error(() => Basis("setPropertys", D(1), V(map))));
        // A number cannot hold members, but an empty source sets none, so the call succeeds and
        // returns the number. The call before it has entries to copy and fails.
        Assert.True(Basis("setPropertys", D(1), V(script.CreateMap())).Equals(D(1)));
    }

    /// <summary>
    /// Both an instance of B and the class B answer A: for an instance the step starts at its
    /// class, not at the instance. A value that is neither gives null.
    /// </summary>
    [Fact]
    public void BaseGivesTheParentClass()
    {
        var a = script.CreateType("A", script.TypeObjectValue);
        var b = script.CreateType("B", new ScriptValue(a));
        Assert.Same(a, Basis("base", Instance(b)).Get());
        Assert.Same(a, Basis("base", V(b)).Get());
        Assert.True(Basis("base", D(1)).IsNull);
        var odd = Instance(a);
        // Writes the field directly to get an instance whose prototype is not a class, which base
        // must report as an error.
        odd.Get<ScriptInstance>()!.m_Prototype = D(1);
        Assert.Contains("base", Error(() => Basis("base", odd)));
    }

    /// <summary>
    /// With no second argument the result has the same JSON text as the host call Clone(true).
    /// Numbers and strings come back as equal values.
    /// </summary>
    [Fact]
    public void CloneIsDeepUnlessToldOtherwise()
    {
        var inner = script.CreateMap();
        var outer = script.CreateMap();
        outer.SetValue("m", new ScriptValue(inner));
        Assert.Equal(new ScriptValue(outer).Get()!.Clone(true).ToJson(false), Basis("clone", V(outer)).ToString());
        Assert.True(Basis("clone", D(5)).Equals(D(5)));
        Assert.True(Basis("clone", S("s")).Equals(S("s")));
    }

    /// <summary>
    /// pairs returns one record whose next function overwrites key and value at each step, so the
    /// caller must read them before calling next again. At the end next returns false and leaves
    /// the last pair standing. Array keys arrive as doubles.
    /// </summary>
    [Fact]
    public void PairsOverAnArrayKeepsTheLastStep()
    {
        var array = script.CreateArray();
        array.Add(S("x"));
        array.Add(S("y"));
        var record = Basis("pairs", V(array));
        var next = record.GetValue("next");
        var keys = new List<string>();
        while (next.Call(ScriptValue.Null).IsTrue)
            keys.Add(record.GetValue("key") + "=" + record.GetValue("value"));
        Assert.Equal(["0=x", "1=y"], keys);
        Assert.Equal(ScriptValue.doubleValueType, record.GetValue("key").valueType);
        Assert.True(next.Call(ScriptValue.Null).IsFalse);
        Assert.Equal("y", record.GetValue("value").ToString());
        var empty = Basis("pairs", V(script.CreateArray()));
        Assert.True(empty.GetValue("next").Call(ScriptValue.Null).IsFalse);
        // With no first step, the key is not even present in the record.
        Assert.False(empty.Get<ScriptMap>()!.HasValue("key"));
    }

    /// <summary>
    /// Iteration covers the object's own members: the instance yields own:4 but not m, which sits
    /// on its class. Map keys may be text or numbers, and _G yields globals in registration order.
    /// </summary>
    [Fact]
    public void PairsOverMapsInstancesClassesAndGlobals()
    {
        var map = script.CreateMap();
        map.SetValue("a", D(1));
        map.SetValue((object)2L, D(2));
        Assert.Equal(["a:1", "2:2"], Walk(V(map)));
        var type = script.CreateType("A", script.TypeObjectValue);
        type.SetValue("m", D(3));
        Assert.Equal(["m:3"], Walk(V(type)));
        var instance = Instance(type);
        instance.SetValue("own", D(4));
        Assert.Equal(["own:4"], Walk(instance));
        Assert.Equal(
            ["Object", "Bool", "Number", "String", "Array", "Map", "Function", "_G", "_SCRIPT", "_VERSION", "print"],
            Walk(script.GetGlobal("_G")).Take(11).Select(pair => pair.Split(':')[0])
        );
    }

    /// <summary>
    /// Setting a member to null during a walk makes the next step fail instead of going on with a
    /// changed collection. Scripts have to finish the walk before altering members.
    /// </summary>
    [Fact]
    public void PairsFailsWhenMembersChangeBetweenSteps()
    {
        var type = script.CreateType("A", script.TypeObjectValue);
        type.SetValue("a", D(1));
        type.SetValue("b", D(2));
        var next = Basis("pairs", V(type)).GetValue("next");
        next.Call(ScriptValue.Null);
        type.SetValue("a", ScriptValue.Null);
        Assert.Contains("InvalidOperationException", Error(() => next.Call(ScriptValue.Null)));
    }

    [Fact]
    public void PairsRefusesValuesWithoutElements()
    {
        Assert.Contains(
            "pairs 必须用于 array, map, type, global 或者 继承 IEnumerable 的 userdata 类型",
            Error(() => Basis("pairs", D(1)))
        );
        // A .NET string can be enumerated, but a script string is still refused.
        Assert.Contains("pairs 必须用于", Error(() => Basis("pairs", S("abc"))));
        Assert.Contains(
            "pairs 只支持继承 IEnumerable 的类",
            Error(() => Basis("pairs", ScriptValue.CreateValue(new HostType(typeof(int)))))
        );
    }

    /// <summary>
    /// The host ints come out as script doubles. A plain list offers no keys, so the record has no
    /// key entry, unlike the one for a script array.
    /// </summary>
    [Fact]
    public void PairsOverAHostCollectionDeliversValuesOnly()
    {
        var record = Basis("pairs", V(new HostList([1, 2])));
        var next = record.GetValue("next");
        Assert.True(next.Call(ScriptValue.Null).IsTrue);
        Assert.Equal(1.0, record.GetValue("value").doubleValue);
        Assert.False(record.Get<ScriptMap>()!.HasValue("key"));
    }

    /// <summary>
    /// Collects "key:value" texts in order, reading the record after each successful step because
    /// the next one overwrites it.
    /// </summary>
    List<string> Walk(ScriptValue collection)
    {
        var record = Basis("pairs", collection);
        var next = record.GetValue("next");
        var pairs = new List<string>();
        while (next.Call(ScriptValue.Null).IsTrue)
            pairs.Add(record.GetValue("key") + ":" + record.GetValue("value"));
        return pairs;
    }

    /// <summary>
    /// The file exists under q alone, so the search has to pass p and go on. Both spellings of the
    /// function feed the same path list, and adding p again does no harm. An empty script file
    /// returns null.
    /// </summary>
    [Fact]
    public void RequireSearchesThePathsInOrder()
    {
        var root = Directory.CreateTempSubdirectory();
        try
        {
            var p = Directory.CreateDirectory(Path.Combine(root.FullName, "p")).FullName;
            var q = Directory.CreateDirectory(Path.Combine(root.FullName, "q")).FullName;
            Directory.CreateDirectory(Path.Combine(q, "a"));
            File.WriteAllBytes(Path.Combine(q, "a", "b.txt"), []);
            Basis("pushSearch", S(p));
            Basis("push_search", S(q));
            Basis("pushSearch", S(p));
            Assert.True(Basis("require", S("a/b.txt")).IsNull);
            Assert.Equal(
                "CallFunction [Orvane.Library.LibraryBasis+require] is error : Orvane.Exception.ExecutionException: require 找不到文件 : a/c.txt",
                Error(() => Basis("require", S("a/c.txt")))
            );
            // The name "a" matches a directory under q, which does not count as a file.
            Assert.Contains("require 找不到文件 : a", Error(() => Basis("require", S("a"))));
        }
        finally
        {
            root.Delete(true);
        }
    }

    [Fact]
    public void ImportNamespaceNamesADottedNamespace() =>
        Assert.Equal("Namespace<System.IO>", Basis("importNamespace", S("System.IO")).ToString());

    /// <summary>
    /// The messages use the underscore spelling for the generic functions even when the call used
    /// the other name, as the genericType case shows.
    /// </summary>
    [Theory]
    [InlineData("genericType", "generic_type 第1个参数必须是 Type")]
    [InlineData("generic_method", "generic_method 第1个参数必须是函数")]
    [InlineData("isFastReflectClass", "isFastReflectClass 第1个参数必须是 userdata")]
    [InlineData("setFastReflectClass", "setFastReflectClass 第1个参数必须是 userdata")]
    public void HostTypeFunctionsSayWhatIsMissing(string name, string expected)
    {
        Assert.Contains(expected, Error(() => Basis(name, D(1))));
    }

    /// <summary>
    /// The position in the message counts from one and includes the first argument. The number in
    /// third place is found although the two before it are valid types. Object passes the type
    /// check but is not an open generic class, so the last call fails later.
    /// </summary>
    [Fact]
    public void HostTypeArgumentsAreCheckedByPosition()
    {
        var type = script.TypeObjectValue;
        Assert.Contains("generic_type 第3个参数必须是 Type", Error(() => Basis("genericType", type, type, D(1))));
        Assert.Contains("generic_method 第2个参数必须是 Type", Error(() => Basis("genericMethod", type, D(1))));
        Assert.Contains("不是未定义的泛型类", Error(() => Basis("genericType", type, type)));
    }

    /// <summary>
    /// A false second argument turns a failed load into null; without it the load error reaches the
    /// script. Arguments of the wrong kind are ignored and give null as well.
    /// </summary>
    [Fact]
    public void PushAssemblyCanSwallowAFailedLoad()
    {
        Assert.True(Basis("pushAssembly", S("No.Such.Module"), ScriptValue.False).IsNull);
        Assert.Contains("FileNotFoundException", Error(() => Basis("pushAssembly", S("No.Such.Module"))));
        Assert.True(Basis("pushAssembly", D(1)).IsNull);
        Assert.True(Basis("importExtension", D(1)).IsNull);
    }

    /// <summary>A host-value wrapper standing in for the binding layer's: it reports the wrapped host value.</summary>
    sealed class HostType : ScriptUserdata
    {
        public HostType(Type type)
        {
            m_Value = type;
            m_ValueType = type;
        }
    }

    /// <summary>
    /// Wraps a real list and reports its runtime type, so pairs meets a host value that implements
    /// IEnumerable.
    /// </summary>
    sealed class HostList : ScriptUserdata
    {
        public HostList(List<int> list)
        {
            m_Value = list;
            m_ValueType = list.GetType();
        }
    }
}
