using System.Numerics;

namespace Stage;

/// <summary>
/// One light as it shines now: its kind, where from (a directional light's unit direction of travel, or a point
/// light's position), its colour times its intensity, and a point light's range.
/// </summary>
internal readonly record struct LitState(LightType Type, Vector3 Place, Vector3 Color, float Range)
{
    /// <summary>The light of one that shines, or null for one that is off, gone or inactive.</summary>
    public static LitState? Of(Light light)
    {
        if (!light.Enabled || light.IsDestroyed || !light.SceneObject.ActiveInHierarchy)
            return null;
        var c = light.Color;
        var color = new Vector3(c.R, c.G, c.B) * light.Intensity;
        var transform = light.Transform;
        if (light.Type != LightType.Directional)
            return new LitState(light.Type, transform.Position, color, light.Range);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, transform.LocalToWorld);
        return forward.LengthSquared() > 0
            ? new LitState(LightType.Directional, Vector3.Normalize(forward), color, 0)
            : null;
    }

    // Written out: the generated equality compares the kind through its type's comparer, whose precompiled and
    // profiling forms box it, once a frame for every light, until the compiler's last tier replaces them.
    public bool Equals(LitState other) =>
        Type == other.Type && Place.Equals(other.Place) && Color.Equals(other.Color) && Range.Equals(other.Range);

    public override int GetHashCode() => HashCode.Combine((int)Type, Place, Color, Range);

    public Vector3 On(Vector3 position, Vector3 normal)
    {
        float amount;
        if (Type == LightType.Directional)
            amount = -Vector3.Dot(normal, Place);
        else
        {
            var towards = Place - position;
            var distance = towards.Length();
            if (distance >= Range)
                return Vector3.Zero;
            // At the light itself every facing is lit; farther off, a smooth fall to nothing at the range.
            var facing = distance > 1e-6f ? Vector3.Dot(normal, towards / distance) : 1f;
            var fade = 1 - distance / Range;
            amount = facing * fade * fade;
        }
        return amount > 0 ? Color * amount : Vector3.Zero;
    }
}
