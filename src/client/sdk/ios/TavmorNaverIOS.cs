using Tavmor.Abstract;
using Tavmor.IOS;

/// <summary>The forum module over the SDK's native library; it has always lived outside the SDK's namespaces.</summary>
public sealed class TavmorNaverIOS : BaseNaverWrapper
{
    public const string ImportName = IosCalls.Library;

    static readonly Lock s_Lock = new();
    static TavmorNaverIOS? s_Instance;

    public static TavmorNaverIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorNaverIOS();
        }
    }

    TavmorNaverIOS() { }

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
