using System.Numerics;
using Silk.NET.OpenGL;
using Stage;
using Texture = Stage.Texture;

namespace Orvane.Desktop.OpenGL;

/// <summary>
/// Draws Stage's frames with OpenGL 3.3 core on the context current on the calling thread. Keeps device copies
/// of textures, meshes and shaders in their DeviceData and refreshes them when their Version moves on.
/// </summary>
public sealed partial class GlRenderer : IRenderer, IDisposable
{
    const uint VertexSize = 24;

    readonly GL m_Gl;
    readonly GlState m_State;
    readonly uint m_StreamArray;
    readonly uint m_StreamVertices;
    readonly uint m_StreamIndices;
    nuint m_StreamVertexBytes;
    nuint m_StreamIndexBytes;
    readonly GlTexture m_White;
    readonly GlTexture m_White3D;
    readonly int m_Max3DSize;
    readonly GlFramesInFlight m_Frames;
    int m_PassSerial;
    uint m_PassFramebuffer;
    RectInt m_PassViewport;
    bool m_Disposed;

    public GlRenderer(GL gl)
    {
        m_Gl = gl;
        m_State = new GlState(gl);
        m_State.Forget();
        m_StreamArray = gl.GenVertexArray();
        m_StreamVertices = gl.GenBuffer();
        m_StreamIndices = gl.GenBuffer();
        DescribeVertices(m_StreamArray, m_StreamVertices, m_StreamIndices);
        m_White = CreateWhite(TextureTarget.Texture2D);
        m_White3D = CreateWhite(TextureTarget.Texture3D);
        m_Max3DSize = gl.GetInteger(GetPName.Max3DTextureSize);
        m_Frames = new GlFramesInFlight(gl);
    }

    public int DrawCalls { get; private set; }

    /// <summary>Frames handed to the device that it may still be drawing, and holding the memory of.</summary>
    public int FramesInFlight => m_Frames.Pending;

    public void Render(RenderFrame frame)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        m_State.Forget();
        DrawCalls = 0;
        UploadStream(frame.Stream);
        var passes = frame.Passes;
        for (var p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            if (pass.Viewport.Width < 0 || pass.Viewport.Height < 0)
                throw new ArgumentException("pass " + p + " has a negative viewport " + pass.Viewport);
            BeginPass(pass);
            var draws = pass.Draws;
            for (var d = 0; d < draws.Count; d++)
                Draw(frame, pass, p, d);
        }
        m_Frames.EndFrame();
    }

    void BeginPass(RenderPass pass)
    {
        m_PassSerial++;
        m_PassFramebuffer = pass.Target is null ? 0 : TargetOf(pass.Target).Framebuffer;
        m_PassViewport = pass.Viewport;
        m_State.BindFramebuffer(m_PassFramebuffer);
        m_State.Viewport(m_PassViewport);
        // A render texture holds premultiplied colour, as everything drawn into it is, so a clear background
        // stays clear when the texture is drawn; the screen's alpha is never seen, and its colour stands as given.
        var clear = pass.ClearColor;
        if (pass.Target is not null)
            clear = new Color(clear.R * clear.A, clear.G * clear.A, clear.B * clear.A, clear.A);
        m_State.Clear(pass.Clear, clear);
    }

    unsafe void Draw(RenderFrame frame, RenderPass pass, int passIndex, int drawIndex)
    {
        ref var draw = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pass.Draws)[drawIndex];
        var material =
            draw.Material
            ?? throw new ArgumentException("draw " + drawIndex + " of pass " + passIndex + " has no material");
        var indexLimit = draw.Mesh is null ? frame.Stream.IndexCount : draw.Mesh.Indices.Length;
        if (draw.IndexStart < 0 || draw.IndexCount < 0 || draw.IndexStart > indexLimit - draw.IndexCount)
            throw new ArgumentException(
                "draw "
                    + drawIndex
                    + " of pass "
                    + passIndex
                    + " takes indices "
                    + draw.IndexStart
                    + " to "
                    + (draw.IndexStart + draw.IndexCount)
                    + " of "
                    + indexLimit
            );
        if (draw.IndexCount == 0)
            return;

        var program = ProgramOf(material.Shader);
        m_State.UseProgram(program.Handle);
        SendMatrices(program, pass, draw.Mesh is null ? Matrix4x4.Identity : draw.Model);
        SendValues(program, material, draw.Properties);
        BindTextures(program, material, draw.Properties, draw.Texture);

        m_State.Blend(material.Blend);
        m_State.ColorWrite(material.ColorWrite);
        m_State.Depth(material.DepthTest, material.DepthWrite);
        m_State.Stencil(material.Stencil);
        m_State.BindVertexArray(draw.Mesh is null ? m_StreamArray : MeshOf(draw.Mesh).VertexArray);
        // Making a render texture on its first sampling binds its own framebuffer; the pass's comes back here.
        m_State.BindFramebuffer(m_PassFramebuffer);
        m_State.Viewport(m_PassViewport);
        m_Gl.DrawElements(
            GlEnums.Primitive(draw.Primitive),
            (uint)draw.IndexCount,
            DrawElementsType.UnsignedInt,
            (void*)((nint)draw.IndexStart * sizeof(uint))
        );
        DrawCalls++;
    }

    unsafe void SendMatrices(GlProgram program, RenderPass pass, Matrix4x4 model)
    {
        // System.Numerics keeps a matrix row by row for row vectors; GL reading those same floats column by
        // column sees the transpose, which is exactly the matrix for column vectors. So no transposing here.
        if (program.PassSerial != m_PassSerial)
        {
            var view = pass.View;
            var projection = pass.Projection;
            if (program.View >= 0)
                m_Gl.UniformMatrix4(program.View, 1, false, &view.M11);
            if (program.Projection >= 0)
                m_Gl.UniformMatrix4(program.Projection, 1, false, &projection.M11);
            program.PassSerial = m_PassSerial;
        }
        if (program.Model >= 0 && (!program.ModelSent || program.SentModel != model))
        {
            m_Gl.UniformMatrix4(program.Model, 1, false, &model.M11);
            program.SentModel = model;
            program.ModelSent = true;
        }
    }

    void SendValues(GlProgram program, Material material, MaterialPropertyBlock? block)
    {
        var blockVersion = block?.Version ?? 0;
        var defaults = material.Shader.Defaults;
        if (
            program.ValuesOf == material
            && program.ValuesOfVersion == material.Properties.Version
            && program.BlockOf == block
            && program.BlockOfVersion == blockVersion
            && program.DefaultsVersion == defaults.Version
        )
            return;
        var own = material.Properties.Vectors;
        var values = program.Values;
        for (var i = 0; i < values.Length; i++)
        {
            ref var value = ref values[i];
            Vector4 v;
            if (block is not null && block.Vectors.TryGetValue(value.Name, out var fromBlock))
                v = fromBlock;
            // A material given another shader after it was made holds none of that shader's defaults.
            else if (!own.TryGetValue(value.Name, out v) && !defaults.Vectors.TryGetValue(value.Name, out v))
                // A material without a colour draws as it is, as Material.Color says; any other value is zero.
                v = value.Name == "u_color" ? Vector4.One : Vector4.Zero;
            program.Send(m_Gl, ref value, v);
        }
        program.ValuesOf = material;
        program.ValuesOfVersion = material.Properties.Version;
        program.BlockOf = block;
        program.BlockOfVersion = blockVersion;
        program.DefaultsVersion = defaults.Version;
    }

    void BindTextures(GlProgram program, Material material, MaterialPropertyBlock? block, Texture? main)
    {
        foreach (var sampler in program.Samplers)
        {
            Texture? texture = null;
            if (sampler.Name == "u_mainTex")
                texture = main;
            if (EngineObject.IsMissing(texture))
                texture = block?.GetTexture(sampler.Name);
            if (EngineObject.IsMissing(texture))
                texture = material.Properties.GetTexture(sampler.Name);
            if (EngineObject.IsMissing(texture))
                texture = material.Shader.Defaults.GetTexture(sampler.Name);
            if (EngineObject.IsMissing(texture))
            {
                m_State.BindTexture(
                    sampler.Unit,
                    sampler.Target,
                    (sampler.Target == TextureTarget.Texture3D ? m_White3D : m_White).Handle
                );
                continue;
            }
            var record = TextureOf(texture!);
            if (record.Target != sampler.Target)
                throw new ArgumentException(
                    "shader \""
                        + material.Shader.Name
                        + "\" samples "
                        + sampler.Name
                        + " as a "
                        + (sampler.Target == TextureTarget.Texture3D ? "3D" : "2D")
                        + " texture, but \""
                        + texture!.Name
                        + "\" is a "
                        + texture.GetType().Name
                );
            m_State.BindTexture(sampler.Unit, sampler.Target, record.Handle);
            ApplySampling(record, texture!);
        }
    }

    void UploadStream(VertexStream stream)
    {
        if (stream.IndexCount == 0)
            return;
        m_State.BindVertexArray(m_StreamArray);
        m_Gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_StreamVertices);
        Stream(BufferTargetARB.ArrayBuffer, ref m_StreamVertexBytes, stream.Vertices);
        Stream(BufferTargetARB.ElementArrayBuffer, ref m_StreamIndexBytes, stream.Indices);
    }

    /// <summary>
    /// Refills a streaming buffer through a mapping that gives up its old contents, so the driver need not wait
    /// for last frame's draws to finish reading them: a device renames the store, a software one that is done
    /// with it writes in place (a fresh store by BufferData every frame costs such a driver a new allocation).
    /// The store grows by doubling and never shrinks.
    /// </summary>
    unsafe void Stream<T>(BufferTargetARB target, ref nuint capacity, ReadOnlySpan<T> data)
        where T : unmanaged
    {
        var bytes = (nuint)(data.Length * sizeof(T));
        // GL refuses to map an empty range.
        if (bytes == 0)
            return;
        if (bytes > capacity)
        {
            capacity = Math.Max(bytes, capacity * 2);
            m_Gl.BufferData(target, capacity, null, BufferUsageARB.StreamDraw);
        }
        var mapped = m_Gl.MapBufferRange(
            target,
            0,
            bytes,
            (uint)(MapBufferAccessMask.WriteBit | MapBufferAccessMask.InvalidateBufferBit)
        );
        if (mapped != null)
        {
            data.CopyTo(new Span<T>(mapped, data.Length));
            // False only when the store was lost while mapped (a display mode change, say): send it again.
            if (m_Gl.UnmapBuffer(target))
                return;
        }
        m_Gl.BufferData(target, capacity, null, BufferUsageARB.StreamDraw);
        fixed (T* p = data)
            m_Gl.BufferSubData(target, 0, bytes, p);
    }

    unsafe void DescribeVertices(uint vertexArray, uint vertices, uint indices)
    {
        m_State.BindVertexArray(vertexArray);
        m_Gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        m_Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);
        m_Gl.EnableVertexAttribArray(GlProgram.PositionAttribute);
        m_Gl.VertexAttribPointer(
            GlProgram.PositionAttribute,
            3,
            VertexAttribPointerType.Float,
            false,
            VertexSize,
            (void*)0
        );
        m_Gl.EnableVertexAttribArray(GlProgram.ColorAttribute);
        m_Gl.VertexAttribPointer(
            GlProgram.ColorAttribute,
            4,
            VertexAttribPointerType.UnsignedByte,
            true,
            VertexSize,
            (void*)12
        );
        m_Gl.EnableVertexAttribArray(GlProgram.UvAttribute);
        m_Gl.VertexAttribPointer(GlProgram.UvAttribute, 2, VertexAttribPointerType.Float, false, VertexSize, (void*)16);
    }

    public void Dispose()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        foreach (var resource in m_Holding.ToArray())
            Release(resource);
        m_Gl.DeleteVertexArray(m_StreamArray);
        m_Gl.DeleteBuffer(m_StreamVertices);
        m_Gl.DeleteBuffer(m_StreamIndices);
        m_Gl.DeleteTexture(m_White.Handle);
        m_Gl.DeleteTexture(m_White3D.Handle);
        m_Frames.Dispose();
        m_State.Forget();
    }
}
