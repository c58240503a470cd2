/*
 * Sets up a playable avatar on the plaza without a server and lets each derived shot act on it
 * before the picture is saved. Play adds physics, animation, services and templates, loads the
 * stage, then dresses the avatar, places it at StartPlace and attaches its follow camera. After a
 * second to settle it calls Act, where derived shots steer through Down, Up and Orbit, which post
 * input events. Avatar is null until Play has created it, so it is usable in Act but not in
 * StartPlace.
 */
using Twirl.Art.Figures;
using Twirl.Art.Stages;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Http;
using Twirl.Platform.Input;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>The local player's dressed figure on the Plaza, moved by keys and clicks and seen through its follow camera.</summary>
public abstract class MovementShot(string name) : Shot
{
    /// <summary>
    /// The same id goes to the signed-in user, the avatar's node name and the camera attachment;
    /// change it only here so that the three stay equal.
    /// </summary>
    private const string LocalId = "7";

    public override string Name => name;

    protected Node Avatar { get; private set; } = null!;

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Add(new PhysicsWorld(client));
        AnimationSystem.Of(client);
        GameServices.AddTo(client, new NoHttp(), "http://localhost").Global.user.id = LocalId;
        FigureTemplates.Register(client.Templates);
        AvatarMovement.Register(client.Templates);

        var stage = Stages.Find(Stages.Plaza)!;
        client.Graphics.Sky = stage.Day;
        client.Invoke(() => client.World.Load(stage.SceneName, () => Build(stage)));
        tour.Frames(2);
        var spawn = client.World.Find("SpawnPoints")!;
        Avatar = Dressed(client, isMale: false);
        Avatar.Name = LocalId;
        (Avatar.LocalPosition, Avatar.LocalRotation) = StartPlace(client, spawn);
        // The component is on the node before Setup runs and answers yes to hasWings, so the
        // figure counts as winged without wearing a wing item.
        Avatar.Add(new Wings());
        AvatarMovement.Setup(Avatar);
        client.Invoke(() =>
        {
            client.World.Add(Avatar);
            AvatarMovement.AttachCamera(Avatar, LocalId);
        });
        tour.Seconds(1);
        Act(tour);
        tour.Save(Name);
    }

    /// <summary>Where the avatar comes into the world: at the spawn point, unless a picture needs it elsewhere.</summary>
    protected virtual (Vector3 Position, Quaternion Rotation) StartPlace(Client client, Node spawn) => (spawn.Position, spawn.Rotation);

    /// <summary>What the player does before the picture is taken.</summary>
    protected abstract void Act(Tour tour);

    protected static void Down(Tour tour, Key key) => tour.Client.Input.Post(new InputEvent(InputKind.Down, tour.Client.Time.Now, key));

    protected static void Up(Tour tour, Key key) => tour.Client.Input.Post(new InputEvent(InputKind.Up, tour.Client.Time.Now, key));

    /// <summary>Drags the view round by some pixels over half a second.</summary>
    protected static void Orbit(Tour tour, Vector2 by)
    {
        // The drag starts here and moves in 15 equal steps, one per frame, with the right button
        // held. For by = (-600, 0) each step is 40 pixels and the release comes at (40, 360). The
        // closing frame lets the release be handled before the caller goes on.
        var at = new Vector2(640, 360);
        var input = tour.Client.Input;
        input.Post(new InputEvent(InputKind.Move, tour.Client.Time.Now, Value: at));
        input.Post(new InputEvent(InputKind.Down, tour.Client.Time.Now, Key.MouseRight, at));
        for (var i = 1; i <= 15; i++)
        {
            // Multiplying by i first keeps the division in floating point; i / 15 alone would be
            // integer division and stay 0 until the last step.
            input.Post(new InputEvent(InputKind.Move, tour.Client.Time.Now, Value: at + by * i / 15));
            tour.Frames();
        }

        input.Post(new InputEvent(InputKind.Up, tour.Client.Time.Now, Key.MouseRight, at + by));
        tour.Frames();
    }

    private static Node Dressed(Client client, bool isMale)
    {
        var figure = client.Templates.Create(isMale ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
        figure.LocalScale = new Vector3(isMale ? 0.3f : 1);
        foreach (var (path, part, _, male) in DefaultClothes.All.Where(item => item.IsMale == isMale))
        {
            // Each garment is stitched to the figure's own skeleton root, then hung under the
            // child named by its part, so both children must exist in the template.
            SkinStitcher.Stitch(client.Templates.Create(path)!, figure.Child(Skeleton.Root)).SetParent(figure.Child(part));
        }

        return figure;
    }

    private static IEnumerable<Node> Build(StageDefinition stage)
    {
        var nodes = stage.Build().ToList();
        // The seat shots require a SitObjectHandler on the seats they find, so this has to run on
        // the stage's nodes before they are loaded.
        SitObjectHandler.AddTo(nodes);
        var sun = new Node("MainLight") { EulerAngles = new Vector3(50, -35, 0) };
        sun.Add(new Light(LightKind.Sun) { Intensity = 0.75f, Color = Color.Hex(0xFFF4E0) });
        nodes.Add(sun);
        return nodes;
    }

    private sealed class Wings : Component, IWings
    {
        public bool hasWings() => true;
    }

    private sealed class NoHttp : IHttpTransport
    {
        /// <summary>
        /// Every request fails at once as unreachable, so no picture depends on a network.
        /// </summary>
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default) =>
            Task.FromResult(HttpReply.Failed(HttpFailure.Unreachable, "no server in this picture"));
    }
}
