using Twirl.Platform.Input;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Viewer;

/// <summary>
/// Turns the game's window into a borderless, see-through overlay on the desktop; Q makes it click-through and back.
/// Windows only: it is placed only there.
/// </summary>
public sealed class TransparentWindow(IWindowSystem system) : Component
{
    public const int GWL_STYLE = -16;
    public const uint WS_POPUP = 0x80000000;
    public const uint WS_VISIBLE = 0x10000000;
    public const int GWL_EXSTYLE = -20;
    public const uint WS_EX_LAYERED_TRANSPARENT = 0x80020;
    public const int HWND_TOPMOST = -1;
    public const uint LWA_ALPHA = 2;
    public const uint SWP_SHOWWINDOW_FRAMECHANGED = 96;

    private nint window;

    /// <summary>
    /// The effect that makes the cleared background see-through. Here the window is opened with an alpha channel and its
    /// camera clears to clear colour, so every picture already shows the desktop where nothing is drawn.
    /// </summary>
    public Material? material;

    public bool clickThrough;

    protected override void Start()
    {
        window = system.GetActiveWindow();
        system.SetWindowLong(window, GWL_STYLE, WS_POPUP | WS_VISIBLE);
        var margins = new Margins { cxLeftWidth = -1 };
        system.DwmExtendFrameIntoClientArea(window, ref margins);
    }

    protected override void Update()
    {
        if (Input.WasPressed(Key.Q))
        {
            clickThrough = !clickThrough;
            Apply();
        }
    }

    private void Apply()
    {
        if (clickThrough)
        {
            Log("Window is click-through now");
            system.SetWindowLong(window, GWL_EXSTYLE, WS_EX_LAYERED_TRANSPARENT);
            system.SetLayeredWindowAttributes(window, 0, 255, LWA_ALPHA);
            var (width, height) = system.ScreenSize;
            system.SetWindowPos(window, HWND_TOPMOST, 0, 0, width, height, SWP_SHOWWINDOW_FRAMECHANGED);
            var margins = new Margins { cxLeftWidth = -1 };
            system.DwmExtendFrameIntoClientArea(window, ref margins);
        }
        else
        {
            Log("Window is click-able now");
            system.SetWindowLong(window, GWL_STYLE, WS_POPUP | WS_VISIBLE);
            var margins = new Margins();
            system.DwmExtendFrameIntoClientArea(window, ref margins);
        }
    }
}
