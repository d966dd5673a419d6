/*
 * Filters monitoring reports before they reach the platform wrapper. Both TraceServiceMonitoring
 * overloads share the check in Named, while TraceData tests only its event name. A rejected report
 * is logged and dropped, so callers need not handle an exception for it. The facade is created
 * once under a lock.
 */
using Stage;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.IOS;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>Timing and size of the game's service calls, as the calling script measured them, and custom events; the reports have no answers.</summary>
public sealed class TavmorRum
{
    static readonly Lock s_Lock = new();
    static TavmorRum? s_Instance;

    public static TavmorRum Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorRum();
        }
    }

    /// <summary>The facade, under the name the SDK's scripts have always used.</summary>
    public static TavmorRum GetIntance() => Instance;

    TavmorRum() { }

    public static BaseRumWrapper Wrapper =>
        TavmorPlatform.Pick<BaseRumWrapper>(
            nameof(TavmorRum),
            () => TavmorRumAndroid.Instance,
            () => TavmorRumIOS.Instance,
            () => TavmorRumStub.Instance
        );

    public void TraceServiceMonitoring(
        string serviceName,
        string httpUrl,
        string httpStatus,
        int httpLatency,
        int requestSize,
        int responseSize
    )
    {
        if (Named(serviceName, httpUrl))
            Wrapper.TraceServiceMonitoring(serviceName, httpUrl, httpStatus, httpLatency, requestSize, responseSize);
    }

    /// <summary>
    /// Applies the same two checks as the shorter overload; the user, request and server ids and
    /// both timestamps go on unchecked.
    /// </summary>
    public void TraceServiceMonitoring(
        string serviceName,
        string httpUrl,
        string httpStatus,
        int httpLatency,
        int requestSize,
        int responseSize,
        string targetUserId,
        string requestId,
        string gameserverId,
        long requestTs,
        long receivedTs
    )
    {
        if (Named(serviceName, httpUrl))
            Wrapper.TraceServiceMonitoring(
                serviceName,
                httpUrl,
                httpStatus,
                httpLatency,
                requestSize,
                responseSize,
                targetUserId,
                requestId,
                gameserverId,
                requestTs,
                receivedTs
            );
    }

    /// <summary>
    /// An empty paramJson is let through on purpose of the platform: the Android wrapper then
    /// switches to a call that takes the name alone.
    /// </summary>
    public void TraceData(string eventName, string paramJson)
    {
        if (string.IsNullOrEmpty(eventName))
            Log.Error("TraceData eventName is null");
        else
            Wrapper.TraceData(eventName, paramJson);
    }

    /// <summary>
    /// Tells whether a report may be sent, logging the first missing text. With both empty, only
    /// the serviceName error appears; with "shop" and an empty httpUrl, the httpUrl error appears
    /// and the result is false.
    /// </summary>
    static bool Named(string serviceName, string httpUrl)
    {
        if (string.IsNullOrEmpty(serviceName))
            Log.Error("[tavsdk] `serviceName` must not be empty.");
        else if (string.IsNullOrEmpty(httpUrl))
            Log.Error("[tavsdk] `httpUrl` must not be empty.");
        else
            return true;
        // Reached only after one of the two errors has been logged.
        return false;
    }
}
