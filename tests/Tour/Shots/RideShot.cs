/*
 * Puts a dressed local player on a mount and steers the mount by hand for 45 steps before taking
 * the picture. Play registers the services and templates, loads the Plaza, adds mount and avatar,
 * seats one on the other, and swings the view part of the way through. The subclasses only supply
 * a name, a mount template, the figure's sex, the total turn and the starting height.
 */
using Twirl.Art.Figures;
using Twirl.Art.Stages;
using Twirl.Game.Activities.Mounts;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Http;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>The local player riding a mount across the Plaza, seen through the mount's own follow camera from a little to the side.</summary>
public abstract class RideShot(string name, string template, bool isMale, float turn, float height = 0) : Shot
{
    /// <summary>
    /// One id ties the ride together: it is the user's id, the local player's id, the mount's
    /// controlling user and the avatar's node name.
    /// </summary>
    private const string LocalId = "7";

    public override string Name => name;

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Add(new PhysicsWorld(client));
        AnimationSystem.Of(client);
        var services = GameServices.AddTo(client, new NoHttp(), "http://localhost");
        services.Global.user.id = LocalId;
        services.Global.localPlayerId = LocalId;
        // These registrations must precede the Create calls below, which look templates up by path
        // and take the result as present.
        FigureTemplates.Register(client.Templates);
        Art.Wardrobe.Wardrobe.Register(client.Templates);
        MountTemplates.Register(client.Templates);

        var stage = Stages.Find(Stages.Plaza)!;
        client.Graphics.Sky = stage.Day;
        client.Invoke(() => client.World.Load(stage.SceneName, () => Build(stage)));
        tour.Frames(2);

        var start = new Vector3(-14, height, -4);
        var mount = client.Templates.Create(MountTemplates.PathOf(template))!;
        mount.Position = start;
        mount.Rotation = Rotations.Yaw(0);
        var ridden = mount.Require<RidingController>();
        ridden.controllUserId = LocalId;
        var avatar = Dressed(client, isMale);
        avatar.Name = LocalId;
        avatar.Position = start;
        AvatarMovement.Setup(avatar);
        var driving = avatar.Add(new DrivingBehaviour());
        client.Invoke(() =>
        {
            client.World.Add(mount);
            client.World.Add(avatar);
        });
        tour.Frames(2);
        // Seating waits until both nodes are in the world and two frames have run.
        driving.SeatOn(ridden);

        // The mount goes forward along a gentle curve, so that legs, wheels and bubble move as they do in play.
        var yaw = 0f;
        // Each step adds a forty-fifth of the turn and moves 0.15 forward, so the ride covers 6.75
        // units and ends at a yaw equal to turn. Only the yaw changes, so the starting height is
        // kept.
        for (var i = 0; i < 45; i++)
        {
            yaw += turn / 45;
            mount.Rotation = Rotations.Yaw(yaw);
            mount.Position += mount.Forward * 0.15f;
            if (i == 10)
            {
                // The drag runs ten frames of its own, during which this loop doesn't move the
                // mount.
                Orbit(tour, new Vector2(-200, -20));
            }

            tour.Frames();
        }

        tour.Save(Name);
    }

    /// <summary>Drags the view round by some pixels.</summary>
    private static void Orbit(Tour tour, Vector2 by)
    {
        var at = new Vector2(640, 360);
        var input = tour.Client.Input;
        input.Post(new InputEvent(InputKind.Move, tour.Client.Time.Now, Value: at));
        input.Post(new InputEvent(InputKind.Down, tour.Client.Time.Now, Key.MouseRight, at));
        // Moves in ten equal parts with a frame after each, so the drag is spread over time: for
        // (-200, -20) the pointer goes from (640, 360) by (-20, -2) a frame to (440, 340).
        for (var i = 1; i <= 10; i++)
        {
            input.Post(new InputEvent(InputKind.Move, tour.Client.Time.Now, Value: at + by * i / 10));
            tour.Frames();
        }

        input.Post(new InputEvent(InputKind.Up, tour.Client.Time.Now, Key.MouseRight, at + by));
    }

    /// <summary>
    /// Builds the figure for the chosen sex and puts on the matching default clothes.
    /// </summary>
    private static Node Dressed(Client client, bool isMale)
    {
        var figure = client.Templates.Create(isMale ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
        figure.LocalScale = new Vector3(isMale ? 0.3f : 1);
        foreach (var (path, part, _, male) in DefaultClothes.All.Where(item => item.IsMale == isMale))
        {
            // Each piece is stitched to the figure's own skeleton, so that it follows the same
            // bones, and then hung under the child named by its part.
            SkinStitcher.Stitch(client.Templates.Create(path)!, figure.Child(Skeleton.Root)).SetParent(figure.Child(part));
        }

        return figure;
    }

    private static IEnumerable<Node> Build(StageDefinition stage)
    {
        // Copied to a list so that the light can be added to the stage's own nodes.
        var nodes = stage.Build().ToList();
        var sun = new Node("MainLight") { EulerAngles = new Vector3(50, -35, 0) };
        sun.Add(new Light(LightKind.Sun) { Intensity = 0.75f, Color = Color.Hex(0xFFF4E0) });
        nodes.Add(sun);
        return nodes;
    }

    /// <summary>
    /// Answers each request at once with an unreachable failure, so the ride never waits on a
    /// network.
    /// </summary>
    private sealed class NoHttp : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default) =>
            Task.FromResult(HttpReply.Failed(HttpFailure.Unreachable, "no server in this picture"));
    }
}

/// <summary>A girl on the star pony, trotting.</summary>
public sealed class RideAnimalShot() : RideShot("ride-animal", MountTemplates.Pony, isMale: false, turn: 25);

/// <summary>A boy floating in the dream bubble.</summary>
public sealed class RideBubbleShot() : RideShot("ride-bubble", MountTemplates.Bubble, isMale: true, turn: -15, height: 1.2f);

/// <summary>A girl at the wheel of the candy roadster.</summary>
public sealed class RideCarShot() : RideShot("ride-car", MountTemplates.Car, isMale: false, turn: 30);
