using System.Numerics;
using Stage;

/// <summary>
/// The map debugging overlay: while on, the main camera draws over the scene the cell lines of a tilemap, the
/// block cells a map grid's fill reached (red), its collider cells (blue) and a placement grid every third cell
/// (green). Made on first use and kept for the whole run; switching off keeps the tilemap and grid.
/// </summary>
public sealed class DrawGridMgr : GameLogic.Singleton<DrawGridMgr>
{
    const int GridReach = 200;

    static readonly Color s_GridColor = new(0.5f, 0.5f, 0.5f, 0.5f);
    static readonly Color s_EdgeColor = new(1f, 0f, 0f, 0.2f);
    static readonly Color s_ColliderColor = new(0f, 0f, 1f, 0.2f);
    static readonly Color s_BoundsColor = new(0f, 1f, 0f, 1f);

    GraphicsBehaviour? m_Graphics;
    Tilemap? m_Tilemap;

    // Point lists rebuilt at every draw and reused so that a frame allocates nothing once they have grown.
    readonly List<Vector2> m_GridList = [];
    readonly List<Vector2> m_EdgeList = [];
    readonly List<Vector2> m_ColliderList = [];
    readonly List<Vector2> m_Bounds = [];

    // The main camera found at the first switch-on, looked up again once it is gone.
    Camera? m_MainCamera;
    MapWay? m_MapMgr;

    // The engine whose camera holds the component: another engine's camera never draws again.
    Engine? m_Engine;

    /// <summary>Whether the overlay draws: a handler is set on an enabled component.</summary>
    public bool IsDrawing =>
        EngineObject.IsAlive(m_Graphics) && m_Graphics!.Enabled && m_Graphics.RenderHandler is not null;

    /// <summary>
    /// Switches the overlay on for the tilemap and grid. Nothing when it already draws that tilemap; given the held
    /// tilemap again after <see cref="StopDraw"/>, it comes back on.
    /// </summary>
    public void DrawGrid(Tilemap tilemap, MapWay mapMgr)
    {
        ArgumentNullException.ThrowIfNull(tilemap);
        ArgumentNullException.ThrowIfNull(mapMgr);
        if (tilemap == m_Tilemap && IsDrawing)
            return;
        m_Tilemap = tilemap;
        m_MapMgr = mapMgr;
        if (m_Engine != Engine.Current)
        {
            m_Engine = Engine.Current;
            m_Graphics = null;
            m_MainCamera = null;
        }
        if (EngineObject.IsMissing(m_Graphics))
        {
            if (EngineObject.IsMissing(m_MainCamera))
                m_MainCamera = Camera.Main;
            if (m_MainCamera is null)
            {
                Log.Error("[DrawGridMgr] there is no main camera to draw the map grid with");
                return;
            }
            m_Graphics =
                m_MainCamera.SceneObject.GetComponent<GraphicsBehaviour>()
                ?? m_MainCamera.SceneObject.AddComponent<GraphicsBehaviour>();
        }
        m_Graphics!.RenderHandler = Draw;
        m_Graphics.Enabled = true;
    }

    /// <summary>Switches the overlay off; the tilemap and grid stay held.</summary>
    public void StopDraw()
    {
        if (EngineObject.IsMissing(m_Graphics) || m_Engine != Engine.Current)
            return;
        m_Graphics!.RenderHandler = null;
        m_Graphics.Enabled = false;
    }

    void Draw()
    {
        if (EngineObject.IsMissing(m_Tilemap) || m_MapMgr is not { } map || m_Graphics is not { } graphics)
            return;
        var tilemap = m_Tilemap!;

        m_GridList.Clear();
        for (var i = -GridReach; i < GridReach; i++)
        {
            m_GridList.Add(Point(tilemap, i, -GridReach));
            m_GridList.Add(Point(tilemap, i, GridReach));
        }
        for (var j = -GridReach; j < GridReach; j++)
        {
            m_GridList.Add(Point(tilemap, -GridReach, j));
            m_GridList.Add(Point(tilemap, GridReach, j));
        }
        graphics.DrawLines(m_GridList, s_GridColor);

        m_EdgeList.Clear();
        var coord = map.Coord;
        foreach (var index in map.edges)
        {
            var cell = coord.GetPosition(index);
            AddDiamond(m_EdgeList, Point(tilemap, cell.X, cell.Y));
        }
        graphics.DrawPolygon(m_EdgeList, s_EdgeColor, s_EdgeColor);

        m_ColliderList.Clear();
        var bounds = map.bounds;
        for (var x = 0; x < map.xMax; x++)
        for (var y = 0; y < map.yMax; y++)
            if ((map.gridState[x | (y << 7)] & MapWay.GridStateCollider) != 0)
                AddDiamond(m_ColliderList, Point(tilemap, bounds.X + x, bounds.Y + y));
        graphics.DrawPolygon(m_ColliderList, s_ColliderColor, s_ColliderColor);

        m_Bounds.Clear();
        int x0 = bounds.X,
            y0 = bounds.Y,
            x1 = x0 + map.xMax,
            y1 = y0 + map.yMax;
        for (var c = x0; c <= x1; c++)
            if (c % 3 == 0)
            {
                m_Bounds.Add(Point(tilemap, c, y0));
                m_Bounds.Add(Point(tilemap, c, y1));
            }
        for (var r = y0; r <= y1; r++)
            if (r % 3 == 0)
            {
                m_Bounds.Add(Point(tilemap, x0, r));
                m_Bounds.Add(Point(tilemap, x1, r));
            }
        graphics.DrawLines(m_Bounds, s_BoundsColor);
    }

    static Vector2 Point(Tilemap tilemap, int x, int y)
    {
        var world = tilemap.CellToWorld(new Vector3Int(x, y, 0));
        return new Vector2(world.X, world.Y);
    }

    // A cell's diamond for cells one world unit wide and half a unit high, from its bottom corner.
    static void AddDiamond(List<Vector2> points, Vector2 p)
    {
        points.Add(p);
        points.Add(p + new Vector2(-0.5f, 0.25f));
        points.Add(p + new Vector2(0f, 0.5f));
        points.Add(p);
        points.Add(p + new Vector2(0f, 0.5f));
        points.Add(p + new Vector2(0.5f, 0.25f));
    }
}
