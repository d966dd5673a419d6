using Stage;

public static partial class CSFacade
{
    /// <summary>
    /// Shows the 3D actor of the resource id in the object's <see cref="RawImage3D"/>, or clears it for an empty id.
    /// An id without row is reported by the table and leaves the image as it was.
    /// </summary>
    public static void SetUI3D(EngineObject? go, string? resourceID)
    {
        if (RawImage3DOf(go) is not { } image)
            return;
        if (string.IsNullOrEmpty(resourceID))
        {
            image.Set3DTarget(null, 1, 0);
            return;
        }
        if (TGameData<Actor3DData>.GetData(GetActor3DID(resourceID)) is not { } row)
            return;
        image.Set3DTarget(GameLogic.Engine.GetFromPool(row.m_PrefabPath), row.m_UIScaleFactor, row.m_UIYOffset);
    }

    public static void SetUI3DAnimation(EngineObject? go, string clipName) => RawImage3DOf(go)?.PlayAnimation(clipName);

    public static void SetUI3DCameraSize(EngineObject? go, float size) => RawImage3DOf(go)?.SetCameraSize(size);

    /// <summary>Switches the state view of the object (or of the component's object); nothing without one.</summary>
    public static void SetUIState(EngineObject? obj, int state) =>
        EngineUtil.GetGameObject(obj)?.GetComponent<UIState>()?.SetState(state);

    public static void EnableDrawGrid(Tilemap tilemap, MapWay mapMgr) => DrawGridMgr.Instance.DrawGrid(tilemap, mapMgr);

    public static void DisableDrawGrid() => DrawGridMgr.Instance.StopDraw();

    static RawImage3D? RawImage3DOf(EngineObject? go) => EngineUtil.GetGameObject(go)?.GetComponent<RawImage3D>();
}
