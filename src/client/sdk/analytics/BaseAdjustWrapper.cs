using C = Tavmor.Abstract.TavmorAdjustCalls;

namespace Tavmor.Abstract;

/// <summary>The attribution module's platform operations; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseAdjustWrapper : SdkWrapper
{
    public virtual void initAdjustSDK() => Call(C.initAdjustSDK);

    public virtual void trackEvent(string eventToken) => Call(C.trackEvent, eventToken);

    public virtual string? getADID() => CallText(C.getADID);
}
