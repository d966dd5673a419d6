using Stage;

/// <summary>Sprite shortcuts on a sprite renderer, for scripts that import them as extensions.</summary>
public static class ExtendUtil
{
    public static void SetSprite(this SpriteRenderer renderer, Sprite? sprite) => renderer.Sprite = sprite;

    public static void SetSprite(
        this SpriteRenderer renderer,
        Sprite? sprite,
        string sortingLayerName,
        int sortingOrder
    )
    {
        renderer.Sprite = sprite;
        renderer.SortingLayerName = sortingLayerName;
        renderer.SortingOrder = sortingOrder;
    }
}
