using Tavmor.Abstract;
using static Tavmor.Abstract.SdkArg;

namespace Tavmor.IOS;

/// <summary>The account module over the SDK's native library.</summary>
public sealed class TavmorAccountIOS : BaseAccountWrapper
{
    public const string ImportName = IosCalls.Library;

    /// <summary>Functions the native library offers that no account operation uses.</summary>
    public static readonly IReadOnlyList<SdkCall> Unused =
    [
        new("OpenSession", null, [], IosFunction: "com_tavmor_sdk_account_openSession"),
        new("UnbindAccount", null, [Int], IosFunction: "com_tavmor_sdk_account_unbindAccountWithType"),
        new(
            "UnbindAccount",
            null,
            [Int, Text],
            IosFunction: "com_tavmor_sdk_account_unbindAccountWithTypeAndPlatformIdOrEmail"
        ),
        new("GetAvailableAccountTypes", null, [], IosFunction: "com_tavmor_sdk_account_getAvailableAccountTypes"),
    ];

    static readonly Lock s_Lock = new();
    static TavmorAccountIOS? s_Instance;

    public static TavmorAccountIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorAccountIOS();
        }
    }

    TavmorAccountIOS() { }

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
