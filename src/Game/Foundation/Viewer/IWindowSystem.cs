namespace Twirl.Game.Foundation.Viewer;

/// <summary>
/// The desktop window functions that <see cref="TransparentWindow"/> calls, in the form the Windows desktop gives them.
/// Only Windows has a real one; tests record the calls.
/// </summary>
public interface IWindowSystem
{
    nint GetActiveWindow();

    int SetWindowLong(nint window, int index, uint value);

    bool SetLayeredWindowAttributes(nint window, uint colorKey, byte alpha, uint flags);

    bool SetWindowPos(nint window, nint insertAfter, int x, int y, int width, int height, uint flags);

    int DwmExtendFrameIntoClientArea(nint window, ref Margins margins);

    /// <summary>The width and height of the screen, in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }
}

/// <summary>How far the window's frame reaches into its client area; -1 is the whole area.</summary>
public struct Margins
{
    public int cxLeftWidth;
    public int cxRightWidth;
    public int cyTopHeight;
    public int cyBottomHeight;
}
