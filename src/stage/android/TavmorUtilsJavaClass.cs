/*
 * Registers one Java class whose getters work out their result on each call and return it
 * directly, with no message sent back. Numbers leave as strings in the invariant culture, so the
 * caller can parse them whatever the player's locale. Memory figures pass through Megabytes; the
 * operating system and country come from small helpers below, and the country may be null.
 */
using System.Globalization;

namespace Stage;

/// <summary>
/// "com.tavmor.sdk.abpack.TavmorSdkUtilsWrapper" on this computer: the facts of this computer and its screen.
/// A computer has no advertising or Android id, so those come back absent; it grants no runtime permissions
/// either, since the process already holds whatever the system lets it do, so every permission counts as held.
/// </summary>
internal static class TavmorUtilsJavaClass
{
    public const string Name = TavmorJavaClasses.Package + "TavmorSdkUtilsWrapper";

    public static void Register() =>
        JavaBridge.Register(
            new JavaClassDefinition(Name)
                .StaticField("gameObject", JavaType.String)
                .StaticMethod(
                    "setGameObject",
                    JavaType.Void,
                    args =>
                    {
                        // Goes through the bridge by name, so the value lands in the static field
                        // registered above, where code that looks the class up by name can read
                        // it.
                        using var type = new JavaClass(Name);
                        type.SetStatic("gameObject", (string?)args[0]);
                        return null;
                    },
                    JavaType.String
                )
                .StaticMethod("getTotalMemory", JavaType.String, _ => Megabytes(TotalMemory()))
                .StaticMethod("getAvailableMemory", JavaType.String, _ => Megabytes(AvailableMemory()))
                .StaticMethod("getDeviceName", JavaType.String, _ => SystemInfo.DeviceName)
                .StaticMethod("getOsName", JavaType.String, _ => OsName())
                .StaticMethod("getOsVersion", JavaType.String, _ => Environment.OSVersion.Version.ToString())
                .StaticMethod(
                    "getLanguage",
                    JavaType.String,
                    _ => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName
                )
                .StaticMethod("getCountry", JavaType.String, _ => Country())
                .StaticMethod("getDeviceType", JavaType.String, _ => SystemInfo.DeviceType)
                .StaticMethod("getScreenSize", JavaType.String, _ => Number(Screen.Width) + "x" + Number(Screen.Height))
                .StaticMethod("getScreenOrientation", JavaType.String, _ => Screen.Orientation.ToString())
                .StaticMethod(
                    "getScreenDensity",
                    JavaType.String,
                    _ => Screen.Dpi.ToString(CultureInfo.InvariantCulture)
                )
                .StaticMethod("getDisplayWidth", JavaType.String, _ => Number(Screen.Width))
                .StaticMethod("getDisplayHeight", JavaType.String, _ => Number(Screen.Height))
                .StaticMethod("getGAID", JavaType.String, _ => null)
                .StaticMethod("getAndroidID", JavaType.String, _ => null)
                .StaticMethod("checkSelfPermission", JavaType.Boolean, _ => true, JavaType.String)
                .StaticMethod(
                    "requestPermissions",
                    JavaType.Void,
                    args =>
                    {
                        // Logs and returns without a message; "checkSelfPermission" already
                        // answers true for any name.
                        Log.Info("[sdk] permission " + args[0] + " is held on this computer; nothing to request");
                        return null;
                    },
                    JavaType.String
                )
        );

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Whole mebibytes, rounded down: 1,572,864 bytes give "1", and anything under 1,048,576 gives
    /// "0".
    /// </summary>
    static string Megabytes(long bytes) => (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The memory the garbage collector may count on, which can be below the machine's physical
    /// memory when a container or heap limit applies.
    /// </summary>
    static long TotalMemory() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;

    /// <summary>What the system could still give: the system's own figure where it offers one.</summary>
    static long AvailableMemory()
    {
        // Linux provides this file; where it is absent, the collector's figures below are used.
        const string Info = "/proc/meminfo";
        if (File.Exists(Info))
            foreach (var line in File.ReadLines(Info))
                if (line.StartsWith("MemAvailable:", StringComparison.Ordinal))
                {
                    // For "MemAvailable:    2048000 kB" this leaves "2048000", which is returned
                    // as 2,097,152,000 bytes and shown as "2000".
                    var kilobytes = line["MemAvailable:".Length..].Trim().Split(' ')[0];
                    // Accepts plain digits, with no sign or spaces. If parsing fails, the loop
                    // runs on and the method falls back to the collector's figures.
                    if (long.TryParse(kilobytes, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
                        return value * 1024;
                }
        var info = GC.GetGCMemoryInfo();
        // The load covers the whole machine while the total may be a smaller limit, so the
        // difference can be negative and is held at 0.
        return Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes);
    }

    /// <summary>
    /// The named checks come first because the platform value reports both Linux and macOS as
    /// "Unix".
    /// </summary>
    static string OsName() =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : Environment.OSVersion.Platform.ToString();

    static string? Country()
    {
        // This is the regional format culture, while "getLanguage" uses the interface culture, so
        // the two can disagree: English menus with German formats give "en" and "DE".
        var culture = CultureInfo.CurrentCulture;
        // A neutral culture such as "de" names no region and the invariant culture has an empty
        // name; RegionInfo would throw for either, so the country is null.
        if (culture.IsNeutralCulture || culture.Name.Length == 0)
            return null;
        // For "de-AT" this gives "AT".
        return new RegionInfo(culture.Name).TwoLetterISORegionName;
    }
}
