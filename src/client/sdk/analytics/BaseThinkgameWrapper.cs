using C = Tavmor.Abstract.TavmorThinkgameCalls;

namespace Tavmor.Abstract;

/// <summary>The game-analytics module's platform operations; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseThinkgameWrapper : SdkWrapper
{
    public virtual string? GetDistinctId() => CallText(C.GetDistinctId);

    public virtual void TraceEvent(string eventName, string paramsJson) => Call(C.TraceEvent, eventName, paramsJson);

    public virtual void UserSet(TavmorUserTraceType type, string paramsJson) => Call(C.UserSet, type, paramsJson);
}
