using System.Collections;
using System.Numerics;
using Stage;

/// <summary>
/// Lays foam along the water's edge: one mesh of diamonds over the sand cells, each showing the part of the foam
/// texture that its edge shape (pattern id) calls for. Built once, a frame after the object starts in a running
/// game, so that the sand layer's pattern data are in place.
/// </summary>
public sealed class FoamTileMgr : Behaviour
{
    /// <summary>The foam shader's clock: game seconds, set on the material each frame.</summary>
    public const string TimeProperty = "u_time";

    const int FullPattern = 15;
    const int SortingOrder = 50;

    // Neighbouring foam cells alternate between two colour sets, which the foam shader reads as the phase of its
    // wash (red) and the way across the cell it runs (green and blue).
    static readonly Corners<uint> s_EvenColours = new(
        Rgba(0.75f, 0.75f, 0.75f),
        Rgba(0.75f, 0.75f, 0.75f),
        Rgba(0.75f, 0.25f, 0.25f),
        Rgba(0.75f, 0.25f, 0.25f)
    );
    static readonly Corners<uint> s_OddColours = new(
        Rgba(0.55f, 0.25f, 0.25f),
        Rgba(0.55f, 0.25f, 0.25f),
        Rgba(0.55f, 0.75f, 0.75f),
        Rgba(0.55f, 0.75f, 0.75f)
    );

    // The foam texture's quad for each pattern id, bottom, left, top and right corner; ids 0, 6 and 9 (and the full
    // cell, 15, beyond the table) show no foam.
    static readonly Corners<Vector2>?[] s_PatternUVs =
    [
        null,
        Quad(0.5898438f, 0.3984375f, 0.3945313f, 0.4472656f, 0.4960938f, 0.7851563f),
        Quad(0.1953125f, 0.4980469f, 0f, 0.546875f, 0.5957031f, 0.390625f),
        Quad(0.1953125f, 0.09960938f, 0f, 0.1484375f, 0.1972656f, 0.390625f),
        Quad(0.5898438f, 0.09960938f, 0.3945313f, 0.1484375f, 0.1972656f, 0.7851563f),
        Quad(0.5898438f, 0.2988281f, 0.3945313f, 0.3476563f, 0.3964844f, 0.7851563f),
        null,
        Quad(0.1953125f, 0.5976563f, 0f, 0.6464844f, 0.6953125f, 0.390625f),
        Quad(0.1953125f, 0.2988281f, 0f, 0.3476563f, 0.3964844f, 0.390625f),
        null,
        Quad(0.5898438f, 0.1992188f, 0.3945313f, 0.2480469f, 0.296875f, 0.7851563f),
        Quad(0.5898438f, 0f, 0.3945313f, 0.04882813f, 0.09765625f, 0.7851563f),
        Quad(0.1953125f, 0.3984375f, 0f, 0.4472656f, 0.4960938f, 0.390625f),
        Quad(0.1953125f, 0.1992188f, 0f, 0.2480469f, 0.296875f, 0.390625f),
        Quad(0.1953125f, 0f, 0f, 0.04882813f, 0.09765625f, 0.390625f),
    ];

    public Tilemap? m_SandTilemap;
    public Tilemap? m_FoamTilemap;
    public Material? m_Material;

    MeshRenderer? m_Foam;

    /// <summary>The foam texture's quad of a pattern id, or none when that id shows no foam.</summary>
    internal static Corners<Vector2>? PatternUV(int id) =>
        id >= 0 && id < s_PatternUVs.Length ? s_PatternUVs[id] : null;

    static uint Rgba(float r, float g, float b) => new Color(r, g, b, 1f).ToRgba32();

    // The table's quads share their shape: the bottom and top corners on one column, left and right on one row.
    static Corners<Vector2> Quad(float midU, float bottomV, float leftU, float midV, float topV, float rightU) =>
        new(new(midU, bottomV), new(leftU, midV), new(midU, topV), new(rightU, midV));

    protected override void Start()
    {
        if (Application.IsPlaying)
            StartRoutine(BuildNextFrame());
    }

    IEnumerator BuildNextFrame()
    {
        yield return null;
        CreateAllTiles();
    }

    protected override void LateUpdate()
    {
        if (m_Foam is not null)
            m_Material?.Properties.SetFloat(TimeProperty, (float)Time.GameTime);
    }

    /// <summary>Builds the foam as the child "FoamTile" of the foam tilemap's object.</summary>
    public void CreateAllTiles()
    {
        if (m_SandTilemap is null || m_FoamTilemap is null)
        {
            logger.error("FoamTileMgr " + SceneObject.Name + " needs a sand and a foam tilemap");
            return;
        }
        if (m_Foam is not null)
            EngineObject.Destroy(m_Foam.SceneObject);
        DiamondMesh.Begin();
        var bounds = m_SandTilemap.CellBounds;
        var emitted = 0;
        for (var x = 0; x < bounds.Size.X; x++)
        for (var y = 0; y < bounds.Size.Y; y++)
        {
            var cell = new Vector3Int(x, y, 0) + bounds.Position;
            if (m_SandTilemap.GetTile(cell) is not SurfaceTile)
                continue;
            var id = SurfaceLayer.GetPatternIndex(m_SandTilemap, cell);
            if (id == FullPattern || PatternUV(id) is not { } uv)
                continue;
            DiamondMesh.Add(
                m_SandTilemap.GetCellCenterWorld(cell),
                emitted % 2 == 0 ? s_EvenColours : s_OddColours,
                uv
            );
            emitted++;
        }
        m_Foam = DiamondMesh.Finish("FoamTile", m_Material, m_FoamTilemap.Transform);
        m_Foam.SortingOrder = SortingOrder;
    }
}
