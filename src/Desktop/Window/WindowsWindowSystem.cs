/*
 * Implements IWindowSystem by forwarding its calls to user32.dll and dwmapi.dll through
 * source-generated imports. It keeps no state and passes native results back unchanged, so callers
 * must check them for failure themselves.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Twirl.Game.Foundation.Viewer;

namespace Twirl.Desktop.Window;

/// <summary>The real desktop window functions of Windows.</summary>
[SupportedOSPlatform("windows")]
public sealed partial class WindowsWindowSystem : IWindowSystem
{
    /// <summary>
    /// Indexes that GetSystemMetrics defines for the primary screen's width and height.
    /// </summary>
    private const int SM_CXSCREEN = 0;
    private const int SM_CYSCREEN = 1;

    /// <summary>
    /// Asked of Windows on each read, so a changed resolution shows up without any refresh.
    /// </summary>
    public (int Width, int Height) ScreenSize => (GetSystemMetrics(SM_CXSCREEN), GetSystemMetrics(SM_CYSCREEN));

    /// <summary>
    /// Explicit implementation lets the private import share the name: the bare call binds to the
    /// static import, not back to this method.
    /// </summary>
    nint IWindowSystem.GetActiveWindow() => GetActiveWindow();

    /// <summary>
    /// Returns the previous value of the slot, or 0 on failure.
    /// </summary>
    int IWindowSystem.SetWindowLong(nint window, int index, uint value) => SetWindowLong(window, index, value);

    bool IWindowSystem.SetLayeredWindowAttributes(nint window, uint colorKey, byte alpha, uint flags) =>
        SetLayeredWindowAttributes(window, colorKey, alpha, flags);

    bool IWindowSystem.SetWindowPos(nint window, nint insertAfter, int x, int y, int width, int height, uint flags) =>
        SetWindowPos(window, insertAfter, x, y, width, height, flags);

    /// <summary>
    /// Pinning keeps the margins in place during the native call. The result is an HRESULT,
    /// negative on failure.
    /// </summary>
    unsafe int IWindowSystem.DwmExtendFrameIntoClientArea(nint window, ref Margins margins)
    {
        fixed (Margins* at = &margins)
        {
            return DwmExtendFrameIntoClientArea(window, at);
        }
    }

    [LibraryImport("user32.dll")]
    private static partial nint GetActiveWindow();

    /// <summary>
    /// The entry point is spelled out because LibraryImport does not try the W suffix by itself.
    /// </summary>
    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongW")]
    private static partial int SetWindowLong(nint window, int index, uint value);

    /// <summary>
    /// A Win32 BOOL is four bytes wide, so the bool return needs its marshalling stated.
    /// </summary>
    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetLayeredWindowAttributes(nint window, uint colorKey, byte alpha, uint flags);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetWindowPos(nint window, nint insertAfter, int x, int y, int width, int height, uint flags);

    [LibraryImport("user32.dll")]
    private static partial int GetSystemMetrics(int index);

    [LibraryImport("dwmapi.dll")]
    private static unsafe partial int DwmExtendFrameIntoClientArea(nint window, void* margins);
}
