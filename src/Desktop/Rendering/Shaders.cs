using Silk.NET.OpenGL;

namespace Twirl.Desktop.Rendering;

/// <summary>The renderer's programs, compiled once per GL context.</summary>
internal sealed class Shaders : IDisposable
{
    private readonly GL gl;

    public Shaders(GL gl)
    {
        this.gl = gl;
        Surface = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.SurfaceFragment);
        SkinnedSurface = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.SurfaceFragment, "SKINNED");
        CutoutSurface = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.SurfaceFragment, "CUTOUT");
        SkinnedCutoutSurface = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.SurfaceFragment, "SKINNED", "CUTOUT");
        Outline = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.SurfaceFragment, "OUTLINE");
        SkinnedOutline = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.SurfaceFragment, "SKINNED", "OUTLINE");
        Sprite = new ShaderProgram(gl, ShaderSources.Sprite, ShaderSources.SpriteFragment);
        Sky = new ShaderProgram(gl, ShaderSources.Sky, ShaderSources.SkyFragment);
        Depth = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.DepthFragment);
        SkinnedDepth = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.DepthFragment, "SKINNED");
        EmptyVertexArray = gl.GenVertexArray();
    }

    public ShaderProgram Surface { get; }
    public ShaderProgram SkinnedSurface { get; }

    /// <summary>For materials that let light through: these drop what is fully clear.</summary>
    public ShaderProgram CutoutSurface { get; }
    public ShaderProgram SkinnedCutoutSurface { get; }
    public ShaderProgram Outline { get; }
    public ShaderProgram SkinnedOutline { get; }
    public ShaderProgram Sprite { get; }
    public ShaderProgram Sky { get; }
    public ShaderProgram Depth { get; }
    public ShaderProgram SkinnedDepth { get; }

    /// <summary>Core GL draws nothing without a vertex array bound, even when the shader makes its own vertices.</summary>
    public uint EmptyVertexArray { get; }

    public void Dispose()
    {
        foreach (var program in new[] { Surface, SkinnedSurface, CutoutSurface, SkinnedCutoutSurface, Outline, SkinnedOutline, Sprite, Sky, Depth, SkinnedDepth })
        {
            program.Dispose();
        }

        gl.DeleteVertexArray(EmptyVertexArray);
    }
}
