using System.Numerics;
using Stage;

/// <summary>
/// Draws the water cells as one mesh of diamonds whose vertex alpha fades from the map centre outwards, built once
/// when the object wakes in a running game. Outside a running game each cell gets an object of its own, so that
/// cells can be painted and erased one by one.
/// </summary>
public sealed class WaterTileMgr : Behaviour
{
    /// <summary>The water shader's clock: game seconds, set on the material each frame.</summary>
    public const string TimeProperty = "u_time";

    static readonly uint[] s_EditorIndices = [0, 1, 3, 1, 2, 3];

    public Tilemap? m_Tilemap;
    public Material? m_Material;
    public List<Vector3Int> m_TileKeys = [];
    public List<Vector3> m_BlockList = [];
    readonly Dictionary<Vector3Int, SceneObject> m_TileDict = [];

    // The one mesh of a running game; rebuilt whole when a cell is added or deleted after it was built.
    MeshRenderer? m_Water;

    public List<Vector3> BlockList => m_BlockList;

    public static IReadOnlyList<uint> EditorIndices => s_EditorIndices;

    // An object made by code has no tilemap yet when it wakes; it builds when asked.
    protected override void Awake()
    {
        if (m_Tilemap is not null && Application.IsPlaying)
            CreateAllTiles();
    }

    protected override void LateUpdate() => m_Material?.Properties.SetFloat(TimeProperty, (float)Time.GameTime);

    /// <summary>1 at the map centre, fading to 0.4 at 40 cells of grid distance and beyond.</summary>
    public static float GetWaterDepth(Vector3Int cell) =>
        float.Lerp(1f, 0.4f, Math.Clamp((Math.Abs(cell.X) + Math.Abs(cell.Y)) / 40f, 0f, 1f));

    static uint ColourOf(Vector3Int cell) => new Color(0.55f, 0.25f, 0.5f, GetWaterDepth(cell)).ToRgba32();

    /// <summary>Builds the water: the child "WaterTile" in a running game, else one object per cell.</summary>
    public void CreateAllTiles()
    {
        if (m_Tilemap is null)
        {
            logger.error("WaterTileMgr " + SceneObject.Name + " has no tilemap");
            return;
        }
        if (!Application.IsPlaying)
        {
            foreach (var cell in m_TileKeys)
                CreateTile(cell);
            return;
        }
        if (m_Water is not null)
            EngineObject.Destroy(m_Water.SceneObject);
        DiamondMesh.Begin();
        foreach (var cell in m_TileKeys)
            DiamondMesh.Add(
                m_Tilemap.GetCellCenterWorld(cell),
                Corners<uint>.All(ColourOf(cell)),
                Corners<Vector2>.All(default)
            );
        m_Water = DiamondMesh.Finish("WaterTile", m_Material, Transform);
    }

    /// <summary>The object of one cell while editing; its indices are <see cref="EditorIndices"/>.</summary>
    void CreateTile(Vector3Int cell)
    {
        if (m_Tilemap is null || m_TileDict.ContainsKey(cell))
            return;
        DiamondMesh.Begin();
        DiamondMesh.Add(
            m_Tilemap.GetCellCenterWorld(cell),
            Corners<uint>.All(ColourOf(cell)),
            Corners<Vector2>.All(default)
        );
        m_TileDict[cell] = DiamondMesh.Finish("WaterTile" + cell, m_Material, Transform).SceneObject;
    }

    public bool HasTile(Vector3Int cell) => m_TileKeys.Contains(cell);

    public void AddTile(Vector3Int cell)
    {
        m_TileKeys.Add(cell);
        if (!Application.IsPlaying)
            CreateTile(cell);
        else if (m_Water is not null)
            CreateAllTiles();
    }

    public void DeleteTile(Vector3Int cell)
    {
        // Outside a running game no frame comes to carry out a deferred destruction.
        if (m_TileDict.Remove(cell, out var go))
        {
            if (Application.IsPlaying)
                EngineObject.Destroy(go);
            else
                EngineObject.DestroyImmediate(go);
        }
        if (m_TileKeys.Remove(cell) && m_Water is not null)
            CreateAllTiles();
    }

    public void CreateBlock(Vector3 position)
    {
        if (!m_BlockList.Contains(position))
            m_BlockList.Add(position);
    }

    public void DeleteBlock(Vector3 position) => m_BlockList.Remove(position);
}
