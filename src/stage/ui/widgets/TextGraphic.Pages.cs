using System.Numerics;

namespace Stage;

public abstract partial class TextGraphic
{
    // A canvas draws a graphic with one texture, so glyphs that lie on further atlas pages are drawn by child
    // graphics of the label, one per page. They are made the first time a layout needs them and kept (empty) when
    // it no longer does; a copy of the label brings its own along and finds them again by type.
    readonly List<TextPageGraphic> m_PageGraphics = [];

    void UpdatePageGraphics()
    {
        m_PageGraphics.Clear();
        foreach (var child in Transform.ChildList)
            if (child.SceneObject.GetComponent<TextPageGraphic>() is { IsDestroyed: false } found)
                m_PageGraphics.Add(found);
        var used = 0;
        var visible = m_Generator.VisibleQuadCount;
        foreach (var range in m_Generator.Ranges)
        {
            if (range.Page == m_MainPage || range.FirstQuad >= visible || AssignedEarlier(range.Page, used))
                continue;
            if (used == m_PageGraphics.Count)
                m_PageGraphics.Add(CreatePageGraphic());
            m_PageGraphics[used++].Show(range.Page);
        }
        for (var i = used; i < m_PageGraphics.Count; i++)
            m_PageGraphics[i].Show(-1);
    }

    bool AssignedEarlier(int page, int used)
    {
        for (var i = 0; i < used; i++)
            if (m_PageGraphics[i].Page == page)
                return true;
        return false;
    }

    TextPageGraphic CreatePageGraphic()
    {
        var obj = new SceneObject("text page", typeof(RectTransform));
        obj.Layer = SceneObject.Layer;
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = RectTransform.Pivot;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return obj.AddComponent<TextPageGraphic>();
    }
}

/// <summary>Draws the glyphs of its parent label that lie on one further page of the glyph atlas.</summary>
internal sealed class TextPageGraphic : MaskableGraphic, ILayoutIgnorer
{
    public int Page { get; private set; } = -1;

    public bool IgnoreLayout => true;

    TextGraphic? Owner => Transform.Parent?.SceneObject.GetComponent<TextGraphic>();

    public void Show(int page)
    {
        RaycastTarget = false;
        Page = page;
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public override Material Material
    {
        get => Owner?.Material ?? base.Material;
        set => base.Material = value;
    }

    public override Texture MainTexture =>
        Owner is { } owner && Page >= 0 && Page < owner.Layout.Atlas.PageCount
            ? owner.Layout.Atlas.PageTexture(Page)
            : UiWorld.WhiteTexture;

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        if (Owner is { } owner && Page >= 0)
            owner.AddPageQuads(mesh, Page, owner.BuiltSnap);
    }

    public override bool Raycast(Vector2 screenPoint, Camera? eventCamera) => false;
}
