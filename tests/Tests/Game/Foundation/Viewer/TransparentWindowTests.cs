/*
 * Checks how TransparentWindow drives the native window by comparing the exact text and order of
 * its calls to IWindowSystem. The nested RecordingWindowSystem appends one line per call and
 * returns fixed answers, so no desktop is touched. Start adds the component and runs a frame;
 * tests of later behaviour then clear the list, leaving only the calls a key press causes. Keys
 * travel through the client's input queue and take effect in the following Step, with a shared
 * clock that moves forward 0.02 a frame.
 */
using Twirl.Game.Foundation.Viewer;
using Twirl.Platform;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Game.Foundation.Viewer;

public sealed class TransparentWindowTests : IDisposable
{
    /// <summary>
    /// Handles are recorded in hex, so this one reads 5150 in the expected lines.
    /// </summary>
    private const nint Window = 0x5150;

    private readonly Client client = new(new ClientOptions());
    private readonly RecordingWindowSystem system = new();
    private double now;

    [Fact]
    public void Starting_makes_the_active_window_a_borderless_popup_with_its_frame_over_the_whole_area()
    {
        Start();
        Assert.Equal(
        [
            "GetActiveWindow",
            "SetWindowLong(5150, -16, 90000000)",
            "DwmExtendFrameIntoClientArea(5150, -1 0 0 0)",
        ], system.Calls);
    }

    [Fact]
    public void Q_makes_it_click_through_and_Q_again_click_able_with_no_frame()
    {
        Start();
        system.Calls.Clear();
        Press(Key.Q);
        Assert.Equal(
        [
            "SetWindowLong(5150, -20, 80020)",
            "SetLayeredWindowAttributes(5150, 0, 255, 2)",
            "SetWindowPos(5150, -1, 0, 0, 1920, 1080, 96)",
            "DwmExtendFrameIntoClientArea(5150, -1 0 0 0)",
        ], system.Calls);
        Assert.True(client.World.Find("Camera")!.Require<TransparentWindow>().clickThrough);

        // Cleared between the presses, so the second list shows only what switching back does.
        system.Calls.Clear();
        Press(Key.Q);
        Assert.Equal(
        [
            "SetWindowLong(5150, -16, 90000000)",
            "DwmExtendFrameIntoClientArea(5150, 0 0 0 0)",
        ], system.Calls);
        Assert.False(client.World.Find("Camera")!.Require<TransparentWindow>().clickThrough);
    }

    [Fact]
    public void Other_keys_change_nothing()
    {
        Start();
        system.Calls.Clear();
        Press(Key.W);
        Assert.Empty(system.Calls);
    }

    public void Dispose() => client.Dispose();

    private void Start()
    {
        client.Invoke(() => client.World.Add(new Node("Camera").With(new TransparentWindow(system))));
        client.Step(now += 0.02);
    }

    private void Press(Key key)
    {
        // The release gets a frame of its own, so the key is up again before a second Press of it.
        client.Input.Post(new InputEvent(InputKind.Down, now, key));
        client.Step(now += 0.02);
        client.Input.Post(new InputEvent(InputKind.Up, now, key));
        client.Step(now += 0.02);
    }

    private sealed class RecordingWindowSystem : IWindowSystem
    {
        public List<string> Calls { get; } = [];

        public (int Width, int Height) ScreenSize => (1920, 1080);

        public nint GetActiveWindow()
        {
            Calls.Add("GetActiveWindow");
            return Window;
        }

        public int SetWindowLong(nint window, int index, uint value)
        {
            // The index is written in decimal and the value in hex without a prefix: 0x80020
            // becomes 80020, while -20 stays -20.
            Calls.Add($"SetWindowLong({window:X}, {index}, {value:X})");
            return 0;
        }

        public bool SetLayeredWindowAttributes(nint window, uint colorKey, byte alpha, uint flags)
        {
            Calls.Add($"SetLayeredWindowAttributes({window:X}, {colorKey}, {alpha}, {flags})");
            return true;
        }

        public bool SetWindowPos(nint window, nint insertAfter, int x, int y, int width, int height, uint flags)
        {
            Calls.Add($"SetWindowPos({window:X}, {insertAfter}, {x}, {y}, {width}, {height}, {flags})");
            return true;
        }

        public int DwmExtendFrameIntoClientArea(nint window, ref Margins margins)
        {
            // Written in the order left, right, top, bottom.
            Calls.Add($"DwmExtendFrameIntoClientArea({window:X}, {margins.cxLeftWidth} {margins.cxRightWidth} {margins.cyTopHeight} {margins.cyBottomHeight})");
            return 0;
        }
    }
}
