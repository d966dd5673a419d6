using System.Numerics;
using System.Runtime.CompilerServices;
using Stage;

/// <summary>
/// Points between the screen, the world, UI rectangles and tile cells, for scripts. Scripts cannot pass vectors by
/// reference, so a conversion that may miss answers the pair (hit, point). A null camera is a screen-space
/// overlay's: screen pixels are its world units and its rays run straight along +z.
/// </summary>
public static class RectTransformUtil
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        RectTransformUtility.RectangleContainsScreenPoint(Need(rect), screenPoint, null);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        RectTransformUtility.RectangleContainsScreenPoint(Need(rect), screenPoint, camera);

    /// <summary>The point on the rectangle's plane in its space as though its own scale were one; zero on a miss.</summary>
    public static (bool, Vector2) ScreenPointToLocalPointInRectangle(
        RectTransform rect,
        Vector2 screenPoint,
        Camera? camera
    ) => EngineUtil.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera);

    /// <summary>The same for a screen point with a depth, which is ignored.</summary>
    public static (bool, Vector2) ScreenPointToLocalPointInRectangle(
        RectTransform rect,
        Vector3 screenPoint,
        Camera? camera
    ) => EngineUtil.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera);

    public static bool ScreenPointToLocalPointInRectangle(
        RectTransform rect,
        Vector2 screenPoint,
        Camera? camera,
        out Vector2 localPoint
    ) => EngineUtil.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out localPoint);

    /// <summary>The current pointer, the first touch when there is one, else the mouse, as a local point of the rectangle.</summary>
    public static (bool, Vector2) InputToLocalPointInRectangle(RectTransform rect, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(
            rect,
            Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition,
            camera
        );

    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPoint) =>
        RectTransformUtility.ScreenPointToRay(camera, screenPoint);

    /// <summary>Where the screen point's ray meets the rectangle's plane, in world space; zero on a miss.</summary>
    public static (bool, Vector3) ScreenPointToWorldPointInRectangle(
        RectTransform rect,
        Vector2 screenPoint,
        Camera? camera
    )
    {
        var hit = RectTransformUtility.ScreenPointToWorldPointInRectangle(
            Need(rect),
            screenPoint,
            camera,
            out var world
        );
        return (hit, world);
    }

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) =>
        RectTransformUtility.WorldToScreenPoint(camera, worldPoint);

    /// <summary>The camera's world point of a screen point at depth 0.</summary>
    public static Vector3 ScreenToWorldPoint(Vector2 screenPoint, Camera? camera) =>
        ScreenToWorldPoint(new Vector3(screenPoint, 0), camera);

    public static Vector3 ScreenToWorldPoint(Vector3 screenPoint, Camera? camera) =>
        camera is null ? screenPoint : camera.ScreenToWorldPoint(screenPoint);

    /// <summary>The screen point of the cell's centre.</summary>
    public static Vector2 CellToScreenPoint(Tilemap tilemap, Vector3Int cell, Camera? camera) =>
        WorldToScreenPoint(camera, Need(tilemap).GetCellCenterWorld(cell));

    /// <summary>The world point of the tile map's local cell position (x + 0.5, y + 0.5, 0.5): a cell's centre, half a layer up.</summary>
    public static Vector3 CellToWorldPoint(Tilemap tilemap, float x, float y) =>
        Need(tilemap).CellToWorldInterpolated(new Vector3(x + 0.5f, y + 0.5f, 0.5f));

    public static Vector3Int WorldToCell(GridLayout grid, Vector3 worldPoint) => Need(grid).WorldToCell(worldPoint);

    public static Vector3Int ScreenToCell(GridLayout grid, Vector2 screenPoint, Camera? camera) =>
        Need(grid).WorldToCell(ScreenToWorldPoint(screenPoint, camera));

    public static Vector3Int ScreenToCell(GridLayout grid, Vector3 screenPoint, Camera? camera) =>
        Need(grid).WorldToCell(ScreenToWorldPoint(screenPoint, camera));

    /// <summary>Where the cell's centre, as the tile camera sees it, lies in the rectangle seen through its own camera.</summary>
    public static (bool, Vector2) CellToLocalPointInRectangle(
        RectTransform rect,
        Camera? rectCamera,
        Tilemap tilemap,
        Vector3Int cell,
        Camera? tileCamera
    ) => ScreenPointToLocalPointInRectangle(rect, CellToScreenPoint(tilemap, cell, tileCamera), rectCamera);

    /// <summary>Places the object at the grid's local cell position (x + 0.5, y + 0.5, 0): on a cell's centre, in layer 0.</summary>
    public static void SetPosition(SceneObject obj, GridLayout grid, float x, float y) =>
        Need(obj).Transform.Position = Need(grid).CellToWorldInterpolated(new Vector3(x + 0.5f, y + 0.5f, 0));

    /// <summary>The argument itself; a missing one is an error that names it, not a fault deep in a conversion.</summary>
    static T Need<T>(T? value, [CallerArgumentExpression(nameof(value))] string? name = null)
        where T : class => value ?? throw new ArgumentNullException(name);
}
