using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Touch;

/// <summary>
/// Lays out a group of tap buttons when the group is shown: one child goes to <see cref="one"/>, two to six children
/// take a layout drawn at random from the list for their count, and more than six stay where they are.
/// </summary>
public sealed class TouchFormatController : Component
{
    /// <summary>One layout of a group: a position for each child.</summary>
    public sealed class Format
    {
        public Vector3[] childPos = [];
    }

    public bool applyInEditMode;
    public Vector3 one = new(50, -50, 0);
    public List<Format> two = [];
    public List<Format> three = [];
    public List<Format> four = [];
    public List<Format> five = [];
    public List<Format> six = [];

    protected override void OnEnable() => apply();

    public void apply()
    {
        var children = Node.Children;
        Log("Child Count:" + children.Count);
        if (!applyInEditMode || children.Count == 0)
        {
            return;
        }

        if (children.Count == 1)
        {
            Put(children[0], one);
            return;
        }

        if (children.Count > 6)
        {
            return;
        }

        var layouts = children.Count switch { 2 => two, 3 => three, 4 => four, 5 => five, _ => six };
        if (layouts.Count == 0)
        {
            LogError("Please assgin value to properties :" + children.Count);
            return;
        }

        var layout = layouts[Client.Random.Next(layouts.Count)];
        for (var i = 0; i < children.Count && i < layout.childPos.Length; i++)
        {
            Put(children[i], layout.childPos[i]);
        }
    }

    private static void Put(Node child, Vector3 position)
    {
        if (child.Get<Widget>() is { } widget)
        {
            widget.Position = new Vector2(position.X, position.Y);
        }
        else
        {
            child.LocalPosition = position;
        }
    }

    /// <summary>The authoring window's groups for presses of the left or the right arrow: a few buttons curling
    /// towards the middle on their own side of the play area.</summary>
    public static TouchFormatController Side(bool left)
    {
        var side = left ? -1 : 1;
        Vector3 At(float x, float y) => new(side * x, y, 0);
        Format Of(params Vector3[] points) => new() { childPos = points };
        return new TouchFormatController
        {
            applyInEditMode = true,
            one = At(200, 0),
            two = [Of(At(200, 75), At(200, -75)), Of(At(270, 0), At(130, 0))],
            three = [Of(At(200, 150), At(200, 0), At(200, -150)), Of(At(290, 110), At(150, 0), At(290, -110))],
            four = [Of(At(290, 150), At(150, 75), At(150, -75), At(290, -150)), Of(At(150, 150), At(290, 55), At(290, -55), At(150, -150))],
            five = [Of(At(330, 170), At(200, 110), At(120, 0), At(200, -110), At(330, -170))],
            six = [Of(At(330, 170), At(190, 170), At(330, 0), At(190, 0), At(330, -170), At(190, -170))],
        };
    }
}
