/*
 * Checks casts, triggers, contacts and pointer events of the physics world in small scenes whose
 * answers can be worked out by hand. Each test builds its own PhysicsScene, adds nodes, and then
 * either queries at once or runs the virtual clock so that steps happen. Events are gathered by
 * the nested log components, which sit on the nodes under test and are read after a run. Pointer
 * tests post input events first and then run a frame before they look at what was heard.
 */
using Twirl.Platform.Input;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Platform.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Ray_and_sphere_casts_return_the_nearest_hit_on_the_layers_of_their_mask()
    {
        using var scene = new PhysicsScene();
        // A box one unit wide reaches half a unit in front of its centre, so along +Z the ray
        // meets Volume at 1.5, Near at 3.5 and Far at 8.5.
        scene.Add(new Node("Near") { LocalPosition = new Vector3(0, 0, 4), Layer = Layers.Character }.With(new BoxCollider(Vector3.One)));
        scene.Add(new Node("Far") { LocalPosition = new Vector3(0, 0, 9) }.With(new BoxCollider(Vector3.One)));
        scene.Add(new Node("Volume") { LocalPosition = new Vector3(0, 0, 2) }.With(new BoxCollider(Vector3.One) { IsTrigger = true }));
        var behind = scene.Add(new Node("Behind") { LocalPosition = new Vector3(0, 0, -3) }.With(new BoxCollider(Vector3.One)));

        var everything = scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ);
        // The inverted mask drops the Character layer, so the ray passes through Near and reports
        // Far.
        var withoutCharacters = scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, layerMask: ~Layers.Mask(Layers.Character));
        var withTriggers = scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, hitTriggers: true);
        var tooShort = scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, maxDistance: 3);
        // Near's edge is at x = 0.5, which is 0.4 to the side of the sphere's path. A radius of
        // 0.5 touches it when the centre is √(0.5² − 0.4²) = 0.3 short of the face, so the centre
        // travels 3.5 − 0.3 = 3.2.
        var sphere = scene.Physics.SphereCast(new Vector3(0.9f, 0, 0), 0.5f, Vector3.UnitZ);
        var sphereMasked = scene.Physics.SphereCast(new Vector3(0.9f, 0, 0), 0.5f, Vector3.UnitZ, layerMask: Layers.Mask(Layers.Default));

        Assert.Equal(("Near", 3.5f), (everything?.Node.Name, everything!.Value.Distance));
        Assert.Equal(new Vector3(0, 0, 3.5f), everything.Value.Point);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, everything.Value.Normal) < 1e-3f);
        Assert.Equal(("Far", 8.5f), (withoutCharacters?.Node.Name, withoutCharacters!.Value.Distance));
        Assert.Equal("Volume", withTriggers?.Node.Name);
        // The limit of 3 ends the ray before Near's face at 3.5, and the trigger at 1.5 does not
        // count unless hitTriggers is set.
        Assert.Null(tooShort);
        Assert.Equal("Near", sphere?.Node.Name);
        Assert.Equal(3.2f, sphere!.Value.Distance, 0.02f); // its rim meets the near edge
        Assert.Equal("Far", sphereMasked?.Node.Name);
        Assert.Equal("Behind", scene.Physics.RayCast(Vector3.Zero, -Vector3.UnitZ)?.Node.Name);
        // No other box lies on this side, so ignoring Behind leaves a miss, which comes back as
        // null.
        Assert.Null(scene.Physics.RayCast(Vector3.Zero, -Vector3.UnitZ, ignore: behind));
    }

    [Fact]
    public void Scenery_collides_by_its_triangles_and_a_body_by_the_hull_of_its_points()
    {
        using var scene = new PhysicsScene();
        var box = Twirl.Platform.Rendering.Mesh.Build(mesh => Twirl.Platform.Rendering.Shapes.Box(mesh, Vector3.Zero, new Vector3(2, 2, 2))).Data;
        // The X scale stretches the mesh from 2 to 4 wide, x = −2 to 2. In height the rock spans 0
        // to 2, so the crate, 2 high and centred at 3, starts right on its top.
        scene.Add(new Node("Rock") { LocalPosition = new Vector3(0, 1, 6), LocalScale = new Vector3(2, 1, 1) }.With(new MeshCollider(box)));
        var crate = scene.Add(new Node("Crate") { LocalPosition = new Vector3(0, 3, 6) }.With(new RigidBody()).With(new MeshCollider(box, convex: true)));

        // At height 0.5 the ray passes under the crate and meets the rock at x = −2, which is 3
        // from its start; a collider that missed the scale would answer 4.
        var hit = scene.Physics.RayCast(new Vector3(-5, 0.5f, 6), Vector3.UnitX);
        scene.Run(2);

        Assert.Equal(("Rock", 3f), (hit?.Node.Name, hit!.Value.Distance));
        Assert.InRange(crate.Position.Y, 2.9f, 3.1f); // resting on the rock, which its scale made 4 wide
    }

    [Fact]
    public void A_trigger_hears_a_body_enter_once_stay_while_inside_and_exit_once()
    {
        using var scene = new PhysicsScene();
        var log = new TriggerLog();
        // The volume spans heights 4 to 6, so the ball overlaps it while its centre falls from 6.3
        // to 3.7. At 10 to 13 m/s that takes about 0.22 s, or some 11 steps, well inside the 3 to
        // 20 stays accepted below.
        scene.Add(new Node("Seat") { LocalPosition = new Vector3(0, 5, 0) }.With(new BoxCollider(new Vector3(2, 2, 2)) { IsTrigger = true }).With(log));
        var ball = scene.Ball(new Vector3(0, 12, 0), radius: 0.3f);
        var ballLog = ball.Add(new TriggerLog());
        scene.Add(new Node("Shelf") { LocalPosition = new Vector3(0, 0, 0) }.With(new BoxCollider(new Vector3(30, 1, 30))));

        scene.Run(3);

        Assert.Equal((1, 1), (log.Entered, log.Exited));
        Assert.InRange(log.Stayed, 3, 20);
        Assert.Equal((1, 1), (ballLog.Entered, ballLog.Exited));
        Assert.Equal("Ball", log.LastOther);
        // The shelf's top is at 0.5, so a ball of radius 0.3 rests with its centre near 0.8, too
        // far below the volume to enter it again.
        Assert.InRange(ball.Position.Y, 0.7f, 0.85f);
    }

    [Fact]
    public void A_body_hears_when_it_starts_and_stops_touching_another()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0, 2, 0));
        var log = ball.Add(new ContactLog());

        // The drop of 1.5 m takes about 0.55 s; the rest of the time lets the ball settle with its
        // contact unbroken.
        scene.Run(1.5);
        Assert.Equal((1, 0), (log.Began, log.Ended));

        // A start at 6 m/s keeps the ball in the air for about 1.2 s, so after 0.3 s it has left
        // the ground and not yet landed a second time.
        scene.Client.Invoke(() => ball.Require<RigidBody>().AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange));
        scene.Run(0.3);
        Assert.Equal((1, 1), (log.Began, log.Ended));
    }

    [Fact]
    public void The_pointer_reaches_the_collider_it_is_over_and_not_the_one_behind()
    {
        using var scene = new PhysicsScene();
        scene.Add(new Node("Camera") { LocalPosition = new Vector3(0, 1, -10) }.With(new Camera()));
        var front = new PointerLog();
        var back = new PointerLog();
        var seat = scene.Add(new Node("Seat") { LocalPosition = new Vector3(0, 1, 0) }.With(front));
        // The collider is on a child and the listener on its parent, so events have to travel up
        // from the node that was hit. Being a trigger does not hide the cushion from the pointer.
        seat.AddChild(new Node("Cushion")).Add(new BoxCollider(Vector3.One) { IsTrigger = true });
        scene.Add(new Node("Wall") { LocalPosition = new Vector3(0, 1, 4) }.With(new BoxCollider(new Vector3(8, 8, 1))).With(back));
        var middle = new Vector2(640, 360);

        Post(scene, InputKind.Move, middle);
        scene.Run(0.02);
        // Press and release reach the client in the same frame and still have to make a full
        // click.
        Post(scene, InputKind.Down, middle, Key.MouseLeft);
        Post(scene, InputKind.Up, middle, Key.MouseLeft);
        scene.Run(0.02);
        Post(scene, InputKind.Down, middle, Key.MouseLeft);
        scene.Run(0.02);
        // The pointer slides off the cushion onto the wall before the button comes up. The pressed
        // node still hears the release, after its exit, but no click, and the wall hears no
        // release for a press it never got.
        Post(scene, InputKind.Move, new Vector2(500, 360));
        Post(scene, InputKind.Up, new Vector2(500, 360), Key.MouseLeft);
        scene.Run(0.02);
        // A pointer on the UI counts as having left the scene, which gives the wall its exit and
        // clears Hovered.
        scene.Client.Input.IsPointerOnUi = true;
        scene.Run(0.02);

        Assert.Equal("enter down up click down exit up", string.Join(' ', front.Heard));
        Assert.Equal("enter exit", string.Join(' ', back.Heard));
        Assert.Null(scene.Physics.Hovered);
    }

    [Fact]
    public void A_clickable_body_inside_another_listeners_trigger_takes_the_click_and_one_beyond_it_does_not()
    {
        using var scene = new PhysicsScene();
        scene.Add(new Node("Camera") { LocalPosition = new Vector3(0, 1, -10) }.With(new Camera()));
        var seat = new PointerLog();
        var sitter = new PointerLog();
        var passer = new PointerLog();
        // The reach is a trigger from z = −1.5 to 1.5, so the camera's ray enters it before it
        // meets the sitter, whose front is at z = 0.2.
        scene.Add(new Node("Seat") { LocalPosition = new Vector3(0, 1, 0) }.With(seat))
            .AddChild(new Node("Reach")).Add(new BoxCollider(new Vector3(3, 3, 3)) { IsTrigger = true });
        scene.Add(new Node("Sitter") { LocalPosition = new Vector3(0, 1, 0.5f) }.With(new CapsuleCollider(0.3f, 1.6f)).With(sitter));
        scene.Add(new Node("Passer") { LocalPosition = new Vector3(1, 1, 4) }.With(new CapsuleCollider(0.3f, 1.6f)).With(passer));

        Click(scene, new Vector2(640, 360));
        // On its way to the passer the ray crosses z = 0.5 at x = 0.75, clear of the sitter's
        // radius of 0.3 but inside the reach, so the seat takes this click.
        var pastTheSeat = scene.Client.Graphics.MainCamera!.WorldToScreen(new Vector3(1, 1, 4));
        Click(scene, new Vector2(pastTheSeat.X, pastTheSeat.Y));

        Assert.Equal("enter down up click exit", string.Join(' ', sitter.Heard));
        // The seat heard nothing of the first click, and it gets no exit because the pointer is
        // still on it at the end.
        Assert.Equal("enter down up click", string.Join(' ', seat.Heard));
        Assert.Empty(passer.Heard);
    }

    /// <summary>
    /// The move gets a frame of its own, so the target is already hovered when the press arrives.
    /// </summary>
    private static void Click(PhysicsScene scene, Vector2 at)
    {
        Post(scene, InputKind.Move, at);
        scene.Run(0.02);
        Post(scene, InputKind.Down, at, Key.MouseLeft);
        Post(scene, InputKind.Up, at, Key.MouseLeft);
        scene.Run(0.02);
    }

    private static void Post(PhysicsScene scene, InputKind kind, Vector2 at, Key key = Key.None) =>
        scene.Client.Input.Post(new InputEvent(kind, 0, key, at));

    private sealed class TriggerLog : Component, ITriggerHandler
    {
        public int Entered, Stayed, Exited;
        public string? LastOther;

        public void OnTriggerEnter(Collider other) => (Entered, LastOther) = (Entered + 1, other.Node.Name);

        public void OnTriggerStay(Collider other) => Stayed++;

        public void OnTriggerExit(Collider other) => Exited++;
    }

    private sealed class ContactLog : Component, ICollisionHandler
    {
        public int Began, Ended;

        public void OnCollisionEnter(Collider other) => Began++;

        public void OnCollisionExit(Collider other) => Ended++;
    }

    /// <summary>
    /// Keeps the events as words in order of arrival, so a test can compare a whole exchange as one
    /// string.
    /// </summary>
    private sealed class PointerLog : Component, IPointerHandler
    {
        public List<string> Heard { get; } = [];

        public void OnPointerEnter() => Heard.Add("enter");

        public void OnPointerExit() => Heard.Add("exit");

        public void OnPointerDown() => Heard.Add("down");

        public void OnPointerUp() => Heard.Add("up");

        public void OnPointerClick() => Heard.Add("click");
    }
}
