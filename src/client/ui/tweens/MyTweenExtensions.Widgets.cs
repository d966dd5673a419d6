using System.Globalization;
using Orvane;
using Stage;

// Registered types such as the map views receive these shortcuts through their generated bindings too.
[assembly: OrvaneExtensionClass(typeof(MyTweenExtensions))]

/// <summary>Shortcuts over widgets, map views and skeletons: sizes, counting labels and colours.</summary>
public static partial class MyTweenExtensions
{
    // Labels are written and read back in one culture; otherwise a reader with another group separator
    // would misread the text it wrote itself and the count would jump.
    static readonly CultureInfo LabelCulture = CultureInfo.InvariantCulture;

    public static TweenCore<float, FloatPlugin> DOScrollSize(this Scrollbar target, float endValue, float duration) =>
        Tweens.To(() => target.Size, value => target.Size = value, endValue, duration).SetTarget(target);

    /// <summary>The end value is truncated toward zero: the legacy text only has whole font sizes.</summary>
    public static TweenCore<int, IntPlugin> DOFontSize(this Text target, float endValue, float duration) =>
        Tweens.To(() => target.FontSize, value => target.FontSize = value, (int)endValue, duration).SetTarget(target);

    public static TweenCore<float, FloatPlugin> DOFontSize(this RichLabel target, float endValue, float duration) =>
        Tweens.To(() => target.FontSize, value => target.FontSize = value, endValue, duration).SetTarget(target);

    /// <summary>Counts the number shown in the label to <paramref name="endValue"/>, with thousands separators.</summary>
    public static TweenCore<long, LongPlugin> DONumberText(this Text target, long endValue, float duration) =>
        CountNumber(target, endValue, duration);

    public static TweenCore<long, LongPlugin> DONumberText(this RichLabel target, long endValue, float duration) =>
        CountNumber(target, endValue, duration);

    /// <summary>
    /// Counts the number before "/" to <paramref name="endValue"/>, showing "value/max" while below the maximum
    /// and the bare value once it is reached.
    /// </summary>
    public static TweenCore<long, LongPlugin> DOMaxNumberText(
        this Text target,
        long maxValue,
        long endValue,
        float duration
    ) => CountToMax(target, maxValue, endValue, duration);

    public static TweenCore<long, LongPlugin> DOMaxNumberText(
        this RichLabel target,
        long maxValue,
        long endValue,
        float duration
    ) => CountToMax(target, maxValue, endValue, duration);

    public static TweenCore<Color, ColorPlugin> DOTileColor(this SceneObject target, Color endValue, float duration) =>
        (
            target.GetComponent<TileData>()
            ?? throw new ArgumentException($"\"{target.Name}\" has no TileData to tween the colour of", nameof(target))
        ).DOTileColor(endValue, duration);

    public static TweenCore<Color, ColorPlugin> DOTileColor(this TileData target, Color endValue, float duration) =>
        Tweens.To(() => target.color, value => target.color = value, endValue, duration).SetTarget(target);

    /// <summary>The colour of the skeleton; the component keeps it for a skeleton it builds later.</summary>
    public static TweenCore<Color, ColorPlugin> DOColor(
        this SkeletonAnimation target,
        Color endValue,
        float duration
    ) => Tweens.To(() => target.Color, value => target.Color = value, endValue, duration).SetTarget(target);

    static TweenCore<long, LongPlugin> CountNumber(TextGraphic label, long endValue, float duration) =>
        Tweens
            .To(
                () => ParseCount(label.Text.Replace(",", "")),
                value => label.Text = value.ToString("N0", LabelCulture),
                endValue,
                duration
            )
            .SetTarget(label);

    static TweenCore<long, LongPlugin> CountToMax(TextGraphic label, long maxValue, long endValue, float duration) =>
        Tweens
            .To(
                () =>
                {
                    var text = label.Text;
                    var slash = text.IndexOf('/');
                    return ParseCount(slash > 0 ? text[..slash] : text);
                },
                value =>
                    label.Text =
                        value < maxValue
                            ? string.Format(LabelCulture, "{0}/{1}", value, maxValue)
                            : value.ToString(LabelCulture),
                endValue,
                duration
            )
            .SetTarget(label);

    /// <summary>A label that holds no number counts from 0.</summary>
    static long ParseCount(string text) =>
        long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, LabelCulture, out var value) ? value : 0;
}
