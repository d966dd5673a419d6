using System.Numerics;

namespace Stage;

/// <summary>
/// A posed bone. Its local transform (degrees, scale factors, offset along the parent's axes) is what clips
/// set; its skeleton-space transform is the 2 by 2 matrix (A B; C D) and the point (WorldX, WorldY), computed
/// parent first by <see cref="Skeleton.UpdateWorldTransform"/>.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent, int index)
    {
        Data = data;
        Parent = parent;
        Index = index;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public int Index { get; }

    public string Name => Data.Name;

    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX;
    public float ScaleY;

    public float A { get; private set; } = 1;
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; } = 1;
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    /// <summary>The direction of the bone's x axis in the skeleton's space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * (180 / MathF.PI);

    /// <summary>The end of the bone: its length along its own x axis, in the skeleton's space.</summary>
    public Vector2 Tip => LocalToSkeleton(new Vector2(Data.Length, 0));

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    public Vector2 LocalToSkeleton(Vector2 p) => new(A * p.X + B * p.Y + WorldX, C * p.X + D * p.Y + WorldY);

    internal void UpdateWorld(float pa, float pb, float pc, float pd, float px, float py)
    {
        var (sin, cos) = MathF.SinCos(Rotation * (MathF.PI / 180));
        float la = cos * ScaleX,
            lb = -sin * ScaleY,
            lc = sin * ScaleX,
            ld = cos * ScaleY;
        A = pa * la + pb * lc;
        B = pa * lb + pb * ld;
        C = pc * la + pd * lc;
        D = pc * lb + pd * ld;
        WorldX = pa * X + pb * Y + px;
        WorldY = pc * X + pd * Y + py;
    }
}

/// <summary>A posed slot: its bone, its colour, and the attachment it shows (null for none).</summary>
public sealed class Slot
{
    readonly Skeleton m_Skeleton;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton, int index)
    {
        Data = data;
        Bone = bone;
        Index = index;
        m_Skeleton = skeleton;
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public int Index { get; }

    public string Name => Data.Name;

    public Color Color = Color.White;

    public SkeletonAttachment? Attachment { get; set; }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        Attachment = string.IsNullOrEmpty(Data.Attachment) ? null : m_Skeleton.GetAttachment(Index, Data.Attachment);
    }
}

/// <summary>
/// The pose of one <see cref="SkeletonData"/>: bones, slots, the drawing order of the slots, a skin, a tint, and
/// a placement of the whole (x, y and a scale, negative to mirror) within the object that shows it.
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] m_Bones;
    readonly Slot[] m_Slots;
    readonly Slot[] m_DrawOrder;

    public Skeleton(SkeletonData data)
    {
        data.RequireLinked();
        Data = data;
        var ordered = data.OrderedBones;
        var parents = data.ParentIndices;
        m_Bones = new Bone[ordered.Length];
        for (var i = 0; i < ordered.Length; i++)
            m_Bones[i] = new Bone(ordered[i], parents[i] < 0 ? null : m_Bones[parents[i]], i);
        m_Slots = new Slot[data.Slots.Count];
        for (var i = 0; i < m_Slots.Length; i++)
            m_Slots[i] = new Slot(data.Slots[i], m_Bones[data.Slots[i].BoneIndex], this, i);
        m_DrawOrder = (Slot[])m_Slots.Clone();
        Skin = data.DefaultSkin;
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Parent first.</summary>
    public ReadOnlySpan<Bone> Bones => m_Bones;

    public ReadOnlySpan<Slot> Slots => m_Slots;

    /// <summary>The slots in the order they are drawn, first at the back.</summary>
    public Span<Slot> DrawOrder => m_DrawOrder;

    public Bone? RootBone => m_Bones.Length > 0 ? m_Bones[0] : null;

    public SkeletonSkin? Skin { get; private set; }

    /// <summary>Multiplies every slot's colour.</summary>
    public Color Color = Color.White;

    public float X;
    public float Y;
    public float ScaleX = 1;
    public float ScaleY = 1;

    public Bone? FindBone(string name)
    {
        var i = Data.FindBoneIndex(name);
        return i < 0 ? null : m_Bones[i];
    }

    public Slot? FindSlot(string name)
    {
        var i = Data.FindSlotIndex(name);
        return i < 0 ? null : m_Slots[i];
    }

    /// <summary>Shows the named skin over the default one and puts the slots' setup attachments back.</summary>
    public void SetSkin(string name)
    {
        Skin = Data.FindSkin(name) ?? throw Data.Fault("there is no skin \"" + name + "\"");
        SetSlotsToSetupPose();
    }

    public SkeletonAttachment? GetAttachment(int slotIndex, string name) => Data.FindAttachment(Skin, slotIndex, name);

    /// <summary>Sets a slot's attachment by name; null or empty clears it. An unknown slot or attachment throws.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw Data.Fault("there is no slot \"" + slotName + "\"");
        if (string.IsNullOrEmpty(attachmentName))
        {
            slot.Attachment = null;
            return;
        }
        slot.Attachment =
            GetAttachment(slot.Index, attachmentName)
            ?? throw Data.Fault("slot \"" + slotName + "\" has no attachment \"" + attachmentName + "\"");
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in m_Bones)
            bone.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        m_Slots.CopyTo(m_DrawOrder, 0);
        foreach (var slot in m_Slots)
            slot.SetToSetupPose();
    }

    /// <summary>Computes every bone's skeleton-space transform from the local ones, parents before children.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in m_Bones)
        {
            if (bone.Parent is { } p)
                bone.UpdateWorld(p.A, p.B, p.C, p.D, p.WorldX, p.WorldY);
            else
                bone.UpdateWorld(ScaleX, 0, 0, ScaleY, X, Y);
        }
    }
}
