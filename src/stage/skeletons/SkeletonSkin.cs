using System.Numerics;

namespace Stage;

public enum AttachmentType
{
    /// <summary>A sprite drawn as a quad on the slot's bone.</summary>
    Image,

    /// <summary>A polygon in the bone's space, drawn nowhere: for picking and collisions.</summary>
    BoundingBox,
}

/// <summary>
/// One attachment of a skin as content writes it: the slot it may fill, its name, and what it is. An image takes
/// a sprite and a placement on the bone (size defaults to the sprite's); a bounding box takes x, y pairs.
/// </summary>
public sealed class AttachmentData
{
    public string Slot = "";
    public string Name = "";
    public AttachmentType Type = AttachmentType.Image;
    public Sprite? Sprite;
    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX = 1;
    public float ScaleY = 1;

    /// <summary>World size at scale one; zero takes the sprite's own.</summary>
    public float Width;
    public float Height;
    public Color Color = Color.White;
    public float[] Vertices = [];
}

/// <summary>A named set of attachments for the slots; a skeleton shows one skin over the default one.</summary>
public sealed class SkeletonSkin
{
    public string Name = "default";
    public List<AttachmentData> Attachments = [];

    // The attachments made from the list above by slot index and name; stale when the list changes (linked again).
    Dictionary<(int, string), SkeletonAttachment> m_Built = [];

    public SkeletonAttachment? Find(int slotIndex, string name) =>
        m_Built.TryGetValue((slotIndex, name), out var found) ? found : null;

    internal void Link(SkeletonData data)
    {
        var built = new Dictionary<(int, string), SkeletonAttachment>();
        foreach (var entry in Attachments)
        {
            var slot = data.FindSlotIndex(entry.Slot);
            var where = "skin \"" + Name + "\", attachment \"" + entry.Name + "\"";
            if (slot < 0)
                throw data.Fault(where + " is for slot \"" + entry.Slot + "\", which the skeleton lacks");
            if (string.IsNullOrEmpty(entry.Name))
                throw data.Fault("skin \"" + Name + "\" has an attachment without a name");
            SkeletonAttachment attachment = entry.Type switch
            {
                AttachmentType.Image => ImageAttachment.From(entry, data, where),
                _ => BoundingBoxAttachment.From(entry, data, where),
            };
            if (!built.TryAdd((slot, entry.Name), attachment))
                throw data.Fault(where + " comes twice for slot \"" + entry.Slot + "\"");
        }
        m_Built = built;
    }
}

/// <summary>What a slot shows or holds.</summary>
public abstract class SkeletonAttachment(string name)
{
    public string Name { get; } = name;
}

/// <summary>A sprite on a bone: its four corners are kept in the bone's space.</summary>
public sealed class ImageAttachment : SkeletonAttachment
{
    // Corners bottom left, top left, top right, bottom right, in the bone's space.
    readonly Vector2[] m_Corners = new Vector2[4];

    ImageAttachment(string name, Sprite? sprite, Color color)
        : base(name)
    {
        Sprite = sprite;
        Color = color;
        if (sprite is not null)
            Uv = sprite.Uv;
    }

    public Sprite? Sprite { get; }

    public Color Color { get; }

    /// <summary>The sprite's texture rectangle: (u0, v0, u1, v1).</summary>
    public Vector4 Uv { get; }

    public ReadOnlySpan<Vector2> Corners => m_Corners;

    internal static ImageAttachment From(AttachmentData entry, SkeletonData data, string where)
    {
        float w = entry.Width,
            h = entry.Height;
        if (!float.IsFinite(entry.X + entry.Y + entry.Rotation + entry.ScaleX + entry.ScaleY + w + h) || w < 0 || h < 0)
            throw data.Fault(where + " has a placement that is not finite, or a negative size");
        var sprite = entry.Sprite;
        var pivot = new Vector2(0.5f, 0.5f);
        if (sprite is not null)
        {
            if (w == 0)
                w = sprite.Size.X;
            if (h == 0)
                h = sprite.Size.Y;
            pivot = sprite.Pivot;
        }
        var attachment = new ImageAttachment(entry.Name, sprite, entry.Color);
        var radians = entry.Rotation * (MathF.PI / 180);
        var (sin, cos) = MathF.SinCos(radians);
        float left = -pivot.X * w,
            bottom = -pivot.Y * h;
        ReadOnlySpan<Vector2> box =
        [
            new(left, bottom),
            new(left, bottom + h),
            new(left + w, bottom + h),
            new(left + w, bottom),
        ];
        for (var i = 0; i < 4; i++)
        {
            var p = box[i] * new Vector2(entry.ScaleX, entry.ScaleY);
            attachment.m_Corners[i] = new Vector2(p.X * cos - p.Y * sin + entry.X, p.X * sin + p.Y * cos + entry.Y);
        }
        return attachment;
    }
}

/// <summary>A polygon in its bone's space, for the bounding-box follower and for picking.</summary>
public sealed class BoundingBoxAttachment : SkeletonAttachment
{
    readonly Vector2[] m_Vertices;

    BoundingBoxAttachment(string name, Vector2[] vertices)
        : base(name) => m_Vertices = vertices;

    public ReadOnlySpan<Vector2> Vertices => m_Vertices;

    public int VertexCount => m_Vertices.Length;

    /// <summary>Writes the polygon in the skeleton's space, as posed by its slot's bone, into the span.</summary>
    public void ComputeSkeletonVertices(Slot slot, Span<Vector2> into)
    {
        if (into.Length < m_Vertices.Length)
            throw new ArgumentException("room for " + m_Vertices.Length + " points is needed", nameof(into));
        var bone = slot.Bone;
        for (var i = 0; i < m_Vertices.Length; i++)
            into[i] = bone.LocalToSkeleton(m_Vertices[i]);
    }

    internal static BoundingBoxAttachment From(AttachmentData entry, SkeletonData data, string where)
    {
        var v = entry.Vertices;
        if (v.Length % 2 != 0 || v.Length < 6)
            throw data.Fault(where + " needs at least three x, y pairs, got " + v.Length + " numbers");
        var points = new Vector2[v.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            if (!float.IsFinite(v[2 * i]) || !float.IsFinite(v[2 * i + 1]))
                throw data.Fault(where + " has a point that is not finite");
            points[i] = new Vector2(v[2 * i], v[2 * i + 1]);
        }
        return new BoundingBoxAttachment(entry.Name, points);
    }
}
