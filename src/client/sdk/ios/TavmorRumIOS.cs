using Stage;
using Tavmor.Abstract;

namespace Tavmor.IOS;

/// <summary>The service-monitoring module over the SDK's native library.</summary>
public sealed class TavmorRumIOS : BaseRumWrapper
{
    public const string ImportName = IosCalls.Library;

    static readonly Lock s_Lock = new();
    static TavmorRumIOS? s_Instance;

    public static TavmorRumIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorRumIOS();
        }
    }

    TavmorRumIOS() { }

    public override void TraceData(string eventName, string paramJson)
    {
        if (string.IsNullOrEmpty(eventName))
            Log.Error("rum traceData eventName is null");
        else
            base.TraceData(eventName, paramJson);
    }

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
