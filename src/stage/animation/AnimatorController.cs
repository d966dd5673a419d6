namespace Stage;

/// <summary>
/// A state of an animator: a clip played at a speed, looping or not, and optionally the state that follows when a
/// non-looping clip ends, faded into over <see cref="TransitionDuration"/> seconds. A state may have no clip: it
/// then has no length and ends at once.
/// </summary>
[Serialized]
public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1f;

    /// <summary>Whether the state repeats; unset, it follows the clip.</summary>
    public bool? Loop;

    /// <summary>The state entered when this one's clip ends; empty for none (the last pose is held).</summary>
    public string Next = "";
    public float TransitionDuration;

    public int NameHash => Animator.StringToHash(Name);

    public float Length => Clip?.Length ?? 0f;

    public bool IsLooping => Loop ?? Clip?.IsLooping ?? false;
}

/// <summary>
/// The states an animator plays, as a data asset:
/// <c>{"type": "AnimatorController", "fields": {"DefaultState": "idle", "States": [{"Name": "idle", "Clip": "idle.asset.json", "Loop": true}, ...]}}</c>.
/// Without a default state the first state is the default. Names are unique; a <c>Next</c> must name a state.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public string DefaultState = "";
    public List<AnimatorState> States = [];

    // State index by name hash; stale when States change (Validate rebuilds it).
    readonly Dictionary<int, int> m_ByHash = [];
    int[] m_Next = [];
    int m_Default = -1;
    int m_ValidatedCount = -1;

    public AnimatorController() { }

    public AnimatorController(string name) => Name = name;

    /// <summary>Adds a state; the controller is checked again on next use.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, bool? loop = null, string next = "")
    {
        var state = new AnimatorState
        {
            Name = name,
            Clip = clip,
            Loop = loop,
            Next = next,
        };
        States.Add(state);
        m_ValidatedCount = -1;
        return state;
    }

    protected internal override void OnLoaded() => Validate();

    /// <summary>Checks names and links and builds the lookups; throws naming the first fault.</summary>
    public void Validate()
    {
        m_ByHash.Clear();
        for (var i = 0; i < States.Count; i++)
        {
            var state =
                States[i] ?? throw new ArgumentException("controller \"" + Name + "\": state " + i + " is empty");
            if (string.IsNullOrEmpty(state.Name))
                throw new ArgumentException("controller \"" + Name + "\": state " + i + " has no name");
            if (
                !float.IsFinite(state.Speed)
                || !float.IsFinite(state.TransitionDuration)
                || state.TransitionDuration < 0f
            )
                throw new ArgumentException(
                    "controller \""
                        + Name
                        + "\": state \""
                        + state.Name
                        + "\" has a speed or transition that is not a finite time"
                );
            if (!m_ByHash.TryAdd(state.NameHash, i))
                throw new ArgumentException("controller \"" + Name + "\": two states are named \"" + state.Name + "\"");
        }
        m_Next = new int[States.Count];
        for (var i = 0; i < States.Count; i++)
        {
            var next = States[i].Next;
            m_Next[i] = -1;
            if (next.Length == 0)
                continue;
            if (!m_ByHash.TryGetValue(Animator.StringToHash(next), out m_Next[i]))
                throw new ArgumentException(
                    "controller \""
                        + Name
                        + "\": state \""
                        + States[i].Name
                        + "\" goes on to \""
                        + next
                        + "\", which is no state"
                );
        }
        m_Default = -1;
        if (DefaultState.Length > 0 && !m_ByHash.TryGetValue(Animator.StringToHash(DefaultState), out m_Default))
            throw new ArgumentException(
                "controller \"" + Name + "\": the default state \"" + DefaultState + "\" is no state"
            );
        if (m_Default < 0 && States.Count > 0)
            m_Default = 0;
        m_ValidatedCount = States.Count;
    }

    void EnsureValid()
    {
        if (m_ValidatedCount != States.Count)
            Validate();
    }

    /// <summary>The index of a state by name hash, or -1.</summary>
    public int IndexOf(int nameHash)
    {
        EnsureValid();
        return m_ByHash.TryGetValue(nameHash, out var index) ? index : -1;
    }

    public int IndexOf(string name) => IndexOf(Animator.StringToHash(name));

    internal int DefaultIndex
    {
        get
        {
            EnsureValid();
            return m_Default;
        }
    }

    internal int NextOf(int index)
    {
        EnsureValid();
        return m_Next[index];
    }
}
