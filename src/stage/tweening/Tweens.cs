using System.Numerics;

namespace Stage;

/// <summary>
/// The tween library's entry: value tweens from a getter and a setter, sequences, and calls on every tween with an
/// id or target. Tweens run in the current engine's Animation phase.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of new tweens: quadratic ease-out.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// Whether new tweens go back to a pool when killed. Off by default: a caller that keeps a tween after it ends
    /// (to kill it later, say) would otherwise reach whatever tween reuses it.
    /// </summary>
    public static bool DefaultRecyclable { get; set; }

    public static TweenCore<float, FloatPlugin> To(
        Func<float> getter,
        Action<float> setter,
        float end,
        float duration
    ) => Make<float, FloatPlugin>(getter, setter, end, duration, default);

    public static TweenCore<double, DoublePlugin> To(
        Func<double> getter,
        Action<double> setter,
        double end,
        float duration
    ) => Make<double, DoublePlugin>(getter, setter, end, duration, default);

    public static TweenCore<int, IntPlugin> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Make<int, IntPlugin>(getter, setter, end, duration, default);

    public static TweenCore<uint, UIntPlugin> To(Func<uint> getter, Action<uint> setter, uint end, float duration) =>
        Make<uint, UIntPlugin>(getter, setter, end, duration, default);

    public static TweenCore<long, LongPlugin> To(Func<long> getter, Action<long> setter, long end, float duration) =>
        Make<long, LongPlugin>(getter, setter, end, duration, default);

    public static TweenCore<ulong, ULongPlugin> To(
        Func<ulong> getter,
        Action<ulong> setter,
        ulong end,
        float duration
    ) => Make<ulong, ULongPlugin>(getter, setter, end, duration, default);

    public static TweenCore<Vector2, Vector2Plugin> To(
        Func<Vector2> getter,
        Action<Vector2> setter,
        Vector2 end,
        float duration
    ) => Make<Vector2, Vector2Plugin>(getter, setter, end, duration, default);

    public static TweenCore<Vector3, Vector3Plugin> To(
        Func<Vector3> getter,
        Action<Vector3> setter,
        Vector3 end,
        float duration
    ) => Make<Vector3, Vector3Plugin>(getter, setter, end, duration, default);

    public static TweenCore<Vector4, Vector4Plugin> To(
        Func<Vector4> getter,
        Action<Vector4> setter,
        Vector4 end,
        float duration
    ) => Make<Vector4, Vector4Plugin>(getter, setter, end, duration, default);

    public static TweenCore<Rect, RectPlugin> To(Func<Rect> getter, Action<Rect> setter, Rect end, float duration) =>
        Make<Rect, RectPlugin>(getter, setter, end, duration, default);

    public static TweenCore<Color, ColorPlugin> To(
        Func<Color> getter,
        Action<Color> setter,
        Color end,
        float duration
    ) => Make<Color, ColorPlugin>(getter, setter, end, duration, default);

    /// <summary>A rotation to Euler angles <paramref name="endAngles"/> in degrees.</summary>
    public static TweenCore<Quaternion, RotationPlugin> To(
        Func<Quaternion> getter,
        Action<Quaternion> setter,
        Vector3 endAngles,
        float duration,
        RotateMode mode = RotateMode.Fast
    )
    {
        if (!Enum.IsDefined(mode))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a rotate mode");
        var plugin = new RotationPlugin { Mode = mode, EndAngles = endAngles };
        return Make<Quaternion, RotationPlugin>(getter, setter, Euler.ToQuaternion(endAngles), duration, plugin);
    }

    /// <summary>Typed text from the current text to <paramref name="end"/>.</summary>
    public static TweenCore<string, TextPlugin> Text(
        Func<string> getter,
        Action<string> setter,
        string end,
        float duration,
        bool richText = true,
        ScrambleMode scramble = ScrambleMode.None,
        string? scrambleChars = null
    )
    {
        ArgumentNullException.ThrowIfNull(end);
        if (!Enum.IsDefined(scramble))
            throw new ArgumentOutOfRangeException(nameof(scramble), scramble, "not a scramble mode");
        var plugin = new TextPlugin
        {
            RichText = richText,
            Scramble = scramble,
            ScrambleChars = scrambleChars,
        };
        var tween = Make<string, TextPlugin>(getter, setter, end, duration, plugin);
        // Typing runs at an even pace unless an ease is asked for.
        tween.SetEase(Ease.Linear);
        return tween;
    }

    /// <summary>A move from the current position through <paramref name="points"/>.</summary>
    public static TweenCore<Vector3, PathPlugin> Path(
        Func<Vector3> getter,
        Action<Vector3> setter,
        Vector3[] points,
        float duration,
        PathType type = PathType.Linear,
        PathMode mode = PathMode.Full3D,
        int resolution = 10
    )
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
            throw new ArgumentException("a path needs at least one point", nameof(points));
        if (type == PathType.CubicBezier && points.Length % 3 != 0)
            throw new ArgumentException(
                "a cubic path takes its points in threes: end point, then two control points",
                nameof(points)
            );
        if (!Enum.IsDefined(type) || !Enum.IsDefined(mode))
            throw new ArgumentOutOfRangeException(nameof(type), "not a path type or mode");
        if (resolution < 1)
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "the path resolution is at least 1");
        var plugin = new PathPlugin
        {
            Points = [.. points],
            Type = type,
            Mode = mode,
            Resolution = resolution,
        };
        var end = type == PathType.CubicBezier ? points[^3] : points[^1];
        return Make<Vector3, PathPlugin>(getter, setter, end, duration, plugin);
    }

    /// <summary>A punch by <paramref name="strength"/> about the current value; it ends where it started.</summary>
    public static TweenCore<Vector3, Vector3Plugin> Punch(
        Func<Vector3> getter,
        Action<Vector3> setter,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float elasticity = 1f
    )
    {
        var plugin = new Vector3Plugin
        {
            Motion = VectorMotion.Punch,
            Vibrato = vibrato,
            Elasticity = elasticity,
        };
        var tween = Make<Vector3, Vector3Plugin>(getter, setter, strength, duration, plugin);
        tween.SetEase(Ease.Linear);
        return tween;
    }

    /// <summary>A shake within <paramref name="strength"/> about the current value; it ends where it started.</summary>
    public static TweenCore<Vector3, Vector3Plugin> Shake(
        Func<Vector3> getter,
        Action<Vector3> setter,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true,
        int seed = 0
    )
    {
        var plugin = new Vector3Plugin
        {
            Motion = VectorMotion.Shake,
            Vibrato = vibrato,
            Randomness = randomness,
            FadeOut = fadeOut,
            Seed = seed,
        };
        var tween = Make<Vector3, Vector3Plugin>(getter, setter, strength, duration, plugin);
        tween.SetEase(Ease.Linear);
        return tween;
    }

    /// <summary>An empty sequence, playing from the next frame; fill it before then.</summary>
    public static Sequence Sequence()
    {
        var sequence = TweenPool<Sequence>.Take() ?? new Sequence();
        TweenSystem.Current.Add(sequence);
        return sequence;
    }

    static TweenCore<T, TPlugin> Make<T, TPlugin>(
        Func<T> getter,
        Action<T> setter,
        T end,
        float duration,
        TPlugin plugin
    )
        where TPlugin : struct, ITweenPlugin<T>
    {
        var system = TweenSystem.Current;
        var tween = TweenPool<TweenCore<T, TPlugin>>.Take() ?? new TweenCore<T, TPlugin>();
        try
        {
            tween.Setup(getter, setter, end, duration, plugin);
        }
        catch
        {
            tween.Recycle();
            tween.ReturnToPool();
            throw;
        }
        system.Add(tween);
        return tween;
    }

    internal static void Release(Tween tween)
    {
        tween.Recycle();
        tween.ReturnToPool();
    }

    /// <summary>
    /// Kills every tween playing on its own whose id or target is <paramref name="idOrTarget"/>; with
    /// <paramref name="complete"/> each first jumps to its end. Returns how many were killed.
    /// </summary>
    public static int Kill(object idOrTarget, bool complete = false) =>
        ForEach(Key(idOrTarget), complete ? static t => t.Kill(true) : static t => t.Kill());

    public static int KillAll(bool complete = false) =>
        ForEach(null, complete ? static t => t.Kill(true) : static t => t.Kill());

    public static int Complete(object idOrTarget) => ForEach(Key(idOrTarget), static t => t.Complete());

    public static int Pause(object idOrTarget) => ForEach(Key(idOrTarget), static t => t.Pause());

    public static int Play(object idOrTarget) => ForEach(Key(idOrTarget), static t => t.Play());

    public static int Restart(object idOrTarget) => ForEach(Key(idOrTarget), static t => t.Restart());

    public static int Rewind(object idOrTarget) => ForEach(Key(idOrTarget), static t => t.Rewind());

    /// <summary>True when a tween with this id or target is alive (playing or paused).</summary>
    public static bool IsTweening(object idOrTarget, bool onlyPlaying = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        var system = TweenSystem.Existing;
        if (system is null)
            return false;
        for (var i = 0; i < system.Count; i++)
        {
            var tween = system[i];
            if (
                tween.IsActive
                && tween.Parent is null
                && Matches(tween, idOrTarget)
                && (!onlyPlaying || tween.IsPlaying)
            )
                return true;
        }
        return false;
    }

    /// <summary>Tweens alive that play on their own (not inside a sequence).</summary>
    public static int ActiveCount
    {
        get
        {
            var system = TweenSystem.Existing;
            var count = 0;
            for (var i = 0; system is not null && i < system.Count; i++)
            {
                if (system[i].IsActive && system[i].Parent is null)
                    count++;
            }
            return count;
        }
    }

    static object Key(object idOrTarget) =>
        idOrTarget
        ?? throw new ArgumentNullException(nameof(idOrTarget), "an id or target is needed; KillAll ends every tween");

    static bool Matches(Tween tween, object key) => Equals(tween.Id, key) || ReferenceEquals(tween.Target, key);

    static int ForEach(object? idOrTarget, Action<Tween> action)
    {
        var system = TweenSystem.Existing;
        if (system is null)
            return 0;
        var done = 0;
        // The count is read once: tweens that the calls start are not touched.
        var count = system.Count;
        for (var i = 0; i < count && i < system.Count; i++)
        {
            var tween = system[i];
            if (!tween.IsActive || tween.Parent is not null || (idOrTarget is not null && !Matches(tween, idOrTarget)))
                continue;
            action(tween);
            done++;
        }
        return done;
    }
}
