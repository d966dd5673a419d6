/*
 * Sends the base class's calls over one AndroidCalls bridge, held by a single instance that is
 * created under a lock on first use.
 */
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The device-utilities module over the Java bridge.</summary>
public sealed class TavmorSdkUtilsAndroid : BaseSdkUtilsWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorSdkUtilsAndroid? s_Instance;

    /// <summary>
    /// If this throws, s_Instance stays null and the next use of Instance tries again.
    /// </summary>
    readonly AndroidCalls m_Calls = new(TavmorSdkUtilsCalls.JavaClass);

    public static TavmorSdkUtilsAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorSdkUtilsAndroid();
        }
    }

    TavmorSdkUtilsAndroid() { }

    protected override object? Invoke(SdkCall call, object?[] args) => m_Calls.Invoke(call, args);
}
