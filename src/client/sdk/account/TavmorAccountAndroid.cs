/*
 * Sends the account operations through one AndroidCalls bound to the account's Java class, from a
 * single instance created under a lock so that concurrent first callers get the same one.
 */
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The account module over the Java bridge.</summary>
public sealed class TavmorAccountAndroid : BaseAccountWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorAccountAndroid? s_Instance;

    readonly AndroidCalls m_Calls = new(TavmorAccountCalls.JavaClass);

    public static TavmorAccountAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorAccountAndroid();
        }
    }

    TavmorAccountAndroid() { }

    protected override object? Invoke(SdkCall call, object?[] args) => m_Calls.Invoke(call, args);
}
