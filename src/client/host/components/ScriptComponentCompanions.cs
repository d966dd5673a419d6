using Stage;

/// <summary>Calls the table's "Update" each frame.</summary>
public sealed class ScriptComponentUpdate : ScriptComponentBase
{
    protected override void Update() => CallPlain("Update");
}

/// <summary>Calls the table's "FixedUpdate" at each fixed step.</summary>
public sealed class ScriptComponentFixedUpdate : ScriptComponentBase
{
    protected override void FixedUpdate() => CallPlain("FixedUpdate");
}

/// <summary>Calls the table's "OnGUI" at each immediate-mode GUI event.</summary>
public sealed class ScriptComponentOnGUI : ScriptComponentBase
{
    protected override void OnGui() => CallPlain("OnGUI");
}

/// <summary>
/// Calls the table's "FrameUpdate" on frames whose number is a multiple of <see cref="frame"/> (every frame for 0
/// or less), so every companion with the same period fires on the same frames.
/// </summary>
public sealed class ScriptComponentFrameUpdate : ScriptComponentBase
{
    public int frame = 3;

    protected override void Update()
    {
        if (frame > 0 && Time.FrameCount % frame != 0)
            return;
        CallPlain("FrameUpdate");
    }
}

/// <summary>Calls the table's "TimeUpdate" whenever more than <see cref="time"/> seconds of game time passed since the last call.</summary>
public sealed class ScriptComponentTimeUpdate : ScriptComponentBase
{
    public float time = 1.0f;
    public float lastTime;

    protected override void Update()
    {
        var now = (float)Time.GameTime;
        if (!(time < now - lastTime))
            return;
        lastTime = now;
        CallPlain("TimeUpdate");
    }
}
