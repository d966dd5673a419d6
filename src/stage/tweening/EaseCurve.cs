namespace Stage;

/// <summary>One key of an <see cref="EaseCurve"/>: a value at a time and the slopes on either side of it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A custom ease: cubic Hermite segments between keys sorted by time. Before the first key and after the last the
/// curve holds the end keys' values.
/// </summary>
public sealed class EaseCurve
{
    readonly CurveKey[] m_Keys;

    public EaseCurve(params CurveKey[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
                throw new ArgumentException("a curve key's time and value are finite numbers", nameof(keys));
        }
        m_Keys = [.. keys];
        Array.Sort(m_Keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The custom ease a new sequence element gets: from (0, 0) to (1, 1), flat at both ends.</summary>
    public static EaseCurve Flat() => new(new CurveKey(0, 0), new CurveKey(1, 1));

    public static EaseCurve Linear() => new(new CurveKey(0, 0, 1, 1), new CurveKey(1, 1, 1, 1));

    public IReadOnlyList<CurveKey> Keys => m_Keys;

    public float Evaluate(float time)
    {
        var keys = m_Keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time)
            return last.Value;
        var i = 1;
        while (keys[i].Time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        if (span <= 0)
            return b.Value;
        var t = (time - a.Time) / span;
        float t2 = t * t,
            t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value
            + (t3 - 2 * t2 + t) * span * a.OutTangent
            + (-2 * t3 + 3 * t2) * b.Value
            + (t3 - t2) * span * b.InTangent;
    }
}
