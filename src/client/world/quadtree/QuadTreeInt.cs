using Stage;

/// <summary>An item of a <see cref="QuadTreeInt{T}"/>: an integer rectangle, right and top edges exclusive.</summary>
public interface IRectInt
{
    RectInt rect { get; }
}

public static class QuadTreeExtension
{
    /// <summary>Whether other lies within rect, edges included.</summary>
    public static bool Contains(this RectInt rect, RectInt other) =>
        other.X >= rect.X && other.XMax <= rect.XMax && other.Y >= rect.Y && other.YMax <= rect.YMax;
}

/// <summary>
/// A quad tree over integer rectangles: each item sits in the smallest node whose quarter still holds it whole.
/// It offers adding and a walk over the node rectangles (to draw the subdivision); no query, no removal.
/// </summary>
public sealed class QuadTreeInt<T>
    where T : IRectInt
{
    public readonly RectInt rect;
    readonly QuadTreeNode<T> m_Root;

    public QuadTreeInt(RectInt rect)
    {
        this.rect = rect;
        m_Root = new QuadTreeNode<T>(rect);
    }

    /// <summary>An item outside the tree's area is dropped.</summary>
    public void Add(T item) => m_Root.Add(item);

    /// <summary>Every node's rectangle, depth first, a parent before its children.</summary>
    public void Foreach(Action<RectInt> action) => m_Root.Foreach(action);

    public sealed class QuadTreeNode<U>
        where U : IRectInt
    {
        public readonly RectInt rect;
        readonly List<U> m_Items = [];
        List<QuadTreeNode<U>>? m_SubNodes;

        public QuadTreeNode(RectInt rect) => this.rect = rect;

        public IReadOnlyList<U> Items => m_Items;

        public bool Add(U item)
        {
            var area = item.rect;
            if (!rect.Contains(area))
                return false;
            if (m_SubNodes is null)
                Split();
            if (m_SubNodes is not null)
                foreach (var child in m_SubNodes)
                    if (child.rect.Contains(area))
                        return child.Add(item);
            m_Items.Add(item);
            return true;
        }

        // A node under 2 wide stays a leaf. With an odd side, the last column or row belongs to no child, so items
        // touching it stay here.
        void Split()
        {
            if (rect.Width < 2)
                return;
            int hw = rect.Width / 2,
                hh = rect.Height / 2;
            m_SubNodes =
            [
                new(new RectInt(rect.X, rect.Y, hw, hh)),
                new(new RectInt(rect.X + hw, rect.Y, hw, hh)),
                new(new RectInt(rect.X, rect.Y + hh, hw, hh)),
                new(new RectInt(rect.X + hw, rect.Y + hh, hw, hh)),
            ];
        }

        public void Foreach(Action<RectInt> action)
        {
            action(rect);
            if (m_SubNodes is not null)
                foreach (var child in m_SubNodes)
                    child.Foreach(action);
        }
    }
}
