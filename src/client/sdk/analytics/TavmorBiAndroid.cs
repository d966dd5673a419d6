/*
 * Sends BI events to their Java class through one AndroidCalls, held by a single instance that is
 * created under a lock on first use.
 */
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The BI module over the Java bridge.</summary>
public sealed class TavmorBiAndroid : BaseBiWrapper
{
    readonly AndroidCalls m_Calls = new(TavmorBiCalls.JavaClass);

    static readonly Lock s_Lock = new();
    static TavmorBiAndroid? s_Instance;

    public static TavmorBiAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorBiAndroid();
        }
    }

    TavmorBiAndroid() { }

    protected override object? Invoke(SdkCall call, object?[] args) => m_Calls.Invoke(call, args);
}
