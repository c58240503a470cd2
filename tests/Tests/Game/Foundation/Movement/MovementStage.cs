/*
 * Supplies the movement tests with a running game that they advance by hand. The constructor
 * registers services and templates, loads the scene, then creates the avatar and its camera, each
 * step relying on the ones before. Tests then post input and call Step or Run to have frames
 * process it, and read the outcome through the component properties, Toasts and Faults. Down, Up,
 * MoveMouse and Wheel only post an event, while Tap, Hold and Teleport also run frames.
 */
using Twirl.Art.Figures;
using Twirl.Art.Stages;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Http;
using Twirl.Platform.Input;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Tests.Platform;

namespace Twirl.Tests.Game.Foundation.Movement;

/// <summary>A windowless client with a stage loaded and the local player's figure standing at its spawn point, followed by its camera.</summary>
internal sealed class MovementStage : IDisposable
{
    /// <summary>
    /// Given to the user, to the avatar's name and to AttachCamera alike; these must match for the
    /// avatar to be the local player's.
    /// </summary>
    public const string LocalId = "7";

    /// <summary>
    /// Created by its initializer, before the constructor body runs, which is why the body can use
    /// Client at once.
    /// </summary>
    private readonly TestClient test = new();

    public MovementStage(string sceneName = Stages.Plaza, bool isMale = false, bool wings = false, bool isAdmin = false)
    {
        var client = Client;
        client.Add(new PhysicsWorld(client));
        AnimationSystem.Of(client);
        var services = GameServices.AddTo(client, new NoHttp(), "http://127.0.0.21");
        services.Global.user.id = LocalId;
        services.Global.user.isAdmin = isAdmin;
        // Both registrations have to precede the Create call below, which builds the avatar from
        // these templates.
        FigureTemplates.Register(client.Templates);
        AvatarMovement.Register(client.Templates);

        var stage = Stages.Find(sceneName)!;
        // The callback builds the nodes, adds the seat handlers, and puts the toast log on a
        // GameController node. The single step that follows has to complete the load, since the
        // spawn point is looked up straight after it.
        client.Invoke(() => client.World.Load(sceneName, () =>
        {
            var nodes = stage.Build().ToList();
            SitObjectHandler.AddTo(nodes);
            var screen = new Node("GameController");
            screen.Add(Toasts);
            nodes.Add(screen);
            return nodes;
        }));
        test.Step();
        var spawn = client.World.Find("SpawnPoints")!;
        Avatar = client.Templates.Create(isMale ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
        Avatar.Name = LocalId;
        // The boy's template needs a scale of 0.3 where the girl's is used at 1.
        Avatar.LocalScale = new Vector3(isMale ? 0.3f : 1);
        Avatar.LocalPosition = spawn.Position;
        Avatar.LocalRotation = spawn.Rotation;
        // Added before Setup and before the avatar enters the world, so the wings are already
        // there when movement starts.
        if (wings)
        {
            Avatar.Add(new Wings());
        }

        AvatarMovement.Setup(Avatar);
        // The avatar joins the world before the camera is attached to it, both in one call.
        client.Invoke(() =>
        {
            client.World.Add(Avatar);
            Camera = AvatarMovement.AttachCamera(Avatar, LocalId);
        });
        // Half a second for the body and the camera to settle, so tests start from rest.
        Run(0.5);
    }

    public Client Client => test.Client;
    public Node Avatar { get; }
    /// <summary>
    /// Set only inside the constructor's Invoke call; until then it is null in spite of its type.
    /// </summary>
    public Node Camera { get; private set; } = null!;
    public ToastLog Toasts { get; } = new();
    public IReadOnlyList<Exception> Faults => test.Faults;

    /// <summary>
    /// This and the following component properties look the component up at every read, so they
    /// hold no stale reference, but they depend on the avatar and camera having been set up.
    /// </summary>
    public BasicBehaviour Manager => Avatar.Require<BasicBehaviour>();
    public MoveBehaviour Move => Avatar.Require<MoveBehaviour>();
    public FlyBehaviour Fly => Avatar.Require<FlyBehaviour>();
    public RigidBody Body => Avatar.Require<RigidBody>();
    public Animator Animator => Avatar.Require<Animator>();
    public ThirdPersonOrbitCamBasic Orbit => Camera.Require<ThirdPersonOrbitCamBasic>();
    public Camera Lens => Camera.Require<Camera>();
    public PhysicsWorld Physics => Client.Get<PhysicsWorld>();
    public double Now => test.Now;

    public void Run(double seconds) => test.Run(seconds);

    public void Step() => test.Step();

    /// <summary>
    /// Without a position, the event takes place where the mouse already is.
    /// </summary>
    public void Down(Key key, Vector2? at = null) => Client.Input.Post(new InputEvent(InputKind.Down, Now, key, at ?? Client.Input.MousePosition));

    public void Up(Key key, Vector2? at = null) => Client.Input.Post(new InputEvent(InputKind.Up, Now, key, at ?? Client.Input.MousePosition));

    /// <summary>A key pressed and let go within one frame.</summary>
    public void Tap(Key key)
    {
        // Both events are posted before the one step, so a single frame receives the press and the
        // release.
        Down(key);
        Up(key);
        Step();
    }

    public void MoveMouse(Vector2 to) => Client.Input.Post(new InputEvent(InputKind.Move, Now, Value: to));

    public void Wheel(float notches) => Client.Input.Post(new InputEvent(InputKind.Wheel, Now, Value: new Vector2(0, notches)));

    /// <summary>Holds keys for a time, then lets them go.</summary>
    public void Hold(double seconds, params Key[] keys)
    {
        foreach (var key in keys)
        {
            Down(key);
        }

        Run(seconds);
        foreach (var key in keys)
        {
            Up(key);
        }

        // The releases are only posted above; this frame delivers them, so the keys no longer act
        // when the method returns.
        Step();
    }

    /// <summary>Moves the avatar (and its body) to a place and lets it settle there.</summary>
    public void Teleport(Vector3 position, float yaw)
    {
        // The velocity is cleared along with the move, otherwise the avatar would arrive still
        // carrying its old motion.
        Client.Invoke(() =>
        {
            Avatar.Position = position;
            Avatar.Rotation = Twirl.Platform.Maths.Rotations.Yaw(yaw);
            Body.Velocity = Vector3.Zero;
        });
        Run(0.5);
    }

    /// <summary>The height of the floor under a point, by a ray from above that passes through figures.</summary>
    public float FloorUnder(Vector3 at) =>
        Physics.RayCast(at + Vector3.UnitY * 5, -Vector3.UnitY, 20, ignore: Avatar)?.Point.Y ?? float.NaN;

    public void Dispose() => test.Dispose();

    /// <summary>The main screen's messages, as the movement code reaches them.</summary>
    public sealed class ToastLog : Component, IMessageScreen
    {
        public List<string> Shown { get; } = [];

        public void addNormalMsg(string text) => Shown.Add(text);

        public void showPopupMsg(string text) { }

        public void setLoadingPanelActive(bool show) { }
    }

    /// <summary>
    /// Stands in the avatar's components as the proof of owning wings; leaving it out gives the
    /// wingless case.
    /// </summary>
    private sealed class Wings : Component, IWings
    {
        public bool hasWings() => true;
    }

    /// <summary>
    /// Throws at the call itself instead of returning a failed task, so a request made by movement
    /// code cannot pass unnoticed.
    /// </summary>
    private sealed class NoHttp : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default) =>
            throw new InvalidOperationException("Movement sends no requests.");
    }
}
