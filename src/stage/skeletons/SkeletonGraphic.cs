using System.Numerics;

namespace Stage;

/// <summary>
/// A skeleton drawn by a canvas, as one of its graphics: masked by the masks above it, tinted by its colour and
/// its canvas groups, and batched with the graphics around it. It plays like <see cref="SkeletonAnimation"/>:
/// its own tracks, or an animator on the same object. The skeleton's origin sits at the rectangle's pivot, one
/// skeleton unit spanning <see cref="PixelsPerUnit"/> units of the canvas. It draws from one texture, that of
/// its data's first image attachment; attachments on other textures are left out, with one warning.
/// </summary>
public sealed class SkeletonGraphic : MaskableGraphic, ISkeletonView, IAnimatorPoseReceiver
{
    readonly SkeletonPlayer m_Player;

    [Serialized]
    float m_PixelsPerUnit = 100;

    // The texture of the data's first image attachment; stale when the data changes.
    SkeletonData? m_TextureOf;
    Texture? m_Texture;
    bool m_WarnedOfTextures;

    public SkeletonGraphic() => m_Player = new SkeletonPlayer(this);

    public SkeletonData? SkeletonData
    {
        get => m_Player.Data;
        set
        {
            m_Player.Data = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The clip that track 0 starts with (empty: none).</summary>
    public string AnimationName
    {
        get => m_Player.AnimationName;
        set => m_Player.AnimationName = value ?? "";
    }

    public bool Loop
    {
        get => m_Player.Loop;
        set => m_Player.Loop = value;
    }

    public float TimeScale
    {
        get => m_Player.TimeScale;
        set => m_Player.TimeScale = value;
    }

    /// <summary>Canvas units per skeleton unit.</summary>
    public float PixelsPerUnit
    {
        get => m_PixelsPerUnit;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a scale is a positive number");
            m_PixelsPerUnit = value;
            SetVerticesDirty();
        }
    }

    public Skeleton? Skeleton => m_Player.Skeleton;

    public SkeletonAnimationState? AnimationState => m_Player.State;

    /// <summary>While frozen the pose stays as it is and costs nothing a frame; drawing goes on.</summary>
    public bool Frozen
    {
        get => m_Player.Frozen;
        set => m_Player.Frozen = value;
    }

    /// <summary>The animator on this object that poses the skeleton, or null (see <see cref="SkeletonAnimation.Animator"/>).</summary>
    public Animator? Animator => m_Player.Driver;

    public void Initialize(bool overwrite = false) => m_Player.Initialize(overwrite);

    public SkeletonClip? GetAnimation(string name) => m_Player.Data?.FindAnimation(name);

    public TrackEntry SetAnimation(int track, string name, bool loop) => m_Player.SetAnimation(track, name, loop);

    public TrackEntry AddAnimation(int track, string name, bool loop, float delay) =>
        m_Player.AddAnimation(track, name, loop, delay);

    /// <summary>Advances the tracks by the seconds and poses the skeleton (see <see cref="SkeletonAnimation.Update(float)"/>).</summary>
    public void Update(float delta) => m_Player.Update(delta);

    public void RefreshMesh() => m_Player.RefreshMesh();

    public void ApplyAnimatorPose(Animator animator) => m_Player.PoseFrom(animator);

    void IAnimatorPoseReceiver.OnAnimatorPose(Animator animator) => m_Player.ApplyAnimator(animator);

    bool ISkeletonView.IsLive => !IsDestroyed && Enabled && SceneObject.ActiveInHierarchy;

    void ISkeletonView.PoseChanged() => SetVerticesDirty();

    public override Texture MainTexture => DataTexture() ?? Material.MainTexture ?? UiWorld.WhiteTexture;

    Texture? DataTexture()
    {
        var data = m_Player.Data;
        if (ReferenceEquals(data, m_TextureOf))
            return m_Texture;
        m_TextureOf = data;
        m_Texture = null;
        m_WarnedOfTextures = false;
        if (data is null)
            return null;
        data.RequireLinked();
        foreach (var skin in data.Skins)
        foreach (var entry in skin.Attachments)
            if (entry.Type == AttachmentType.Image && entry.Sprite is { IsDestroyed: false } sprite)
                return m_Texture = sprite.DrawTexture;
        return null;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        if (m_Player.Skeleton is not { } skeleton)
            return;
        var texture = DataTexture();
        var tint = Color * skeleton.Color;
        var scale = m_PixelsPerUnit;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not ImageAttachment { Sprite: { IsDestroyed: false } sprite } image)
                continue;
            if (!ReferenceEquals(sprite.DrawTexture, texture))
            {
                if (!m_WarnedOfTextures)
                    Log.Warning(
                        "skeleton graphic "
                            + Name
                            + ": slot \""
                            + slot.Name
                            + "\" shows an image of another texture than the first; a canvas draws it from one"
                    );
                m_WarnedOfTextures = true;
                continue;
            }
            var color = tint * slot.Color * image.Color;
            if (color.A <= 0)
                continue;
            var packed = color.ToRgba32();
            var uv = image.Uv;
            var corners = image.Corners;
            var start = mesh.VertexCount;
            var bone = slot.Bone;
            mesh.AddVert(Corner(bone, corners[0], scale, packed, new Vector2(uv.X, uv.Y)));
            mesh.AddVert(Corner(bone, corners[1], scale, packed, new Vector2(uv.X, uv.W)));
            mesh.AddVert(Corner(bone, corners[2], scale, packed, new Vector2(uv.Z, uv.W)));
            mesh.AddVert(Corner(bone, corners[3], scale, packed, new Vector2(uv.Z, uv.Y)));
            mesh.AddTriangle(start, start + 1, start + 2);
            mesh.AddTriangle(start, start + 2, start + 3);
        }
    }

    static Vertex Corner(Bone bone, Vector2 corner, float scale, uint color, Vector2 uv) =>
        new(new Vector3(bone.LocalToSkeleton(corner) * scale, 0), color, uv);

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        m_Player.CopyFrom(((SkeletonGraphic)original).m_Player);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        m_Player.Destroyed();
    }
}
