using System.Collections;
using Stage;

/// <summary>
/// The view of one map object: its identifiers and cell, the visual loaded from a bundle on demand, and the
/// switch between the full visual and its reduced form while the object is hidden or selected.
/// </summary>
public class TileData : Behaviour
{
    /// <summary>Whether visuals load through a routine rather than at once.</summary>
    public static bool LoadResourceAsync = true;

    /// <summary>The bounding-box slot that picking falls back to.</summary>
    public static string BoundingRoot = "root_bounding";

    public string id = "";
    public string zoneId = "";
    public int buildingID;
    public string templateId = "";
    public string templateType = "";
    public string resourceID = "";
    public int dataId;
    public int x;
    public int y;
    public InvisibleType invisibleType;
    public SortingGroup? sortingGroup;
    public string assetBundleName = "";
    public string resourceName = "";
    public TileResourceStatus resourceStatus;
    public SceneObject? modelParent;
    public SceneObject? invisibleGameObject;
    public SceneObject? displayGameObject;
    protected Color _color = Color.White;
    Color m_PlainColor = Color.White;
    bool _hide;
    bool _selected;

    public bool hide
    {
        get => _hide;
        set
        {
            if (_hide == value)
                return;
            _hide = value;
            UpdateStatus();
        }
    }

    public bool selected
    {
        get => _selected;
        set
        {
            if (_selected == value)
                return;
            _selected = value;
            UpdateStatus();
        }
    }

    public virtual Color color
    {
        get => m_PlainColor;
        set => m_PlainColor = value;
    }

    public virtual string CurrentAnimation
    {
        get => "";
        set { }
    }

    public void SetData(string zoneId, string id, int x, int y)
    {
        this.zoneId = zoneId;
        this.id = id;
        this.x = x;
        this.y = y;
    }

    public void InitResource() => InitResource(false);

    /// <summary>Loads the visual once; the base view has none.</summary>
    public virtual void InitResource(bool forceSync) { }

    public virtual void UpdateStatus()
    {
        switch (invisibleType)
        {
            case InvisibleType.Half or InvisibleType.Bottom:
                EngineUtil.SetActive(displayGameObject, _selected || !_hide);
                EngineUtil.SetActive(invisibleGameObject, !_selected && _hide);
                break;
            case InvisibleType.All:
                EngineUtil.SetActive(displayGameObject, _selected || !_hide);
                break;
        }
    }

    public virtual void Play(string name) { }

    public virtual void PlayShake(string shake) { }

    /// <summary>
    /// Starts loading when nothing has been loaded yet: through a routine unless told to load at once.
    /// False when loading had already begun.
    /// </summary>
    protected bool BeginLoad(bool forceSync, Func<IEnumerator> routine, Action now)
    {
        if (resourceStatus != TileResourceStatus.None)
            return false;
        resourceStatus = TileResourceStatus.Loading;
        if (!forceSync && LoadResourceAsync)
            StartRoutine(routine());
        else
            now();
        return true;
    }

    /// <summary>A copy of the bundle asset as a scene object, or none (logged) when it is missing or no object.</summary>
    protected SceneObject? Instantiate(string resource) =>
        Placed(resource, ResourceManager.Instance.LoadResource(assetBundleName, resource));

    /// <summary>An asynchronous request of a bundle asset, or none (logged) when the bundle can't give one.</summary>
    protected AssetRequest? Request(string resource)
    {
        var request = ResourceManager.Instance.LoadResourceAsync(assetBundleName, resource);
        if (request is null)
            Log.Error("[TileData] " + Name + ": no bundle \"" + assetBundleName + "\" for " + resource);
        return request;
    }

    /// <summary>A copy of what a finished request found, as <see cref="Instantiate(string)"/>.</summary>
    protected SceneObject? InstantiateLoaded(AssetRequest? request, string resource) =>
        Placed(resource, request?.Asset);

    SceneObject? Placed(string resource, EngineObject? asset)
    {
        if (asset is null)
        {
            Log.Error("[TileData] " + Name + ": no asset " + assetBundleName + "/" + resource);
            return null;
        }
        var copy = asset switch
        {
            SceneTemplate template => template.Instantiate(),
            Stage.SceneObject or Stage.Component => EngineObject.Instantiate(asset),
            _ => asset,
        };
        if (EngineUtil.GetGameObject(copy) is not { } visual)
        {
            Log.Error("[TileData] " + Name + ": " + assetBundleName + "/" + resource + " is no scene object");
            return null;
        }
        EngineUtil.AddChild(modelParent, visual);
        return visual;
    }
}
