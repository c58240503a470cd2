using System.Collections.Concurrent;
using SDL;
using Twirl.Platform.Input;

namespace Twirl.Desktop.Window;

/// <summary>
/// The SDL window and its GL context. Made and pumped on the main thread, which does nothing else, so that every event
/// is stamped when it happens; the game thread takes the context and draws.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    private readonly ConcurrentQueue<Action> mainThreadWork = new();
    private SDL_Window* window;
    private SDL_GLContextState* context;
    private volatile int width;
    private volatile int height;
    private volatile int pixelWidth;
    private volatile int pixelHeight;

    private SdlWindow(SDL_Window* window, SDL_GLContextState* context, ulong origin)
    {
        this.window = window;
        this.context = context;
        Origin = origin;
        RefreshSize();
        ClipboardText = SDL3.SDL_GetClipboardText() ?? "";
    }

    /// <summary>The SDL tick, in nanoseconds, at which the client's clock reads zero.</summary>
    public ulong Origin { get; }

    /// <summary>The drawable size in pixels; safe from any thread.</summary>
    public (int Width, int Height) PixelSize => (pixelWidth, pixelHeight);

    public bool IsOpen => window != null;

    /// <summary>The clipboard as of the last pump; the game thread reads this copy.</summary>
    public string ClipboardText { get; internal set; }

    internal SDL_Window* Handle => window;

    /// <summary>Whether SDL is turning keys into text for this window. Main thread only.</summary>
    public bool IsTextInputActive => SDL3.SDL_TextInputActive(window);

    /// <summary>The client's clock: seconds since the window opened, on the clock that stamps the events.</summary>
    public double Now => SdlInput.Seconds(SDL3.SDL_GetTicksNS(), Origin);

    /// <summary>Opens the window on the main thread; throws <see cref="NoDisplayException"/> when there is no screen.</summary>
    public static SdlWindow Open(WindowOptions options)
    {
        Rendering.NativeHeap.LimitArenas();
        SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_X11_NET_WM_BYPASS_COMPOSITOR, "0");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Without a Wayland desktop only X11 can work; asking Wayland first only prints its complaints.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                throw new NoDisplayException("neither DISPLAY nor WAYLAND_DISPLAY is set");
            }

            SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "x11");
        }

        // A virtual screen refuses connections for a moment while it resets after its last window closed.
        var attempts = 0;
        while (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            if (++attempts == 5)
            {
                throw new NoDisplayException(SDL3.SDL_GetError() ?? "no video driver");
            }

            Thread.Sleep(200);
        }

        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_RED_SIZE, 8);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_GREEN_SIZE, 8);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_BLUE_SIZE, 8);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 8);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);

        // The interface's clipping paths need a stencil buffer of their own.
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);

        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL;
        if (options.Resizable)
        {
            flags |= SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        }

        if (options.Transparent)
        {
            flags |= SDL_WindowFlags.SDL_WINDOW_TRANSPARENT;
        }

        var window = SDL3.SDL_CreateWindow(options.Title, options.Width, options.Height, flags);
        if (window == null)
        {
            var reason = SDL3.SDL_GetError() ?? "";
            SDL3.SDL_Quit();
            throw new NoDisplayException(reason);
        }

        SDL3.SDL_SetWindowMinimumSize(window, 640, 360);
        var context = SDL3.SDL_GL_CreateContext(window);
        if (context == null)
        {
            var reason = SDL3.SDL_GetError() ?? "";
            SDL3.SDL_DestroyWindow(window);
            SDL3.SDL_Quit();
            throw new InvalidOperationException($"OpenGL 3.3 is not available: {reason}");
        }

        // The game thread takes the context for itself.
        SDL3.SDL_GL_MakeCurrent(window, null);
        return new SdlWindow(window, context, SDL3.SDL_GetTicksNS());
    }

    /// <summary>Runs work on the main thread at its next pump; for the SDL calls that must be made there.</summary>
    public void OnMainThread(Action work) => mainThreadWork.Enqueue(work);

    /// <summary>
    /// Waits up to a millisecond for events, then hands every waiting event to <paramref name="input"/>. Main thread only.
    /// </summary>
    public void Pump(InputState input, int waitMilliseconds = 1)
    {
        while (mainThreadWork.TryDequeue(out var work))
        {
            work();
        }

        SDL_Event sdlEvent;
        if (!SDL3.SDL_WaitEventTimeout(&sdlEvent, waitMilliseconds))
        {
            return;
        }

        do
        {
            switch ((SDL_EventType)sdlEvent.type)
            {
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    RefreshSize();
                    break;
                case SDL_EventType.SDL_EVENT_CLIPBOARD_UPDATE:
                    ClipboardText = SDL3.SDL_GetClipboardText() ?? "";
                    break;
            }

            // On a high-density screen a point is more than one pixel.
            var pixelsPerPoint = width > 0 ? pixelWidth / (float)width : 1;
            if (SdlInput.Translate(sdlEvent, height, Origin, pixelsPerPoint) is { } translated)
            {
                input.Post(translated);
            }
        }
        while (SDL3.SDL_PollEvent(&sdlEvent));
    }

    /// <summary>Makes the GL context current on the calling thread, which becomes the one that draws.</summary>
    public void TakeContext()
    {
        if (!SDL3.SDL_GL_MakeCurrent(window, context))
        {
            throw new InvalidOperationException($"Cannot use the GL context: {SDL3.SDL_GetError()}");
        }

        // The frame cap paces the game; waiting on the screen would stamp frames late.
        SDL3.SDL_GL_SetSwapInterval(0);
    }

    public void ReleaseContext() => SDL3.SDL_GL_MakeCurrent(window, null);

    public nint GetProcAddress(string name) => SDL3.SDL_GL_GetProcAddress(name);

    public void Swap() => SDL3.SDL_GL_SwapWindow(window);

    public void Dispose()
    {
        if (window == null)
        {
            return;
        }

        SDL3.SDL_GL_DestroyContext(context);
        SDL3.SDL_DestroyWindow(window);
        window = null;
        context = null;
        SDL3.SDL_Quit();
    }

    private void RefreshSize()
    {
        int w, h, pw, ph;
        SDL3.SDL_GetWindowSize(window, &w, &h);
        SDL3.SDL_GetWindowSizeInPixels(window, &pw, &ph);
        (width, height, pixelWidth, pixelHeight) = (w, h, pw, ph);
    }
}
