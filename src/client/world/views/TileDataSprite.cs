/*
 * Shows a map object through one sprite and, when its invisibility type is Half, a second one
 * loaded under the suffixed name. InitResource hands BeginLoad both a coroutine and an immediate
 * loader; both end in Finish, which stores the objects and their renderers, marks the resource
 * done and applies tint and visibility. A colour set before then is only remembered.
 */
using System.Collections;
using Stage;

/// <summary>A map object shown by a sprite, with an optional "_half" sprite as its reduced form.</summary>
public class TileDataSprite : TileData
{
    const string HalfSuffix = "_half";

    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? invisibleRenderer;

    public override Color color
    {
        get => _color;
        set
        {
            _color = value;
            if (resourceStatus != TileResourceStatus.Done)
                return;
            if (spriteRenderer is { IsDestroyed: false })
                spriteRenderer.Color = value;
            if (invisibleRenderer is { IsDestroyed: false })
                invisibleRenderer.Color = value;
        }
    }

    public override void InitResource(bool forceSync) => BeginLoad(forceSync, LoadAsync, LoadNow);

    void LoadNow()
    {
        var display = Instantiate(resourceName);
        var half = invisibleType == InvisibleType.Half ? Instantiate(resourceName + HalfSuffix) : null;
        Finish(display, half);
    }

    IEnumerator LoadAsync()
    {
        var main = Request(resourceName);
        if (main is not null)
            yield return main;
        SceneObject? half = null;
        if (invisibleType == InvisibleType.Half && Request(resourceName + HalfSuffix) is { } halfRequest)
        {
            yield return halfRequest;
            half = InstantiateLoaded(halfRequest, resourceName + HalfSuffix);
        }
        // The main sprite is created only after the half one has loaded too, so it does not appear
        // while its half is still pending.
        var display = main is null ? null : InstantiateLoaded(main, resourceName);
        Finish(display, half);
    }

    // A missing visual leaves its renderer empty; the view still completes, so tint and visibility stay usable.
    void Finish(SceneObject? display, SceneObject? half)
    {
        displayGameObject = display;
        spriteRenderer = display?.GetComponent<SpriteRenderer>();
        if (display is not null && spriteRenderer is null)
            Log.Error("[TileDataSprite] " + Name + ": " + display.Name + " has no sprite renderer");
        if (half is not null)
        {
            invisibleRenderer = half.GetComponent<SpriteRenderer>();
            invisibleGameObject = half;
            half.SetActive(false);
        }
        // Must come before the colour is assigned: the setter stops at its status check until
        // Done, and a tint set during loading would not reach the renderers.
        resourceStatus = TileResourceStatus.Done;
        color = _color;
        UpdateStatus();
    }
}
