namespace Stage;

/// <summary>One key of a curve: a value at a time, with the slopes (value per second) arriving and leaving.</summary>
public struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
{
    public float Time = time;
    public float Value = value;
    public float InTangent = inTangent;
    public float OutTangent = outTangent;
}

/// <summary>What a curve, clip or state does with a time beyond its ends.</summary>
public enum AnimationWrap
{
    /// <summary>The owner's own choice: a clip's loop flag, a curve's clamp.</summary>
    Default,

    /// <summary>Plays to the end once; a legacy state then stops and returns to its start.</summary>
    Once,
    Loop,
    PingPong,

    /// <summary>Plays to the end and holds the last value.</summary>
    ClampForever,
}

/// <summary>
/// A float over time: cubic Hermite segments between keys, each shaped by the leaving key's out-tangent and the
/// arriving key's in-tangent. An infinite tangent makes the segment a step that holds the earlier value.
/// </summary>
[Serialized]
public sealed class AnimationCurve : ISerializationCallbacks
{
    public Keyframe[] Keys = [];
    public AnimationWrap PreWrap;
    public AnimationWrap PostWrap;

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
            if (float.IsNaN(key.Time) || float.IsInfinity(key.Time) || float.IsNaN(key.Value))
                throw new ArgumentException("a key needs a finite time and a value", nameof(keys));
        Keys = keys;
        Sort();
    }

    public int Length => Keys.Length;

    /// <summary>A curve that holds one value from start to end.</summary>
    public static AnimationCurve Constant(float start, float end, float value) =>
        new(new Keyframe(start, value), new Keyframe(end, value));

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        var span = endTime - startTime;
        var slope = span == 0f ? 0f : (endValue - startValue) / span;
        return new(new Keyframe(startTime, startValue, 0f, slope), new Keyframe(endTime, endValue, slope, 0f));
    }

    /// <summary>Flat at both ends: starts and ends slowly.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>Adds a key in time order; a key at a time already keyed replaces nothing and gives -1.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException("a key needs a finite time and value", nameof(key));
        var index = 0;
        while (index < Keys.Length && Keys[index].Time < key.Time)
            index++;
        if (index < Keys.Length && Keys[index].Time == key.Time)
            return -1;
        Keys = [.. Keys[..index], key, .. Keys[index..]];
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The time of the first and last key; zero for an empty curve.</summary>
    public float StartTime => Keys.Length == 0 ? 0f : Keys[0].Time;

    public float EndTime => Keys.Length == 0 ? 0f : Keys[^1].Time;

    /// <summary>The value at a time; an empty curve gives 0, a time that is not a number gives the first key's value.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
            return 0f;
        if (keys.Length == 1 || float.IsNaN(time))
            return keys[0].Value;
        var start = keys[0].Time;
        var end = keys[^1].Time;
        if (time < start)
            time = Wrap(time, start, end, PreWrap);
        else if (time > end)
            time = Wrap(time, start, end, PostWrap);
        if (time <= start)
            return keys[0].Value;
        if (time >= end)
            return keys[^1].Value;
        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0,
            hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        return Hermite(keys[lo], keys[hi], time);
    }

    static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>Maps a time outside [start, end] into it by the wrap; clamping leaves it for the caller to clamp.</summary>
    internal static float Wrap(float time, float start, float end, AnimationWrap wrap)
    {
        var span = end - start;
        if (span <= 0f || !float.IsFinite(time))
            return start;
        switch (wrap)
        {
            case AnimationWrap.Loop:
                var loop = (time - start) % span;
                return start + (loop < 0f ? loop + span : loop);
            case AnimationWrap.PingPong:
                var twice = (time - start) % (2f * span);
                if (twice < 0f)
                    twice += 2f * span;
                return start + (twice <= span ? twice : 2f * span - twice);
            default:
                return time;
        }
    }

    void Sort()
    {
        // Stable by time: keys arrive in time order from content; a wrong order is mended, not rejected.
        Keys = [.. Keys.OrderBy(k => k.Time)];
    }

    void ISerializationCallbacks.OnBeforeSerialize() { }

    void ISerializationCallbacks.OnAfterDeserialize() => Sort();
}
