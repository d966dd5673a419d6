/*
 * Checks the traffic between the client and its Java side in both directions. Scripts and
 * OrvaneUtil call out to Java classes and read the results, while JavaBridge.SendMessage delivers
 * text to a PluginNotify component in the scene. Those messages take effect when the stage runs
 * its frames, so a test sends, steps the stage, then looks. The JavaBridge registry and
 * HostScripts.CallByName are static and shared between tests.
 */
using Commons.Util;
using Orvane;
using Orvane.Client;
using Orvane.Exception;
using Stage;

namespace Client.Tests.Util;

public sealed class AndroidBridgeTests : IDisposable
{
    readonly UtilStage stage = new();

    public void Dispose()
    {
        // The handler is static, so one left in place would go on receiving calls meant for later
        // tests.
        HostScripts.CallByName = null;
        stage.Dispose();
    }

    [Fact]
    public void ScriptsReachJavaObjectsThroughAndroidUtil()
    {
        // Registrations outlast a test, so the class is added once. Its field and its method share
        // the name "height" on purpose, to check how a call picks between them.
        if (!JavaBridge.IsRegistered("test.client.Adder"))
            JavaBridge.Register(
                new JavaClassDefinition("test.client.Adder")
                    .Field("height", JavaType.Int, 10)
                    .Method(
                        "height",
                        JavaType.Int,
                        (self, args) => self.Get<int>("height") + (int)args[0]!,
                        JavaType.Int
                    )
            );
        var script = Scripts.Engine();
        var seen = script.Record("seen");
        script.LoadString(
            """
            var Android = importType("AndroidUtil")
            var rect = Android.NewJavaObject("android.graphics.Rect", 1, 2, 30, 40)
            seen.add(Android.CallInt(rect, "bottom"))
            // A field name alone reads the field; a method name with arguments calls the method.
            var adder = Android.NewJavaObject("test.client.Adder")
            seen.add(Android.CallInt(adder, "height"))
            seen.add(Android.CallInt(adder, "height", 5))
            var player = Android.NewJavaClass("com.orvane.stage.StagePlayer")
            var activity = Android.CallStaticObject(player, "currentActivity")
            seen.add(Android.CallObject(Android.CallObject(activity, "mStagePlayer"), "mSoftInputDialog") == null)
            Android.Dispose(rect)
            """
        );
        // 40 is the rectangle's bottom, 10 the field, and 15 the method's 10 + 5. The final true
        // says that the player's dialog field is null.
        Assert.Equal("[40,10,15,true]", seen.ToJson(false));

        // An unknown Java class must reach the C# caller as a script ExecutionException whose text
        // still names the class.
        var error = Assert.Throws<ExecutionException>(() =>
            script.LoadString("case", "importType(\"AndroidUtil\").NewJavaClass(\"com.example.Missing\")")
        );
        Assert.Contains("no Java class named com.example.Missing", error.ToString());
    }

    [Fact]
    public void ThePluginAnswersDeviceFactsAndFallsBackToTheEnginesIdentifier()
    {
        Assert.Matches("^[0-9a-f]{16}$", OrvaneUtil.GetDeviceID());
        Assert.Equal(OrvaneUtil.GetDeviceID(), OrvaneUtil.JavaClass.CallStatic<string>("GetDeviceID"));
        Assert.Equal("android", OrvaneUtil.GetSystemOS());
        Assert.False(string.IsNullOrEmpty(OrvaneUtil.GetModel()));
        Assert.Equal("", OrvaneUtil.GetLineNumber());
        // With nothing stored, the getters hand back the caller's default. The write that follows
        // doesn't change this: 7 is still returned after 1 was set.
        Assert.Equal(
            ("", 7, true),
            (
                OrvaneUtil.GetUserSettingString("k", "abc"),
                OrvaneUtil.GetUserSettingInt("k", 7),
                OrvaneUtil.GetUserSettingBool("k", true)
            )
        );
        OrvaneUtil.SetUserSettingInt("k", 1);
        Assert.Equal(7, OrvaneUtil.GetUserSettingInt("k", 7));

        // A data folder that cannot be made fails the plugin; the engine's identifier answers instead.
        var blocked = Path.Combine(stage.DataFolder, "file");
        // A plain file stands where a parent folder would be needed, so the data folder below it
        // can't be created. This comes last because it redirects the data path for later calls.
        File.WriteAllText(blocked, "");
        Application.PersistentDataPath = Path.Combine(blocked, "data");
        Assert.Equal(SystemInfo.DeviceUniqueIdentifier, OrvaneUtil.GetDeviceID());
    }

    [Theory]
    [InlineData("OnPush", "OnPush with 0: ")]
    [InlineData("OnPush:a:b", "OnPush with 1: a:b")]
    [InlineData("OnPush:", "OnPush with 1: ")]
    public void ACallMessageNamesTheFunctionAndItsOneTextArgument(string info, string expected)
    {
        // The text is split at its first colon. "OnPush:a:b" calls OnPush with the one argument
        // "a:b", "OnPush:" passes one empty argument, and no colon means no arguments.
        var calls = new List<string>();
        HostScripts.CallByName = (name, args) =>
        {
            calls.Add(name + " with " + args.Length + ": " + string.Join("|", args));
            return ScriptValue.Null;
        };
        // The object's name is the address: SendMessage finds its receiver by this same string.
        var notify = new SceneObject("__PluginNotify", typeof(PluginNotify));
        EngineObject.DontDestroyOnLoad(notify);
        JavaBridge.SendMessage("__PluginNotify", "Call", info);
        // Nothing may run during SendMessage itself; the call is made once the stage advances.
        Assert.Empty(calls);
        stage.Frames();
        Assert.Equal([expected], calls);
    }

    [Fact]
    public void ALogMessageIsAnInfoLine()
    {
        using var logged = new Logged();
        new SceneObject("__PluginNotify", typeof(PluginNotify));
        JavaBridge.SendMessage("__PluginNotify", "Log", "battery low");
        stage.Frames();
        Assert.Equal([(HostLog.Info, "deviceLog : battery low")], logged.Lines);
    }
}
