using Orvane;
using Orvane.Client;
using Orvane.Timer;
using Stage;

/// <summary>
/// A behaviour whose calls go to a script table: a script map or an object made from a script class. Every call
/// has <see cref="Value"/> as its this value; once the script host has ended nothing is called any more. A pool
/// that parks the component's object destroys it, so that a reused instance carries no table of an earlier life.
/// </summary>
public abstract class ScriptComponentBase : Behaviour, IDespawnDiscarded
{
    ScriptInstance? m_Table;

    /// <summary>The component's name, empty by default; not the object's name.</summary>
    public new string Name { get; set; } = "";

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

    public virtual void Initialize(ScriptInstance? table, string? name)
    {
        Name = name ?? "";
        Table = table;
    }

    /// <summary>Calls the table's member function of that name; a missing member is skipped, an error logged.</summary>
    public void Call(string name, params object?[] args)
    {
        if (ScriptManager.Instance.Ended)
            return;
        if (ScriptManager.OffMainThread())
        {
            LooperManager.Instance.Run(_ => Call(name, args));
            return;
        }
        try
        {
            var member = m_Table is null ? ScriptValue.Null : m_Table.GetValue(name);
            if (member.IsScriptObject)
                member.call(Value, args);
        }
        catch (System.Exception error)
        {
            HostLog.Write(HostLog.Error, "ScriptComponent.Call is error func:" + name + "  " + ErrorText.Of(error));
        }
    }

    /// <summary>A call without arguments, the frame companions' per-frame path: no argument array is made.</summary>
    protected void CallPlain(string name)
    {
        if (ScriptManager.Instance.Ended || m_Table is null)
            return;
        try
        {
            var member = m_Table.GetValue(name);
            if (member.IsScriptObject)
                member.Call(Value);
        }
        catch (System.Exception error)
        {
            HostLog.Write(HostLog.Error, "ScriptComponent.Call is error func:" + name + "  " + ErrorText.Of(error));
        }
    }
}
