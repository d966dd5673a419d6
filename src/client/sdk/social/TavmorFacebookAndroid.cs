using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The social-network module over the Java bridge.</summary>
public sealed class TavmorFacebookAndroid : BaseFacebookWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorFacebookAndroid? s_Instance;

    readonly AndroidCalls m_Calls = new(TavmorFacebookCalls.JavaClass);

    public static TavmorFacebookAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorFacebookAndroid();
        }
    }

    TavmorFacebookAndroid() { }

    public override void logPurchase(double purchaseAmount, string currency) =>
        logPurchaseParameters(purchaseAmount, currency, "");

    protected override object? Invoke(SdkCall call, object?[] args) => m_Calls.Invoke(call, args);
}
