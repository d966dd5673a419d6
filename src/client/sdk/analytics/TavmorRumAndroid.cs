/*
 * Carries monitoring reports to their Java class and adapts custom events whose parameters are
 * missing.
 */
using Stage;
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The service-monitoring module over the Java bridge.</summary>
public sealed class TavmorRumAndroid : BaseRumWrapper
{
    readonly AndroidCalls m_Calls = new(TavmorRumCalls.JavaClass);

    static readonly Lock s_Lock = new();
    static TavmorRumAndroid? s_Instance;

    public static TavmorRumAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorRumAndroid();
        }
    }

    TavmorRumAndroid() { }

    /// <summary>
    /// Chooses the call by what is present: no name logs an error and sends nothing, a name without
    /// parameters uses the one-argument entry, and both together use the base call. The name is
    /// tested here too because callers can reach this wrapper without the facade.
    /// </summary>
    public override void TraceData(string eventName, string paramJson)
    {
        if (string.IsNullOrEmpty(eventName))
            Log.Error("rum traceData eventName is null");
        else if (string.IsNullOrEmpty(paramJson))
            Call(TavmorRumCalls.TraceDataNameOnly, eventName);
        else
            base.TraceData(eventName, paramJson);
    }

    protected override object? Invoke(SdkCall call, object?[] args) => m_Calls.Invoke(call, args);
}
