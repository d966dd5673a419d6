using System.Numerics;
using Stage;

/// <summary>
/// Draws a handler's lines and triangles over what its own camera has rendered, in that camera's viewport. Sits
/// on the camera's object; the handler runs only while the component is enabled.
/// </summary>
public sealed class GraphicsBehaviour : Behaviour
{
    public Action? RenderHandler;
    public Material? lineMaterial;
    Camera? m_LockedCamera;

    protected override void Awake()
    {
        m_LockedCamera = SceneObject.GetComponent<Camera>();
        var shader =
            Shader.Find("Hidden/Internal-Colored")
            ?? throw new InvalidOperationException("the built-in shader \"Hidden/Internal-Colored\" is missing");
        lineMaterial = new Material(shader)
        {
            Name = "Grid lines",
            Blend = BlendMode.Alpha,
            DepthWrite = false,
            // Drawn over the scene whatever depth it left.
            DepthTest = CompareFunction.Always,
        };
        lineMaterial.Properties.SetFloat("_SrcBlend", 5);
        lineMaterial.Properties.SetFloat("_DstBlend", 10);
        lineMaterial.Properties.SetFloat("_Cull", 0);
        lineMaterial.Properties.SetFloat("_ZWrite", 0);
    }

    protected override void OnEnable()
    {
        if (m_LockedCamera is { } camera)
            camera.PostRender += OnCameraRendered;
    }

    protected override void OnDisable()
    {
        if (m_LockedCamera is { } camera)
            camera.PostRender -= OnCameraRendered;
    }

    void OnCameraRendered(Camera camera)
    {
        if (camera != m_LockedCamera)
            return;
        RenderHandler?.Invoke();
    }

    /// <summary>The viewport point of a world point: its screen position over the screen's width and height.</summary>
    public Vector2 ScreenToGLPoint(Vector2 point)
    {
        if (m_LockedCamera is not { } camera)
            return point;
        var screen = camera.WorldToScreenPoint(new Vector3(point, 0));
        return new Vector2(screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height));
    }

    /// <summary>Every two points make a line.</summary>
    public void DrawLines(List<Vector2>? points, Color color) => Draw(points, ImmediateMode.Lines, color);

    /// <summary>One line through all the points.</summary>
    public void DrawStripLines(List<Vector2>? points, Color color) => Draw(points, ImmediateMode.LineStrip, color);

    /// <summary>Every three points make a triangle filled with <paramref name="fillColor"/>; no outline is drawn.</summary>
    public void DrawPolygon(List<Vector2>? points, Color fillColor, Color lineColor) =>
        Draw(points, ImmediateMode.Triangles, fillColor);

    /// <summary>The points are turned into viewport points in place, as the draw needs them.</summary>
    void Draw(List<Vector2>? points, ImmediateMode mode, Color color)
    {
        if (points is null || points.Count == 0)
            return;
        for (var i = 0; i < points.Count; i++)
            points[i] = ScreenToGLPoint(points[i]);
        Immediate.PushMatrix();
        Immediate.LoadOrtho();
        Immediate.Begin(mode, lineMaterial);
        Immediate.Color(color);
        foreach (var point in points)
            Immediate.Vertex3(point.X, point.Y, 0);
        Immediate.End();
        Immediate.PopMatrix();
    }
}
