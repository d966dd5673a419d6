using Stage;
using Tavmor.Abstract;

namespace Tavmor.IOS;

/// <summary>The game-analytics module over the SDK's native library.</summary>
public sealed class TavmorThinkinggameIOS : BaseThinkgameWrapper
{
    public const string ImportName = IosCalls.Library;

    static readonly Lock s_Lock = new();
    static TavmorThinkinggameIOS? s_Instance;

    public static TavmorThinkinggameIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorThinkinggameIOS();
        }
    }

    TavmorThinkinggameIOS() { }

    public override void TraceEvent(string eventName, string paramsJson)
    {
        if (string.IsNullOrEmpty(eventName))
            Log.Error("traceData eventName is null");
        else
            base.TraceEvent(eventName, paramsJson);
    }

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
