using System.Runtime.InteropServices;

namespace Stage;

/// <summary>
/// The application's own plugin class "com.orvane.plugin.OrvaneUtil": device facts of the machine it runs on, and
/// a device id that is random per install, made on first request and kept in the data folder.
/// </summary>
internal static class OrvanePluginClass
{
    public const string Name = "com.orvane.plugin.OrvaneUtil";
    const string IdFile = "plugin-device-id";

    public static void Register() =>
        JavaBridge.Register(
            new JavaClassDefinition(Name)
                .StaticField("sContext", JavaType.Object)
                .StaticMethod(
                    "InitContext",
                    JavaType.Void,
                    args =>
                    {
                        if (args[0] is null)
                            throw new JavaException(Name + ".InitContext: the context is null");
                        new JavaClass(Name).SetStatic("sContext", (JavaObject)args[0]!);
                        return null;
                    },
                    JavaType.Object
                )
                .StaticMethod("GetDeviceID", JavaType.String, _ => DeviceId())
                .StaticMethod("GetManufacturer", JavaType.String, _ => MachineFact("sys_vendor", "unknown"))
                .StaticMethod(
                    "GetModel",
                    JavaType.String,
                    _ => MachineFact("product_name", RuntimeInformation.OSArchitecture.ToString())
                )
                .StaticMethod("GetSystemVersion", JavaType.String, _ => Environment.OSVersion.Version.ToString())
                // A computer has no phone line.
                .StaticMethod("GetLineNumber", JavaType.String, _ => "")
        );

    static string DeviceId()
    {
        using (var plugin = new JavaClass(Name))
        using (var context = plugin.GetStatic<JavaObject>("sContext"))
            if (context is null)
                throw new JavaException(Name + ".GetDeviceID: no context yet; InitContext comes first");
        var path = Path.Combine(
            Engine.Current?.DataFolder ?? throw new JavaException("no engine, no data folder"),
            IdFile
        );
        return StoredIdentifier.LoadOrMake(path, 8, "the plugin's device id", mustKeep: true);
    }

    /// <summary>A line of the firmware's description of the machine (Linux); the fallback where there is none.</summary>
    static string MachineFact(string entry, string fallback)
    {
        try
        {
            var path = "/sys/class/dmi/id/" + entry;
            var text = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            return text.Length > 0 ? text : fallback;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return fallback;
        }
    }
}
