/*
 * Turns typed monitoring reports into entries of the call table, which Call checks for argument
 * count before the platform's Invoke carries them out.
 */
using C = Tavmor.Abstract.TavmorRumCalls;

namespace Tavmor.Abstract;

/// <summary>The service-monitoring module's platform operations; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseRumWrapper : SdkWrapper
{
    public virtual void TraceServiceMonitoring(
        string serviceName,
        string httpUrl,
        string httpStatus,
        int httpLatency,
        int requestSize,
        int responseSize
    ) => Call(C.TraceServiceMonitoring, serviceName, httpUrl, httpStatus, httpLatency, requestSize, responseSize);

    /// <summary>
    /// Needs its own table entry because an entry fixes its argument count: this overload passes
    /// eleven values, the shorter one six, and a mismatch throws ArgumentException. The values are
    /// matched by position, so their order must stay that of the entry.
    /// </summary>
    public virtual void TraceServiceMonitoring(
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
    ) =>
        Call(
            C.TraceServiceMonitoringExt,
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

    public virtual void TraceData(string eventName, string paramJson) => Call(C.TraceData, eventName, paramJson);
}
