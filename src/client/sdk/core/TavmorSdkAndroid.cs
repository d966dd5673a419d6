using Stage;
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The core module over the Java bridge.</summary>
public sealed class TavmorSdkAndroid : BaseSdkWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorSdkAndroid? s_Instance;

    readonly AndroidCalls? m_Calls;

    public static TavmorSdkAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorSdkAndroid();
        }
    }

    TavmorSdkAndroid()
    {
        // The core checks its handles, and says which one is missing, where the other modules simply fail.
        try
        {
            using var player = new JavaClass(JavaBridge.PlayerClassName);
            try
            {
                using var activity = player.GetStatic<JavaObject>("currentActivity");
                if (activity is null)
                    Log.Error("[tavsdk] Unable to find currentActivity");
            }
            catch (JavaException)
            {
                Log.Error("[tavsdk] Unable to find currentActivity");
            }
        }
        catch (JavaException)
        {
            Log.Error("[tavsdk] Unable to find " + JavaBridge.PlayerClassName);
        }
        try
        {
            m_Calls = new AndroidCalls(TavmorSdkCalls.JavaClass);
        }
        catch (JavaException)
        {
            Log.Error("[tavsdk] Unable to find " + TavmorSdkCalls.JavaClass);
        }
    }

    public string? GetSdkVersion() => CallText(TavmorSdkCalls.GetSdkVersion);

    protected override object? Invoke(SdkCall call, object?[] args)
    {
        if (m_Calls is not null)
            return m_Calls.Invoke(call, args);
        Log.Error("[tavsdk] Unable to find " + TavmorSdkCalls.JavaClass);
        return call.Result == SdkResult.Bool ? false : null;
    }
}
