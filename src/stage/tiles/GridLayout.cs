using System.Numerics;

namespace Stage;

/// <summary>How cells lie in a grid's local plane.</summary>
public enum CellLayout
{
    /// <summary>Cell (x, y) has its lower-left corner at (x w, y h).</summary>
    Rectangle,

    /// <summary>Diamond cells: cell (x, y) has its bottom corner at ((x - y) w/2, (x + y) h/2).</summary>
    Isometric,
}

/// <summary>
/// Conversions between cells, the grid's local space and world space. Local space is the space of this
/// component's object; the cell size and layout come from <see cref="LayoutSize"/> and <see cref="LayoutKind"/>.
/// A cell's z maps to local z by the size's z; a size with z = 0 makes the grid flat, so every local point lies
/// in layer 0.
/// </summary>
public abstract class GridLayout : Component
{
    internal abstract Vector3 LayoutSize { get; }

    internal abstract CellLayout LayoutKind { get; }

    /// <summary>The local position of a cell's origin corner (the bottom corner of an isometric cell).</summary>
    public Vector3 CellToLocal(Vector3Int cell) => CellToLocalInterpolated(cell);

    /// <summary>The local position of a fractional cell: (0.5, 0.5, 0) of a cell is its centre in the plane.</summary>
    public Vector3 CellToLocalInterpolated(Vector3 cell)
    {
        var size = LayoutSize;
        return LayoutKind == CellLayout.Isometric
            ? new Vector3((cell.X - cell.Y) * size.X / 2, (cell.X + cell.Y) * size.Y / 2, cell.Z * size.Z)
            : cell * size;
    }

    /// <summary>The cell containing a local point.</summary>
    public Vector3Int LocalToCell(Vector3 local) => Vector3Int.FloorOf(LocalToCellInterpolated(local));

    /// <summary>The fractional cell of a local point: the inverse of <see cref="CellToLocalInterpolated"/>.</summary>
    public Vector3 LocalToCellInterpolated(Vector3 local)
    {
        var size = LayoutSize;
        var z = size.Z == 0 ? 0 : local.Z / size.Z;
        if (LayoutKind == CellLayout.Isometric)
        {
            float u = local.X / size.X,
                v = local.Y / size.Y;
            return new Vector3(u + v, v - u, z);
        }
        return new Vector3(local.X / size.X, local.Y / size.Y, z);
    }

    public Vector3 LocalToWorld(Vector3 local) => Transform.TransformPoint(local);

    public Vector3 WorldToLocal(Vector3 world) => Transform.InverseTransformPoint(world);

    /// <summary>The world position of a cell's origin corner.</summary>
    public Vector3 CellToWorld(Vector3Int cell) => LocalToWorld(CellToLocal(cell));

    /// <summary>A fractional cell's world position: cell to local (interpolated), then local to world.</summary>
    public Vector3 CellToWorldInterpolated(Vector3 cell) => LocalToWorld(CellToLocalInterpolated(cell));

    /// <summary>The cell containing a world point.</summary>
    public Vector3Int WorldToCell(Vector3 world) => LocalToCell(WorldToLocal(world));

    /// <summary>World to local, then local to fractional cell.</summary>
    public Vector3 WorldToCellInterpolated(Vector3 world) => LocalToCellInterpolated(WorldToLocal(world));

    /// <summary>The centre of a cell in the plane of its layer, in local space.</summary>
    public Vector3 GetCellCenterLocal(Vector3Int cell) =>
        CellToLocalInterpolated(new Vector3(cell.X + 0.5f, cell.Y + 0.5f, cell.Z));

    public Vector3 GetCellCenterWorld(Vector3Int cell) => LocalToWorld(GetCellCenterLocal(cell));

    /// <summary>The size of one cell, from the grid that lays this one out.</summary>
    public Vector3 CellSize => LayoutSize;

    public CellLayout Layout => LayoutKind;
}
