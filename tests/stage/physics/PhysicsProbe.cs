namespace Stage.Tests.PhysicsWorlds;

/// <summary>Writes each physics notice its object hears, with the fixed step it came in, to a shared journal.</summary>
public sealed class PhysicsProbe : Behaviour
{
    public static readonly List<string> Journal = [];

    /// <summary>The number of the fixed step under way, counted from 1.</summary>
    static int Step => (int)Math.Round(Time.FixedTime / Time.FixedDeltaTime);

    void Note(string what, EngineObject other) =>
        Journal.Add(Step + " " + SceneObject.Name + " " + what + " " + other.Name);

    protected internal override void OnTriggerEnter(Collider other) => Note("enter", other);

    protected internal override void OnTriggerStay(Collider other) => Note("stay", other);

    protected internal override void OnTriggerExit(Collider other) => Note("exit", other);

    protected internal override void OnTriggerEnter2D(Collider2D other) => Note("enter2D", other);

    protected internal override void OnTriggerStay2D(Collider2D other) => Note("stay2D", other);

    protected internal override void OnTriggerExit2D(Collider2D other) => Note("exit2D", other);

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Note("touch2D", collision.Collider);

    protected internal override void OnCollisionExit2D(Collision2D collision) => Note("part2D", collision.Collider);

    public static void Reset() => Journal.Clear();
}

/// <summary>A headless stage whose frames each run exactly one fixed step.</summary>
static class PhysicsStage
{
    public static TestStage Make()
    {
        PhysicsProbe.Reset();
        var stage = new TestStage();
        // The fixed step as the clock holds it, so that every frame runs exactly one.
        stage.Platform.Step = 0.02f;
        return stage;
    }
}
