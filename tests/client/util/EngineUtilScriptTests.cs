/*
 * Exercises EngineUtil's scene helpers: hierarchy, components, stored values, layers, sorting, and
 * the text codes for numbers. Most tests run a script through Run and compare the JSON of what it
 * added to "seen"; others call EngineUtil from C# where object identity or exceptions matter.
 * xUnit builds a new instance per test case, so stage, script and array start fresh. Ordinary
 * destruction is completed by stage.Frames(), which must come before checking that something is
 * gone.
 */
using Orvane;
using Stage;

namespace Client.Tests.Util;

/// <summary>Scripts driving the scene through EngineUtil's generated binding.</summary>
public sealed class EngineUtilScriptTests : IDisposable
{
    readonly UtilStage stage = new();
    readonly Script script;
    readonly ScriptArray seen;

    public EngineUtilScriptTests()
    {
        script = Scripts.Engine();
        seen = script.Record("seen");
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Empties the array first, so the returned JSON holds this script's results and nothing from
    /// an earlier run in the same test.
    /// </summary>
    string Run(string source)
    {
        seen.Clear();
        script.LoadString("case", source);
        return seen.Json();
    }

    [Fact]
    public void ObjectsAndTheirHierarchy()
    {
        // Paths are followed from the given object: "a/b" is found from root, "b" alone is not,
        // and "" is the object itself. IsChild counts an object as its own child and looks through
        // several levels. IsActive reports the object's own flag, so b still reads true under the
        // deactivated a. Null gives null or false instead of an error.
        var json = Run(
            """
            var root = EngineUtil.NewGameObject("root")
            var a = EngineUtil.NewGameObject("a")
            var b = EngineUtil.NewGameObject("b")
            EngineUtil.AddChild(root, a)
            EngineUtil.AddChild(EngineUtil.GetTransform(a), b)
            seen.add(EngineUtil.GetGameObjectFullName(b))
            seen.add(EngineUtil.GetGameObjectFullName(root))
            seen.add(EngineUtil.GetGameObjectFullName(null))
            seen.add(EngineUtil.FindChild(root, "a/b") == b)
            seen.add(EngineUtil.FindChild(root, "") == root)
            seen.add(EngineUtil.FindChild(root, "b") == null)
            seen.add(EngineUtil.HasChild(root, ""))
            seen.add(EngineUtil.HasChild(null, ""))
            seen.add(EngineUtil.IsChild(a, a))
            seen.add(EngineUtil.IsChild(root, b))
            seen.add(EngineUtil.IsChild(b, root))
            seen.add(EngineUtil.GetParent(b) == a)
            seen.add(EngineUtil.GetParent(root) == null)
            EngineUtil.SetGameObjectName(EngineUtil.GetTransform(b), "c")
            seen.add(EngineUtil.GetGameObjectFullName(b))
            EngineUtil.Deactivate(a)
            seen.add(EngineUtil.IsActive(a))
            seen.add(EngineUtil.IsActive(b))
            seen.add(EngineUtil.IsActive(null))
            """
        );
        Assert.Equal(
            """["root/a/b","root",null,true,true,true,true,false,true,true,false,true,true,"root/a/c",false,true,false]""",
            json
        );
    }

    [Fact]
    public void ComponentsAreAddedUnlessAskedNotTo()
    {
        // GetComponent adds a missing component unless its last argument is false, and
        // AddComponent returns one already there. GetComponentsInChildren counts the holder too,
        // hence 2. GetComponentInParent starts at the child itself and finds the child's source,
        // while GetParent with a type starts one level up and finds the holder's.
        var json = Run(
            """
            var Source = importType("Stage.AudioSource")
            var holder = EngineUtil.NewGameObject("holder")
            var child = EngineUtil.NewGameObject("child")
            EngineUtil.AddChild(holder, child)
            seen.add(EngineUtil.GetComponent(holder, Source, false) == null)
            var added = EngineUtil.GetComponent(holder, Source)
            seen.add(added != null)
            seen.add(EngineUtil.AddComponent(holder, Source) == added)
            EngineUtil.AddComponent(child, Source)
            seen.add(EngineUtil.GetComponentsInChildren(holder, Source).Length)
            seen.add(EngineUtil.GetComponentsInChildren(null, Source) == null)
            seen.add(EngineUtil.GetComponentInParent(child, Source) != added)
            seen.add(EngineUtil.GetParent(child, Source) == added)
            seen.add(EngineUtil.FindChild(holder, "child", Source) != null)
            seen.add(EngineUtil.GetComponent(null, Source) == null)
            EngineUtil.SetObjectValue(child, "text")
            EngineUtil.SetObjectValue(child, 2.5)
            seen.add(EngineUtil.GetObjectStringValue(child))
            seen.add(EngineUtil.GetObjectValue(child))
            seen.add(EngineUtil.GetObjectNumberValue(holder))
            seen.add(EngineUtil.Destroy(added))
            seen.add(EngineUtil.Destroy(null))
            """
        );
        Assert.Equal("""[true,true,true,2,true,true,true,true,true,"text",2.5,0,true,false]""", json);
        // Destroy waits for the end of the frame, so the component's absence can be checked only
        // after this.
        stage.Frames();
        var holder = SceneObject.Find("holder")!;
        // Destroying a component takes only the component.
        Assert.Null(holder.GetComponent<AudioSource>());
        // Merely reading the number value of the holder, which gave 0, left an ObjectValue on it.
        Assert.NotNull(holder.GetComponent<ObjectValue>());
    }

    [Fact]
    public void TheValueHolderKeepsEachSlotApart()
    {
        var target = new SceneObject("values");
        // The overload picks the slot: a string goes to the text slot, an int to the number slot.
        // "text" replaces "first" and leaves 5 alone, and passing the Transform reaches the same
        // holder as passing the object.
        EngineUtil.SetObjectValue(target, "first");
        EngineUtil.SetObjectValue(target.Transform, 5);
        EngineUtil.SetObjectValue(target, "text");
        Assert.Equal(
            (5, "text", (object?)null),
            (
                EngineUtil.GetObjectNumberValue(target),
                EngineUtil.GetObjectStringValue(target),
                EngineUtil.GetObjectValue(target)
            )
        );
        // Storing null must not wipe the number, and repeated writes must reuse a single
        // ObjectValue.
        EngineUtil.SetObjectValue(target, null);
        Assert.Equal(5, EngineUtil.GetObjectNumberValue(target));
        Assert.Single(target.GetComponents<ObjectValue>());
    }

    [Fact]
    public void ClearingChildrenDetachesThemAtOnceAndDestroysThemAtTheEndOfTheFrame()
    {
        // Script loops include their upper bound, so this makes child1 to child3. After
        // ClearChildren the root has none, yet the detached objects can still be found by name
        // until the frame ends.
        var json = Run(
            """
            var root = EngineUtil.NewGameObject("root")
            for (i = 1, 3) { EngineUtil.AddChild(root, EngineUtil.NewGameObject("child" + i)) }
            EngineUtil.ClearChildren(root)
            seen.add(EngineUtil.GetTransform(root).ChildCount)
            seen.add(EngineUtil.FindChild(root, "child1") == null)
            """
        );
        Assert.Equal("[0,true]", json);
        var doomed = SceneObject.Find("child1");
        Assert.NotNull(doomed);
        stage.Frames();
        // The C# reference is still non-null after destruction, so the check asks the engine
        // whether the object behind it is gone.
        Assert.True(EngineObject.IsMissing(doomed));

        var parent = new SceneObject("parent");
        new SceneObject("x").Transform.SetParent(parent.Transform);
        var kept = new SceneObject("kept");
        // The immediate form needs no frame: x can't be found straight afterwards. The unrelated
        // "kept" shows that nothing outside the parent is touched.
        EngineUtil.ClearChildrenImmediate(parent);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(SceneObject.Find("x"));
        Assert.True(EngineObject.IsAlive(kept));
    }

    [Fact]
    public void AddChildResetsOrKeepsTheWorldPoseAndTakesTheParentsLayer()
    {
        var parent = new SceneObject("parent") { Layer = 5 };
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var child = new SceneObject("child");
        var grandchild = new SceneObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);
        child.Transform.Position = new System.Numerics.Vector3(3, 4, 0);
        child.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);

        // Passing false keeps the world position, so the child stays at (3,4,0) under a parent at
        // (10,0,0). It takes layer 5, but the grandchild stays on 0: the layer isn't passed
        // further down.
        Assert.Same(child, EngineUtil.AddChild(parent, child, false));
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), child.Transform.Position);
        Assert.Equal((5, 0), (child.Layer, grandchild.Layer));

        // Without the flag the local pose is reset, to position zero and scale one.
        Assert.Same(child, EngineUtil.AddChild(parent.Transform, child));
        Assert.Equal(System.Numerics.Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, child.Transform.LocalScale);

        var pose = new System.Numerics.Vector3(1, 2, 3);
        // The explicit form sets local position and scale from the vectors given. Both are the
        // same value here, so this doesn't show which argument is which.
        EngineUtil.AddChild(parent, child, pose, pose, System.Numerics.Vector3.Zero);
        Assert.Equal((pose, pose), (child.Transform.LocalScale, child.Transform.LocalPosition));

        // A missing parent changes nothing; a missing child is no result.
        Assert.Same(child, EngineUtil.AddChild(null, child));
        Assert.Equal(pose, child.Transform.LocalPosition);
        Assert.Null(EngineUtil.AddChild(parent, null));

        // The true argument carries the layer down through the descendants. An unknown layer name
        // throws ArgumentException.
        EngineUtil.SetLayer(parent, "Default", true);
        Assert.Equal((0, 0, 0), (parent.Layer, child.Layer, grandchild.Layer));
        Assert.Throws<ArgumentException>(() => EngineUtil.SetLayer(parent, "no such layer", false));
    }

    [Fact]
    public void ChildrenSortByNameOrByAScriptComparison()
    {
        // Names compare character by character, so "b10" comes before "b2". The comparison by
        // length leaves ties among the short names, so only the last place, the three-letter
        // "b10", is checked. A null object has sibling index 0.
        var json = Run(
            """
            var root = EngineUtil.NewGameObject("root")
            var names = ["b10", "a", "c", "b2"]
            for (i = 0, 3) { EngineUtil.AddChild(root, EngineUtil.NewGameObject(names[i])) }
            function order() {
                var names = []
                var t = EngineUtil.GetTransform(root)
                for (i = 0, t.ChildCount - 1) { names.add(t.GetChild(i).SceneObject.Name) }
                return names
            }
            EngineUtil.SortTransform(root)
            seen.add(order())
            EngineUtil.SortTransform(root, function(x, y) { return EngineUtil.ReverseSortByName(x, y) })
            seen.add(order())
            EngineUtil.SortTransform(root, function(x, y) { return x.SceneObject.Name.length() - y.SceneObject.Name.length() })
            seen.add(order()[3])
            EngineUtil.SetSiblingIndex(EngineUtil.FindChild(root, "a"), 0)
            seen.add(EngineUtil.GetSiblingIndex(EngineUtil.FindChild(root, "a")))
            seen.add(EngineUtil.GetSiblingIndex(null))
            """
        );
        Assert.Equal("""[["a","b10","b2","c"],["c","b2","b10","a"],"b10",0,0]""", json);
    }

    /// <summary>
    /// The memory unit is chosen before rounding, so one byte short of a megabyte prints as 1024.00
    /// KB. In the base-32 code "2" is digit 0 and "Z" is 31, so 32 is written "32", meaning 1 * 32
    /// + 0. Reading ignores case, gives 0 for empty text and -1 for "10", whose characters aren't
    /// digits of the code.
    /// </summary>
    [Theory]
    [InlineData("EngineUtil.GetMemory(1048575)", "1024.00 KB")]
    [InlineData("EngineUtil.GetMemory(1048576)", "1.00 MB")]
    [InlineData("EngineUtil.GetMemory(1073741824)", "1.00 GB")]
    [InlineData("EngineUtil.GetMemory(-512)", "-0.50 KB")]
    [InlineData("EngineUtil.ChangeLongToBase32(0)", "2")]
    [InlineData("EngineUtil.ChangeLongToBase32(31)", "Z")]
    [InlineData("EngineUtil.ChangeLongToBase32(32)", "32")]
    [InlineData("EngineUtil.ChangeLongToBase32(1024)", "322")]
    [InlineData("EngineUtil.ChangeLongToBase32(123456789)", "5PRMAP")]
    [InlineData("EngineUtil.ChangeLongToBase32(9223372036854775807L)", "9ZZZZZZZZZZZZ")]
    [InlineData("EngineUtil.ChangeBase32ToLong(\"z\")", "31")]
    [InlineData("EngineUtil.ChangeBase32ToLong(\"2Z\")", "31")]
    [InlineData("EngineUtil.ChangeBase32ToLong(\"10\")", "-1")]
    [InlineData("EngineUtil.ChangeBase32ToLong(\"\")", "0")]
    [InlineData("EngineUtil.ChangeBase32ToLong(\"ZZZZZZZZZZZZZZ\")", "-1")]
    [InlineData("EngineUtil.GetKeyboardHeight(false) + EngineUtil.GetKeyboardHeight(true)", "0")]
    [InlineData("EngineUtil.PlatformType", "Android")]
    [InlineData("EngineUtil.base32.length() + EngineUtil.division", "64")]
    public void CodesAndDeviceQueries(string expression, string expected)
    {
        // GetMemory's text has a decimal point, which some cultures print as a comma, so the
        // invariant culture is set for the call. The finally block restores the old one even when
        // the assertion fails.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, script.LoadString("case", "return " + expression).ToString());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void CodesReadBackAndRefuseNegatives()
    {
        // The values sit on either side of a digit boundary (31 and 32) and at both ends of the
        // accepted range. Lower-casing the code first proves that reading it doesn't depend on
        // case.
        foreach (var number in new[] { 0L, 1L, 31L, 32L, 1023L, 123456789L, long.MaxValue })
            Assert.Equal(
                number,
                EngineUtil.ChangeBase32ToLong(EngineUtil.ChangeLongToBase32(number).ToLowerInvariant())
            );
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineUtil.ChangeLongToBase32(-1));
        // Past 64 bits the sum wraps, as the code's reader always has.
        Assert.Equal(unchecked(long.MaxValue * 32 + 31), EngineUtil.ChangeBase32ToLong("9ZZZZZZZZZZZZZ"));

        // The text is the GUID's 16 bytes in Base64, which takes 24 characters with padding. A
        // second call must give a different one.
        var first = EngineUtil.GenerateGUID();
        Assert.Equal(16, Convert.FromBase64String(first).Length);
        Assert.Equal(24, first.Length);
        Assert.NotEqual(first, EngineUtil.GenerateGUID());
        Assert.Equal("True", EngineUtil.IsLandscape | EngineUtil.IsPortrait ? "True" : "False");
    }
}
