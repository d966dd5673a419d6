/*
 * Finds, makes and refreshes the device copies of shaders, meshes and textures at the moment a
 * draw needs them. Each lookup takes the record in the resource's DeviceData, accepts it only if
 * this renderer owns it, and does device work only when the recorded Version differs from the
 * resource's. Hold and Release are the two ends of a copy's life: Hold stores the record and lists
 * the resource in m_Holding, Release deletes the device objects and undoes both. Bindings go
 * through m_State where it tracks them, so lookups can change the current vertex array, texture,
 * program or framebuffer, and a caller must set its own afterwards. Pixels also travel back from
 * the device here, out of a render texture or the screen.
 */
using Silk.NET.OpenGL;
using Stage;
using Texture = Stage.Texture;

namespace Orvane.Desktop.OpenGL;

public sealed partial class GlRenderer
{
    /// <summary>The resources holding a device copy of this renderer's, so that disposing frees them all.</summary>
    readonly HashSet<GpuResource> m_Holding = [];

    /// <summary>
    /// Returns the linked program for the shader's current Version, building it on first use and
    /// after each change. A refused shader leaves a GlProgramFailure instead, so a later draw with
    /// the same Version gets the same exception without compiling again.
    /// </summary>
    GlProgram ProgramOf(Stage.Shader shader)
    {
        switch (shader.DeviceData)
        {
            case GlProgram program when program.Owner == this && program.Version == shader.Version:
                return program;
            case GlProgramFailure failure when failure.Owner == this && failure.Version == shader.Version:
                throw failure.Error;
        }
        // Whatever is left here is stale, absent or another renderer's. Release frees it only in
        // the first case, and must run before Build's result overwrites DeviceData, or the old
        // program's handle would be lost.
        Release(shader);
        try
        {
            var program = GlProgram.Build(m_Gl, this, shader);
            // Giving the samplers their units bound the program.
            m_State.ProgramBound(program.Handle);
            Hold(shader, program);
            return program;
        }
        catch (ShaderException error)
        {
            // A program that linked but was refused was bound while being inspected, then left.
            m_State.ProgramBound(0);
            // Stored directly rather than through Hold: a failure owns no device object, so there
            // is nothing for Dispose to free.
            shader.DeviceData = new GlProgramFailure(this, shader.Version, error);
            throw;
        }
    }

    /// <summary>
    /// Returns the mesh's vertex array with its buffers up to date. The three device names are made
    /// once and kept across versions; a new Version only refills the buffers.
    /// </summary>
    GlMesh MeshOf(Mesh mesh)
    {
        if (mesh.DeviceData is not GlMesh record || record.Owner != this)
        {
            record = new GlMesh(this, m_Gl.GenVertexArray(), m_Gl.GenBuffer(), m_Gl.GenBuffer());
            // Describing the layout once is enough, because the vertex array refers to the buffers
            // by name and UploadMesh refills those same buffers.
            DescribeVertices(record.VertexArray, record.Vertices, record.Indices);
            Hold(mesh, record);
        }
        if (record.Version != mesh.Version)
            UploadMesh(mesh, record);
        return record;
    }

    unsafe void UploadMesh(Mesh mesh, GlMesh record)
    {
        // The index buffer binding belongs to the vertex array, so this also selects
        // record.Indices for the ElementArrayBuffer upload below. With another vertex array bound,
        // that upload would overwrite some other mesh's indices. The ArrayBuffer binding is not
        // part of the vertex array and needs its own call.
        m_State.BindVertexArray(record.VertexArray);
        m_Gl.BindBuffer(BufferTargetARB.ArrayBuffer, record.Vertices);
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        fixed (Vertex* v = vertices)
            m_Gl.BufferData(
                BufferTargetARB.ArrayBuffer,
                (nuint)(vertices.Length * sizeof(Vertex)),
                v,
                BufferUsageARB.StaticDraw
            );
        fixed (uint* i = indices)
            m_Gl.BufferData(
                BufferTargetARB.ElementArrayBuffer,
                (nuint)(indices.Length * sizeof(uint)),
                i,
                BufferUsageARB.StaticDraw
            );
        record.IndexCount = indices.Length;
        // Set only after both uploads, so the record does not claim a version whose data never
        // went up.
        record.Version = mesh.Version;
    }

    GlTexture TextureOf(Texture texture) =>
        texture switch
        {
            RenderTexture target => TargetOf(target),
            Texture2D image => ImageOf(image),
            Texture3D volume => VolumeOf(volume),
            _ => throw new NotSupportedException(
                "the renderer cannot draw a texture of type " + texture.GetType().Name
            ),
        };

    /// <summary>
    /// Returns the device copy of an image, premultiplied by alpha and refilled whole when the
    /// Version moves on. The texture name survives a change of size; only its storage is made anew.
    /// </summary>
    unsafe GlTexture ImageOf(Texture2D texture)
    {
        if (texture.DeviceData is not GlTexture record || record.Owner != this)
        {
            record = new GlTexture(this, m_Gl.GenTexture(), TextureTarget.Texture2D);
            Hold(texture, record);
        }
        // Filter and wrap are not compared here. BindTextures calls ApplySampling after every
        // lookup, which catches a change made without a new Version.
        if (record.Version == texture.Version)
            return record;
        m_State.BindTextureForUpload(TextureTarget.Texture2D, record.Handle);
        m_Gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        var width = texture.Width;
        var height = texture.Height;
        // Storage is allocated without contents, and only for a new size. The bands below then
        // write every row, so none of the undefined memory stays.
        if (record.Width != width || record.Height != height)
            m_Gl.TexImage2D(
                TextureTarget.Texture2D,
                0,
                InternalFormat.Rgba8,
                (uint)width,
                (uint)height,
                0,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                null
            );
        // The device keeps colour premultiplied by alpha; Texture2D keeps straight alpha, as its pixels read, so only
        // the device copy changes. It is made a band of rows at a time in one small buffer that stays in the
        // cache: a whole image's copy is megabytes of memory touched for the first time, dearer than the multiplying.
        var stride = width * 4;
        // A 1024 pixel wide image has a stride of 4096 bytes, so a band is 262144 / 4096 = 64
        // rows. A row longer than the band size would give 0 and the loop would never advance,
        // hence at least one row.
        var rowsPerBand = Math.Max(1, UploadBandBytes / stride);
        // Sized for the largest band this image needs, which for a low image is its whole height:
        // 1024x16 needs 65536 bytes, not 262144. The buffer is kept between images and only ever
        // grows.
        if (m_Premultiplied.Length < Math.Min(height, rowsPerBand) * stride)
            m_Premultiplied = new byte[Math.Min(height, rowsPerBand) * stride];
        var straight = texture.Pixels;
        // Stage keeps rows from the bottom up, which is the order GL reads them in.
        for (var row = 0; row < height; row += rowsPerBand)
        {
            // The last band may be shorter: 100 rows in bands of 64 go up as 64 and then 36.
            var rows = Math.Min(rowsPerBand, height - row);
            var band = m_Premultiplied.AsSpan(0, rows * stride);
            Premultiplication.Premultiply(straight.Slice(row * stride, rows * stride), band);
            fixed (byte* pixels = band)
                m_Gl.TexSubImage2D(
                    TextureTarget.Texture2D,
                    0,
                    0,
                    row,
                    (uint)width,
                    (uint)rows,
                    PixelFormat.Rgba,
                    PixelType.UnsignedByte,
                    pixels
                );
        }
        record.Width = texture.Width;
        record.Height = texture.Height;
        record.Version = texture.Version;
        ApplySampling(record, texture);
        return record;
    }

    /// <summary>The most of an image premultiplied and handed to the device at once.</summary>
    const int UploadBandBytes = 256 * 1024;

    // A band of the image being uploaded, premultiplied; overwritten by the next band.
    byte[] m_Premultiplied = [];

    /// <summary>
    /// Returns a render texture's colour texture, framebuffer and depth-stencil buffer, made
    /// together. Any change of Version rebuilds all three, and what was drawn before is lost.
    /// Making them leaves the new framebuffer bound and the viewport set to its size, so callers
    /// bind what they need after this returns.
    /// </summary>
    unsafe GlTexture TargetOf(RenderTexture texture)
    {
        if (texture.DeviceData is GlTexture existing && existing.Owner == this && existing.Version == texture.Version)
            return existing;
        Release(texture);
        var record = new GlTexture(this, m_Gl.GenTexture(), TextureTarget.Texture2D)
        {
            Framebuffer = m_Gl.GenFramebuffer(),
            DepthStencil = m_Gl.GenRenderbuffer(),
            Width = texture.Width,
            Height = texture.Height,
            Version = texture.Version,
        };
        // Held before the completeness check, so that the Release on failure finds the record and
        // frees all three objects.
        Hold(texture, record);
        m_State.BindTextureForUpload(TextureTarget.Texture2D, record.Handle);
        m_Gl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.Rgba8,
            (uint)texture.Width,
            (uint)texture.Height,
            0,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            null
        );
        ApplySampling(record, texture);
        m_Gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, record.DepthStencil);
        m_Gl.RenderbufferStorage(
            RenderbufferTarget.Renderbuffer,
            InternalFormat.Depth24Stencil8,
            (uint)texture.Width,
            (uint)texture.Height
        );
        m_State.BindFramebuffer(record.Framebuffer);
        m_Gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            record.Handle,
            0
        );
        m_Gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthStencilAttachment,
            RenderbufferTarget.Renderbuffer,
            record.DepthStencil
        );
        var status = m_Gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
        {
            // Clears DeviceData too, so unlike a refused shader, a refused target is tried afresh
            // at its next use.
            Release(texture);
            throw new InvalidOperationException(
                "render texture \""
                    + texture.Name
                    + "\" "
                    + texture.Width
                    + "x"
                    + texture.Height
                    + " cannot be drawn into: "
                    + status
            );
        }
        // A new target starts transparent black rather than with whatever the memory held.
        m_State.Viewport(new RectInt(0, 0, texture.Width, texture.Height));
        m_State.Clear(ClearFlags.All, Color.Clear);
        return record;
    }

    /// <summary>
    /// Returns the device copy of a volume. Its bytes go up as they stand, in one call and without
    /// the premultiplying that ImageOf does.
    /// </summary>
    unsafe GlTexture VolumeOf(Texture3D texture)
    {
        if (texture.DeviceData is not GlTexture record || record.Owner != this)
        {
            record = new GlTexture(this, m_Gl.GenTexture(), TextureTarget.Texture3D);
            Hold(texture, record);
        }
        if (record.Version == texture.Version)
            return record;
        // One limit covers all three sides, so the longest decides: with a limit of 2048, a
        // 64x64x4096 volume is refused. The version is not recorded then, so each later use throws
        // again.
        var largest = Math.Max(texture.Width, Math.Max(texture.Height, texture.Depth));
        if (largest > m_Max3DSize)
            throw new NotSupportedException(
                "3D texture \""
                    + texture.Name
                    + "\" is "
                    + texture.Width
                    + "x"
                    + texture.Height
                    + "x"
                    + texture.Depth
                    + ", but this device takes no side over "
                    + m_Max3DSize
            );
        m_State.BindTextureForUpload(TextureTarget.Texture3D, record.Handle);
        m_Gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        // Rows bottom up and slices front to back, as GL reads them.
        fixed (byte* pixels = texture.Pixels)
        {
            // The same size rewrites the existing storage in place; any other size allocates new
            // storage and fills it in the same call.
            if (record.Width == texture.Width && record.Height == texture.Height && record.Depth == texture.Depth)
                m_Gl.TexSubImage3D(
                    TextureTarget.Texture3D,
                    0,
                    0,
                    0,
                    0,
                    (uint)texture.Width,
                    (uint)texture.Height,
                    (uint)texture.Depth,
                    PixelFormat.Rgba,
                    PixelType.UnsignedByte,
                    pixels
                );
            else
                m_Gl.TexImage3D(
                    TextureTarget.Texture3D,
                    0,
                    InternalFormat.Rgba8,
                    (uint)texture.Width,
                    (uint)texture.Height,
                    (uint)texture.Depth,
                    0,
                    PixelFormat.Rgba,
                    PixelType.UnsignedByte,
                    pixels
                );
        }
        record.Width = texture.Width;
        record.Height = texture.Height;
        record.Depth = texture.Depth;
        record.Version = texture.Version;
        ApplySampling(record, texture);
        return record;
    }

    /// <summary>Sets filter and wrap on a texture when they differ from what it has.</summary>
    void ApplySampling(GlTexture record, Texture texture)
    {
        if (record.Filter == texture.Filter && record.Wrap == texture.Wrap)
            return;
        var target = record.Target;
        m_State.BindTextureForUpload(target, record.Handle);
        // Neither choice reads mipmaps, since only level 0 is ever uploaded. GL's default
        // minification filter does, and would leave such a texture incomplete.
        var filter = (int)(texture.Filter == FilterMode.Point ? GLEnum.Nearest : GLEnum.Linear);
        var wrap = (int)(texture.Wrap == WrapMode.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge);
        m_Gl.TexParameter(target, TextureParameterName.TextureMinFilter, filter);
        m_Gl.TexParameter(target, TextureParameterName.TextureMagFilter, filter);
        m_Gl.TexParameter(target, TextureParameterName.TextureWrapS, wrap);
        m_Gl.TexParameter(target, TextureParameterName.TextureWrapT, wrap);
        if (target == TextureTarget.Texture3D)
            m_Gl.TexParameter(target, TextureParameterName.TextureWrapR, wrap);
        record.Filter = texture.Filter;
        record.Wrap = texture.Wrap;
    }

    /// <summary>What a sampler of the given kind reads when nothing names a texture for it: one white pixel.</summary>
    unsafe GlTexture CreateWhite(TextureTarget target)
    {
        // Belongs to no GpuResource, so it never enters m_Holding; Dispose deletes it by its
        // handle.
        var record = new GlTexture(this, m_Gl.GenTexture(), target)
        {
            Width = 1,
            Height = 1,
            Depth = 1,
        };
        m_State.BindTextureForUpload(target, record.Handle);
        // All four bytes are 255, so the byte order of the machine makes no difference.
        uint white = 0xFFFFFFFF;
        if (target == TextureTarget.Texture3D)
            m_Gl.TexImage3D(
                target,
                0,
                InternalFormat.Rgba8,
                1,
                1,
                1,
                0,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                &white
            );
        else
            m_Gl.TexImage2D(target, 0, InternalFormat.Rgba8, 1, 1, 0, PixelFormat.Rgba, PixelType.UnsignedByte, &white);
        m_Gl.TexParameter(target, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
        m_Gl.TexParameter(target, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
        return record;
    }

    void Hold(GpuResource resource, object record)
    {
        resource.DeviceData = record;
        m_Holding.Add(resource);
    }

    /// <summary>
    /// Frees this renderer's copy and forgets it, so the next use builds a new one. Calling it
    /// again, or for a resource without a copy, does nothing.
    /// </summary>
    public void Release(GpuResource resource)
    {
        switch (resource.DeviceData)
        {
            case GlTexture texture when texture.Owner == this:
                // GL may hand a deleted name out again, so a remembered binding must not outlive
                // the name, or a new object with the same number could pass for one already bound.
                m_State.ForgetName(texture.Handle);
                m_Gl.DeleteTexture(texture.Handle);
                if (texture.Framebuffer != 0)
                {
                    m_State.ForgetName(texture.Framebuffer);
                    m_Gl.DeleteFramebuffer(texture.Framebuffer);
                    m_Gl.DeleteRenderbuffer(texture.DepthStencil);
                }
                break;
            case GlMesh mesh when mesh.Owner == this:
                m_State.ForgetName(mesh.VertexArray);
                m_Gl.DeleteVertexArray(mesh.VertexArray);
                m_Gl.DeleteBuffer(mesh.Vertices);
                m_Gl.DeleteBuffer(mesh.Indices);
                break;
            case GlProgram program when program.Owner == this:
                // GL keeps a deleted program alive while it is in use, so it is left first.
                m_State.LeaveProgram(program.Handle);
                m_Gl.DeleteProgram(program.Handle);
                break;
            case GlProgramFailure failure when failure.Owner == this:
                break;
            default:
                // Another renderer's copy, or none: not this renderer's to free.
                return;
        }
        resource.DeviceData = null;
        // Changes m_Holding, which is why Dispose walks a copy of the set.
        m_Holding.Remove(resource);
    }

    /// <summary>
    /// Copies an area into rgba, four bytes a pixel with the bottom row first, from the given
    /// render texture or from framebuffer 0 when target is null. A render texture's colours come
    /// back premultiplied, as they are stored.
    /// </summary>
    public unsafe void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (area.X < 0 || area.Y < 0 || area.Width < 0 || area.Height < 0)
            throw new ArgumentOutOfRangeException(nameof(area), area, "pixel area out of range");
        if (target is not null && (area.XMax > target.Width || area.YMax > target.Height))
            throw new ArgumentOutOfRangeException(
                nameof(area),
                area,
                "pixel area outside the render texture's " + target.Width + "x" + target.Height
            );
        // Counted in long because int would overflow: 32768x32768 pixels need 4294967296 bytes.
        var bytes = (long)area.Width * area.Height * 4;
        if (rgba.Length < bytes)
            throw new ArgumentException(
                "reading " + area.Width + "x" + area.Height + " pixels needs " + bytes + " bytes, got " + rgba.Length
            );
        // A render texture not yet drawn into is made here, and then reads as transparent black.
        m_State.BindFramebuffer(target is null ? 0 : TargetOf(target).Framebuffer);
        m_Gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = rgba)
            m_Gl.ReadPixels(
                area.X,
                area.Y,
                (uint)area.Width,
                (uint)area.Height,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                p
            );
    }
}
