/*
 * Validates BI events and hands them to the wrapper picked for the running platform. One facade
 * instance is created under a lock on first use and shared afterwards.
 */
using Stage;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.IOS;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>BI events; the reports have no answers.</summary>
public sealed class TavmorBi
{
    static readonly Lock s_Lock = new();
    static TavmorBi? s_Instance;

    public static TavmorBi Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorBi();
        }
    }

    /// <summary>The facade, under the name the SDK's scripts have always used.</summary>
    public static TavmorBi GetIntance() => Instance;

    TavmorBi() { }

    public static BaseBiWrapper Wrapper =>
        TavmorPlatform.Pick<BaseBiWrapper>(
            nameof(TavmorBi),
            () => TavmorBiAndroid.Instance,
            () => TavmorBiIOS.Instance,
            () => TavmorBiStub.Instance
        );

    /// <summary>
    /// Both texts are required, and a rejected event is logged and dropped. The name is tested
    /// first, so an event with both empty logs only the name error.
    /// </summary>
    public void TraceEvent(string eventName, string properties)
    {
        if (string.IsNullOrEmpty(eventName))
            Log.Error("[tavsdk] `eventName` should not be empty.");
        else if (string.IsNullOrEmpty(properties))
            Log.Error("[tavsdk] `properties` should not be empty.");
        else
            Wrapper.TraceEvent(eventName, properties);
    }
}
