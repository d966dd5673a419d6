/*
 * Finds the layer that belongs to a tilemap, so that tiles can read and write pattern ids knowing
 * only their tilemap. Lookups go through GetSurfaceLayer, which refills the shared dictionary from
 * the grid above the tilemap asked for. GetAllLayers instead starts from the scene.
 */
using Stage;

// The process-wide lookup from a tilemap to its surface layer.
public sealed partial class SurfaceLayer
{
    /// <summary>Rebuilds the cache from the scene's "Surface" and fills the list with every cached layer.</summary>
    public static void GetAllLayers(List<SurfaceLayer> layerList)
    {
        s_LayerDict.Clear();
        // Without such a grid the caller's list keeps its old content, though the cache is already
        // empty.
        if (SceneObject.Find("Surface")?.GetComponentInParent<Grid>() is not { } grid)
            return;
        Fill(grid);
        layerList.Clear();
        layerList.AddRange(s_LayerDict.Values);
    }

    public static SurfaceLayer? GetSurfaceLayer(Tilemap tilemap)
    {
        if (tilemap is null)
            return null;
        // A tilemap missing from a filled, intact cache gives null without a rebuild.
        if (s_LayerDict.Count == 0 || Stale())
        {
            s_LayerDict.Clear();
            if (!tilemap.IsDestroyed && tilemap.GetComponentInParent<Grid>() is { } grid)
                Fill(grid);
        }
        return s_LayerDict.GetValueOrDefault(tilemap);
    }

    public static int GetPatternIndex(Tilemap tilemap, Vector3Int position) =>
        GetSurfaceLayer(tilemap)?.GetPatternValue(position) ?? 0;

    /// <summary>
    /// Without a layer the value is dropped.
    /// </summary>
    public static void SetPatternIndex(Tilemap tilemap, Vector3Int position, int value) =>
        GetSurfaceLayer(tilemap)?.SetPatternValue(position, value);

    public static void ResetSurfaceLayer() => s_LayerDict.Clear();

    /// <summary>
    /// Only adds or overwrites entries, so callers clear first.
    /// </summary>
    static void Fill(Grid grid)
    {
        foreach (var layer in grid.GetComponentsInChildren<SurfaceLayer>())
            if (layer.Tilemap is { } tilemap)
                s_LayerDict[tilemap] = layer;
    }

    static bool Stale()
    {
        foreach (var (tilemap, layer) in s_LayerDict)
            if (tilemap.IsDestroyed || layer.IsDestroyed)
                return true;
        return false;
    }
}
