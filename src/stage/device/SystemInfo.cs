using System.Runtime.InteropServices;

namespace Stage;

/// <summary>Facts about the device. The unique identifier is made once and kept in the data folder.</summary>
public static class SystemInfo
{
    const string IdentifierFile = "device-id";
    static readonly Lock s_Lock = new();
    static string? s_Identifier;
    static string? s_IdentifierFolder;

    /// <summary>A random identifier made on first use and kept in the data folder, so it survives restarts.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            var folder = Engine.Require().DataFolder;
            lock (s_Lock)
            {
                if (s_Identifier is null || s_IdentifierFolder != folder)
                {
                    s_Identifier = LoadOrMakeIdentifier(folder);
                    s_IdentifierFolder = folder;
                }
                return s_Identifier;
            }
        }
    }

    static string LoadOrMakeIdentifier(string folder) =>
        StoredIdentifier.LoadOrMake(Path.Combine(folder, IdentifierFile), 16, "the device identifier");

    public static string DeviceModel => RuntimeInformation.OSArchitecture + " " + RuntimeInformation.OSDescription;

    public static string DeviceName => Environment.MachineName;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Memory of the machine in megabytes, as the runtime sees it.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int ProcessorCount => Environment.ProcessorCount;

    public static string ProcessorType => RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>Milliseconds since the device started.</summary>
    public static long MillisecondsSinceStart => Environment.TickCount64;

    public static string DeviceType => "Desktop";
}
