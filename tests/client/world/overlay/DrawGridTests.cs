using System.Numerics;
using Stage;

namespace Client.Tests.World;

/// <summary>
/// The grid overlay on a headless engine that keeps what it was asked to draw: the overlay's vertices are counted
/// by colour and primitive, and one is put back through the pass's matrices onto the screen.
/// </summary>
public class DrawGridTests : IDisposable
{
    readonly Recorder platform = new();
    readonly Engine engine;
    readonly Camera camera;
    readonly Tilemap tilemap;
    readonly MapWay way;

    static readonly uint Grey = new Color(0.5f, 0.5f, 0.5f, 0.5f).ToRgba32();
    static readonly uint Red = new Color(1, 0, 0, 0.2f).ToRgba32();
    static readonly uint Blue = new Color(0, 0, 1, 0.2f).ToRgba32();
    static readonly uint Green = new Color(0, 1, 0, 1).ToRgba32();

    public DrawGridTests()
    {
        engine = new Engine(platform);
        RenderSystem.Install(engine);
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4;
        tilemap = Map("Map", Vector3.Zero);

        // Columns -4 to 3, rows 0 to 2: open from (3, 1), a rectangle block over columns 0 and 1 anchored at
        // (1, 0), which the fill reaches at column 1 only.
        way = new MapWay(-4, 3, 0, 2);
        way.AddStartPoint(3, 1);
        way.AddBlock(1, 0, -1, 0, 2, 3);
    }

    static Tilemap Map(string name, Vector3 at)
    {
        var grid = new SceneObject("Grid of " + name).AddComponent<Grid>();
        grid.CellLayout = CellLayout.Isometric;
        grid.CellSize = new Vector3(1, 0.5f, 0);
        var map = new SceneObject(name);
        map.Transform.SetParent(grid.Transform);
        map.Transform.Position = at;
        return map.AddComponent<Tilemap>();
    }

    public void Dispose()
    {
        DrawGridMgr.Instance.StopDraw();
        engine.Dispose();
    }

    Dictionary<(Primitive, uint), int> Frame()
    {
        engine.RunFrame();
        return platform.Counts;
    }

    [Fact]
    public void EachLayerDrawsItsCellsInItsColourAndTracksTheGrid()
    {
        DrawGridMgr.Instance.DrawGrid(tilemap, way);

        // Before a calculation nothing is reached: the red and blue layers draw nothing. The placement grid runs
        // over columns -4 to 4 and rows 0 to 3: columns -3, 0 and 3, rows 0 and 3.
        Assert.Equal(
            new Dictionary<(Primitive, uint), int>
            {
                [(Primitive.Lines, Grey)] = 1600,
                [(Primitive.Lines, Green)] = 10,
            },
            Frame()
        );

        // Three reached cells of the block, six collider cells: two triangles each.
        way.Calc();
        Assert.Equal(
            new Dictionary<(Primitive, uint), int>
            {
                [(Primitive.Lines, Grey)] = 1600,
                [(Primitive.Triangles, Red)] = 18,
                [(Primitive.Triangles, Blue)] = 36,
                [(Primitive.Lines, Green)] = 10,
            },
            Frame()
        );

        // The first green line starts at the corner of cell (-3, 0) on the screen.
        var start = platform.FirstScreenPoint(Green);
        var expected = camera.WorldToScreenPoint(tilemap.CellToWorld(new Vector3Int(-3, 0, 0)));
        Assert.Equal(expected.X, start.X, 2);
        Assert.Equal(expected.Y, start.Y, 2);
    }

    [Fact]
    public void TheOverlaySwitchesOffAndOnAndMovesToAnotherMapOnOneComponent()
    {
        var overlay = DrawGridMgr.Instance;
        overlay.DrawGrid(tilemap, way);
        Assert.NotEmpty(Frame());

        overlay.StopDraw();
        Assert.Empty(Frame());
        overlay.StopDraw();
        Assert.Empty(Frame());

        overlay.DrawGrid(tilemap, way);
        Assert.Equal(1600, Frame()[(Primitive.Lines, Grey)]);

        var before = platform.FirstScreenPoint(Green);
        var other = Map("Other", new Vector3(1, 0, 0));
        overlay.DrawGrid(other, way);
        Frame();
        var after = platform.FirstScreenPoint(Green);
        Assert.NotEqual(before.X, after.X, 2);
        Assert.Single(camera.SceneObject.GetComponents<GraphicsBehaviour>());
        Assert.Same(overlay, DrawGridMgr.Instance);

        // A destroyed tilemap draws nothing, and the overlay stays on for the next one.
        EngineObject.DestroyImmediate(other.SceneObject);
        Assert.Empty(Frame());
        overlay.DrawGrid(tilemap, way);
        Assert.NotEmpty(Frame());
    }

    /// <summary>A platform of 320 by 240 pixels whose renderer keeps the last frame's immediate vertices.</summary>
    sealed class Recorder : IPlatform, IRenderer
    {
        readonly List<(Primitive Primitive, Vertex Vertex, RenderPass Pass)> m_Vertices = [];

        public Dictionary<(Primitive, uint), int> Counts { get; } = [];

        public double RealTime { get; private set; }

        public int ScreenWidth => 320;

        public int ScreenHeight => 240;

        public float Dpi => 96f;

        public IRenderer Renderer => this;

        public int DrawCalls => 0;

        public void WaitForFrame() => RealTime += 1.0 / 60.0;

        public void PollEvents(IPlatformEvents events) { }

        public void Present() { }

        public bool OpenAudio(IAudioStream stream) => false;

        public void Render(RenderFrame frame)
        {
            Counts.Clear();
            m_Vertices.Clear();
            foreach (var pass in frame.Passes)
            foreach (var draw in pass.Draws)
            {
                if (draw.Mesh is not null || draw.Material.Name != "Grid lines")
                    continue;
                foreach (var index in frame.Stream.Indices.Slice(draw.IndexStart, draw.IndexCount))
                {
                    var vertex = frame.Stream.Vertices[(int)index];
                    m_Vertices.Add((draw.Primitive, vertex, Copy(pass)));
                    var key = (draw.Primitive, vertex.Color);
                    Counts[key] = Counts.GetValueOrDefault(key) + 1;
                }
            }
        }

        static RenderPass Copy(RenderPass pass) =>
            new()
            {
                View = pass.View,
                Projection = pass.Projection,
                Viewport = pass.Viewport,
            };

        /// <summary>The pixel that the first vertex of that colour lands on through its pass's matrices.</summary>
        public Vector2 FirstScreenPoint(uint color)
        {
            var (_, vertex, pass) = m_Vertices.First(v => v.Vertex.Color == color);
            var clip = Vector4.Transform(new Vector4(vertex.Position, 1), pass.View * pass.Projection);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            return new Vector2(
                pass.Viewport.X + (ndc.X + 1) / 2 * pass.Viewport.Width,
                pass.Viewport.Y + (ndc.Y + 1) / 2 * pass.Viewport.Height
            );
        }

        public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) { }

        public void Release(GpuResource resource) { }

        public void Dispose() { }
    }
}
