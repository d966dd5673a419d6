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

    static string LoadOrMakeIdentifier(string folder)
    {
        var path = Path.Combine(folder, IdentifierFile);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit))
                    return stored;
                Log.Error("the device identifier in " + path + " is malformed; a new one replaces it");
            }
        }
        catch (IOException error)
        {
            Log.Error("the device identifier in " + path + " cannot be read: " + error.Message);
        }
        var made = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(made));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error("the device identifier cannot be kept in " + path + ": " + error.Message);
        }
        return made;
    }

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
