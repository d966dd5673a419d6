using System.Globalization;
using Stage;
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>
/// Carries a module's calls to the static methods of its Java class: arguments converted by the call's kinds,
/// the typed variant for a result. A call the bridge refuses is logged and answers the result's default, so a
/// script never sees the bridge's failure as its own.
/// </summary>
internal sealed class AndroidCalls(string javaClass)
{
    readonly JavaClass m_Class = new(javaClass);

    public object? Invoke(SdkCall call, object?[] args)
    {
        if (call.JavaMethod is null)
            return Default(call.Result);
        var passed = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
            passed[i] = Convert(args[i], call.Arguments[i]);
        try
        {
            switch (call.Result)
            {
                case SdkResult.Bool:
                    return m_Class.CallStatic<bool>(call.JavaMethod, passed);
                case SdkResult.Text:
                    return m_Class.CallStatic<string>(call.JavaMethod, passed);
                default:
                    m_Class.CallStatic(call.JavaMethod, passed);
                    return null;
            }
        }
        catch (JavaException error)
        {
            Log.Error("[tavsdk] " + m_Class.ClassName + "." + call.JavaMethod + " failed: " + error.Message);
            return Default(call.Result);
        }
    }

    static object? Default(SdkResult result) => result == SdkResult.Bool ? false : null;

    internal static object? Convert(object? value, SdkArg kind) =>
        kind switch
        {
            SdkArg.Text => value?.ToString(),
            SdkArg.Int => System.Convert.ToInt32(value, CultureInfo.InvariantCulture),
            SdkArg.Long => System.Convert.ToInt64(value, CultureInfo.InvariantCulture),
            SdkArg.Bool => value is true,
            // The device's culture must not decide the decimal separator of an amount.
            _ => System
                .Convert.ToDouble(value, CultureInfo.InvariantCulture)
                .ToString("R", CultureInfo.InvariantCulture),
        };
}
