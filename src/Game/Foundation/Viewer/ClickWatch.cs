using Twirl.Platform.Input;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Viewer;

/// <summary>
/// Tells how long the latest left click was held, by the events' own stamps, for the viewer's log; and logs once the
/// viewer has been on screen for a frame, so that whoever drives it knows when its buttons are there.
/// </summary>
public sealed class ClickWatch : Component
{
    private double pressedAt;
    private int framesShown;

    /// <summary>
    /// Milliseconds between the latest press and release, counting this frame's events: buttons are clicked before the
    /// frame hooks run.
    /// </summary>
    public double Held()
    {
        var (down, up) = Latest(pressedAt);
        return up is { } released ? (released - down) * 1000 : 0;
    }

    protected override void Update()
    {
        pressedAt = Latest(pressedAt).Down;
        if (++framesShown == 2)
        {
            Log("[Viewer] Ready");
        }
    }

    private (double Down, double? Up) Latest(double down)
    {
        double? up = null;
        foreach (var input in Input.Events)
        {
            if (input.Key == Key.MouseLeft && input.Kind == InputKind.Down)
            {
                down = input.Time;
            }
            else if (input.Key == Key.MouseLeft && input.Kind == InputKind.Up)
            {
                up = input.Time;
            }
        }

        return (down, up);
    }
}
