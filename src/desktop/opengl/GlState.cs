using Silk.NET.OpenGL;
using Stage;

namespace Orvane.Desktop.OpenGL;

/// <summary>
/// The context state this renderer last set, so that a bind that would change nothing is skipped. Holds the
/// program, vertex array, framebuffer, 2D and 3D texture per unit, blending, colour writes, depth and stencil. Goes stale when anything
/// else touches the context between frames (the platform presenting, a debugger), so the renderer forgets it at
/// the start of every frame, and when a GL object is deleted, since the driver reuses names.
/// </summary>
sealed class GlState(GL gl)
{
    const uint Unknown = uint.MaxValue;
    public const int TextureUnits = 16;

    /// <summary>
    /// The unit that uploads and sampling changes bind on, past every sampler's: binding there can never take a
    /// texture away from a sampler of the draw being prepared. GL 3.3 has at least 48 units.
    /// </summary>
    const int UploadUnit = TextureUnits;

    uint m_Program = Unknown;
    uint m_VertexArray = Unknown;
    uint m_Framebuffer = Unknown;
    uint m_ActiveUnit = Unknown;
    readonly uint[] m_Textures2D = new uint[TextureUnits + 1];
    readonly uint[] m_Textures3D = new uint[TextureUnits + 1];
    BlendMode? m_Blend;
    bool? m_ColorWrite;
    (CompareFunction test, bool write)? m_Depth;
    StencilState? m_Stencil;
    RectInt? m_Viewport;

    public void Forget()
    {
        m_Program = m_VertexArray = m_Framebuffer = m_ActiveUnit = Unknown;
        m_Textures2D.AsSpan().Fill(Unknown);
        m_Textures3D.AsSpan().Fill(Unknown);
        m_Blend = null;
        m_ColorWrite = null;
        m_Depth = null;
        m_Stencil = null;
        m_Viewport = null;
    }

    /// <summary>Forgets every binding of a name that is about to be deleted.</summary>
    public void ForgetName(uint name)
    {
        if (m_Program == name)
            m_Program = Unknown;
        if (m_VertexArray == name)
            m_VertexArray = Unknown;
        if (m_Framebuffer == name)
            m_Framebuffer = Unknown;
        for (var unit = 0; unit <= TextureUnits; unit++)
        {
            if (m_Textures2D[unit] == name)
                m_Textures2D[unit] = Unknown;
            if (m_Textures3D[unit] == name)
                m_Textures3D[unit] = Unknown;
        }
    }

    public void UseProgram(uint program)
    {
        if (m_Program == program)
            return;
        gl.UseProgram(program);
        m_Program = program;
    }

    /// <summary>
    /// Stops using a program that is about to be deleted: GL keeps a deleted program alive while it is in use.
    /// </summary>
    public void LeaveProgram(uint program)
    {
        gl.UseProgram(0);
        m_Program = 0;
        ForgetName(program);
    }

    /// <summary>Notes a program bound outside this cache.</summary>
    public void ProgramBound(uint program) => m_Program = program;

    public void BindVertexArray(uint vertexArray)
    {
        if (m_VertexArray == vertexArray)
            return;
        gl.BindVertexArray(vertexArray);
        m_VertexArray = vertexArray;
    }

    public void BindFramebuffer(uint framebuffer)
    {
        if (m_Framebuffer == framebuffer)
            return;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        m_Framebuffer = framebuffer;
    }

    /// <summary>Binds a texture to a sampler's unit; a unit holds a 2D and a 3D texture side by side.</summary>
    public void BindTexture(int unit, TextureTarget target, uint texture)
    {
        var bound = target == TextureTarget.Texture3D ? m_Textures3D : m_Textures2D;
        if (bound[unit] == texture)
            return;
        ActiveUnit((uint)unit);
        gl.BindTexture(target, texture);
        bound[unit] = texture;
    }

    /// <summary>Binds a texture for changing it rather than for drawing, on the unit no sampler uses.</summary>
    public void BindTextureForUpload(TextureTarget target, uint texture)
    {
        BindTexture(UploadUnit, target, texture);
        ActiveUnit(UploadUnit);
    }

    void ActiveUnit(uint unit)
    {
        if (m_ActiveUnit == unit)
            return;
        gl.ActiveTexture(TextureUnit.Texture0 + (int)unit);
        m_ActiveUnit = unit;
    }

    /// <summary>The viewport, with the scissor on the same rectangle so that clears stay inside it too.</summary>
    public void Viewport(RectInt area)
    {
        if (m_Viewport == area)
            return;
        gl.Viewport(area.X, area.Y, (uint)area.Width, (uint)area.Height);
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(area.X, area.Y, (uint)area.Width, (uint)area.Height);
        m_Viewport = area;
    }

    public void Blend(BlendMode mode)
    {
        if (m_Blend == mode)
            return;
        if (mode == BlendMode.Opaque)
            gl.Disable(EnableCap.Blend);
        else
        {
            gl.Enable(EnableCap.Blend);
            switch (mode)
            {
                case BlendMode.Alpha:
                    // Colours arrive premultiplied, and alpha accumulates as coverage, so a render texture holds
                    // premultiplied colour too and blends, drawn later, as it looked.
                    gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                    break;
                case BlendMode.Additive:
                    gl.BlendFuncSeparate(
                        BlendingFactor.One,
                        BlendingFactor.One,
                        BlendingFactor.Zero,
                        BlendingFactor.One
                    );
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown blend mode");
            }
        }
        m_Blend = mode;
    }

    /// <summary>Whether draws change the colour buffer at all; off, they reach only depth and stencil.</summary>
    public void ColorWrite(bool write)
    {
        if (m_ColorWrite == write)
            return;
        gl.ColorMask(write, write, write, write);
        m_ColorWrite = write;
    }

    public void Depth(CompareFunction test, bool write)
    {
        if (m_Depth == (test, write))
            return;
        // GL writes no depth while its test is off, so only "always, no write" may switch it off.
        if (test == CompareFunction.Always && !write)
            gl.Disable(EnableCap.DepthTest);
        else
        {
            gl.Enable(EnableCap.DepthTest);
            gl.DepthFunc(GlEnums.Depth(test));
        }
        gl.DepthMask(write);
        m_Depth = (test, write);
    }

    public void Stencil(StencilState state)
    {
        if (m_Stencil == state)
            return;
        if (state.Compare == CompareFunction.Always && state.Pass == Stage.StencilOp.Keep)
            gl.Disable(EnableCap.StencilTest);
        else
        {
            gl.Enable(EnableCap.StencilTest);
            gl.StencilFunc(GlEnums.Stencil(state.Compare), state.Reference, state.ReadMask);
            gl.StencilOp(Silk.NET.OpenGL.StencilOp.Keep, Silk.NET.OpenGL.StencilOp.Keep, GlEnums.Stencil(state.Pass));
        }
        gl.StencilMask(state.WriteMask);
        m_Stencil = state;
    }

    /// <summary>Clears the bound target's colour, depth and stencil as asked, whatever the draws' masks were.</summary>
    public void Clear(ClearFlags flags, Color color)
    {
        ClearBufferMask mask = 0;
        if ((flags & ClearFlags.Color) != 0)
        {
            gl.ColorMask(true, true, true, true);
            m_ColorWrite = true;
            gl.ClearColor(color.R, color.G, color.B, color.A);
            mask |= ClearBufferMask.ColorBufferBit;
        }
        if ((flags & ClearFlags.Depth) != 0)
        {
            gl.DepthMask(true);
            gl.ClearDepth(1.0);
            m_Depth = null;
            mask |= ClearBufferMask.DepthBufferBit;
        }
        if ((flags & ClearFlags.Stencil) != 0)
        {
            gl.StencilMask(0xFF);
            gl.ClearStencil(0);
            m_Stencil = null;
            mask |= ClearBufferMask.StencilBufferBit;
        }
        if (mask != 0)
            gl.Clear(mask);
    }
}
