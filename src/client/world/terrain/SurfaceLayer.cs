using Stage;

/// <summary>
/// One surface of the ground (grass, sand, water...) on a tilemap: which edge shape, its pattern id, each painted
/// cell shows. The authored pattern data are two parallel lists; a cell not listed has pattern 0.
/// </summary>
public sealed partial class SurfaceLayer : Behaviour, IComparable<SurfaceLayer>
{
    // Layer cache: each surface tilemap's layer, as found under the grid above "Surface". Stale when a cached
    // tilemap or layer is destroyed (then rebuilt on the next lookup) or after ResetSurfaceLayer and ClearData.
    static readonly Dictionary<Tilemap, SurfaceLayer> s_LayerDict = new(ReferenceEqualityComparer.Instance);

    Tilemap? m_Tilemap;
    public TileLayer m_LogicLayer;
    public int m_RenderingLayer;
    public List<Vector3Int> m_PatternKeys = [];
    public List<int> m_PatternValues = [];

    // Pattern index: each listed cell's place in the pattern lists, so that a lookup takes constant time and
    // drawing a layer is linear in its cells. Stale when the key list was replaced or its length changed.
    readonly Dictionary<Vector3Int, int> m_PatternIndex = [];
    List<Vector3Int>? m_IndexedKeys;
    int m_IndexedCount = -1;

    public Tilemap? Tilemap
    {
        get
        {
            if (m_Tilemap is null || m_Tilemap.IsDestroyed)
                m_Tilemap = GetComponent<Tilemap>();
            return m_Tilemap;
        }
    }

    public TileLayer LogicLayer => m_LogicLayer;

    public int RenderingIndex => m_RenderingLayer;

    public int GetPatternValue(Vector3Int position) =>
        Index().TryGetValue(position, out var i) && i < m_PatternValues.Count ? m_PatternValues[i] : 0;

    public void SetPatternValue(Vector3Int position, int value)
    {
        var index = Index();
        if (index.TryGetValue(position, out var i) && i < m_PatternValues.Count)
        {
            m_PatternValues[i] = value;
            return;
        }
        index[position] = m_PatternKeys.Count;
        m_PatternKeys.Add(position);
        m_PatternValues.Add(value);
        m_IndexedCount = m_PatternKeys.Count;
    }

    Dictionary<Vector3Int, int> Index()
    {
        if (ReferenceEquals(m_IndexedKeys, m_PatternKeys) && m_IndexedCount == m_PatternKeys.Count)
            return m_PatternIndex;
        m_PatternIndex.Clear();
        m_IndexedKeys = m_PatternKeys;
        // The first listing of a cell counts, as a search from the front would find it.
        for (var i = 0; i < m_PatternKeys.Count; i++)
            m_PatternIndex.TryAdd(m_PatternKeys[i], i);
        m_IndexedCount = m_PatternKeys.Count;
        return m_PatternIndex;
    }

    /// <summary>Draws every tile again, after their pattern data changed.</summary>
    public void RefreshData() => Tilemap?.RefreshAllTiles();

    /// <summary>Clears the tilemap, the pattern data and the layer cache.</summary>
    public void ClearData()
    {
        Tilemap?.ClearAllTiles();
        m_PatternKeys.Clear();
        m_PatternValues.Clear();
        m_PatternIndex.Clear();
        m_IndexedCount = 0;
        s_LayerDict.Clear();
    }

    public int CompareTo(SurfaceLayer? other) => other is null ? 1 : m_RenderingLayer.CompareTo(other.m_RenderingLayer);
}
