using Silk.NET.OpenGL;
using SkiaSharp;
using Twirl.Platform.Rendering;

namespace Twirl.Desktop.Rendering;

/// <summary>
/// Draws a client's <see cref="Graphics"/> into the window after each frame: cameras and overlays in one sequence by their
/// order. Lives on the thread that holds the GL context.
/// </summary>
public sealed class GlRenderer : IDisposable
{
    private static readonly Comparison<Step> ByOrder = (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private readonly GL gl;
    private readonly GpuCache cache;
    private readonly Shaders shaders;
    private readonly SpriteBatch sprites;
    private readonly CameraPass pass;
    private readonly OverlayCompositor compositor;
    private readonly SampledTarget sampled;
    private readonly ShadowMap shadows;
    private readonly Bloom bloom;
    private readonly List<Step> steps = [];
    private readonly List<IOverlay> batch = [];
    private readonly int maxSamples;
    private int releasesSeen;

    public GlRenderer(Func<string, nint> getProcAddress)
    {
        gl = GL.GetApi(getProcAddress);
        cache = new GpuCache(gl);
        shaders = new Shaders(gl);
        sprites = new SpriteBatch(gl);
        shadows = new ShadowMap(gl, cache, shaders);
        bloom = new Bloom(gl);
        pass = new CameraPass(gl, cache, shaders, sprites, shadows);
        compositor = new OverlayCompositor(getProcAddress);
        sampled = new SampledTarget(gl);
        gl.GetInteger((GetPName)GLEnum.MaxSamples, out maxSamples);
        Description = $"{gl.GetStringS(StringName.Renderer)}, OpenGL {gl.GetStringS(StringName.Version)}";
    }

    /// <summary>The GL driver and its version.</summary>
    public string Description { get; }

    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }
    public int CachedMeshes => cache.MeshCount;
    public int CachedTextures => cache.TextureCount;

    /// <summary>When set, each picture finishes GL between its parts and adds their times here.</summary>
    public FrameSplit? Split
    {
        get => pass.Split;
        set => pass.Split = compositor.Split = value;
    }

    /// <summary>
    /// When set, pictures are only the meshes the cameras see, every one drawn in its vertices' colour, unculled, with
    /// no outlines, sky, shadows or interface: the floor under what the renderer's own choices cost.
    /// </summary>
    public bool IsFloor
    {
        get => pass.IsFloor;
        set => pass.IsFloor = value;
    }

    /// <summary>Bytes that the painter of the flat layers keeps on the GPU.</summary>
    public long OverlayCacheBytes => compositor.CachedBytes;

    /// <summary>Samples per pixel for a quality level: none on the lowest two, which suit a software renderer.</summary>
    public static int SamplesFor(int quality) => quality switch
    {
        <= 1 => 0,
        2 => 2,
        3 or 4 => 4,
        _ => 8,
    };

    /// <summary>Draws one whole picture into the window's back buffer.</summary>
    public void Draw(Graphics graphics, int width, int height, bool transparentBackground = false)
    {
        pass.Split?.Begin(gl);
        cache.BeginFrame();
        (pass.DrawCalls, pass.Triangles) = (0, 0);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gl.Disable(EnableCap.ScissorTest);
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.ColorMask(true, true, true, true);
        gl.DepthMask(true);
        gl.ClearColor(0, 0, 0, transparentBackground ? 0 : 1);
        gl.ClearStencil(0);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);

        Order(graphics);
        var samples = Math.Min(SamplesFor(graphics.Quality), maxSamples);
        var isSampling = false;
        if (samples > 0)
        {
            sampled.Ensure(width, height, samples);
            if (sampled.Framebuffer != 0)
            {
                gl.BindFramebuffer(FramebufferTarget.Framebuffer, sampled.Framebuffer);
                gl.ClearColor(0, 0, 0, transparentBackground ? 0 : 1);
                gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
                isSampling = true;
            }
        }

        var window = new Vector2(width, height);
        var isWorldFinished = false;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.IsCamera)
            {
                pass.Draw(graphics.Cameras[step.Index], graphics, window);
                continue;
            }

            // The world drawn so far goes into the window before the first flat layer covers it, and glows there;
            // cameras after that draw straight into the window.
            FinishWorld(ref isSampling, ref isWorldFinished, graphics.Quality, width, height);
            if (IsFloor)
            {
                break;
            }

            var count = 1;
            while (i + count < steps.Count && !steps[i + count].IsCamera)
            {
                count++;
            }

            // Overlays are listed as they started, not by order: hand over this run in the sorted order.
            batch.Clear();
            for (var k = 0; k < count; k++)
            {
                batch.Add(graphics.Overlays[steps[i + k].Index]);
            }

            compositor.Draw(batch, 0, count, width, height);
            i += count - 1;
        }

        FinishWorld(ref isSampling, ref isWorldFinished, graphics.Quality, width, height);
        (DrawCalls, Triangles) = (pass.DrawCalls, pass.Triangles);
        if (graphics.ReleaseRequests != releasesSeen)
        {
            releasesSeen = graphics.ReleaseRequests;
            ReleaseUnused();
        }
    }

    /// <summary>
    /// Frees what the picture just drawn did not use: the GPU copies of meshes and textures and Skia's cached ones,
    /// then the managed objects only they kept alive, and gives the freed memory back to the system.
    /// </summary>
    public void ReleaseUnused()
    {
        cache.Sweep(cache.Frame);
        compositor.PurgeUnused();

        // Skia's own caches in main memory: the blurred masks and glyphs kept from painting pictures and text.
        SKGraphics.PurgeAllCaches();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        NativeHeap.Trim();
    }

    /// <summary>Waits until GL has done all it was asked.</summary>
    public void Finish() => gl.Finish();

    /// <summary>The picture just drawn, from the back buffer, top row first.</summary>
    public unsafe SKBitmap Capture(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var rows = new byte[width * height * 4];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        gl.ReadBuffer(ReadBufferMode.Back);
        gl.BindBuffer(BufferTargetARB.PixelPackBuffer, 0);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* at = rows)
        {
            gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, at);
        }

        // GL reads from the bottom row up; the opaque window is saved as opaque.
        var pixels = (byte*)bitmap.GetPixels();
        var stride = width * 4;
        for (var y = 0; y < height; y++)
        {
            new ReadOnlySpan<byte>(rows, (height - 1 - y) * stride, stride).CopyTo(new Span<byte>(pixels + y * stride, stride));
        }

        return bitmap;
    }

    public void Dispose()
    {
        compositor.Dispose();
        sampled.Dispose();
        shadows.Dispose();
        bloom.Dispose();
        sprites.Dispose();
        shaders.Dispose();
        cache.Dispose();
    }

    private void FinishWorld(ref bool isSampling, ref bool isFinished, int quality, int width, int height)
    {
        if (isFinished)
        {
            return;
        }

        isFinished = true;
        if (isSampling)
        {
            sampled.Resolve();
            isSampling = false;
        }

        if (Bloom.IsOnAt(quality) && steps.Count > 0 && steps[0].IsCamera && !IsFloor)
        {
            bloom.Apply(width, height);
        }

        pass.Split?.End(FramePart.World);
    }

    private void Order(Graphics graphics)
    {
        steps.Clear();
        for (var i = 0; i < graphics.Cameras.Count; i++)
        {
            if (graphics.Cameras[i].IsRunning)
            {
                steps.Add(new Step(graphics.Cameras[i].Order, steps.Count, i, true));
            }
        }

        for (var i = 0; i < graphics.Overlays.Count; i++)
        {
            steps.Add(new Step(graphics.Overlays[i].Order, steps.Count, i, false));
        }

        steps.Sort(ByOrder);
    }

    /// <summary>A camera or overlay by index; cameras come before overlays of the same order.</summary>
    private readonly record struct Step(float Order, int Sequence, int Index, bool IsCamera);
}
