/*
 * Apply runs the whole effect on the default framebuffer: it blits the picture into a half-size
 * target, draws its bright parts into a quarter-size one, blurs them sideways and then vertically
 * between the two quarter-size targets, and adds the result over the window. Ensure makes the
 * targets on first use and again when the halved window size changes; Free deletes them. The
 * shader programs and the vertex array are made with the object, so a GL context must be current
 * when it is constructed.
 */
using Silk.NET.OpenGL;

namespace Twirl.Desktop.Rendering;

/// <summary>
/// The glow of bright things at the highest qualities: the world's picture is shrunk, its brightest parts kept and
/// blurred, and the blur added back over the window before the interface is painted.
/// </summary>
internal sealed class Bloom(GL gl) : IDisposable
{
    private const float Threshold = 0.72f;
    private const float Strength = 0.55f;

    private readonly ShaderProgram bright = new(gl, Fullscreen, BrightFragment);
    private readonly ShaderProgram blur = new(gl, Fullscreen, BlurFragment);
    private readonly ShaderProgram add = new(gl, Fullscreen, AddFragment);
    /// <summary>
    /// Holds no attributes, since the corners come from gl_VertexID, but a core profile still needs
    /// a vertex array bound to draw.
    /// </summary>
    private readonly uint emptyVertexArray = gl.GenVertexArray();
    private readonly (uint Framebuffer, uint Texture)[] targets = new (uint, uint)[3];
    private (int Width, int Height) size;

    public static bool IsOnAt(int quality) => quality >= 4;

    /// <summary>Adds the glow of what is in the window's framebuffer to it.</summary>
    public void Apply(int width, int height)
    {
        Ensure(width, height);
        var (half, quarter) = (size, (size.Width / 2, size.Height / 2));
        // The scissor test would clip the blit as well as the draws, and leftover depth testing or
        // blending would drop or mix pixels in the passes below.
        gl.Disable(EnableCap.ScissorTest);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Disable(EnableCap.Blend);
        gl.DepthMask(false);
        gl.BindVertexArray(emptyVertexArray);
        gl.ActiveTexture(TextureUnit.Texture0);

        // Shrink the picture in one step; the filter does the averaging.
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, targets[0].Framebuffer);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, half.Width, half.Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);

        // Reading a texture while drawing into it is undefined, so source and target differ in
        // each pass: 0 feeds 1, 1 feeds 2, and 2 feeds 1 again, overwriting the unblurred picture.
        Pass(bright, targets[0].Texture, targets[1].Framebuffer, quarter);
        bright.Set("uThreshold", Threshold);
        Draw();
        Pass(blur, targets[1].Texture, targets[2].Framebuffer, quarter);
        // One texel sideways, then one texel vertically below. Two passes of 9 reads cost 18 a
        // pixel, where a square blur of the same width would cost 81.
        blur.Set("uStep", new Vector2(1f / quarter.Item1, 0));
        Draw();
        Pass(blur, targets[2].Texture, targets[1].Framebuffer, quarter);
        blur.Set("uStep", new Vector2(0, 1f / quarter.Item2));
        Draw();

        Pass(add, targets[1].Texture, 0, (width, height));
        add.Set("uStrength", Strength);
        // One plus One adds the glow to what is there, and the fragment's alpha of 0 leaves the
        // window's alpha as it was.
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.One);
        Draw();
        // Blending goes off and depth writes come back, but the scissor test, depth test and
        // culling stay off, so later drawing must set them itself.
        gl.Disable(EnableCap.Blend);
        gl.DepthMask(true);
    }

    public void Dispose()
    {
        Free();
        bright.Dispose();
        blur.Dispose();
        add.Dispose();
        gl.DeleteVertexArray(emptyVertexArray);
    }

    private void Pass(ShaderProgram program, uint source, uint target, (int Width, int Height) area)
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, target);
        gl.Viewport(0, 0, (uint)area.Width, (uint)area.Height);
        program.Use();
        program.Set("uTexture", 0);
        gl.BindTexture(TextureTarget.Texture2D, source);
    }

    private void Draw() => gl.DrawArrays(PrimitiveType.Triangles, 0, 3);

    private unsafe void Ensure(int width, int height)
    {
        // Integer halves, so 1280x720 and 1281x721 both give 640x360 and keep the same targets.
        var half = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        if (targets[0].Framebuffer != 0 && size == half)
        {
            return;
        }

        Free();
        size = half;
        for (var i = 0; i < targets.Length; i++)
        {
            var (w, h) = i == 0 ? half : (Math.Max(1, half.Item1 / 2), Math.Max(1, half.Item2 / 2));
            var texture = gl.GenTexture();
            gl.BindTexture(TextureTarget.Texture2D, texture);
            gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)w, (uint)h, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
            // The default minifying filter expects mipmaps; with level 0 alone the texture would
            // be incomplete.
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
            // Clamping keeps the blur's reads past one edge from bringing in glow from the
            // opposite edge.
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
            var framebuffer = gl.GenFramebuffer();
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
            gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, texture, 0);
            targets[i] = (framebuffer, texture);
        }
    }

    private void Free()
    {
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i].Framebuffer != 0)
            {
                gl.DeleteFramebuffer(targets[i].Framebuffer);
                gl.DeleteTexture(targets[i].Texture);
                // Zeroed names make Ensure allocate again and let a second Free skip the slot.
                targets[i] = default;
            }
        }
    }

    /// <summary>
    /// One triangle larger than the screen: its corners reach 3 in clip space, so the visible
    /// square from -1 to 1 is covered and vUv runs from 0 to 1 across it.
    /// </summary>
    private const string Fullscreen = """
        const vec2 corners[3] = vec2[3](vec2(-1.0, -1.0), vec2(3.0, -1.0), vec2(-1.0, 3.0));
        out vec2 vUv;

        void main()
        {
            gl_Position = vec4(corners[gl_VertexID], 0.0, 1.0);
            vUv = corners[gl_VertexID] * 0.5 + 0.5;
        }
        """;

    /// <summary>
    /// Judged by the strongest channel, so a saturated colour glows too. With a threshold of 0.72,
    /// a peak of 0.86 is halfway to 1 and keeps half its colour.
    /// </summary>
    private const string BrightFragment = """
        in vec2 vUv;
        uniform sampler2D uTexture;
        uniform float uThreshold;
        out vec4 fragColor;

        void main()
        {
            vec3 color = texture(uTexture, vUv).rgb;
            float peak = max(color.r, max(color.g, color.b));
            fragColor = vec4(color * smoothstep(uThreshold, 1.0, peak), 1.0);
        }
        """;

    /// <summary>
    /// The weights sum to about 1 (0.227 + 2 * 0.387), so blurring keeps the brightness. The reads
    /// lie 1.5, 3, 4.5 and 6 texels to either side, and the linear filter blends neighbours at the
    /// half steps.
    /// </summary>
    private const string BlurFragment = """
        in vec2 vUv;
        uniform sampler2D uTexture;
        uniform vec2 uStep;
        out vec4 fragColor;

        void main()
        {
            const float weights[5] = float[5](0.227, 0.195, 0.122, 0.054, 0.016);
            vec3 sum = texture(uTexture, vUv).rgb * weights[0];
            for (int i = 1; i < 5; i++)
            {
                sum += texture(uTexture, vUv + uStep * float(i) * 1.5).rgb * weights[i];
                sum += texture(uTexture, vUv - uStep * float(i) * 1.5).rgb * weights[i];
            }

            fragColor = vec4(sum, 1.0);
        }
        """;

    private const string AddFragment = """
        in vec2 vUv;
        uniform sampler2D uTexture;
        uniform float uStrength;
        out vec4 fragColor;

        void main()
        {
            fragColor = vec4(texture(uTexture, vUv).rgb * uStrength, 0.0);
        }
        """;
}
