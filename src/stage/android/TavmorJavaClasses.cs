using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Stage;

/// <summary>
/// The publisher SDK's Java classes as this computer offers them, package "com.tavmor.sdk.abpack": each takes
/// every call of its module and answers by named messages to the object that "setGameObject" named, heard in a
/// later frame. What needs the publisher's own services answers with the module's error.
/// </summary>
internal static class TavmorJavaClasses
{
    public const string Package = "com.tavmor.sdk.abpack.";

    /// <summary>The code of an answer that needs a service of the publisher that this computer does not reach.</summary>
    public const int NoService = 1207;

#pragma warning disable CA2255 // Present whenever the engine is, as the SDK is on a device whose package carries it.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterAll()
    {
        TavmorCoreJavaClass.Register();
        TavmorAccountJavaClass.Register();
    }

    /// <summary>Sends an answer to the object the class was told of; without one the answer has nowhere to go.</summary>
    public static void Answer(string className, string method, string message)
    {
        using var type = new JavaClass(className);
        var target = type.GetStatic<string>("gameObject");
        if (string.IsNullOrEmpty(target))
        {
            Log.Error(className + ": answer " + method + " dropped, setGameObject was never called");
            return;
        }
        JavaBridge.SendMessage(target, method, message);
    }

    /// <summary>The SDK's error text for a call that needs the publisher's service.</summary>
    public static string ServiceError(string what) =>
        Json(w =>
        {
            w.WriteNumber("errorCode", NoService);
            w.WriteString("extra", what + " needs the publisher's service, which this computer does not reach");
        });

    public static string Json(Action<Utf8JsonWriter> members)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public static string DataFile(string name) =>
        Path.Combine(Engine.Current?.DataFolder ?? throw new JavaException("no engine, no data folder"), name);
}
