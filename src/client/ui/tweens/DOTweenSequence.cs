using Stage;

/// <summary>
/// A configured time line of tweens, nested sequences, pauses and sound cues. <see cref="GetSequence"/> builds a
/// new sequence of the tween library from the elements each time; the library plays it and kills it when done.
/// </summary>
public sealed class DOTweenSequence : Behaviour
{
    /// <summary>A named object slot that scripts look up.</summary>
    [Serializable]
    public sealed class TweenValue
    {
        public string? name;
        public SceneObject? gameObject;
    }

    public string? id;
    public TweenValue[] values = [];
    public TweenSequenceElement[] elements = [];
    public Action<SceneObject?>? onCreate;
    public Action<SceneObject?>? onStart;
    public Action<SceneObject?>? onPlay;
    public Action<SceneObject?>? onPause;
    public Action<SceneObject?>? onComplete;
    public Action<SceneObject?>? onKill;
    public Action<SceneObject?>? onRewind;
    public Action<SceneObject?>? onStepComplete;
    public Action<SceneObject?>? onUpdate;

    /// <summary>
    /// A new sequence of the elements, with this component's callbacks and auto-kill; a running tween with the
    /// same <see cref="id"/> is killed first, without completing.
    /// </summary>
    public Sequence GetSequence()
    {
        var sequence = Tweens.Sequence();
        if (!string.IsNullOrEmpty(id))
        {
            Tweens.Kill(id);
            sequence.SetId(id);
        }
        foreach (var element in elements ?? [])
        {
            if (element is null)
                continue;
            switch (element.elementType)
            {
                case TweenSequenceElement.TweenSequenceElementType.AppendInterval:
                    sequence.AppendInterval(Interval(element));
                    break;
                case TweenSequenceElement.TweenSequenceElementType.PrependInterval:
                    sequence.PrependInterval(Interval(element));
                    break;
                case TweenSequenceElement.TweenSequenceElementType.PlaySound:
                    Place(sequence, element, SoundCue(element.audioClip));
                    break;
                default:
                    if (element.GetTween() is { } tween)
                        Place(sequence, element, tween);
                    break;
            }
        }
        var owner = SceneObject;
        TweenCallbacks.Attach(
            sequence,
            owner,
            onStart,
            onPlay,
            onPause,
            onComplete,
            onKill,
            onRewind,
            onStepComplete,
            onUpdate
        );
        onCreate?.Invoke(owner);
        sequence.AutoKill = true;
        return sequence;
    }

    /// <summary>A random pause within the element's range; a range whose minimum is above its maximum gives the maximum.</summary>
    static float Interval(TweenSequenceElement element) =>
        Math.Max(0f, RandomUtil.RangeRandomFloat(element.endValueV2.X, element.endValueV2.Y));

    /// <summary>A silent step that plays the clip when the sequence reaches it.</summary>
    static Tween SoundCue(AudioClip? clip)
    {
        var cue = Tweens.To(static () => 1, static _ => { }, 1, 0.01f);
        cue.OnPlay = () => SoundManager.Instance.PlaySound(clip);
        return cue;
    }

    static void Place(Sequence sequence, TweenSequenceElement element, Tween tween)
    {
        switch (element.appendType)
        {
            case TweenSequenceElement.TweenSequenceAppendType.Join:
                sequence.Join(tween);
                break;
            case TweenSequenceElement.TweenSequenceAppendType.Insert:
                sequence.Insert(element.atPosition, tween);
                break;
            case TweenSequenceElement.TweenSequenceAppendType.Prepend:
                sequence.Prepend(tween);
                break;
            default:
                sequence.Append(tween);
                break;
        }
    }

    public TweenSequenceElement? GetElement(string? name)
    {
        foreach (var element in elements ?? [])
        {
            if (element is not null && element.name == name)
                return element;
        }
        return null;
    }

    public SceneObject? GetGameObject(string? name)
    {
        foreach (var value in values ?? [])
        {
            if (value is not null && value.name == name)
                return value.gameObject;
        }
        return null;
    }

    public Component? GetGameObject(string? name, Type type) =>
        GetGameObject(name) is { } found && EngineObject.IsAlive(found) ? found.GetComponent(type) : null;
}
