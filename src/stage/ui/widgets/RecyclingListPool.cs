namespace Stage;

/// <summary>
/// The spare items of one item template: items leave it to show an index and come back when scrolled out of view,
/// so a view makes only as many objects as it shows at once. Items wait inactive under the view's content.
/// </summary>
public sealed class RecyclingListPool
{
    readonly Stack<RecyclingListItem> m_Free = new();
    SceneObject? m_Template;
    RectTransform? m_Container;

    /// <summary>The pool's name: its template's object name.</summary>
    public string Name { get; private set; } = "";

    public SceneObject? Template => m_Template;

    public float Padding { get; private set; }

    public float StartPosOffset { get; private set; }

    /// <summary>Items made so far, in use or waiting.</summary>
    public int CreatedCount { get; private set; }

    public int FreeCount => m_Free.Count;

    /// <summary>Told of every item the pool makes, once, before it is first used.</summary>
    public Action<RecyclingListItem>? CreatedItem { get; set; }

    /// <summary>Takes the template and makes <paramref name="initCreateCount"/> items ready under the container.</summary>
    public void Init(
        SceneObject template,
        float padding,
        float startPosOffset,
        int initCreateCount,
        RectTransform container
    )
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(container);
        if (template.Transform is not RectTransform)
            throw new ArgumentException(
                "the item template " + template.Name + " has no rect transform",
                nameof(template)
            );
        if (!float.IsFinite(padding) || !float.IsFinite(startPosOffset))
            throw new ArgumentOutOfRangeException(nameof(padding), "padding and offset must be finite numbers");
        m_Template = template;
        m_Container = container;
        Name = template.Name;
        Padding = padding;
        StartPosOffset = startPosOffset;
        if (template.GetComponent<RecyclingListItem>() is null)
            template.AddComponent<RecyclingListItem>();
        template.SetActive(false);
        for (var i = 0; i < initCreateCount; i++)
            m_Free.Push(Create());
    }

    /// <summary>A spare item, made when none waits; active and not yet placed.</summary>
    public RecyclingListItem GetItem()
    {
        RecyclingListItem item;
        do item = m_Free.Count > 0 ? m_Free.Pop() : Create();
        while (item.IsDestroyed);
        item.SceneObject.SetActive(true);
        return item;
    }

    /// <summary>Puts an item back to wait; one already waiting or from another pool is refused.</summary>
    public void RecycleItem(RecyclingListItem item)
    {
        if (item.Pool != this)
            throw new ArgumentException(item.SceneObject.Name + " does not belong to the pool " + Name, nameof(item));
        if (!item.InUse)
            return;
        item.ItemIndex = item.Row = item.Column = -1;
        if (item.IsDestroyed)
            return;
        item.SceneObject.SetActive(false);
        m_Free.Push(item);
    }

    /// <summary>Destroys the waiting items.</summary>
    public void ClearPool()
    {
        while (m_Free.Count > 0)
        {
            EngineObject.Destroy(m_Free.Pop().SceneObject);
            CreatedCount--;
        }
    }

    RecyclingListItem Create()
    {
        if (m_Template is not { IsDestroyed: false } template || m_Container is not { IsDestroyed: false } container)
            throw new InvalidOperationException("the pool " + Name + " has no template or container any more");
        var copy = EngineObject.Instantiate(template, container, false);
        copy.Name = Name;
        var item = copy.GetComponent<RecyclingListItem>()!;
        item.Pool = this;
        item.PoolName = Name;
        item.ItemIndex = item.Row = item.Column = -1;
        CreatedCount++;
        CreatedItem?.Invoke(item);
        return item;
    }
}
