using Stage;

// How objects look: sprites, colours, transparency, grey-out, ray casts, interactability and sorting. Each setter
// acts on the first kind of component it finds, in an order of its own.
public static partial class EngineUtil
{
    /// <summary>A UI image's sprite, else a sprite renderer's, else a raw image shows the sprite's texture.</summary>
    public static void SetSprite(EngineObject? target, Sprite? sprite)
    {
        if (ObjectOf(target) is not { } found)
            return;
        if (found.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
        else if (found.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = sprite;
        else if (found.GetComponent<RawImage>() is { } raw)
            raw.Texture = sprite?.Texture;
    }

    public static void SetSprite(EngineObject? target, string assetBundleName, string assetName)
    {
        if (ObjectOf(target) is not null)
            SetSprite(target, ResourceManager.Instance.LoadSprite(assetBundleName, assetName));
    }

    public static void SetColor(EngineObject? target, Color color)
    {
        if (ObjectOf(target) is not { } found)
            return;
        if (found.GetComponent<MaskableGraphic>() is { } graphic)
            graphic.Color = color;
        else if (found.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Color = color;
    }

    public static void SetAlpha(EngineObject? target, float alpha)
    {
        if (ObjectOf(target) is not { } found)
            return;
        if (found.GetComponent<MaskableGraphic>() is { } graphic)
            graphic.Color = graphic.Color with { A = alpha };
        else if (found.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Color = renderer.Color with { A = alpha };
        else if (found.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
    }

    public static void SetRaycasts(EngineObject? target, bool raycasts)
    {
        if (ObjectOf(target) is not { } found)
            return;
        if (found.GetComponent<CanvasGroup>() is { } group)
            group.BlocksRaycasts = raycasts;
        else if (found.GetComponent<MaskableGraphic>() is { } graphic)
            graphic.RaycastTarget = raycasts;
    }

    /// <summary>Greys a UI graphic or a sprite renderer out with the shared grey material, or gives its own back.</summary>
    public static void SetImageGrey(EngineObject? target, bool grey)
    {
        if (ObjectOf(target) is not { } found)
            return;
        var resources = ResourceManager.Instance;
        if (found.GetComponent<Graphic>() is { } graphic)
            graphic.Material = grey ? resources.GreySprite! : null!;
        else if (found.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.SharedMaterial = grey ? resources.GreySprite : resources.DefaultSprite;
    }

    public static void SetInteractable(EngineObject? target, bool value) => SetInteractable(target, value, true);

    /// <summary>
    /// A canvas group's or a selectable's interactable flag; a selectable's image is greyed with it, except that
    /// switching it off with <paramref name="grey"/> false leaves the image as it was.
    /// </summary>
    public static void SetInteractable(EngineObject? target, bool value, bool grey)
    {
        if (ObjectOf(target) is not { } found)
            return;
        if (found.GetComponent<CanvasGroup>() is { } group)
            group.Interactable = value;
        else if (found.GetComponent<Selectable>() is { } selectable)
        {
            selectable.Interactable = value;
            if (value || grey)
                SetImageGrey(selectable.TargetGraphic as Image, !value);
        }
    }

    public static void SetRendererSorting(EngineObject? target, string sortingLayerName)
    {
        if (ObjectOf(target)?.GetComponent<Renderer>() is { } renderer)
            renderer.SortingLayerName = sortingLayerName;
    }

    public static void SetRendererSorting(EngineObject? target, int sortingOrder)
    {
        if (ObjectOf(target)?.GetComponent<Renderer>() is { } renderer)
            renderer.SortingOrder = sortingOrder;
    }
}
