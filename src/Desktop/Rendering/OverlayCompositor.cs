using SkiaSharp;
using Twirl.Platform.Rendering;

namespace Twirl.Desktop.Rendering;

/// <summary>
/// Paints the flat layers with Skia on the window's own GL context, straight into the window's framebuffer. Skia keeps a
/// GPU copy of each picture, glyph run and mask it painted; one that no picture used for ten seconds is freed.
/// </summary>
internal sealed class OverlayCompositor : IDisposable
{
    private const uint Rgba8 = 0x8058;
    private const int StencilBits = 8;

    // As the renderer's own GPU copies: what no picture used for some seconds goes, looked for every so many runs.
    private const long KeepMilliseconds = 10_000;
    private const int SweepEvery = 120;

    // Past this Skia frees what was used longest ago. The interface of a busy screen needs far less; without a limit
    // the cache grows with every picture and string ever shown.
    private const long CacheLimitBytes = 24L << 20;

    private readonly GRGlInterface glInterface;
    private readonly GRContext context;
    private GRBackendRenderTarget? target;
    private SKSurface? surface;
    private (int Width, int Height) size;
    private int runs;

    public OverlayCompositor(Func<string, nint> getProcAddress)
    {
        // Skia would otherwise reach for EGL, which this context does not come from.
        glInterface = GRGlInterface.Create(name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : getProcAddress(name))
            ?? throw new InvalidOperationException("Skia cannot use this OpenGL context.");
        context = GRContext.CreateGl(glInterface) ?? throw new InvalidOperationException("Skia cannot draw on this OpenGL context.");
        context.SetResourceCacheLimit(CacheLimitBytes);
    }

    public FrameSplit? Split { get; set; }

    /// <summary>Draws overlays in order onto framebuffer 0. The caller sets its own GL state again afterwards.</summary>
    public void Draw(IReadOnlyList<IOverlay> overlays, int first, int count, int width, int height)
    {
        // Our 3D pass has moved every piece of GL state since Skia last looked.
        context.ResetContext();
        var canvas = Surface(width, height).Canvas;
        for (var i = first; i < first + count; i++)
        {
            var saved = canvas.Save();
            overlays[i].Draw(canvas);
            canvas.RestoreToCount(saved);
        }

        Split?.End(FramePart.InterfacePaint);
        context.Flush();
        Split?.End(FramePart.InterfaceFlush);
        if (++runs % SweepEvery == 0)
        {
            context.PurgeUnusedResources(KeepMilliseconds);
        }
    }

    /// <summary>Bytes of the textures, glyphs and buffers that Skia keeps on the GPU.</summary>
    public long CachedBytes
    {
        get
        {
            context.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    /// <summary>Frees the textures, glyphs and buffers Skia keeps on the GPU that nothing on screen holds now.</summary>
    public void PurgeUnused() => context.PurgeUnlockedResources(scratchResourcesOnly: false);

    public void Dispose()
    {
        surface?.Dispose();
        target?.Dispose();
        context.Dispose();
        glInterface.Dispose();
    }

    private SKSurface Surface(int width, int height)
    {
        if (surface is null || size != (width, height))
        {
            surface?.Dispose();
            target?.Dispose();
            size = (width, height);
            target = new GRBackendRenderTarget(width, height, 0, StencilBits, new GRGlFramebufferInfo(0, Rgba8));
            surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
                ?? throw new InvalidOperationException("Skia cannot draw into the window.");
        }

        return surface;
    }
}
