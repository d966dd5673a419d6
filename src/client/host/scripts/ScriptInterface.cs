using Orvane;
using Orvane.Client;
using Orvane.Timer;

/// <summary>
/// A script table outside the scene whose member functions the host calls by name, with <see cref="Value"/> as
/// the this value. It keeps calling across a restart of the script host and stops for good once it has ended.
/// </summary>
public class ScriptInterface
{
    ScriptInstance? m_Table;

    /// <summary>The table; setting it also sets <see cref="Value"/>.</summary>
    public ScriptInstance? Table
    {
        get => m_Table;
        set
        {
            m_Table = value;
            Value = value is null ? ScriptValue.Null : new ScriptValue(value);
        }
    }

    public ScriptValue Value { get; set; }

    public ScriptValue Call(string name, params object?[] args)
    {
        if (ScriptManager.Instance.Ended || m_Table is null)
            return ScriptValue.Null;
        if (ScriptManager.OffMainThread())
        {
            LooperManager.Instance.Run(_ => Call(name, args));
            return ScriptValue.Null;
        }
        try
        {
            var member = m_Table.GetValue(name);
            if (!member.IsScriptObject)
                return ScriptValue.Null;
            return member.call(Value, args);
        }
        catch (System.Exception error)
        {
            HostLog.Write(HostLog.Error, "ScriptInterface.Call is error func:" + name + "  " + ErrorText.Of(error));
            return ScriptValue.Null;
        }
    }
}
