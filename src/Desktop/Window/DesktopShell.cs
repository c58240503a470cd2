/*
 * Carries the game thread's requests for clipboard, cursor, text entry, links and file dialogs to
 * SDL. Calls that touch SDL are queued through window.OnMainThread and run at the next pump, so a
 * method returns before its effect is visible. Clipboard reads come from the window's cached copy
 * instead of asking SDL. PickFile alone hands back a result: a task that FileRequest completes
 * from SDL's callback, holding its unmanaged memory until then.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using SDL;
using SkiaSharp;
using Twirl.Platform;
using Twirl.Platform.Rendering;

namespace Twirl.Desktop.Window;

/// <summary>The desktop around the window. Called on the game thread; what SDL wants on the main thread goes there.</summary>
public sealed unsafe class DesktopShell(SdlWindow window) : IShell
{
    /// <summary>
    /// Read and written only inside SetCursor's queued work, so it belongs to the main thread and
    /// needs no lock. Null means SDL's default cursor is in use.
    /// </summary>
    private SDL_Cursor* cursor;

    public string Clipboard
    {
        get => window.ClipboardText;
        set
        {
            // The cached copy changes at once, so a read later in the same frame gets the new text
            // although SDL is told only at the next pump.
            window.ClipboardText = value;
            window.OnMainThread(() => SDL3.SDL_SetClipboardText(value));
        }
    }

    public void SetCursor(Texture? image, Vector2 hotSpot = default)
    {
        // The picture is read here, on the thread that may paint textures.
        var pixels = image is null ? null : Pixels(image.Image);
        var (width, height) = image is null ? (0, 0) : (image.Width, image.Height);
        window.OnMainThread(() =>
        {
            // The old cursor is destroyed only after SDL has been switched to its replacement, so
            // the one on screen is never the one being freed.
            var old = cursor;
            cursor = pixels is null ? null : MakeCursor(pixels, width, height, hotSpot);
            SDL3.SDL_SetCursor(cursor != null ? cursor : SDL3.SDL_GetDefaultCursor());
            if (old != null)
            {
                SDL3.SDL_DestroyCursor(old);
            }
        });
    }

    public void SetTextEntry(bool active) => window.OnMainThread(() =>
    {
        if (active)
        {
            SDL3.SDL_StartTextInput(window.Handle);
        }
        else
        {
            SDL3.SDL_StopTextInput(window.Handle);
        }
    });

    /// <summary>Opens web and mail links only: a link can come from a server, and must not start a program or open a file.</summary>
    public void OpenLink(string url)
    {
        // A refused link is dropped silently; the caller gets no sign of it.
        if (IsWebLink(url))
        {
            window.OnMainThread(() => SDL3.SDL_OpenURL(url));
        }
    }

    public static bool IsWebLink(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "mailto";

    /// <summary>
    /// The task is still pending on return, since the dialog is shown at a later pump. It yields
    /// the chosen path, or null when there is none.
    /// </summary>
    public Task<string?> PickFile(string title, string filterName, IReadOnlyList<string> extensions)
    {
        var request = new FileRequest(title, filterName, extensions);
        window.OnMainThread(() => request.Show(window.Handle));
        return request.Answer.Task;
    }

    private static byte[] Pixels(SKImage image)
    {
        // Four bytes a pixel with no row padding: a 32 by 32 image takes 4096 bytes in rows of
        // 128. Alpha is unpremultiplied because SDL's cursor surface expects straight alpha.
        var pixels = new byte[image.Width * image.Height * 4];
        fixed (byte* at = pixels)
        {
            image.ReadPixels(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (nint)at, image.Width * 4, 0, 0);
        }

        return pixels;
    }

    private static SDL_Cursor* MakeCursor(byte[] pixels, int width, int height, Vector2 hotSpot)
    {
        fixed (byte* at = pixels)
        {
            // SDL names the format by packed value, so on a little-endian machine ABGR8888 is the
            // byte order R, G, B, A that Pixels wrote. The surface borrows the array rather than
            // copying it, so the array stays pinned until the surface is destroyed.
            var surface = SDL3.SDL_CreateSurfaceFrom(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, (nint)at, width * 4);
            var made = SDL3.SDL_CreateColorCursor(surface, (int)hotSpot.X, (int)hotSpot.Y);
            SDL3.SDL_DestroySurface(surface);
            return made;
        }
    }

    /// <summary>One open-file dialog, with its title and one named filter: the filter strings live until SDL answers.</summary>
    private sealed class FileRequest(string title, string filterName, IReadOnlyList<string> extensions)
    {
        private GCHandle self;
        private nint name;
        private nint pattern;
        private SDL_DialogFileFilter* filter;

        /// <summary>
        /// Continuations run asynchronously so that awaiting code does not run inside SDL's native
        /// callback.
        /// </summary>
        public TaskCompletionSource<string?> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Show(SDL_Window* owner)
        {
            // Native code holds only an opaque pointer, which the garbage collector cannot see;
            // this handle keeps the request alive until Answered frees it.
            self = GCHandle.Alloc(this);
            name = Utf8(filterName);
            // SDL takes the extensions as one semicolon-separated pattern: png and jpg become
            // "png;jpg". With an empty list the filter count below is 0, so the filter is not
            // offered.
            pattern = Utf8(string.Join(';', extensions));
            filter = (SDL_DialogFileFilter*)Marshal.AllocHGlobal(sizeof(SDL_DialogFileFilter));
            *filter = new SDL_DialogFileFilter { name = (byte*)name, pattern = (byte*)pattern };

            // The dialog copies what it is given before this returns, so the properties go at once.
            var properties = SDL3.SDL_CreateProperties();
            SDL3.SDL_SetPointerProperty(properties, SDL3.SDL_PROP_FILE_DIALOG_WINDOW_POINTER, (nint)owner);
            SDL3.SDL_SetStringProperty(properties, SDL3.SDL_PROP_FILE_DIALOG_TITLE_STRING, title);
            SDL3.SDL_SetPointerProperty(properties, SDL3.SDL_PROP_FILE_DIALOG_FILTERS_POINTER, (nint)filter);
            SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_FILE_DIALOG_NFILTERS_NUMBER, extensions.Count == 0 ? 0 : 1);
            SDL3.SDL_ShowFileDialogWithProperties(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, &Answered, GCHandle.ToIntPtr(self), properties);
            SDL3.SDL_DestroyProperties(properties);
        }

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void Answered(nint userData, byte** files, int filter)
        {
            // The handle is freed once its target is in a local, and the three blocks allocated by
            // Show go with it, so this may run only once per request.
            var handle = GCHandle.FromIntPtr(userData);
            var request = (FileRequest)handle.Target!;
            handle.Free();
            Marshal.FreeHGlobal(request.name);
            Marshal.FreeHGlobal(request.pattern);
            Marshal.FreeHGlobal((nint)request.filter);
            // A null list means the dialog failed and a null first entry that the user chose
            // nothing; both answer null.
            request.Answer.TrySetResult(files == null || files[0] == null ? null : SDL3.PtrToStringUTF8(files[0], false));
        }

        private static nint Utf8(string text)
        {
            // The terminator is added before encoding, so "ab" takes three bytes. The caller owns
            // the block and releases it with FreeHGlobal.
            var bytes = Encoding.UTF8.GetBytes(text + '\0');
            var memory = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, memory, bytes.Length);
            return memory;
        }
    }
}
