using Stage;

/// <summary>
/// Switches named animators by texts of an entry name, a colon and a state name ("door:open"), for animation events
/// and scripts.
/// </summary>
public sealed class AnimatorPlay : Behaviour
{
    public sealed class AnimatorObject
    {
        public string name = "";
        public Animator? animator;
    }

    public AnimatorObject[] animators = [];

    public void CallAnimation(string args)
    {
        var parts = (args ?? "").Split(':');
        if (parts.Length != 2)
            return;
        foreach (var entry in animators)
        {
            if (entry.name != parts[0])
                continue;
            if (EngineObject.IsMissing(entry.animator))
                return;
            entry.animator!.Enabled = true;
            entry.animator.Play(parts[1].Trim(), 0, 0f);
            entry.animator.Update(0f);
            return;
        }
    }
}
