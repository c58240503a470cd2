/*
 * Builds a GL program from two GLSL bodies and a list of defines, then sets its uniforms by name.
 * The constructor compiles both stages, links them and throws with the driver's log if either step
 * fails. Each Set overload finds its location through the indexer, which asks GL once per name and
 * then answers from a dictionary. Set writes to whichever program is current, so Use must come
 * first.
 */
using Silk.NET.OpenGL;

namespace Twirl.Desktop.Rendering;

/// <summary>A linked GL program whose uniform locations are looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly GL gl;
    private readonly Dictionary<string, int> locations = [];

    public ShaderProgram(GL gl, string vertex, string fragment, params string[] defines)
    {
        this.gl = gl;
        // GLSL wants #version ahead of everything but comments and blank space, so the bodies
        // carry none and the defines follow it here. Passing "SKINNED" adds the line "#define
        // SKINNED".
        var header = "#version 330 core\n" + string.Concat(defines.Select(define => $"#define {define}\n"));
        var vertexShader = Compile(ShaderType.VertexShader, header + vertex);
        var fragmentShader = Compile(ShaderType.FragmentShader, header + fragment);
        Handle = gl.CreateProgram();
        gl.AttachShader(Handle, vertexShader);
        gl.AttachShader(Handle, fragmentShader);
        gl.LinkProgram(Handle);
        gl.GetProgram(Handle, ProgramPropertyARB.LinkStatus, out var linked);
        // The linked program keeps its own code. GL only marks the attached shaders here and frees
        // them along with the program.
        gl.DeleteShader(vertexShader);
        gl.DeleteShader(fragmentShader);
        if (linked == 0)
        {
            throw new InvalidOperationException($"A shader did not link: {gl.GetProgramInfoLog(Handle)}");
        }
    }

    public uint Handle { get; }

    /// <summary>The camera pass whose view and light this program holds.</summary>
    public int PassStamp { get; set; }

    public void Use() => gl.UseProgram(Handle);

    public int this[string name]
    {
        get
        {
            if (!locations.TryGetValue(name, out var location))
            {
                // A name that the program lacks, or that the compiler dropped as unused, gives -1.
                // That is cached too, and GL silently ignores a write to -1, so a misspelt name
                // raises no error.
                location = locations[name] = gl.GetUniformLocation(Handle, name);
            }

            return location;
        }
    }

    public void Set(string name, float value) => gl.Uniform1(this[name], value);

    public void Set(string name, int value) => gl.Uniform1(this[name], value);

    public void Set(string name, bool value) => gl.Uniform1(this[name], value ? 1 : 0);

    public void Set(string name, Vector2 value) => gl.Uniform2(this[name], value.X, value.Y);

    public void Set(string name, Vector3 value) => gl.Uniform3(this[name], value.X, value.Y, value.Z);

    public void Set(string name, Vector4 value) => gl.Uniform4(this[name], value.X, value.Y, value.Z, value.W);

    /// <summary>System.Numerics keeps rows; GL reads them as columns, which is the same transform for column vectors.</summary>
    public unsafe void Set(string name, in Matrix4x4 value)
    {
        fixed (Matrix4x4* at = &value)
        {
            // The false means no transpose: the sixteen floats go up in the order they lie in
            // memory.
            gl.UniformMatrix4(this[name], 1, false, (float*)at);
        }
    }

    /// <summary>
    /// Fills a uniform array from its first element, with the plain array name standing for element
    /// 0. The span may be shorter than the array, and the elements past it keep their old values.
    /// </summary>
    public unsafe void Set(string name, ReadOnlySpan<Matrix4x4> values)
    {
        fixed (Matrix4x4* at = values)
        {
            gl.UniformMatrix4(this[name], (uint)values.Length, false, (float*)at);
        }
    }

    public unsafe void Set(string name, ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* at = values)
        {
            gl.Uniform4(this[name], (uint)values.Length, (float*)at);
        }
    }

    public unsafe void Set(string name, ReadOnlySpan<Vector3> values)
    {
        fixed (Vector3* at = values)
        {
            gl.Uniform3(this[name], (uint)values.Length, (float*)at);
        }
    }

    public void Dispose() => gl.DeleteProgram(Handle);

    private uint Compile(ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out var compiled);
        if (compiled == 0)
        {
            throw new InvalidOperationException($"A {type} did not compile: {gl.GetShaderInfoLog(shader)}");
        }

        return shader;
    }
}
