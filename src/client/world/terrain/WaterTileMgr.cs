using System.Numerics;
using Stage;

/// <summary>
/// Draws the water cells as one mesh of diamonds whose vertex alpha fades from the map centre outwards, built
/// once when the object wakes. Indices are 32-bit, so a full map's water fits in the one mesh.
/// </summary>
public sealed class WaterTileMgr : Behaviour
{
    static readonly Vector3 s_V1 = new(0, -0.75f, 0);
    static readonly Vector3 s_V2 = new(-1.5f, 0, 0);
    static readonly Vector3 s_V3 = new(0, 0.75f, 0);
    static readonly Vector3 s_V4 = new(1.5f, 0, 0);
    static readonly List<Vertex> s_Vertices = [];
    static readonly List<uint> s_Indices = [];

    public Tilemap? m_Tilemap;
    public Material? m_Material;
    public List<Vector3Int> m_TileKeys = [];
    public List<Vector3> m_BlockList = [];

    public List<Vector3> BlockList => m_BlockList;

    // An object made by code has no tilemap yet when it wakes; it builds when asked.
    protected override void Awake()
    {
        if (m_Tilemap is not null)
            CreateAllTiles();
    }

    /// <summary>1 at the map centre, fading to 0.4 at 40 cells of grid distance and beyond.</summary>
    public static float GetWaterDepth(Vector3Int cell) =>
        float.Lerp(1f, 0.4f, Math.Clamp((Math.Abs(cell.X) + Math.Abs(cell.Y)) / 40f, 0f, 1f));

    /// <summary>Builds the water mesh as the child "WaterTile".</summary>
    public void CreateAllTiles()
    {
        if (m_Tilemap is null)
        {
            logger.error("WaterTileMgr " + SceneObject.Name + " has no tilemap");
            return;
        }
        s_Vertices.Clear();
        s_Indices.Clear();
        foreach (var cell in m_TileKeys)
        {
            var centre = m_Tilemap.GetCellCenterWorld(cell);
            var b = (uint)s_Vertices.Count;
            var colour = new Color(0.55f, 0.25f, 0.5f, GetWaterDepth(cell)).ToRgba32();
            s_Vertices.Add(new Vertex(s_V1 + centre, colour, Vector2.Zero));
            s_Vertices.Add(new Vertex(s_V2 + centre, colour, Vector2.Zero));
            s_Vertices.Add(new Vertex(s_V3 + centre, colour, Vector2.Zero));
            s_Vertices.Add(new Vertex(s_V4 + centre, colour, Vector2.Zero));
            s_Indices.AddRange([b, b + 1, b + 3, b + 1, b + 2, b + 3]);
        }
        var mesh = new Mesh();
        mesh.Set(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_Vertices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_Indices)
        );
        var water = new SceneObject("WaterTile");
        water.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = water.AddComponent<MeshRenderer>();
        if (m_Material is not null)
            renderer.Material = m_Material;
        water.Transform.SetParent(Transform, true);
    }

    public bool HasTile(Vector3Int cell) => m_TileKeys.Contains(cell);

    public void AddTile(Vector3Int cell) => m_TileKeys.Add(cell);

    public void DeleteTile(Vector3Int cell) => m_TileKeys.Remove(cell);

    public void CreateBlock(Vector3 position)
    {
        if (!m_BlockList.Contains(position))
            m_BlockList.Add(position);
    }

    public void DeleteBlock(Vector3 position) => m_BlockList.Remove(position);
}
