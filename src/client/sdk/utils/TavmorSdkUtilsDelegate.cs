namespace Tavmor;

/// <summary>The device utilities' delegate for scripts: the answer calls the table's function of the same name.</summary>
public class TavmorSdkUtilsDelegate : ScriptInterface, TavmorSdkUtils.IDelegate
{
    public void OnTavmorSdkUtilsGetGaidSuccess(string? gaid) => Call(nameof(OnTavmorSdkUtilsGetGaidSuccess), gaid);
}
