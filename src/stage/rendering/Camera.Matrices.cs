using System.Numerics;

namespace Stage;

// The matrices are System.Numerics row-vector matrices: clip = (x, y, z, 1) * Model * View * Projection.
// View takes world space to camera space (x right, y up, z along the camera's forward, left-handed); Projection
// takes camera space to OpenGL clip space, where x/w and y/w run -1..1 across the viewport (left to right,
// bottom to top) and z/w runs -1 at the near plane to 1 at the far plane. Uploaded as they lie in memory (no
// transpose), the GLSL expression `u_projection * u_view * u_model * vec4(a_position, 1.0)` computes the same.
public sealed partial class Camera
{
    /// <summary>From world space to camera space (scale of the camera's object ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var transform = Transform;
            return Matrix4x4.CreateTranslation(-transform.Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(transform.Rotation)));
        }
    }

    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            var transform = Transform;
            return Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(transform.Rotation))
                * Matrix4x4.CreateTranslation(transform.Position);
        }
    }

    /// <summary>From camera space to OpenGL clip space.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = m_Near,
                f = m_Far;
            var depth = f - n;
            if (!(MathF.Abs(depth) > 0))
                depth = 1e-6f;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                m.M11 = 1f / (m_OrthographicSize * Aspect);
                m.M22 = 1f / m_OrthographicSize;
                m.M33 = 2f / depth;
                m.M43 = -(f + n) / depth;
                m.M44 = 1;
            }
            else
            {
                var t = MathF.Tan(m_FieldOfView * MathF.PI / 360f);
                m.M11 = 1f / (t * Aspect);
                m.M22 = 1f / t;
                m.M33 = (f + n) / depth;
                m.M34 = 1;
                m.M43 = -2f * f * n / depth;
            }
            return m;
        }
    }

    /// <summary>The camera's forward direction in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
}
