/*
 * Builds and tears down the option list of an open dropdown. Show clones the template, clones the
 * item inside it once per option, and lays a clear blocker one sorting step below. A pick runs
 * OnSelectItem, which sets Value and then calls Hide; a click on the blocker reaches Hide through
 * DropdownBlocker. Show fills m_List, m_Blocker and m_Items and Hide clears them, so they describe
 * only the list now open.
 */
using System.Numerics;

namespace Stage;

// The open list and the blocker behind it.
public sealed partial class Dropdown
{
    /// <summary>Sorting order of the open list's canvas, above the interface it opens over.</summary>
    const int ListSortingOrder = 30000;

    SceneObject? m_List;
    SceneObject? m_Blocker;
    readonly List<Toggle> m_Items = [];

    /// <summary>
    /// A list destroyed from elsewhere counts as closed, so Show can open a new one even when Hide
    /// did not run.
    /// </summary>
    public bool IsExpanded => m_List is { IsDestroyed: false };

    /// <summary>The items of the open list, one per option; empty while closed.</summary>
    public IReadOnlyList<Toggle> Items => m_Items;

    /// <summary>Opens the list: a copy of the template with an item per option over a blocker that closes it.</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded)
            return;
        if (Template is not { IsDestroyed: false } template)
        {
            Log.Error("the dropdown " + SceneObject.Name + " has no template to open");
            return;
        }
        // The search includes inactive objects because the template is kept inactive. The toggle
        // must lie below the template, not on it: its parent becomes the content that holds the
        // copies.
        var itemToggle = template.SceneObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (
            itemToggle is null
            || ReferenceEquals(itemToggle.Transform, template)
            || itemToggle.Transform.Parent is not Stage.RectTransform
        )
        {
            Log.Error("the dropdown template of " + SceneObject.Name + " needs an item with a toggle inside it");
            return;
        }
        if (Stage.Canvas.Enclosing(Transform)?.RootCanvas is not { } root)
        {
            Log.Error("the dropdown " + SceneObject.Name + " is not under a canvas");
            return;
        }

        var list = EngineObject.Instantiate(template.SceneObject, template.Parent, false);
        list.Name = "Dropdown List";
        list.SetActive(true);
        var canvas = list.GetComponent<Canvas>() ?? list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        if (list.GetComponent<GraphicRaycaster>() is null)
            list.AddComponent<GraphicRaycaster>();
        m_List = list;

        // ItemText, ItemImage and the toggle point into the template, so each is translated to its
        // counterpart in the copy; the template itself stays unchanged for the next opening.
        var item = Corresponding(template, list.Transform, itemToggle.Transform)!;
        var itemText = ItemText is { } t ? Corresponding(template, list.Transform, t.Transform) : null;
        var itemImage = ItemImage is { } i ? Corresponding(template, list.Transform, i.Transform) : null;
        var itemRect = (RectTransform)item;
        var content = (RectTransform)item.Parent!;
        var itemHeight = itemRect.Rect.Height;
        // The height of the content that is not item, kept as padding: content 28 high with an
        // item of 20 leaves 8, so three options make it 8 + 3 * 20 = 68.
        var extra = content.Rect.Height - itemHeight;
        var first = itemRect.AnchoredPosition;
        m_Items.Clear();
        for (var n = 0; n < Options.Count; n++)
        {
            var copy = EngineObject.Instantiate(item.SceneObject, content, false);
            copy.SetActive(true);
            copy.Name = "Item " + n + ": " + (Options[n].Text ?? "");
            var copyRect = (RectTransform)copy.Transform;
            // Items stack downwards from the pattern item's place: at height 20 the third one (n =
            // 2) lies 40 below the first.
            copyRect.AnchoredPosition = first - new Vector2(0, n * itemHeight);
            if (
                itemText is not null
                && Corresponding(item, copy.Transform, itemText)?.SceneObject.GetComponent<Text>() is { } label
            )
                label.Text = Options[n].Text ?? "";
            if (
                itemImage is not null
                && Corresponding(item, copy.Transform, itemImage)?.SceneObject.GetComponent<Image>() is { } image
            )
            {
                image.Sprite = Options[n].Image;
                image.Enabled = Options[n].Image is not null;
            }
            var toggle = copy.GetComponent<Toggle>()!;
            toggle.SetIsOnWithoutNotify(n == m_Value);
            // A for loop's variable is shared by the lambdas made in it; without this copy every
            // item would report Options.Count.
            var index = n;
            toggle.OnValueChanged.AddListener(_ => OnSelectItem(index));
            m_Items.Add(toggle);
        }
        // The pattern item is hidden only once the copies are made, and it has no entry in
        // m_Items.
        item.SceneObject.SetActive(false);
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, extra + itemHeight * Options.Count);

        m_Blocker = CreateBlocker(root);
        // With no options m_Value is 0 and m_Items is empty, so the bound check skips the
        // selection.
        if (m_Value < m_Items.Count && EventSystem.Current is { AlreadySelecting: false } system)
            system.SetSelectedObject(m_Items[m_Value].SceneObject);
    }

    /// <summary>Closes the list, when open, and gives the selection back to the dropdown.</summary>
    public void Hide()
    {
        // The blocker goes before the early return below, so it does not stay over the screen when
        // the list was already destroyed.
        if (m_Blocker is { IsDestroyed: false } blocker)
            EngineObject.Destroy(blocker);
        m_Blocker = null;
        if (m_List is not { IsDestroyed: false } list)
            return;
        EngineObject.Destroy(list);
        m_List = null;
        m_Items.Clear();
        if (IsActiveAndEnabled && EventSystem.Current is { AlreadySelecting: false } system)
            system.SetSelectedObject(SceneObject);
    }

    void OnSelectItem(int index)
    {
        // Clicking the ticked item unticks it, which also lands here. The tick is restored without
        // notifying, or this listener would run again.
        if (index < m_Items.Count && !m_Items[index].IsOn)
            m_Items[index].SetIsOnWithoutNotify(true);
        // Listeners of OnValueChanged run while the list is still open; picking the current option
        // raises no event but still closes the list.
        Value = index;
        Hide();
    }

    /// <summary>A clear graphic over the whole root canvas, just under the list, that closes the list when clicked.</summary>
    SceneObject CreateBlocker(Canvas root)
    {
        var blocker = new SceneObject("Blocker", typeof(RectTransform));
        var rect = (RectTransform)blocker.Transform;
        rect.SetParent(root.Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var canvas = blocker.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder - 1;
        blocker.AddComponent<GraphicRaycaster>();
        blocker.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        blocker.AddComponent<DropdownBlocker>().Dropdown = this;
        return blocker;
    }

    /// <summary>The object in a copy that sits where the original sits under the copied root.</summary>
    static Transform? Corresponding(Transform originalRoot, Transform copyRoot, Transform original)
    {
        // Holds the sibling indices from the original up to its root. An original deeper than 32
        // levels, or not under that root, gives null.
        Span<int> path = stackalloc int[32];
        var depth = 0;
        for (var t = original; t != originalRoot; t = t.Parent)
        {
            if (t is null || depth == path.Length)
                return null;
            path[depth++] = t.GetSiblingIndex();
        }
        var found = copyRoot;
        // The path was recorded from the bottom up, so it is walked backwards: child 1 of the
        // root's child 0 is stored as 1, 0 and followed as 0, 1.
        for (var d = depth - 1; d >= 0; d--)
        {
            if (path[d] >= found.ChildCount)
                return null;
            found = found.GetChild(path[d]);
        }
        return found;
    }
}
