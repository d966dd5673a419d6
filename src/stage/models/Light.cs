using System.Numerics;

namespace Stage;

public enum LightType
{
    /// <summary>Parallel light along the object's forward (+z) axis, from infinitely far.</summary>
    Directional,

    /// <summary>Light from the object's position in every direction, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light that lit models take in, by its kind, colour and intensity.</summary>
public sealed class Light : Component
{
    readonly ModelWorld? m_World;
    float m_Range = 10f;
    float m_Intensity = 1f;

    public Light()
    {
        m_World = ModelWorld.Current;
        m_World?.Lights.Add(this);
    }

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Scales the colour; not negative.</summary>
    public float Intensity
    {
        get => m_Intensity;
        set => m_Intensity = float.IsFinite(value) ? Math.Max(0, value) : 0;
    }

    /// <summary>Distance at which a point light's contribution has faded to nothing; above zero.</summary>
    public float Range
    {
        get => m_Range;
        set => m_Range = float.IsFinite(value) && value > 0 ? value : m_Range;
    }

    public bool Enabled { get; set; } = true;

    protected internal override void CopyFrom(Component original)
    {
        var from = (Light)original;
        Type = from.Type;
        Color = from.Color;
        Intensity = from.Intensity;
        Range = from.Range;
        Enabled = from.Enabled;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        m_World?.Lights.Remove(this);
    }
}

/// <summary>
/// Lambert lighting of the engine current: the ambient colour plus, for each light, its colour times intensity
/// times the cosine between the surface normal and the direction towards the light (never below zero).
/// </summary>
public static class Lighting
{
    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public static Color AmbientColor
    {
        get => ModelWorld.Current?.Ambient ?? Color.Black;
        set
        {
            if (ModelWorld.Current is { } world)
                world.Ambient = value;
        }
    }

    /// <summary>
    /// The light falling on a point with a unit normal, both in world space: a colour to multiply the surface
    /// by, each channel kept within 0 to 1.
    /// </summary>
    public static Vector3 At(Vector3 position, Vector3 normal) =>
        ModelWorld.Current is { } world ? At(world, position, normal) : Vector3.One;

    internal static Vector3 At(ModelWorld world, Vector3 position, Vector3 normal)
    {
        var sum = Ambient(world);
        foreach (var light in world.Lights)
            if (LitState.Of(light) is { } state)
                sum += state.On(position, normal);
        return Vector3.Clamp(sum, Vector3.Zero, Vector3.One);
    }

    /// <summary>As <see cref="At(ModelWorld, Vector3, Vector3)"/>, over lights already read.</summary>
    internal static Vector3 At(Vector3 ambient, ReadOnlySpan<LitState> lights, Vector3 position, Vector3 normal)
    {
        var sum = ambient;
        foreach (ref readonly var light in lights)
            sum += light.On(position, normal);
        return Vector3.Clamp(sum, Vector3.Zero, Vector3.One);
    }

    internal static Vector3 Ambient(ModelWorld world) => new(world.Ambient.R, world.Ambient.G, world.Ambient.B);
}
