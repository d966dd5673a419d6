namespace Stage;

/// <summary>
/// The arithmetic of one kind of tweened value, with the options of that kind. It is a struct held inside each
/// tween, so its calls are direct.
/// </summary>
public interface ITweenPlugin<T>
{
    /// <summary>The end value of a relative tween: <paramref name="relativeEnd"/> added to the start.</summary>
    T Absolute(T start, T relativeEnd);

    /// <summary><paramref name="value"/> moved on by <paramref name="loops"/> times the change from start to end.</summary>
    T Shift(T value, T start, T end, int loops);

    /// <summary>The value at shaped time t; t may leave 0..1 for back and elastic eases.</summary>
    T Evaluate(T start, T end, float t);

    /// <summary>How far the value moves, in the units a speed-based tween's speed counts.</summary>
    float Distance(T start, T end);

    /// <summary>Called when the start and end values are known, before the first step.</summary>
    void Prepare(T start, T end);
}

/// <summary>The generic value tween: a getter, a setter, start and end values, and the plugin that mixes them.</summary>
public sealed class TweenCore<T, TPlugin> : Tweener
    where TPlugin : struct, ITweenPlugin<T>
{
    Func<T>? m_Getter;
    Action<T>? m_Setter;
    T m_Start = default!;
    T m_End = default!;
    TPlugin m_Plugin;
    bool m_StartGiven;

    /// <summary>The options of this kind of tween (snapping, path points, scramble characters, ...).</summary>
    public ref TPlugin Options => ref m_Plugin;

    public T StartValue => m_Start;

    public T EndValue => m_End;

    internal void Setup(Func<T> getter, Action<T> setter, T end, float duration, TPlugin plugin)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        SetDuration(duration);
        m_Getter = getter;
        m_Setter = setter;
        m_End = end;
        m_Plugin = plugin;
    }

    protected override void Startup()
    {
        if (!m_StartGiven)
            m_Start = m_Getter!();
        if (IsRelative && !IsFrom)
            m_End = m_Plugin.Absolute(m_Start, m_End);
        m_Plugin.Prepare(m_Start, m_End);
        if (IsSpeedBased)
        {
            var speed = Duration;
            Duration = speed > 0 ? m_Plugin.Distance(m_Start, m_End) / speed : 0;
        }
    }

    protected override void Apply(float t, int loop)
    {
        if (loop == 0)
        {
            m_Setter!(m_Plugin.Evaluate(m_Start, m_End, t));
            return;
        }
        var start = m_Plugin.Shift(m_Start, m_Start, m_End, loop);
        var end = m_Plugin.Shift(m_End, m_Start, m_End, loop);
        m_Setter!(m_Plugin.Evaluate(start, end, t));
    }

    public override void From(bool relative = false)
    {
        if (HasStarted)
            throw new InvalidOperationException("a tween that has started can't be turned into a from tween");
        var current = m_Getter!();
        var from = relative ? m_Plugin.Absolute(current, m_End) : m_End;
        m_Start = from;
        m_End = current;
        m_StartGiven = true;
        IsFrom = true;
        m_Plugin.Prepare(m_Start, m_End);
        m_Setter!(m_Plugin.Evaluate(m_Start, m_End, 0));
    }

    public void ChangeStartValue(T value, float newDuration = -1)
    {
        m_Start = value;
        m_StartGiven = true;
        if (newDuration > 0)
            SetDuration(newDuration);
        if (HasStarted)
            m_Plugin.Prepare(m_Start, m_End);
    }

    public void ChangeEndValue(T value, float newDuration = -1)
    {
        m_End = value;
        if (newDuration > 0)
            SetDuration(newDuration);
        if (HasStarted)
            m_Plugin.Prepare(m_Start, m_End);
    }

    public override void ChangeStartValue(object value, float newDuration = -1) =>
        ChangeStartValue(Convert(value, "start"), newDuration);

    public override void ChangeEndValue(object value, float newDuration = -1) =>
        ChangeEndValue(Convert(value, "end"), newDuration);

    static T Convert(object value, string which)
    {
        if (value is T typed)
            return typed;
        // Numbers come from scripts and templates in whatever width they were stored.
        if (value is IConvertible && typeof(T).IsPrimitive)
        {
            try
            {
                return (T)
                    System.Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception error) when (error is OverflowException or InvalidCastException or FormatException)
            {
                throw new ArgumentException($"a {which} value {value} does not fit a tween of {typeof(T).Name}", error);
            }
        }
        throw new ArgumentException(
            $"a tween of {typeof(T).Name} can't take a {which} value of {value?.GetType().Name ?? "null"}"
        );
    }

    internal override void ReturnToPool() => TweenPool<TweenCore<T, TPlugin>>.Return(this);

    protected override void ResetState()
    {
        base.ResetState();
        m_Getter = null;
        m_Setter = null;
        m_Start = default!;
        m_End = default!;
        m_Plugin = default;
        m_StartGiven = false;
    }
}
