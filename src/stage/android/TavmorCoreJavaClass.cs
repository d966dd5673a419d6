/*
 * Stands in for the SDK's main class by keeping its state in Java static fields and its launch
 * mark in the data folder. The static initializer settles firstLaunch before the methods read it,
 * and the setters and Install change the other fields through short-lived JavaClass handles.
 * Install succeeds at once and sends its result as a callback with a JSON message. The remaining
 * methods either read a field through Static or pass their arguments to Report, which writes them
 * to the log.
 */
using System.Globalization;

namespace Stage;

/// <summary>
/// "com.tavmor.sdk.abpack.TavmorSdkWrapper" on this computer: installs at once, remembers whether the game ran
/// here before, and logs every analytics report as a line of the engine's log.
/// </summary>
internal static class TavmorCoreJavaClass
{
    public const string Name = TavmorJavaClasses.Package + "TavmorSdkWrapper";
    const string LaunchedFile = "tavmor-sdk-launched";
    /// <summary>
    /// Shared by getSdkVersion and the install answer, so that the two always report the same
    /// version.
    /// </summary>
    const string Version = "3.2.0.16";

    public static void Register() =>
        JavaBridge.Register(
            new JavaClassDefinition(Name)
                .StaticField("gameObject", JavaType.String)
                .StaticField("installed", JavaType.Boolean, false)
                .StaticField("firstLaunch", JavaType.Boolean, false)
                .StaticField("language", JavaType.Int, -1)
                .StaticInitializer(type =>
                {
                    // The first run on this computer is the one that finds no mark of an earlier one.
                    var mark = TavmorJavaClasses.DataFile(LaunchedFile);
                    // The check has to come before the write, since the write creates the very
                    // file that is looked for. Only the file's existence counts; its content is
                    // not read here.
                    var first = !File.Exists(mark);
                    if (first)
                        AtomicFile.Write(mark, "1"u8);
                    // The result is kept for the whole run, because the mark exists from now on
                    // and a second look at the disk would say false. In the first run
                    // isFirstLaunch therefore stays true, and in the next run the mark is found
                    // and it is false.
                    type.SetStatic("firstLaunch", first);
                })
                .StaticMethod("setGameObject", JavaType.Void, SetGameObject, JavaType.String)
                .StaticMethod("install", JavaType.Void, Install, JavaType.String)
                .StaticMethod("isSdkInstalled", JavaType.Boolean, _ => Static<bool>("installed"))
                .StaticMethod("isFirstLaunch", JavaType.Boolean, _ => Static<bool>("firstLaunch"))
                .StaticMethod("getSdkVersion", JavaType.String, _ => Version)
                .StaticMethod(
                    "setGameLanguage",
                    JavaType.Void,
                    args =>
                    {
                        using var type = new JavaClass(Name);
                        // Unboxing to int makes SetStatic ask for JavaType.Int, the type the field
                        // is declared with; passing the bare object would make JavaTypes.For
                        // throw.
                        type.SetStatic("language", (int)args[0]!);
                        return null;
                    },
                    JavaType.Int
                )
                .StaticMethod(
                    "setConfigEndPointBackUp",
                    JavaType.Void,
                    args => Report("config end point backup", args),
                    JavaType.String
                )
                .StaticMethod("startGameServer", JavaType.Void, args => Report("start game server", args))
                .StaticMethod("endGameServer", JavaType.Void, args => Report("end game server", args))
                .StaticMethod(
                    "traceData",
                    JavaType.Void,
                    args => Report("event", args),
                    JavaType.String,
                    JavaType.String,
                    JavaType.Int
                )
                .StaticMethod("logUserLogin", JavaType.Void, args => Report("user login", args), JavaType.String)
                .StaticMethod("logNewUser", JavaType.Void, args => Report("new user", args), JavaType.String)
                .StaticMethod("logUserLogout", JavaType.Void, args => Report("user logout", args))
                .StaticMethod(
                    "logUserInfoUpdate",
                    JavaType.Void,
                    args => Report("user info", args),
                    JavaType.String,
                    JavaType.String,
                    JavaType.String,
                    JavaType.String,
                    JavaType.String,
                    JavaType.Boolean
                )
                .StaticMethod(
                    "logPayment",
                    JavaType.Void,
                    args => Report("payment", args),
                    JavaType.String,
                    JavaType.String,
                    JavaType.String
                )
        );

    /// <summary>
    /// Reads one static field through a handle that is released on return. T selects the Java type
    /// asked for, so it should match the field's declaration: bool for installed and firstLaunch. A
    /// null value comes back as the default of T.
    /// </summary>
    static T Static<T>(string field)
    {
        using var type = new JavaClass(Name);
        return type.GetStatic<T>(field);
    }

    static object? SetGameObject(object?[] args)
    {
        using var type = new JavaClass(Name);
        type.SetStatic("gameObject", (string?)args[0]);
        return null;
    }

    /// <summary>
    /// Nothing here checks whether the SDK is installed already, so each call logs a line and
    /// answers with success again.
    /// </summary>
    static object? Install(object?[] args)
    {
        // A null argument is a legal Java string, so it is turned into empty text before it
        // reaches the log line and the JSON.
        var environment = (string?)args[0] ?? "";
        // The flag is set before the answer goes out, so a client that calls isSdkInstalled from
        // the success callback gets true.
        using (var type = new JavaClass(Name))
            type.SetStatic("installed", true);
        Log.Info("[sdk] installed in the " + environment + " environment");
        TavmorJavaClasses.Answer(
            Name,
            "OnTavmorSdkInstallSuccess",
            TavmorJavaClasses.Json(w =>
            {
                w.WriteString("environment", environment);
                w.WriteString("sdk_version", Version);
                w.WriteBoolean("first_launch", Static<bool>("firstLaunch"));
            })
        );
        return null;
    }

    /// <summary>An analytics report, kept as one log line: its kind and its values in order.</summary>
    static object? Report(string kind, object?[] args)
    {
        // A bool is not IFormattable and would print as "True", so it has an arm of its own that
        // writes Java's lower-case form; logUserInfoUpdate passes one. Numbers use the invariant
        // culture to keep the log the same on every computer.
        var values = args.Select(a =>
            a switch
            {
                null => "null",
                bool flag => flag ? "true" : "false",
                IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
                _ => a.ToString() ?? "",
            }
        );
        // Reports without arguments, such as startGameServer, end after the kind with no colon.
        // traceData with "a", "b" and 5 gives "[sdk analytics] event: a | b | 5".
        Log.Info("[sdk analytics] " + kind + (args.Length > 0 ? ": " + string.Join(" | ", values) : ""));
        return null;
    }
}
