using C = Tavmor.Abstract.TavmorBiCalls;

namespace Tavmor.Abstract;

/// <summary>The BI module's platform operation; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseBiWrapper : SdkWrapper
{
    public virtual void TraceEvent(string eventName, string eventData) => Call(C.TraceEvent, eventName, eventData);
}
