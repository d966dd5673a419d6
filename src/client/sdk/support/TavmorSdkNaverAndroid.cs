using Stage;
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The forum module over the Java bridge; a package without the forum module logs each call and drops it.</summary>
public sealed class TavmorSdkNaverAndroid : BaseNaverWrapper
{
    const string Missing = "[tavsdk] Unable to find " + TavmorNaverCalls.JavaClass;

    static readonly Lock s_Lock = new();
    static TavmorSdkNaverAndroid? s_Instance;

    /// <summary>Whether the SDK's forum class was found, decided once at the first use.</summary>
    public readonly bool isInit;

    readonly AndroidCalls? m_Calls;

    public static TavmorSdkNaverAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorSdkNaverAndroid();
        }
    }

    TavmorSdkNaverAndroid()
    {
        try
        {
            m_Calls = new AndroidCalls(TavmorNaverCalls.JavaClass);
            isInit = true;
        }
        catch (JavaException)
        {
            Log.Error(Missing);
        }
    }

    protected override object? Invoke(SdkCall call, object?[] args)
    {
        if (isInit && m_Calls is not null)
            return m_Calls.Invoke(call, args);
        Log.Error(Missing);
        return null;
    }
}
