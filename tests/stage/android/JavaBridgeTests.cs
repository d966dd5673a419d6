/*
 * Exercises the Java bridge from the calling side, against classes the tests register themselves.
 * RegisterCounter defines a class made of C# delegates, and the tests then reach it through
 * JavaObject and JavaClass handles, so a call goes from the handle through overload choice and
 * argument conversion to a delegate and back. Registrations outlive the test that made them, which
 * is why class names are numbered from a shared counter. The last test needs a running engine as
 * well, because messages are queued by the sender and delivered by a frame.
 */
namespace Stage.Tests.Android;

public class JavaBridgeTests
{
    /// <summary>
    /// Shared by the tests that register classes. Registering a name twice throws
    /// ArgumentException, so a name must not be reused within the process; Interlocked keeps the
    /// numbers distinct even if tests overlap.
    /// </summary>
    static int s_Classes;

    /// <summary>A class of our own under a name no other test uses: a counter with overloads and fields.</summary>
    static string RegisterCounter()
    {
        var name = "test.bridge.Counter" + Interlocked.Increment(ref s_Classes);
        JavaBridge.Register(
            new JavaClassDefinition(name)
                .StaticField("made", JavaType.Int, 0)
                .StaticField("label", JavaType.String, "first")
                .Field("count", JavaType.Long, 0L)
                .Field("on", JavaType.Boolean, false)
                .Constructor((self, _) => Made(self))
                .Constructor(
                    (self, args) =>
                    {
                        // Both constructors count the object through Made, so "made" rises
                        // whichever one the arguments select.
                        Made(self);
                        // The cast unboxes, so it works only if the argument arrives as exactly a
                        // long; a boxed int would throw InvalidCastException here.
                        self.Set("count", (long)args[0]!);
                    },
                    JavaType.Long
                )
                .Method("add", JavaType.Long, (self, args) => Add(self, (int)args[0]! * 10L), JavaType.Int)
                .Method("add", JavaType.Long, (self, args) => Add(self, (long)args[0]!), JavaType.Long)
                .Method(
                    "describe",
                    JavaType.String,
                    (self, args) => args[0] + ":" + self.Get<long>("count"),
                    JavaType.String
                )
                .Method("same", JavaType.Object, (self, _) => self)
                .StaticMethod("twice", JavaType.Float, args => (float)args[0]! * 2, JavaType.Float)
                .StaticMethod("fail", JavaType.Void, _ => throw new FormatException("bad"))
        );
        return name;

        static void Made(JavaObject self)
        {
            // The static is reached through a class handle opened by the object's own class name,
            // and the handle is released when the method ends. "made" starts at 0, so two
            // constructed objects leave it at 2.
            using var type = new JavaClass(self.ClassName);
            type.SetStatic("made", type.GetStatic<int>("made") + 1);
        }

        static object Add(JavaObject self, long by)
        {
            // Goes through the field and reads it back, so the returned value is what the object
            // really holds after the addition. It comes back as a boxed long, matching the
            // declared return type.
            self.Set("count", self.Get<long>("count") + by);
            return self.Get<long>("count");
        }
    }

    [Fact]
    public void CallsReachTheRegisteredClassByOverloadFieldsAndStatics()
    {
        var name = RegisterCounter();
        // The long argument selects the one-parameter constructor, so count starts at 5 and the
        // int call below gives 5 + 1 * 10 = 15.
        using var counter = new JavaObject(name, 5L);
        // Each kind of number finds the overload of its own kind (the int one multiplies by ten).
        Assert.Equal(15L, counter.Call<long>("add", 1));
        // The long overload adds its argument as it is: 15 + 2 = 17. Had the int overload been
        // taken, the result would be 35.
        Assert.Equal(17L, counter.Call<long>("add", 2L));
        Assert.Equal("n:17", counter.Call<string>("describe", "n"));
        // The argument is a double while the parameter is a Float, so it has to be narrowed before
        // the delegate unboxes it: 1.5 * 2 = 3.
        Assert.Equal(3f, counter.CallStatic<float>("twice", 1.5));
        counter.Set("on", true);
        Assert.True(counter.Get<bool>("on"));

        // Fields belong to the object, statics to the class, whichever handle reaches them.
        using var other = new JavaObject(name);
        Assert.Equal(0L, other.Get<long>("count"));
        using var type = new JavaClass(name);
        // Counts both objects, "counter" and "other", although they were built by different
        // constructors.
        Assert.Equal(2, type.GetStatic<int>("made"));
        other.SetStatic("label", "second");
        Assert.Equal("second", type.GetStatic<string>("label"));

        // A returned object is a new handle to the same object: releasing it leaves the first one working.
        var same = counter.Call<JavaObject>("same");
        same.Set("count", 1L);
        same.Dispose();
        Assert.Equal(1L, counter.Get<long>("count"));
        // Disposing ends this handle alone: the same object is still readable through "counter",
        // but using "same" again throws.
        Assert.Throws<JavaException>(() => same.Get<long>("count"));
    }

    [Theory]
    [InlineData("no Java class named test.bridge.Nothing")]
    [InlineData("no method ")]
    [InlineData("no overload ")]
    [InlineData("returns long, not String")]
    [InlineData("is a long field, not int")]
    [InlineData("no static field")]
    [InlineData("no constructor")]
    [InlineData("instance method add called on the class handle")]
    [InlineData("threw FormatException: bad")]
    public void UnknownNamesAndWrongTypesAreErrorsThatSayWhat(string expected)
    {
        var name = RegisterCounter();
        using var counter = new JavaObject(name);
        using var type = new JavaClass(name);
        // Maps a fragment of the expected message to a call that provokes it. The calls are
        // wrapped in delegates so that they run inside Assert.Throws. "count" is an instance
        // field, hence no static field, and a string fits neither constructor. The default arm
        // serves the FormatException case, so a new InlineData row needs an arm of its own or it
        // will run "fail".
        Action call = expected switch
        {
            "no Java class named test.bridge.Nothing" => () => _ = new JavaClass("test.bridge.Nothing"),
            "no method " => () => counter.Call("reset"),
            "no overload " => () => counter.Call<long>("add", "one"),
            "returns long, not String" => () => counter.Call<string>("add", 1),
            "is a long field, not int" => () => counter.Get<int>("count"),
            "no static field" => () => type.GetStatic<long>("count"),
            "no constructor" => () => _ = new JavaObject(name, "x"),
            "instance method add called on the class handle" => () => type.Call<long>("add", 1),
            _ => () => type.CallStatic("fail"),
        };
        var error = Assert.Throws<JavaException>(call);
        // The exception type is the same for the whole table, so the message fragment is what
        // tells one failure from another.
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AStaticInitialiserRunsOnceOnFirstUse()
    {
        var name = "test.bridge.Once" + Interlocked.Increment(ref s_Classes);
        var runs = 0;
        JavaBridge.Register(
            new JavaClassDefinition(name)
                .StaticField("value", JavaType.String)
                .StaticInitializer(type =>
                {
                    runs++;
                    type.SetStatic("value", "ready");
                })
        );
        // Registering alone must not run the initialiser; it waits for the first use below.
        Assert.Equal(0, runs);
        using (var first = new JavaClass(name))
            Assert.Equal("ready", first.GetStatic<string>("value"));
        // Overwrites the initialiser's value through a second handle. If opening another handle
        // ran the initialiser again, the third one would read "ready" instead of "changed".
        using (var second = new JavaClass(name))
            second.SetStatic("value", "changed");
        using var third = new JavaClass(name);
        Assert.Equal("changed", third.GetStatic<string>("value"));
        Assert.Equal(1, runs);
        // A taken name is refused even when the new definition is empty, so an existing class
        // cannot be replaced by accident.
        Assert.Throws<ArgumentException>(() => JavaBridge.Register(new JavaClassDefinition(name)));
    }

    [Fact]
    public void MessagesReachTheNamedObjectOnTheMainThreadAtTheNextFrame()
    {
        using var stage = new TestStage();
        using var log = new LogCapture();
        var target = new SceneObject("__Receiver").AddComponent<Receiver>();
        var mainThread = Environment.CurrentManagedThreadId;
        JavaBridge.Install(stage.Engine);
        // Sent from another thread to show that the sender's thread does not run the handler. Join
        // guarantees that the message has been sent before the checks, so an empty Heard means it
        // is queued, not late.
        var worker = new Thread(() => JavaBridge.SendMessage("__Receiver", "Hear", "from a worker"));
        worker.Start();
        worker.Join();
        // A missing target does not throw at the sender; the problem is looked for in the log once
        // the frame has run.
        JavaBridge.SendMessage("__Nobody", "Hear", "lost");
        Assert.Empty(target.Heard);
        stage.Frames();
        Assert.Equal(["from a worker"], target.Heard);
        // The test thread runs the frame, so its id is the one the handler must record.
        Assert.Equal([mainThread], target.Threads);
        Assert.Contains(log.OfType(LogType.Error), m => m.Contains("__Nobody") && m.Contains("Hear"));
    }

    sealed class Receiver : Behaviour
    {
        public List<string> Heard { get; } = [];
        public List<int> Threads { get; } = [];

        /// <summary>
        /// Private and called by nobody in C#: the bridge finds it by the name given to
        /// SendMessage, so renaming it breaks the test without a compile error.
        /// </summary>
        void Hear(string message)
        {
            Heard.Add(message);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }
}
