using System.Numerics;
using GameLogic;
using GameLogic.Actor;
using Stage;

// The world managers' lifecycle and frame, actors, effects and the click effect.
public static partial class CSFacade
{
    static readonly RaycastHit[] s_RayCastHits = new RaycastHit[4];
    static readonly List<SurfaceLayer> s_LayerList = [];
    static Camera? s_MainCamera;

    // Picking looks this far along the ray.
    const float PickDistance = 100f;

    // A mask pixel at least this opaque counts as land.
    const float LandAlpha = 0.99f;

    static readonly Comparison<SurfaceLayer> s_HighestFirst = (a, b) =>
        b.m_RenderingLayer.CompareTo(a.m_RenderingLayer);

    public static void Init()
    {
        ActorMgr.CreateInstance();
        Render2DMgr.CreateInstance();
        EffectMgr.CreateInstance();
    }

    /// <summary>Advances the actors (when their manager exists), then the effects.</summary>
    public static void Update(float deltaTime)
    {
        if (ActorMgr.HasInstance())
            ActorMgr.Instance.OnUpdate(deltaTime);
        EffectMgr.Instance.OnUpdate(deltaTime);
    }

    /// <summary>Forgets the terrain surface layers, for a map change.</summary>
    public static void ClearData()
    {
        SurfaceLayer.ResetSurfaceLayer();
        s_LayerList.Clear();
    }

    public static void UnInit()
    {
        ActorMgr.Instance.Clear();
        ActorMgr.DestroyInstance();
        Render2DMgr.DestroyInstance();
        EffectMgr.DestroyInstance();
    }

    public static Actor2DEntity? CreateActor2D(int dataId, Vector2 position) =>
        ActorMgr.Instance.Create<Actor2DEntity>(dataId, position);

    public static Actor3DEntity? CreateActor3D(int dataId, Vector2 position) =>
        ActorMgr.Instance.Create<Actor3DEntity>(dataId, position);

    public static void RemoveActor2D(int id) => ActorMgr.Instance.Remove(id);

    public static void RemoveActor3D(int id) => ActorMgr.Instance.Remove(id);

    public static string GetActorGUID(SceneObject? go) => ActorMgr.Instance.GetGUID(go);

    /// <summary>
    /// The GUID of the actor whose collider is hit under the screen point: the empty text when the hit object is no
    /// actor's, none when nothing is hit.
    /// </summary>
    public static string? GetClickedActor3DGUID(Camera? camera, Vector2 screenPosition, int layerMask)
    {
        if (EngineObject.IsMissing(camera))
            return null;
        var ray = camera!.ScreenPointToRay(screenPosition);
        var count = Physics.RaycastNonAlloc(ray, s_RayCastHits, PickDistance, layerMask);
        if (count == 0)
            return null;
        foreach (var hit in s_RayCastHits)
            if (EngineObject.IsAlive(hit.Collider))
                return GetActorGUID(hit.Collider.SceneObject);
        return null;
    }

    public static void PlaySpineEffect(int effectID, Vector2 worldPosition) =>
        EffectMgr.Instance.PlaySpineEffect(effectID, new Vector3(worldPosition, 0));

    public static void PlaySpineEffect(int effectID, Vector3 worldPosition) =>
        EffectMgr.Instance.PlaySpineEffect(effectID, worldPosition);

    public static void PlaySpineEffect(int effectID, Transform parent) =>
        EffectMgr.Instance.PlaySpineEffect(effectID, parent);

    /// <summary>
    /// Plays the click effect of the highest land layer whose mask covers the point within its cell, or the water's
    /// (effect 0) where none does. Land effects carry the rendering layer numbers of their surface layers as ids.
    /// </summary>
    public static void PlayClickEffect(Vector2 worldPosition)
    {
        if (s_LayerList.Count == 0 || EngineObject.IsMissing(s_LayerList[0]))
        {
            SurfaceLayer.GetAllLayers(s_LayerList);
            s_LayerList.Sort(s_HighestFirst);
        }
        if (EngineObject.IsMissing(s_MainCamera))
            s_MainCamera = Camera.Main;
        if (
            s_LayerList.Count == 0
            || EngineObject.IsMissing(s_LayerList[0])
            || s_LayerList[0].Tilemap is not { } tilemap
        )
            return;

        var cell = tilemap.WorldToCell(new Vector3(worldPosition, 0));
        var centre = tilemap.GetCellCenterWorld(cell);
        var u = (worldPosition.X - centre.X) / c_CellWidth + 0.5f;
        var v = (worldPosition.Y - centre.Y) / c_CellHeight + 0.5f;

        var effectID = c_WaterClickEffectID;
        // The last, lowest layer is the water: it is never tested.
        for (var i = 0; i < s_LayerList.Count - 1; i++)
        {
            var layer = s_LayerList[i];
            if (EngineObject.IsMissing(layer))
                return;
            var pattern = layer.GetPatternValue(cell);
            if (pattern < 1)
                continue;
            if (TGameData<TileMaskData>.GetData(pattern)?.m_MaskTex is not { } mask)
                return;
            if (MaskAlpha(mask, u, v) >= LandAlpha)
            {
                effectID = layer.m_RenderingLayer;
                break;
            }
        }
        PlaySpineEffect(effectID, worldPosition);
    }

    // A point on the cell's very edge reads the last pixel rather than one past it.
    static float MaskAlpha(Texture2D mask, float u, float v)
    {
        var x = Math.Clamp((int)(u * mask.Width), 0, mask.Width - 1);
        var y = Math.Clamp((int)(v * mask.Height), 0, mask.Height - 1);
        return mask.GetPixel(x, y).A;
    }
}
