using Stage;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.IOS;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>Game analytics: events, user properties and the analytics distinct id.</summary>
public sealed class TavmorThinkingGame
{
    static readonly Lock s_Lock = new();
    static TavmorThinkingGame? s_Instance;

    public static TavmorThinkingGame Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorThinkingGame();
        }
    }

    /// <summary>The facade, under the name the SDK's scripts have always used.</summary>
    public static TavmorThinkingGame GetIntance() => Instance;

    TavmorThinkingGame() { }

    public static BaseThinkgameWrapper Wrapper =>
        TavmorPlatform.Pick<BaseThinkgameWrapper>(
            nameof(TavmorThinkingGame),
            () => TavmorThinkgameAndroid.Instance,
            () => TavmorThinkinggameIOS.Instance,
            () => TavmorthinkinggameStub.Instance
        );

    public string? GetDistinctId() => Wrapper.GetDistinctId();

    /// <summary>Sends the event; an empty parameter text is sent as it is.</summary>
    public void TraceEvent(string eventName, string paramsJson)
    {
        if (string.IsNullOrEmpty(eventName))
            Log.Error("[tavsdk] `eventName` must not be empty.");
        else
            Wrapper.TraceEvent(eventName, paramsJson);
    }

    /// <summary>Updates user properties; the kind is passed on as whatever integer it holds.</summary>
    public void UserSet(TavmorUserTraceType type, string paramsJson)
    {
        if (string.IsNullOrEmpty(paramsJson))
            Log.Error("[tavsdk] `paramsJson` must not be empty.");
        else
            Wrapper.UserSet(type, paramsJson);
    }
}
