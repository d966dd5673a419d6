using System.Numerics;

namespace Stage;

/// <summary>
/// Plays a model's clips over the transforms of an instance of it: one clip at a time, by name, looping or held
/// at its end, optionally cross-faded from the one before. Sampled in the frame's animation phase; a steady
/// frame allocates nothing.
/// </summary>
public sealed class ModelAnimation : Component
{
    // Data fields, so that a clone plays over the matching transforms of the cloned hierarchy.
    [Serialized]
    Model? m_Model;

    [Serialized]
    Transform?[] m_Nodes = [];

    // Poses of the clip fading out and of the one playing, by node; both start from the model's rest pose.
    Vector3[] m_FromPositions = [];
    Quaternion[] m_FromRotations = [];
    Vector3[] m_FromScales = [];
    Vector3[] m_Positions = [];
    Quaternion[] m_Rotations = [];
    Vector3[] m_Scales = [];

    ModelClip? m_Clip;
    float m_Time;
    ModelClip? m_From;
    float m_FromTime;
    bool m_FromLoop;
    float m_Fade;
    float m_FadeLength;

    public ModelAnimation() => ModelWorld.Current?.Add(this);

    public bool Enabled { get; set; } = true;

    /// <summary>Whether a clip starts over at its end (true) or holds its last pose.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Multiplies the frame's time; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public Model? Model => m_Model;

    /// <summary>The clip playing, or null.</summary>
    public string? CurrentClip => m_Clip?.Name;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current clip, not wrapped: a looping clip's time keeps growing.</summary>
    public float Time
    {
        get => m_Time;
        set => m_Time = float.IsFinite(value) ? value : 0;
    }

    /// <summary>Time over the clip's duration: 1 is one whole play; 0 for a clip of no length.</summary>
    public float NormalizedTime
    {
        get => m_Clip is { Duration: > 0 } clip ? m_Time / clip.Duration : 0f;
        set => Time = m_Clip is { Duration: > 0 } clip ? value * clip.Duration : 0f;
    }

    public IEnumerable<string> ClipNames => m_Model?.Clips.Select(c => c.Name) ?? [];

    /// <summary>Binds the player to an instance: the transform of each of the model's nodes, by node number.</summary>
    public void Bind(Model model, Transform?[] nodes)
    {
        if (nodes.Length != model.Nodes.Count)
            throw new ArgumentException(
                "model \"" + model.Name + "\" has " + model.Nodes.Count + " nodes, given " + nodes.Length,
                nameof(nodes)
            );
        m_Model = model;
        m_Nodes = (Transform?[])nodes.Clone();
        var count = nodes.Length;
        m_FromPositions = new Vector3[count];
        m_FromRotations = new Quaternion[count];
        m_FromScales = new Vector3[count];
        m_Positions = new Vector3[count];
        m_Rotations = new Quaternion[count];
        m_Scales = new Vector3[count];
        m_Clip = m_From = null;
        IsPlaying = false;
    }

    /// <summary>Starts a clip from its beginning; false (and an error logged) when the model has none of that name.</summary>
    public bool Play(string name) => CrossFade(name, 0f);

    /// <summary>
    /// Starts a clip, blending from the pose of the one playing over the given seconds; false (and an error
    /// logged) when the model has no clip of that name.
    /// </summary>
    public bool CrossFade(string name, float seconds)
    {
        var clip = m_Model?.FindClip(name);
        if (clip is null)
        {
            Log.Error(
                m_Model is null
                    ? "no model bound to play clip \"" + name + "\" on " + Name
                    : "model \""
                        + m_Model.Name
                        + "\" has no clip \""
                        + name
                        + "\"; it has: "
                        + string.Join(", ", ClipNames)
            );
            return false;
        }
        var fade = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        if (fade > 0 && m_Clip is not null && IsPlaying)
        {
            m_From = m_Clip;
            m_FromTime = m_Time;
            m_FromLoop = Loop;
            m_Fade = 0;
            m_FadeLength = fade;
        }
        else
            m_From = null;
        m_Clip = clip;
        m_Time = 0;
        IsPlaying = true;
        Sample();
        return true;
    }

    protected internal override void CopyFrom(Component original)
    {
        var from = (ModelAnimation)original;
        Enabled = from.Enabled;
        Loop = from.Loop;
        Speed = from.Speed;
        if (m_Model is { } model)
            Bind(model, m_Nodes);
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop()
    {
        IsPlaying = false;
        m_From = null;
    }

    internal void Advance(float delta)
    {
        if (!IsPlaying || m_Clip is null)
            return;
        var step = delta * Speed;
        m_Time += step;
        if (m_From is not null)
        {
            m_FromTime += step;
            m_Fade += Math.Abs(delta);
            if (m_Fade >= m_FadeLength)
                m_From = null;
        }
        Sample();
        if (!Loop && m_Clip.Duration >= 0 && (Speed >= 0 ? m_Time >= m_Clip.Duration : m_Time <= 0))
        {
            m_Time = Math.Clamp(m_Time, 0, m_Clip.Duration);
            IsPlaying = false;
        }
    }

    /// <summary>Writes the pose at the current time to the transforms now.</summary>
    public void Sample()
    {
        var model = m_Model;
        var clip = m_Clip;
        if (model is null || clip is null)
            return;
        var from = m_From;
        Rest(model, clip, m_Positions, m_Rotations, m_Scales);
        if (from is null)
        {
            clip.SampleInto(ClipTime(clip, m_Time, Loop), m_Positions, m_Rotations, m_Scales);
            Write(clip.Nodes, 1f);
            return;
        }
        // Both poses cover the nodes either clip moves; a node only one of them moves blends against its rest.
        Rest(model, from, m_Positions, m_Rotations, m_Scales);
        Rest(model, clip, m_FromPositions, m_FromRotations, m_FromScales);
        Rest(model, from, m_FromPositions, m_FromRotations, m_FromScales);
        clip.SampleInto(ClipTime(clip, m_Time, Loop), m_Positions, m_Rotations, m_Scales);
        from.SampleInto(ClipTime(from, m_FromTime, m_FromLoop), m_FromPositions, m_FromRotations, m_FromScales);
        var weight = m_FadeLength > 0 ? Math.Clamp(m_Fade / m_FadeLength, 0, 1) : 1;
        Write(from.Nodes, weight);
        Write(clip.Nodes, weight);
    }

    /// <summary>Starts the nodes a clip moves from their rest pose, so channels it lacks rest there.</summary>
    static void Rest(Model model, ModelClip clip, Vector3[] positions, Quaternion[] rotations, Vector3[] scales)
    {
        foreach (var index in clip.Nodes)
        {
            var node = model.Nodes[index];
            positions[index] = node.Position;
            rotations[index] = node.Rotation;
            scales[index] = node.Scale;
        }
    }

    /// <summary>Sets the nodes' transforms to the playing pose, blended from the fading one by the weight below 1.</summary>
    void Write(int[] nodes, float weight)
    {
        foreach (var index in nodes)
        {
            var transform = m_Nodes[index];
            if (EngineObject.IsMissing(transform))
                continue;
            Vector3 position = m_Positions[index],
                scale = m_Scales[index];
            var rotation = m_Rotations[index];
            if (weight < 1)
            {
                position = Vector3.Lerp(m_FromPositions[index], position, weight);
                rotation = Quaternion.Slerp(m_FromRotations[index], rotation, weight);
                scale = Vector3.Lerp(m_FromScales[index], scale, weight);
            }
            transform!.LocalPosition = position;
            transform.LocalRotation = rotation;
            transform.LocalScale = scale;
        }
    }

    static float ClipTime(ModelClip clip, float time, bool loop)
    {
        var duration = clip.Duration;
        if (duration <= 0)
            return 0;
        if (!loop)
            return Math.Clamp(time, 0, duration);
        var wrapped = time % duration;
        return wrapped < 0 ? wrapped + duration : wrapped;
    }
}
