namespace Stage;

/// <summary>Base of the objects a routine yields to wait for something other than the next frame.</summary>
public abstract class WaitInstruction;

/// <summary>Waits seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for the end of this frame, after drawing and the GUI.</summary>
public sealed class WaitForEndOfFrame : WaitInstruction;

/// <summary>Waits until after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : WaitInstruction;

/// <summary>A wait that the engine asks once a frame whether it is still waiting.</summary>
public abstract class CustomWait : WaitInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits until the condition holds (asked once a frame, after the updates).</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => !condition();
}

/// <summary>Waits while the condition holds (asked once a frame, after the updates).</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => condition();
}
