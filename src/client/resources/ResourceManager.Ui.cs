using System.Numerics;
using Stage;

// Bare interface objects for host code and scripts, and the font they write with.
public sealed partial class ResourceManager
{
    /// <summary>
    /// The font of the text on the packaged object "Common/FontDefault", read when the manager is made; none
    /// when the package has no such object, and a text without a font draws with the engine's own.
    /// </summary>
    public Font? DefaultFont = LoadDefaultFont();

    static Font? LoadDefaultFont()
    {
        if (Stage.Resources.Load<SceneTemplate>("Common/FontDefault") is not { } template)
            return null;
        // The object is made only to be read: the font is the asset its text names, and outlives it. Made while
        // no engine runs, it belongs to no scene and is simply dropped.
        var holder = template.Instantiate();
        var font = holder.GetComponent<Text>()?.Font;
        if (Engine.Current is not null)
            EngineObject.DestroyImmediate(holder);
        return font;
    }

    /// <summary>A new object "Image" with an image; each read makes another.</summary>
    public Image NewImage => New<Image>("Image");

    /// <summary>A new object "RawImage" with a raw image; each read makes another.</summary>
    public RawImage NewRawImage => New<RawImage>("RawImage");

    /// <summary>A new object "Text" with a text in the default font; each read makes another.</summary>
    public Text NewText
    {
        get
        {
            var text = New<Text>("Text");
            text.Font = DefaultFont;
            return text;
        }
    }

    static T New<T>(string name)
        where T : Component, new() => new SceneObject(name, typeof(RectTransform), typeof(T)).GetComponent<T>()!;

    /// <summary>
    /// A new object with an overlay canvas of that sorting order, scaled with the screen from a reference
    /// resolution of width by height so that it covers at least that in both directions.
    /// </summary>
    public Canvas NewCanvas(string name, float width, float height, int sortingOrder)
    {
        var obj = new SceneObject(name ?? "", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var canvas = obj.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.GetComponent<CanvasScaler>()!;
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(width, height);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>A new object with a world canvas seen through the camera, and a canvas scaler as it comes.</summary>
    public Canvas NewCanvas3D(string name, Camera? camera)
    {
        var obj = new SceneObject(name ?? "", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var canvas = obj.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        return canvas;
    }
}
