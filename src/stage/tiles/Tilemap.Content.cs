namespace Stage;

/// <summary>One tile asset and the cells painted with it, as content holds a tilemap's cells.</summary>
public sealed class TilePaint
{
    public TileBase? Tile;

    /// <summary>The cells as x, y, z triples, one after another.</summary>
    public int[] Cells = [];
}

public sealed partial class Tilemap : ISerializationCallbacks
{
    /// <summary>
    /// The painted cells as content reads and writes them:
    /// <c>"Paint": [{"Tile": "tiles/grass.asset.json", "Cells": [0, 0, 0, 1, 0, 0]}]</c>. Read into the cells after
    /// loading and made from them before writing; in between it is not kept up to date.
    /// </summary>
    [field: Serialized]
    List<TilePaint> Paint { get; set; } = [];

    void ISerializationCallbacks.OnBeforeSerialize()
    {
        var byTile = new Dictionary<TileBase, List<int>>();
        foreach (var chunk in m_Chunks.Values)
            for (var i = 0; i < TileChunk.Cells; i++)
            {
                if (chunk.Tiles[i] is not { } tile)
                    continue;
                if (!byTile.TryGetValue(tile, out var cells))
                    byTile[tile] = cells = [];
                var cell = chunk.CellAt(i);
                cells.AddRange([cell.X, cell.Y, cell.Z]);
            }
        Paint = [.. byTile.Select(pair => new TilePaint { Tile = pair.Key, Cells = [.. pair.Value] })];
    }

    void ISerializationCallbacks.OnAfterDeserialize()
    {
        for (var p = 0; p < Paint.Count; p++)
        {
            var paint = Paint[p];
            if (paint.Cells.Length % 3 != 0)
                throw new ArgumentException(
                    "tilemap "
                        + Name
                        + ": Paint["
                        + p
                        + "].Cells holds x, y, z triples, but has "
                        + paint.Cells.Length
                        + " numbers"
                );
            if (paint.Tile is null)
                throw new ArgumentException("tilemap " + Name + ": Paint[" + p + "] names no Tile");
            for (var i = 0; i < paint.Cells.Length; i += 3)
                SetTile(new Vector3Int(paint.Cells[i], paint.Cells[i + 1], paint.Cells[i + 2]), paint.Tile);
        }
        Paint = [];
    }
}
