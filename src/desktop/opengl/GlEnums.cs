/*
 * Translates the engine's comparison, stencil and primitive enumerations into the matching
 * Silk.NET.OpenGL values, one switch per kind, and throws on a value it does not know rather than
 * let a wrong state reach the device.
 */
using Silk.NET.OpenGL;
using Stage;

namespace Orvane.Desktop.OpenGL;

/// <summary>Stage's enumerations as GL takes them.</summary>
static class GlEnums
{
    /// <summary>
    /// The incoming depth stands on the left: under Less, 0.3 passes over a stored 0.5, but an
    /// equal 0.5 needs LessEqual.
    /// </summary>
    public static DepthFunction Depth(CompareFunction compare) =>
        compare switch
        {
            CompareFunction.Always => DepthFunction.Always,
            CompareFunction.Never => DepthFunction.Never,
            CompareFunction.Less => DepthFunction.Less,
            CompareFunction.LessEqual => DepthFunction.Lequal,
            CompareFunction.Equal => DepthFunction.Equal,
            CompareFunction.NotEqual => DepthFunction.Notequal,
            CompareFunction.GreaterEqual => DepthFunction.Gequal,
            CompareFunction.Greater => DepthFunction.Greater,
            _ => throw new ArgumentOutOfRangeException(nameof(compare), compare, "unknown depth comparison"),
        };

    /// <summary>
    /// Repeats the cases of Depth because the binding gives stencil tests their own type. The
    /// reference stands on the left: under Less, 1 passes over a stored 2.
    /// </summary>
    public static StencilFunction Stencil(CompareFunction compare) =>
        compare switch
        {
            CompareFunction.Always => StencilFunction.Always,
            CompareFunction.Never => StencilFunction.Never,
            CompareFunction.Less => StencilFunction.Less,
            CompareFunction.LessEqual => StencilFunction.Lequal,
            CompareFunction.Equal => StencilFunction.Equal,
            CompareFunction.NotEqual => StencilFunction.Notequal,
            CompareFunction.GreaterEqual => StencilFunction.Gequal,
            CompareFunction.Greater => StencilFunction.Greater,
            _ => throw new ArgumentOutOfRangeException(nameof(compare), compare, "unknown stencil comparison"),
        };

    /// <summary>
    /// Both imported namespaces have a StencilOp, hence the full names. Incr and Decr clamp, as
    /// saturating needs: in an 8-bit buffer 255 stays 255 and 0 stays 0.
    /// </summary>
    public static Silk.NET.OpenGL.StencilOp Stencil(Stage.StencilOp op) =>
        op switch
        {
            Stage.StencilOp.Keep => Silk.NET.OpenGL.StencilOp.Keep,
            Stage.StencilOp.Zero => Silk.NET.OpenGL.StencilOp.Zero,
            Stage.StencilOp.Replace => Silk.NET.OpenGL.StencilOp.Replace,
            Stage.StencilOp.IncrementSaturate => Silk.NET.OpenGL.StencilOp.Incr,
            Stage.StencilOp.DecrementSaturate => Silk.NET.OpenGL.StencilOp.Decr,
            Stage.StencilOp.Invert => Silk.NET.OpenGL.StencilOp.Invert,
            _ => throw new ArgumentOutOfRangeException(nameof(op), op, "unknown stencil operation"),
        };

    /// <summary>
    /// The cases need the Stage prefix because in an expression here the bare name Primitive means
    /// this method.
    /// </summary>
    public static PrimitiveType Primitive(Primitive primitive) =>
        primitive switch
        {
            Stage.Primitive.Triangles => PrimitiveType.Triangles,
            Stage.Primitive.Lines => PrimitiveType.Lines,
            _ => throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "unknown primitive"),
        };
}
