using Orvane;
using Stage;

/// <summary>
/// The script component that scripts create: it wires the table's declarations (frame companions, the object's
/// editor values, child objects) and forwards the object's life-cycle and pool notifications to the table.
/// </summary>
public sealed class ScriptComponent : ScriptComponentBase
{
    /// <summary>The full wiring, ending with the table's "Awake"; an error in the declarations ends it there.</summary>
    public override void Initialize(ScriptInstance? table, string? name)
    {
        base.Initialize(table, name);
        if (table is null)
            return;
        AddCompanions(table, name);
        table.SetValue("gameObject", ScriptValue.CreateValue(SceneObject));
        table.SetValue("transform", ScriptValue.CreateValue(Transform));
        table.SetValue("com", ScriptValue.CreateValue(this));
        SetObjects(SceneObject.GetComponent<ScriptComponentObjects>());
        if (table.GetValue("Objects").Get<ScriptMap>() is { } objects)
            FindChild(objects);
        if (table.GetValue("Buttons").Get<ScriptArray>() is { } buttons)
            RegisterButtonClick(buttons);
        OnStart();
    }

    void AddCompanions(ScriptInstance table, string? name)
    {
        if (table.GetValue("Update").IsScriptObject)
            SceneObject.AddComponent<ScriptComponentUpdate>().Initialize(table, name);
        if (table.GetValue("FixedUpdate").IsScriptObject)
            SceneObject.AddComponent<ScriptComponentFixedUpdate>().Initialize(table, name);
        if (table.GetValue("OnGUI").IsScriptObject)
            SceneObject.AddComponent<ScriptComponentOnGUI>().Initialize(table, name);
        if (table.GetValue("FrameUpdate").IsScriptObject)
        {
            var companion = SceneObject.AddComponent<ScriptComponentFrameUpdate>();
            companion.Initialize(table, name);
            if (HoldsOwn(table, "FrameUpdateValue"))
                companion.frame = table.GetValue("FrameUpdateValue").ToInt32();
        }
        if (table.GetValue("TimeUpdate").IsScriptObject)
        {
            var companion = SceneObject.AddComponent<ScriptComponentTimeUpdate>();
            companion.Initialize(table, name);
            if (HoldsOwn(table, "TimeUpdateValue"))
            {
                // Integers and doubles alike: a whole number of seconds is as good a period as any other.
                var value = table.GetValue("TimeUpdateValue");
                companion.time = value.IsNumber ? (float)value.ToDouble() : (float)value.doubleValue;
            }
        }
    }

    /// <summary>A member set on the table itself, not inherited from its script class; a map's own key.</summary>
    static bool HoldsOwn(ScriptInstance table, string name) =>
        table is ScriptMap map ? map.HasValue(name) : table.HasValue(name);

    /// <summary>Sets each named editor value as a table member of that name.</summary>
    public void SetObjects(ScriptComponentObjects? objects)
    {
        if (objects is null || Table is not { } table)
            return;
        foreach (var entry in objects.values)
            if (!string.IsNullOrEmpty(entry.name) && EngineObject.IsAlive(entry.value))
                table.SetValue(entry.name, ScriptValue.CreateValue(entry.value));
        foreach (var entry in objects.clicks)
        {
            if (string.IsNullOrEmpty(entry.click) || !EngineObject.IsAlive(entry.button))
                continue;
            if (table.GetValue(entry.click).Get<ScriptFunction>() is not { } function)
                continue;
            var argument = entry.args is null ? ScriptValue.Null : new ScriptValue(entry.args);
            ScriptUtil.RegisterOnClick(entry.button, function, !entry.keepClick, Value, entry.mute, argument);
        }
    }

    /// <summary>
    /// For each map of the "Buttons" array: the button at its "Path" calls the table's member function named by
    /// its "Click", with its "Args"; "Keep" keeps earlier listeners, "mute" leaves out the click sound. Entries
    /// whose "Click" names no function are skipped.
    /// </summary>
    public void RegisterButtonClick(ScriptArray? buttons)
    {
        if (buttons is null || Table is not { } table)
            return;
        foreach (var element in buttons)
        {
            if (element.Get<ScriptMap>() is not { } entry)
                continue;
            if (table.GetValue(entry.GetValue("Click").ToString()).Get<ScriptFunction>() is not { } function)
                continue;
            var path = entry.GetValue("Path").ToString();
            var button = string.IsNullOrEmpty(path) ? SceneObject : Transform.Find(path)?.SceneObject;
            ScriptUtil.RegisterOnClick(
                button,
                function,
                !entry.GetValue("Keep").IsTrue,
                Value,
                entry.GetValue("mute").IsTrue,
                entry.GetValue("Args")
            );
        }
    }

    /// <summary>
    /// For each pair of the "Objects" map: the descendant at the entry's "Path", or its component of the host type
    /// in "Component", becomes the table member named by the pair's key (null when nothing was found).
    /// </summary>
    public void FindChild(ScriptMap? objects)
    {
        if (objects is null || Table is not { } table)
            return;
        foreach (var (key, entry) in objects)
        {
            var component = entry.GetValue("Component");
            var path = entry.GetValue("Path").ToString();
            var found = Transform.Find(path)?.SceneObject;
            object? result = found;
            if (component.IsScriptObject)
                result = found?.GetComponent(component.scriptValue!.Type);
            table.SetValue(key.ToString()!, ScriptValue.CreateValue(result));
        }
    }

    public void OnStart() => Call("Awake");

    public void OnSpawn() => Call("OnSpawn");

    public void OnDespawn() => Call("OnDespawn");

    /// <summary>Calls the function named by the map's "Func" with its "Args" as the one argument.</summary>
    public void OnCall(ScriptMap? call)
    {
        if (call is null)
            return;
        Call(call.GetValue("Func").ToString(), call.GetValue("Args"));
    }

    protected override void OnEnable() => Call("OnEnable");

    protected override void OnDisable() => Call("OnDisable");

    protected override void OnDestroy() => Call("OnDestroy");

    // Physics triggers, with the other collider as the one argument.
    protected override void OnTriggerEnter(Collider other) => Call("OnTriggerEnter", other);

    protected override void OnTriggerExit(Collider other) => Call("OnTriggerExit", other);

    protected override void OnTriggerEnter2D(Collider2D other) => Call("OnTriggerEnter2D", other);

    protected override void OnTriggerExit2D(Collider2D other) => Call("OnTriggerExit2D", other);
}
