using System.Numerics;

namespace Stage;

/// <summary>One light as it shines now: where from, and its colour times its intensity.</summary>
internal readonly struct LitState(LightType type, Vector3 place, Vector3 color, float range)
{
    /// <summary>A directional light's unit direction of travel, or a point light's position.</summary>
    readonly Vector3 m_Place = place;
    readonly Vector3 m_Color = color;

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

    public Vector3 On(Vector3 position, Vector3 normal)
    {
        float amount;
        if (type == LightType.Directional)
            amount = -Vector3.Dot(normal, m_Place);
        else
        {
            var towards = m_Place - position;
            var distance = towards.Length();
            if (distance >= range)
                return Vector3.Zero;
            // At the light itself every facing is lit; farther off, a smooth fall to nothing at the range.
            var facing = distance > 1e-6f ? Vector3.Dot(normal, towards / distance) : 1f;
            var fade = 1 - distance / range;
            amount = facing * fade * fade;
        }
        return amount > 0 ? m_Color * amount : Vector3.Zero;
    }
}
