/*
 * Moves an animator's current state, and the one it is fading into, forward in time and turns them
 * into a blended pose, root motion and clip events. Play sets the two Playing records up, and
 * Evaluate then advances them, enters a follower when a clip has ended, samples both into the
 * mixer, moves the root, tells pose receivers and fires events last. Entry points call
 * EnsureStarted before trusting m_Current, because a swapped controller makes the stored indices
 * meaningless. An Index of -1 marks an empty record.
 */
using System.Numerics;

namespace Stage;

public sealed partial class Animator
{
    void Play(int index, float normalizedTime, float fadeSeconds, bool fade)
    {
        // StateIndex has already logged why there is no such state, so what is playing simply
        // carries on.
        if (index < 0)
            return;
        EnsureStarted();
        var state = Controller!.States[index];
        float time;
        // Negative infinity means no time was given: a plain play of the current state keeps its
        // time, while a fade or another state starts at 0.
        if (float.IsNegativeInfinity(normalizedTime))
            time = m_Current.Index == index && !fade ? m_Current.Time : 0f;
        else if (float.IsFinite(normalizedTime))
            time = normalizedTime * state.Length;
        else
        {
            Log.Error(
                "animator on "
                    + SceneObject.Path
                    + ": normalised time "
                    + normalizedTime
                    + " for \""
                    + state.Name
                    + "\" is not a number"
            );
            return;
        }
        // The negated comparison also catches NaN. With no usable duration, or nothing to fade
        // from, the state is entered at once and any running fade is dropped.
        if (!fade || !(fadeSeconds > 0f) || m_Current.Index < 0 || !float.IsFinite(fadeSeconds))
        {
            // Previous equals Time, so the span before the starting point yields no events or root
            // motion.
            m_Current = new Playing
            {
                Index = index,
                Time = time,
                Previous = time,
            };
            m_Next.Index = -1;
            return;
        }
        // A fade begun during another fade starts from what is now the stronger of the two.
        if (m_Next.Index >= 0 && FadeWeight() >= 0.5f)
            m_Current = m_Next;
        m_Next = new Playing
        {
            Index = index,
            Time = time,
            Previous = time,
        };
        m_FadeTime = 0f;
        m_FadeDuration = fadeSeconds;
    }

    void Evaluate(float deltaTime)
    {
        if (IsDestroyed)
            return;
        EnsureStarted();
        var controller = Controller;
        if (controller is null || m_Current.Index < 0)
            return;
        // A step of 0 still samples and applies the pose, which OnEnable relies on.
        var step = deltaTime * (float.IsFinite(Speed) ? Speed : 0f);
        Advance(ref m_Current, step, controller);
        if (m_Next.Index >= 0)
        {
            Advance(ref m_Next, step, controller);
            // The absolute value lets a fade finish even when a negative Speed plays the clips
            // backwards.
            m_FadeTime += MathF.Abs(step);
        }
        // Followers are looked for only while no fade runs, so a state that ends during its own
        // fade-in goes on at a later evaluation.
        var ended = new Playing { Index = -1 };
        if (m_Next.Index < 0)
            ended = FollowAtEnd(controller);

        var mixer = Mixer;
        mixer.RootMotion = ApplyRootMotion;
        mixer.Begin();
        // Read after FollowAtEnd, which may just have begun a fade.
        var fade = m_Next.Index >= 0 ? FadeWeight() : 0f;
        Sample(mixer, m_Current, 1f - fade, controller);
        Sample(mixer, m_Next, fade, controller);
        mixer.Apply();

        // What events must fire, taken before the fade ends and before receivers may play other states.
        var current = m_Current;
        var next = m_Next;
        var currentWeight = 1f - fade;
        // The pose was already sampled with the next state at full weight, so promoting it here
        // causes no jump, and receivers called below see the transition as over.
        if (m_Next.Index >= 0 && fade >= 1f)
        {
            m_Current = m_Next;
            m_Next.Index = -1;
        }

        MoveRoot(mixer);
        NotifyPose();
        // A state left at its end this frame fires its last events in full; its follower starts afresh.
        if (ended.Index >= 0)
            FireEvents(ended, 1f, controller);
        // When the follower is faded in, the ended state is still the current one and would fire
        // twice. Times are compared as well as the index because a state may follow itself, and
        // its new run must still fire.
        if (
            ended.Index < 0
            || ended.Index != current.Index
            || ended.Time != current.Time
            || ended.Previous != current.Previous
        )
            FireEvents(current, currentWeight, controller);
        FireEvents(next, fade, controller);
    }

    /// <summary>
    /// Leaves Previous to Time as the span just played, which sampling and events both use. Time is
    /// neither wrapped nor clamped here.
    /// </summary>
    static void Advance(ref Playing playing, float step, AnimatorController controller)
    {
        if (playing.Index < 0)
            return;
        var state = controller.States[playing.Index];
        playing.Previous = playing.Time;
        playing.Time += step * state.Speed;
    }

    /// <summary>A non-looping state whose clip has ended goes on to its follower, keeping the time it ran over.</summary>
    Playing FollowAtEnd(AnimatorController controller)
    {
        var state = controller.States[m_Current.Index];
        var follower = controller.NextOf(m_Current.Index);
        var ended = m_Current;
        if (follower < 0 || state.IsLooping || m_Current.Time < state.Length)
            return new Playing { Index = -1 };
        // The overrun is in the ended state's clip time, so the speed ratio converts it: ending at
        // 2.1 in a 2 second clip at speed 1, with a follower at speed 2, starts the follower at
        // 0.2. Opposite directions give a negative result, raised to 0.
        var over = state.Length > 0f ? m_Current.Time - state.Length : 0f;
        var nextState = controller.States[follower];
        var speedRatio = state.Speed != 0f ? nextState.Speed / state.Speed : 0f;
        var time = MathF.Max(0f, over * speedRatio);
        if (state.TransitionDuration > 0f)
        {
            // Previous is 0, not the start time, so events and motion in the carried-over part are
            // not lost.
            m_Next = new Playing
            {
                Index = follower,
                Time = time,
                Previous = 0f,
            };
            m_FadeTime = time;
            m_FadeDuration = state.TransitionDuration;
        }
        else
            m_Current = new Playing
            {
                Index = follower,
                Time = time,
                Previous = 0f,
            };
        return ended;
    }

    void Sample(PoseMixer mixer, Playing playing, float weight, AnimatorController controller)
    {
        if (playing.Index < 0 || !(weight > 0f))
            return;
        var state = controller.States[playing.Index];
        if (state.Clip is { } clip)
            mixer.Add(clip, playing.Previous, playing.Time, weight, Wrap(state));
    }

    void FireEvents(Playing playing, float weight, AnimatorController controller)
    {
        // Checked on each call because a receiver or an earlier event may have destroyed the
        // animator or shortened the state list. The weight only decides whether events fire at
        // all.
        if (playing.Index < 0 || !(weight > 0f) || IsDestroyed || playing.Index >= controller.States.Count)
            return;
        var state = controller.States[playing.Index];
        if (state.Clip is { } clip)
            ClipEvents.Fire(clip, state.IsLooping, playing.Previous, playing.Time, SceneObject);
    }

    void MoveRoot(PoseMixer mixer)
    {
        var delta = ApplyRootMotion ? mixer.DeltaPosition : Vector3.Zero;
        // One non-finite component discards the whole delta, keeping it out of the transform.
        DeltaPosition =
            float.IsFinite(delta.X) && float.IsFinite(delta.Y) && float.IsFinite(delta.Z) ? delta : Vector3.Zero;
        if (!ApplyRootMotion)
            return;
        var taken = false;
        var components = SceneObject.ComponentList;
        // The count is read again on each pass, as a receiver may change the components. One
        // enabled receiver is enough to stop the animator from moving the transform itself.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IAnimatorMoveReceiver receiver and Behaviour { IsDestroyed: false, Enabled: true })
            {
                taken = true;
                receiver.OnAnimatorMove(this);
            }
        if (!taken && DeltaPosition != Vector3.Zero)
            Transform.LocalPosition += DeltaPosition;
    }

    void NotifyPose()
    {
        var components = SceneObject.ComponentList;
        // Unlike move receivers, disabled components are told too.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IAnimatorPoseReceiver receiver && !components[i].IsDestroyed)
                receiver.OnAnimatorPose(this);
    }

    static AnimationWrap Wrap(AnimatorState state) => state.IsLooping ? AnimationWrap.Loop : AnimationWrap.ClampForever;

    /// <summary>
    /// Meaningful only while m_Next is set, since the fade fields keep their old values afterwards.
    /// For example, 0.3 of 1.2 seconds gives 0.25.
    /// </summary>
    float FadeWeight() => m_FadeDuration > 0f ? Math.Clamp(m_FadeTime / m_FadeDuration, 0f, 1f) : 1f;

    /// <summary>
    /// CrossFade scales its normalised duration by this: 0.25 of a 2 second state fades for 0.5
    /// seconds, and a length of 0 makes the switch immediate.
    /// </summary>
    float CurrentLength()
    {
        EnsureStarted();
        return m_Current.Index >= 0 && Controller is { } controller ? controller.States[m_Current.Index].Length : 0f;
    }

    /// <summary>Enters the default state the first time a controller is used (or after it was swapped).</summary>
    void EnsureStarted()
    {
        // Rebind clears m_StartedWith, so the next call here enters the default state again.
        var controller = Controller;
        if (controller == m_StartedWith)
            return;
        m_StartedWith = controller;
        // Uses the field, not the Mixer property, so that no mixer is created just to be rebound.
        m_Mixer?.Rebind();
        m_Next.Index = -1;
        m_Current = new Playing { Index = controller?.DefaultIndex ?? -1 };
    }

    AnimatorStateInfo Info(Playing playing)
    {
        if (playing.Index < 0 || Controller is not { } controller || playing.Index >= controller.States.Count)
            return new AnimatorStateInfo("", 0, 0f, 0f, 0f, false);
        var state = controller.States[playing.Index];
        var length = state.Length;
        // Not wrapped, so 5 seconds into a 2 second loop reads 2.5.
        var normalized = length > 0f ? playing.Time / length : 1f;
        return new AnimatorStateInfo(
            state.Name,
            state.NameHash,
            normalized,
            length,
            state.Speed * Speed,
            state.IsLooping
        );
    }

    void AddClipInfo(Playing playing, float weight, List<AnimatorClipInfo> into)
    {
        if (playing.Index < 0 || !(weight > 0f) || Controller is not { } controller)
            return;
        var state = controller.States[playing.Index];
        if (state.Clip is { } clip)
            into.Add(new AnimatorClipInfo(clip, weight, clip.LocalTime(playing.Time, Wrap(state)), state.IsLooping));
    }

    int StateIndex(string name, int layer) => StateIndex(StringToHash(name), layer, name);

    /// <summary>
    /// The name serves only the messages; lookup is by hash. Failures are logged and returned as
    /// -1, which Play ignores.
    /// </summary>
    int StateIndex(int hash, int layer, string? name)
    {
        if (layer is not (0 or -1))
        {
            Log.Error("animator on " + SceneObject.Path + " has one layer (0); there is no layer " + layer);
            return -1;
        }
        if (Controller is not { } controller)
        {
            Log.Error(
                "animator on "
                    + SceneObject.Path
                    + " has no controller to play \""
                    + (name ?? hash.ToString())
                    + "\" with"
            );
            return -1;
        }
        var index = controller.IndexOf(hash);
        if (index < 0)
            Log.Error(
                "animator on "
                    + SceneObject.Path
                    + ": controller \""
                    + controller.Name
                    + "\" has no state "
                    + (name is null ? "with hash " + hash : "\"" + name + "\"")
            );
        return index;
    }

    /// <summary>
    /// Stricter than StateIndex: the query methods refuse -1 too, and throw instead of logging.
    /// </summary>
    static void CheckLayer(int layer)
    {
        if (layer != 0)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "an animator has one layer, 0");
    }
}
