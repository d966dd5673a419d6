using System.Numerics;
using Silk.NET.OpenGL;
using Stage;

namespace Orvane.Desktop.OpenGL;

/// <summary>
/// A linked program of one <see cref="Stage.Shader"/>, kept in its DeviceData, with its uniforms found once at
/// link time: the three matrices, the value uniforms with the value last sent to each (so an unchanged value is
/// not sent again), and the samplers, each given a texture unit of its own. Stale when the shader's Version moves
/// on or the renderer releases it.
/// </summary>
sealed class GlProgram
{
    /// <summary>Where the vertex layout feeds the attributes, fixed for every program before it links.</summary>
    public const uint PositionAttribute = 0,
        ColorAttribute = 1,
        UvAttribute = 2;

    /// <summary>A sampler uniform, its unit, and the kind of texture it reads (Texture2D or Texture3D).</summary>
    public readonly record struct Sampler(string Name, int Location, int Unit, TextureTarget Target);

    public struct Value(string name, int location, UniformType type)
    {
        public readonly string Name = name;
        public readonly int Location = location;
        public readonly UniformType Type = type;

        /// <summary>What the program holds now; a freshly linked program holds zeros.</summary>
        public Vector4 Sent;
    }

    public GlProgram(GlRenderer owner, uint handle, int version, List<Value> values, List<Sampler> samplers)
    {
        Owner = owner;
        Handle = handle;
        Version = version;
        Values = [.. values];
        Samplers = [.. samplers];
    }

    public GlRenderer Owner { get; }
    public uint Handle { get; }
    public int Version { get; }
    public int Model = -1,
        View = -1,
        Projection = -1;
    public readonly Value[] Values;
    public readonly Sampler[] Samplers;

    /// <summary>The pass whose view and projection the program holds.</summary>
    public int PassSerial = -1;
    public Matrix4x4 SentModel;
    public bool ModelSent;

    /// <summary>The material, block and shader defaults whose values the program holds, at their versions then.</summary>
    public Material? ValuesOf;
    public int ValuesOfVersion;
    public MaterialPropertyBlock? BlockOf;
    public int BlockOfVersion;
    public int DefaultsVersion;

    /// <summary>Compiles and links a shader, or throws with the shader's name and the driver's log.</summary>
    public static GlProgram Build(GL gl, GlRenderer owner, Stage.Shader shader)
    {
        var vertex = Compile(gl, shader, ShaderType.VertexShader, shader.VertexSource, "vertex");
        uint fragment;
        try
        {
            fragment = Compile(gl, shader, ShaderType.FragmentShader, shader.FragmentSource, "fragment");
        }
        catch
        {
            gl.DeleteShader(vertex);
            throw;
        }
        var program = gl.CreateProgram();
        gl.AttachShader(program, vertex);
        gl.AttachShader(program, fragment);
        gl.BindAttribLocation(program, PositionAttribute, "a_position");
        gl.BindAttribLocation(program, ColorAttribute, "a_color");
        gl.BindAttribLocation(program, UvAttribute, "a_uv");
        gl.LinkProgram(program);
        gl.DetachShader(program, vertex);
        gl.DetachShader(program, fragment);
        gl.DeleteShader(vertex);
        gl.DeleteShader(fragment);
        gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out var linked);
        if (linked == 0)
        {
            var log = gl.GetProgramInfoLog(program);
            gl.DeleteProgram(program);
            throw new ShaderException(shader.Name, "does not link: " + log.Trim());
        }
        try
        {
            return Inspect(gl, owner, shader, program);
        }
        catch
        {
            // Inspecting bound the program; a deleted program stays alive for as long as it is in use.
            gl.UseProgram(0);
            gl.DeleteProgram(program);
            throw;
        }
    }

    static uint Compile(GL gl, Stage.Shader shader, ShaderType type, string source, string stage)
    {
        var handle = gl.CreateShader(type);
        gl.ShaderSource(handle, source);
        gl.CompileShader(handle);
        gl.GetShader(handle, ShaderParameterName.CompileStatus, out var compiled);
        if (compiled != 0)
            return handle;
        var log = gl.GetShaderInfoLog(handle);
        gl.DeleteShader(handle);
        throw new ShaderException(shader.Name, "its " + stage + " program does not compile: " + log.Trim());
    }

    static GlProgram Inspect(GL gl, GlRenderer owner, Stage.Shader shader, uint program)
    {
        var values = new List<Value>();
        var samplers = new List<Sampler>();
        int model = -1,
            view = -1,
            projection = -1;
        gl.GetProgram(program, ProgramPropertyARB.ActiveUniforms, out var count);
        gl.UseProgram(program);
        for (uint i = 0; i < count; i++)
        {
            var name = gl.GetActiveUniform(program, i, out _, out var type);
            // An array answers to its first element; the others are not material values.
            if (name.EndsWith("[0]", StringComparison.Ordinal))
                name = name[..^3];
            var location = gl.GetUniformLocation(program, name);
            if (location < 0)
                continue;
            switch (name)
            {
                case "u_model":
                    model = location;
                    continue;
                case "u_view":
                    view = location;
                    continue;
                case "u_projection":
                    projection = location;
                    continue;
            }
            switch (type)
            {
                case UniformType.Float
                or UniformType.FloatVec2
                or UniformType.FloatVec3
                or UniformType.FloatVec4
                or UniformType.Int
                or UniformType.Bool:
                    values.Add(new Value(name, location, type));
                    break;
                case UniformType.Sampler2D or UniformType.Sampler3D:
                    if (samplers.Count == GlState.TextureUnits)
                        throw new ShaderException(
                            shader.Name,
                            "samples more than " + GlState.TextureUnits + " textures"
                        );
                    gl.Uniform1(location, samplers.Count);
                    var target = type == UniformType.Sampler3D ? TextureTarget.Texture3D : TextureTarget.Texture2D;
                    samplers.Add(new Sampler(name, location, samplers.Count, target));
                    break;
                default:
                    // Left unbound, such a sampler would read unit 0 as another kind of texture and fail every draw.
                    if (type.ToString().Contains("Sampler", StringComparison.Ordinal))
                        throw new ShaderException(
                            shader.Name,
                            "samples " + name + " as a " + type + ", but only 2D and 3D textures can be bound"
                        );
                    break;
            }
        }
        return new GlProgram(owner, program, shader.Version, values, samplers)
        {
            Model = model,
            View = view,
            Projection = projection,
        };
    }

    /// <summary>Sends a value uniform if the program does not hold it already.</summary>
    public void Send(GL gl, ref Value value, Vector4 v)
    {
        if (value.Sent == v)
            return;
        switch (value.Type)
        {
            case UniformType.Float:
                gl.Uniform1(value.Location, v.X);
                break;
            case UniformType.FloatVec2:
                gl.Uniform2(value.Location, v.X, v.Y);
                break;
            case UniformType.FloatVec3:
                gl.Uniform3(value.Location, v.X, v.Y, v.Z);
                break;
            case UniformType.FloatVec4:
                gl.Uniform4(value.Location, v.X, v.Y, v.Z, v.W);
                break;
            default:
                gl.Uniform1(value.Location, (int)v.X);
                break;
        }
        value.Sent = v;
    }
}

/// <summary>A shader that the device refuses, with its name and the driver's words.</summary>
public sealed class ShaderException(string shader, string problem)
    : System.Exception("shader \"" + shader + "\" " + problem)
{
    public string Shader { get; } = shader;
}
