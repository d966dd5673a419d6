using Stage;

/// <summary>
/// Forwards the frame, the late step, pause and focus of "__Main" to <see cref="Game"/>. The fixed step does
/// nothing in the host, so it is not overridden and costs no call.
/// </summary>
public sealed class MainBehaviour : Behaviour
{
    protected override void Update() => Game.FrameStep();

    protected override void LateUpdate() => Game.LateStep();

    protected override void OnApplicationPause(bool paused) => Game.PauseStep(paused);

    protected override void OnApplicationFocus(bool focused) => Game.FocusStep(focused);
}

/// <summary>Placed in the first scene: starts the host when the engine first wakes it.</summary>
public sealed class Launch : Behaviour
{
    protected override void Awake() => Game.Launch(new LaunchData());
}

/// <summary>Placed in a restart scene: restarts the managers and the scripts when the engine first wakes it.</summary>
public sealed class StartGame : Behaviour
{
    protected override void Awake() => Game.StartGame();
}
