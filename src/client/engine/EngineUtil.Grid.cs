using System.Numerics;
using Stage;

// Points between tile-grid cells, the grid's local space, the world and the screen, for the layout the caller
// gives. Integer cells are whole-number triples; fractional cells are float triples and go through the
// interpolated conversions. The screen conversions go through the world at the camera's depth given.
public static partial class EngineUtil
{
    public static Vector3 CellToWorld(GridLayout layout, Vector3Int cell) => Need(layout).CellToWorld(cell);

    public static Vector3 CellToWorld(GridLayout layout, Vector3 cell) => Need(layout).CellToWorldInterpolated(cell);

    public static Vector3Int WorldToCell(GridLayout layout, Vector3 world) => Need(layout).WorldToCell(world);

    public static Vector3 WorldToCellInterpolated(GridLayout layout, Vector3 world) =>
        Need(layout).WorldToCellInterpolated(world);

    /// <summary>The cell under a screen point, through the world at depth 0.</summary>
    public static Vector3Int ScreenToCell(GridLayout layout, Camera camera, float x, float y) =>
        Need(layout).WorldToCell(ScreenToWorld(camera, x, y));

    /// <summary>The cell under a screen point whose z is the depth from the camera.</summary>
    public static Vector3Int ScreenToCell(GridLayout layout, Camera camera, Vector3 screen) =>
        Need(layout).WorldToCell(ScreenToWorld(camera, screen));

    public static Vector2 CellToScreen(GridLayout layout, Camera camera, Vector3Int cell) =>
        WorldToScreen(camera, Need(layout).CellToWorld(cell));

    public static Vector2 CellToScreen(GridLayout layout, Camera camera, Vector3 cell) =>
        WorldToScreen(camera, Need(layout).CellToWorldInterpolated(cell));

    public static Vector3 CellToLocal(GridLayout layout, Vector3Int cell) => Need(layout).CellToLocal(cell);

    public static Vector3 CellToLocal(GridLayout layout, Vector3 cell) => Need(layout).CellToLocalInterpolated(cell);

    /// <summary>The integer cell containing a local point, as a float triple.</summary>
    public static Vector3 LocalToCell(GridLayout layout, Vector3 local)
    {
        var cell = Need(layout).LocalToCell(local);
        return new Vector3(cell.X, cell.Y, cell.Z);
    }

    public static Vector3 LocalToWorld(GridLayout layout, Vector3 local) => Need(layout).LocalToWorld(local);

    static GridLayout Need(GridLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return layout;
    }
}
