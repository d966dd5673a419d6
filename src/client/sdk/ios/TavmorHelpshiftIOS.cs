using Tavmor.Abstract;

namespace Tavmor.IOS;

/// <summary>The support-chat module over the SDK's native library.</summary>
public sealed class TavmorHelpshiftIOS : BaseHelpshiftWrapper
{
    public const string ImportName = IosCalls.Library;

    static readonly Lock s_Lock = new();
    static TavmorHelpshiftIOS? s_Instance;

    public static TavmorHelpshiftIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorHelpshiftIOS();
        }
    }

    TavmorHelpshiftIOS() { }

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
