using Stage;
using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>The support chat without the SDK: each call only logged.</summary>
public sealed class TavmorHelpshiftStub : BaseHelpshiftWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorHelpshiftStub? s_Instance;

    public static TavmorHelpshiftStub Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorHelpshiftStub();
        }
    }

    TavmorHelpshiftStub() { }

    public override void SetCustomTags(string tagsJson) => Log.Info("[tavsdk] SetCustomTags: " + tagsJson + ".");

    public override void SetCustomTheme(string themeName) => Log.Info("[tavsdk] SetCustomTheme: " + themeName + ".");

    protected override object? Invoke(SdkCall call, object?[] args) =>
        StubCalls.Logged(nameof(TavmorHelpshiftStub), call);
}
