/*
 * Sends the game-analytics operations of its base class to their Java class through one
 * AndroidCalls, held by a single instance that is created under a lock on first use.
 */
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The game-analytics module over the Java bridge.</summary>
public sealed class TavmorThinkgameAndroid : BaseThinkgameWrapper
{
    readonly AndroidCalls m_Calls = new(TavmorThinkgameCalls.JavaClass);

    static readonly Lock s_Lock = new();
    static TavmorThinkgameAndroid? s_Instance;

    public static TavmorThinkgameAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorThinkgameAndroid();
        }
    }

    TavmorThinkgameAndroid() { }

    protected override object? Invoke(SdkCall call, object?[] args) => m_Calls.Invoke(call, args);
}
