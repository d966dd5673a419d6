using System.Globalization;
using Stage;

/// <summary>
/// The frame-rate label on "__FPS": the mean real frame rate over each half second, drawn as a white label with
/// a black shadow in the top left corner while its object is active.
/// </summary>
public sealed class FPS : Behaviour
{
    public float updateInterval = 0.5f;
    float accum;
    int frames;
    float timeleft;
    float _fps;

    /// <summary>The last computed rate.</summary>
    public float fps => _fps;

    protected override void Start() => timeleft = updateInterval;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0)
            return;
        timeleft -= dt;
        accum += Time.TimeScale / dt;
        frames++;
        if (timeleft > 0)
            return;
        _fps = accum / frames;
        timeleft = updateInterval;
        accum = 0;
        frames = 0;
    }

    protected override void OnGui()
    {
        var text = "FPS:" + _fps.ToString("F2", CultureInfo.InvariantCulture);
        var settings = new TextSettings { FontSize = 25, HorizontalOverflow = HorizontalWrapMode.Overflow };
        // Placed from the top left corner; immediate-mode rectangles count from the bottom left.
        TextDrawing.Label(Top(12, 12), text, settings with { Color = new Color(0, 0, 0) });
        TextDrawing.Label(Top(10, 10), text, settings with { Color = new Color(1, 1, 1) });
    }

    static Rect Top(float x, float y) => new(x, Screen.Height - y - 500, 500, 500);
}
