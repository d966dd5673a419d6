using System.Numerics;
using Stage;

public sealed partial class MapWay
{
    /// <summary>One placed cloud: a square of cells given as offsets from the grid's first cell, both maxima inclusive.</summary>
    public sealed class CloudBlock
    {
        public readonly int xMin;
        public readonly int xMax;
        public readonly int yMin;
        public readonly int yMax;
        public readonly SceneObject go;

        public CloudBlock(int index, int size, SceneObject go)
        {
            xMin = index & 127;
            yMin = index >> 7;
            xMax = xMin + size - 1;
            yMax = yMin + size - 1;
            this.go = go;
        }

        /// <summary>
        /// When any of the cloud's cells is in <paramref name="removeSet"/>, adds its other cells to
        /// <paramref name="addSet"/> and returns true; else false.
        /// </summary>
        public bool Process(HashSet<int> removeSet, HashSet<int> addSet)
        {
            for (var x = xMin; x <= xMax; x++)
            for (var y = yMin; y <= yMax; y++)
            {
                if (!removeSet.Contains(x | (y << 7)))
                    continue;
                for (var ax = xMin; ax <= xMax; ax++)
                for (var ay = yMin; ay <= yMax; ay++)
                {
                    var cell = ax | (ay << 7);
                    if (!removeSet.Contains(cell))
                        addSet.Add(cell);
                }
                return true;
            }
            return false;
        }
    }

    const float CloudFadeSeconds = 1f;
    const float CloudJitter = 0.2f;
    const float CloudDepthPerUnit = 0.001f;

    /// <summary>The clouds that the latest placement found touched by revealed cells; shared by all grids.</summary>
    static readonly OrderedSet<CloudBlock> s_TempBlocks = [];

    // Cloud rows already reported as unusable (no paths, or a size below 1), so that a bad row costs one line per
    // row rather than one per placement; rows are replaced, not edited, when a table reloads.
    static readonly HashSet<CloudData> s_ReportedRows = [];

    /// <summary>The fogged cells that still wait for a cloud during a placement.</summary>
    internal readonly HashSet<int> workingClouds = [];

    /// <summary>The placed clouds, in placement order.</summary>
    internal readonly List<CloudBlock> cloudBlocks = [];

    internal bool isCloudFullCreated;

    /// <summary>
    /// Covers the fog of the latest <see cref="Calc"/> with clouds: the whole fog the first time after construction
    /// or <see cref="Reset"/>, afterwards only the clouds that newly revealed cells broke up, which fade out while
    /// their still-fogged cells get new clouds. Clouds go under the tilemap's child "Clouds" when it has one.
    /// </summary>
    public void CreateCloud(Tilemap tilemap)
    {
        ArgumentNullException.ThrowIfNull(tilemap);
        if (!isCloudFullCreated)
        {
            isCloudFullCreated = true;
            workingClouds.Clear();
            workingClouds.UnionWith(clouds);
            PlaceClouds(tilemap);
            return;
        }
        workingClouds.Clear();
        s_TempBlocks.Clear();
        // What stays of the previous fog after taking out today's is what the latest calculation revealed.
        lastClouds.ExceptWith(clouds);
        foreach (var block in cloudBlocks)
            if (block.Process(lastClouds, workingClouds))
                s_TempBlocks.Add(block);
        PlaceClouds(tilemap);
        foreach (var block in s_TempBlocks)
        {
            FadeOut(block.go);
            cloudBlocks.Remove(block);
        }
        s_TempBlocks.Clear();
    }

    static void FadeOut(SceneObject go)
    {
        if (EngineObject.IsMissing(go))
            return;
        var renderer = go.GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            Log.Error("[MapWay] the cloud " + go.Name + " has no sprite renderer to fade; it is put away at once");
            GameLogic.Engine.RecyleToPool(go);
            return;
        }
        renderer
            .FadeTo(0f, CloudFadeSeconds)
            .WhenCompleted(() =>
            {
                renderer.Color = Color.White;
                GameLogic.Engine.RecyleToPool(go);
            });
    }

    void PlaceClouds(Tilemap tilemap)
    {
        var parent = tilemap.Transform.Find("Clouds");
        TGameData<CloudData>.Foreach(row =>
        {
            if (Usable(row))
                PlaceRow(tilemap, parent, row);
        });
    }

    static bool Usable(CloudData row)
    {
        if (row.m_Size >= 1 && row.m_PrefabPaths.Count > 0)
            return true;
        if (s_ReportedRows.Add(row))
            Log.Error(
                "[MapWay] the cloud row "
                    + row.m_ID
                    + " is skipped: "
                    + (row.m_Size < 1 ? "its size " + row.m_Size + " is below 1" : "it lists no template paths")
            );
        return false;
    }

    void PlaceRow(Tilemap tilemap, Transform? parent, CloudData row)
    {
        var size = row.m_Size;
        if (size > xMax || size > yMax)
            return;
        foreach (var cell in clouds)
        {
            if (!workingClouds.Contains(cell))
                continue;
            int ox = cell & 127,
                oy = cell >> 7;
            if (!SquareFree(ox, oy, size))
                continue;
            var position = coord.GetPosition(cell);
            var half = size / 2f;
            var centre = tilemap.LocalToWorld(
                tilemap.CellToLocalInterpolated(new Vector3(position.X + half, position.Y + half, 0))
            );
            var go = GameLogic.Engine.GetFromPool(row.GetPrefabPath());
            if (go is null)
            {
                // The pool has said why; the rest of this row would fail alike, and smaller rows may still fit.
                Log.Error("[MapWay] no cloud of size " + size + " could be made; that size is left out this time");
                return;
            }
            go.Transform.SetParent(parent, worldPositionStays: true);
            var rx = RandomUtil.RangeRandomFloat(-CloudJitter, CloudJitter);
            var ry = RandomUtil.RangeRandomFloat(-CloudJitter, CloudJitter);
            // Higher on the screen is further back: a cloud's depth follows its height, so the clouds in front
            // overlap the bases of the ones behind them, whatever order they were made in.
            go.Transform.Position = centre + new Vector3(rx, ry, (centre.Y + ry) * CloudDepthPerUnit);
            var k = RandomUtil.RangeRandomFloat(0.9f, 1.1f);
            go.Transform.LocalScale = new Vector3(k, k, k);
            cloudBlocks.Add(new CloudBlock(cell, size, go));
            for (var i = 0; i < size; i++)
            for (var j = 0; j < size; j++)
                workingClouds.Remove((ox + i) | ((oy + j) << 7));
        }
    }

    bool SquareFree(int ox, int oy, int size)
    {
        if (ox + size > xMax || oy + size > yMax)
            return false;
        for (var i = 0; i < size; i++)
        for (var j = 0; j < size; j++)
            if (!workingClouds.Contains((ox + i) | ((oy + j) << 7)))
                return false;
        return true;
    }

    partial void OnResetClouds()
    {
        isCloudFullCreated = false;
        cloudBlocks.Clear();
        workingClouds.Clear();
    }
}
