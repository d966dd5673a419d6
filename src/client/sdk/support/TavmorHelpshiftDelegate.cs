namespace Tavmor;

/// <summary>The support chat's delegate for scripts: the count calls the table's function of the same name.</summary>
public class TavmorHelpshiftDelegate : ScriptInterface, TavmorHelpshift.IDelegate
{
    public void zkDidReceiveUnreadMessagesCount(int count) => Call(nameof(zkDidReceiveUnreadMessagesCount), count);
}
