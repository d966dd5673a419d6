namespace Stage;

/// <summary>
/// A 2D skeleton as content defines it: bones (each after its parent or with the parent named), slots in their
/// setup drawing order, skins of attachments, and clips. From content:
/// <c>{"type": "SkeletonData", "fields": {"Bones": [...], "Slots": [...], "Skins": [...], "Animations": [...]}}</c>.
/// Filled in code, call <see cref="Link"/> before making a <see cref="Skeleton"/> of it.
/// </summary>
public sealed class SkeletonData : DataAsset
{
    public List<BoneData> Bones = [];
    public List<SlotData> Slots = [];
    public List<SkeletonSkin> Skins = [];
    public List<SkeletonClip> Animations = [];

    // Resolved by Link: the bones ordered parent first with their parent's index in that order, and lookups by
    // name. Stale when the lists above change; Link runs again then.
    BoneData[] m_Ordered = [];
    int[] m_Parents = [];
    Dictionary<string, int> m_BoneIndex = [];
    Dictionary<string, int> m_SlotIndex = [];
    bool m_Linked;

    /// <summary>The bones, each after its parent.</summary>
    public ReadOnlySpan<BoneData> OrderedBones => m_Ordered;

    internal ReadOnlySpan<int> ParentIndices => m_Parents;

    public bool IsLinked => m_Linked;

    protected internal override void OnLoaded() => Link();

    /// <summary>Checks the data and resolves every name in it; throws naming the first fault.</summary>
    public void Link()
    {
        m_Linked = false;
        var byName = new Dictionary<string, BoneData>(StringComparer.Ordinal);
        foreach (var bone in Bones)
        {
            if (string.IsNullOrEmpty(bone.Name))
                throw Fault("a bone has no name");
            if (!byName.TryAdd(bone.Name, bone))
                throw Fault("two bones are named \"" + bone.Name + "\"");
            bone.Check(this);
        }

        // Parent-first order by walking each bone's chain of parents; a chain that meets itself is a cycle.
        var ordered = new List<BoneData>(Bones.Count);
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var onPath = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bone in Bones)
            Place(bone, byName, ordered, index, onPath);
        m_Ordered = [.. ordered];
        m_Parents = new int[m_Ordered.Length];
        for (var i = 0; i < m_Ordered.Length; i++)
            m_Parents[i] = string.IsNullOrEmpty(m_Ordered[i].Parent) ? -1 : index[m_Ordered[i].Parent!];
        m_BoneIndex = index;

        m_SlotIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            if (string.IsNullOrEmpty(slot.Name))
                throw Fault("slot " + i + " has no name");
            if (!m_SlotIndex.TryAdd(slot.Name, i))
                throw Fault("two slots are named \"" + slot.Name + "\"");
            if (!index.TryGetValue(slot.Bone ?? "", out var boneIndex))
                throw Fault("slot \"" + slot.Name + "\" is on bone \"" + slot.Bone + "\", which the skeleton lacks");
            slot.BoneIndex = boneIndex;
        }

        var skins = new HashSet<string>(StringComparer.Ordinal);
        foreach (var skin in Skins)
        {
            if (!skins.Add(skin.Name ?? ""))
                throw Fault("two skins are named \"" + skin.Name + "\"");
            skin.Link(this);
        }
        foreach (var slot in Slots)
            if (
                !string.IsNullOrEmpty(slot.Attachment)
                && FindAttachment(DefaultSkin, slot.Index(this), slot.Attachment) is null
            )
                throw Fault(
                    "slot \"" + slot.Name + "\" starts with attachment \"" + slot.Attachment + "\", which no skin holds"
                );

        var clips = new HashSet<string>(StringComparer.Ordinal);
        foreach (var clip in Animations)
        {
            if (string.IsNullOrEmpty(clip.Name))
                throw Fault("an animation has no name");
            if (!clips.Add(clip.Name))
                throw Fault("two animations are named \"" + clip.Name + "\"");
            clip.Link(this);
        }
        m_Linked = true;
    }

    void Place(
        BoneData bone,
        Dictionary<string, BoneData> byName,
        List<BoneData> ordered,
        Dictionary<string, int> index,
        HashSet<string> onPath
    )
    {
        if (index.ContainsKey(bone.Name))
            return;
        if (!onPath.Add(bone.Name))
            throw Fault("the bones \"" + string.Join("\", \"", onPath) + "\" are each other's parents: a cycle");
        if (!string.IsNullOrEmpty(bone.Parent))
        {
            if (!byName.TryGetValue(bone.Parent, out var parent))
                throw Fault("bone \"" + bone.Name + "\" has parent \"" + bone.Parent + "\", which the skeleton lacks");
            Place(parent, byName, ordered, index, onPath);
        }
        onPath.Remove(bone.Name);
        index[bone.Name] = ordered.Count;
        ordered.Add(bone);
    }

    internal ArgumentException Fault(string problem) => new("skeleton " + Name + ": " + problem);

    internal void RequireLinked()
    {
        if (!m_Linked)
            Link();
    }

    /// <summary>The skin named "default", else the first; null when there are none.</summary>
    public SkeletonSkin? DefaultSkin => Skins.Find(s => s.Name == "default") ?? (Skins.Count > 0 ? Skins[0] : null);

    public SkeletonSkin? FindSkin(string name) => Skins.Find(s => s.Name == name);

    /// <summary>The index of a bone in parent-first order, or -1.</summary>
    public int FindBoneIndex(string name) => m_BoneIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The index of a slot in setup order, or -1.</summary>
    public int FindSlotIndex(string name) => m_SlotIndex.TryGetValue(name, out var i) ? i : -1;

    public SlotData? FindSlot(string name) => m_SlotIndex.TryGetValue(name, out var i) ? Slots[i] : null;

    /// <summary>The first animation of that name, or null.</summary>
    public SkeletonClip? FindAnimation(string name)
    {
        foreach (var clip in Animations)
            if (clip.Name == name)
                return clip;
        return null;
    }

    /// <summary>An attachment of a slot by name: from the skin, else from the default skin.</summary>
    public SkeletonAttachment? FindAttachment(SkeletonSkin? skin, int slotIndex, string name) =>
        skin?.Find(slotIndex, name) ?? (skin == DefaultSkin ? null : DefaultSkin?.Find(slotIndex, name));
}

/// <summary>A bone's setup: its parent, length, and transform relative to the parent (degrees; scale factors).</summary>
public sealed class BoneData
{
    public string Name = "";
    public string? Parent;
    public float Length;
    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX = 1;
    public float ScaleY = 1;

    internal void Check(SkeletonData data)
    {
        if (!float.IsFinite(Length + X + Y + Rotation + ScaleX + ScaleY))
            throw data.Fault("bone \"" + Name + "\" has a value that is not a finite number");
    }
}

/// <summary>A slot's setup: the bone it hangs on, its first attachment and its colour.</summary>
public sealed class SlotData
{
    public string Name = "";
    public string? Bone;
    public string? Attachment;
    public Color Color = Color.White;

    internal int BoneIndex;

    internal int Index(SkeletonData data) => data.FindSlotIndex(Name);
}
