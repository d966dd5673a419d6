/*
 * Carries attribution calls to the Java class through one shared AndroidCalls, logging some of
 * them on the way.
 */
using Stage;
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The attribution module over the Java bridge.</summary>
public sealed class TavmorAdjustAndroid : BaseAdjustWrapper
{
    readonly AndroidCalls m_Calls = new(TavmorAdjustCalls.JavaClass);

    static readonly Lock s_Lock = new();
    static TavmorAdjustAndroid? s_Instance;

    public static TavmorAdjustAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorAdjustAndroid();
        }
    }

    TavmorAdjustAndroid() { }

    /// <summary>
    /// Only logs and never reaches Invoke, since the call table has no Java method for this
    /// operation.
    /// </summary>
    public override void initAdjustSDK() => Log.Info("Adjust SDK init");

    public override void trackEvent(string eventToken)
    {
        // Logged before the call, so the token is on record even if the bridge throws.
        Log.Info("trackEvent eventToken: " + eventToken);
        base.trackEvent(eventToken);
    }

    protected override object? Invoke(SdkCall call, object?[] args) => m_Calls.Invoke(call, args);
}
