using System.Globalization;
using Stage;

// Texts: the first of a rich-text label, a legacy UI text and a world text on the object shows it.
public static partial class EngineUtil
{
    public static void SetText(SceneObject? go, string? text)
    {
        if (EngineObject.IsMissing(go))
            return;
        if (go!.GetComponent<RichLabel>() is { } rich)
            rich.Text = text ?? "";
        else if (go.GetComponent<Text>() is { } label)
            label.Text = text ?? "";
        else if (go.GetComponent<TextRenderer>() is { } world)
            world.Text = text ?? "";
    }

    public static void SetText(Component? component, string? text)
    {
        if (!EngineObject.IsMissing(component))
            SetText(component!.SceneObject, text);
    }

    /// <summary>The number with the current culture's group separators.</summary>
    public static void SetText(Component? component, long number) => SetText(component, number, true);

    /// <summary>With <paramref name="format"/> false, the bare digits.</summary>
    public static void SetText(Component? component, long number, bool format)
    {
        if (!EngineObject.IsMissing(component))
            SetText(component!.SceneObject, number, format);
    }

    public static void SetText(SceneObject? go, long number) => SetText(go, number, true);

    public static void SetText(SceneObject? go, long number, bool format) =>
        SetText(
            go,
            format ? number.ToString("N0", CultureInfo.CurrentCulture) : number.ToString(CultureInfo.CurrentCulture)
        );
}
