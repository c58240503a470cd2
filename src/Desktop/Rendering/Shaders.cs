using Silk.NET.OpenGL;

namespace Twirl.Desktop.Rendering;

/// <summary>What a surface program does beyond the plain lit surface; each mix is its own program.</summary>
[Flags]
internal enum SurfaceFeatures
{
    None = 0,
    Skinned = 1,

    /// <summary>For materials that let light through: these drop what is fully clear.</summary>
    Cutout = 2,

    /// <summary>Only the dark shell round the surface, unlit.</summary>
    Outline = 4,
    Textured = 8,
    PointLights = 16,
    Shadows = 32,

    /// <summary>Self-lit: its colour as it is, only fogged.</summary>
    Unlit = 64,

    /// <summary>The camera's flat cover on upward faces.</summary>
    Cover = 128,

    /// <summary>With <see cref="Cover"/>: its ragged edge, bumps and glints.</summary>
    CoverDetail = 256,
}

/// <summary>
/// The renderer's programs, compiled once per GL context. Surface programs are built for the features a draw uses,
/// not switched by uniforms: a software renderer runs both sides of a branch and every turn of a loop, taken or not.
/// </summary>
internal sealed class Shaders : IDisposable
{
    private readonly GL gl;
    private readonly Dictionary<SurfaceFeatures, ShaderProgram> surfaces = [];

    public Shaders(GL gl)
    {
        this.gl = gl;
        Sprite = new ShaderProgram(gl, ShaderSources.Sprite, ShaderSources.SpriteFragment);
        Sky = new ShaderProgram(gl, ShaderSources.Sky, ShaderSources.SkyFragment);
        Depth = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.DepthFragment);
        SkinnedDepth = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.DepthFragment, "SKINNED");
        Flat = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.FlatFragment);
        SkinnedFlat = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.FlatFragment, "SKINNED");
        EmptyVertexArray = gl.GenVertexArray();
    }

    public ShaderProgram Sprite { get; }
    public ShaderProgram Sky { get; }
    public ShaderProgram Depth { get; }
    public ShaderProgram SkinnedDepth { get; }

    /// <summary>The plainest surface: the vertices' own colour, unlit.</summary>
    public ShaderProgram Flat { get; }
    public ShaderProgram SkinnedFlat { get; }

    /// <summary>Core GL draws nothing without a vertex array bound, even when the shader makes its own vertices.</summary>
    public uint EmptyVertexArray { get; }

    /// <summary>The surface program with just these features, compiled the first time it is asked for.</summary>
    public ShaderProgram Surface(SurfaceFeatures features)
    {
        if (!surfaces.TryGetValue(features, out var program))
        {
            var defines = new List<string>();
            AddIf(SurfaceFeatures.Skinned, "SKINNED");
            AddIf(SurfaceFeatures.Cutout, "CUTOUT");
            AddIf(SurfaceFeatures.Outline, "OUTLINE");
            AddIf(SurfaceFeatures.Textured, "TEXTURED");
            AddIf(SurfaceFeatures.PointLights, "POINT_LIGHTS");
            AddIf(SurfaceFeatures.Shadows, "SHADOWS");
            AddIf(SurfaceFeatures.Unlit, "UNLIT");
            AddIf(SurfaceFeatures.Cover, "COVER");
            AddIf(SurfaceFeatures.CoverDetail, "COVER_DETAIL");
            program = surfaces[features] = new ShaderProgram(gl, ShaderSources.Surface, ShaderSources.SurfaceFragment, [.. defines]);

            void AddIf(SurfaceFeatures feature, string define)
            {
                if (features.HasFlag(feature))
                {
                    defines.Add(define);
                }
            }
        }

        return program;
    }

    public void Dispose()
    {
        foreach (var program in surfaces.Values.Concat([Sprite, Sky, Depth, SkinnedDepth, Flat, SkinnedFlat]))
        {
            program.Dispose();
        }

        gl.DeleteVertexArray(EmptyVertexArray);
    }
}
