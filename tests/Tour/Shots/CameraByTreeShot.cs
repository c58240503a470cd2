using Twirl.Game.Foundation.Movement;
using Twirl.Platform;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>
/// The avatar beside a tree or a café parasol, facing away from it, with the view raised so the crown or the canopy
/// would come between the camera and the avatar: the camera stands in front of the leaves instead of inside them.
/// </summary>
public abstract class CameraByPropShot(string name, bool tree) : MovementShot(name)
{
    protected override (Vector3 Position, Quaternion Rotation) StartPlace(Client client, Node spawn)
    {
        // The crowns are tall boxes that only the eye meets; the parasols' canopies are flat ones.
        var prop = client.World.AllNodes()
            .Where(node => node.Layer == Layers.Sight && node.Get<BoxCollider>() is { } box && (box.Size.Y > 1) == tree)
            .MinBy(node => Vector3.Distance(node.Position.Flat(), spawn.Position.Flat()))!;
        var foot = prop.Position.Flat();
        var away = (spawn.Position.Flat() - foot).Direction();
        var at = foot + away * 2.8f;
        return (at with { Y = spawn.Position.Y }, Rotations.Look(away));
    }

    /// <summary>Drags the view down by one pixel a frame, each frame turning it by the camera's aiming speed.</summary>
    private static void Tilt(Tour tour, int frames)
    {
        var at = new Vector2(640, 360);
        var input = tour.Client.Input;
        input.Post(new InputEvent(InputKind.Move, tour.Client.Time.Now, Value: at));
        input.Post(new InputEvent(InputKind.Down, tour.Client.Time.Now, Key.MouseRight, at));
        for (var i = 1; i <= frames; i++)
        {
            input.Post(new InputEvent(InputKind.Move, tour.Client.Time.Now, Value: at + new Vector2(0.4f * i, -i)));
            tour.Frames();
        }

        input.Post(new InputEvent(InputKind.Up, tour.Client.Time.Now, Key.MouseRight, at));
        tour.Frames();
    }

    protected override void Act(Tour tour)
    {
        // A few degrees down, as a player looks over the avatar's head, and a little round.
        Tilt(tour, frames: 4);
        tour.Seconds(1);
    }
}

public sealed class CameraByTreeShot() : CameraByPropShot("camera-by-tree", tree: true);

public sealed class CameraByTreeParasolShot() : CameraByPropShot("camera-by-tree-parasol", tree: false);
