/*
 * Checks attribution requests and passes them to the wrapper for the running platform. The facade
 * is a single instance created under a lock on first use, while the wrapper is picked again at
 * each access.
 */
using Stage;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.IOS;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>Attribution events; the reports have no answers.</summary>
public sealed class TavmorAdjust
{
    static readonly Lock s_Lock = new();
    static TavmorAdjust? s_Instance;

    public static TavmorAdjust Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorAdjust();
        }
    }

    /// <summary>The facade, under the name the SDK's scripts have always used.</summary>
    public static TavmorAdjust GetIntance() => Instance;

    TavmorAdjust() { }

    public static BaseAdjustWrapper Wrapper =>
        TavmorPlatform.Pick<BaseAdjustWrapper>(
            nameof(TavmorAdjust),
            () => TavmorAdjustAndroid.Instance,
            () => TavmorAdjustIOS.Instance,
            () => TavmorAdjustStub.Instance
        );

    public void initAdjustSDK() => Wrapper.initAdjustSDK();

    /// <summary>
    /// A null or empty token is logged and dropped, without an exception, so the caller gets no
    /// sign of it.
    /// </summary>
    public void trackEvent(string eventToken)
    {
        if (string.IsNullOrEmpty(eventToken))
            Log.Error("trackEvent `eventToken` must not be empty.");
        else
            Wrapper.trackEvent(eventToken);
    }

    /// <summary>
    /// Null when the platform's answer is not a text; the call table names no Java method for this
    /// operation.
    /// </summary>
    public string? getADID() => Wrapper.getADID();
}
