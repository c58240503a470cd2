using Twirl.Game.Activities.Mounts;
using Twirl.Harness;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;
using static Twirl.Tests.Game.Activities.Mounts.Riders;

namespace Twirl.Tests.Scenarios;

public sealed class MountScenarios
{
    [Fact]
    public async Task Two_players_ride_at_once_each_sees_the_other_move_lean_and_get_off()
    {
        await using var world = await TestWorld.Start();
        var (host, ann, bob) = await AnnAndBobOnTheGround(world);
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        GiveAndWear(world, ann, Pony);
        GiveAndWear(world, bob, Bubble);
        Stand(world, ann, bob);

        Press(ann, Key.R);
        Press(bob, Key.R);
        world.RunUntil(() => new[] { host, ann, bob }.All(client => Seated(client, annId) && Seated(client, bobId)), what: "both riders seated on every client");
        Assert.IsType<AnimalController>(Mount(bob, annId));
        Assert.IsType<BubbleMovement>(Mount(ann, bobId));

        // Ann rides forward; bob's bubble stays where it floats, and only ann leans.
        var bobsBubble = Mount(bob, bobId)!.Node.Position;
        var annStart = Mount(bob, annId)!.Node.Position;
        Down(ann, Key.W);
        world.Run(1.5);
        Assert.True(Vector3.Distance(Mount(ann, annId)!.Node.Position, annStart) > 3, "ann's pony runs on her client");
        // Bob's copy starts late by what is on its way through the relay, so it is given that long to cover the ground.
        world.RunUntil(() => Vector3.Distance(Mount(bob, annId)!.Node.Position, annStart) > 3, seconds: 2 * world.Delays.Most + 0.5, what: "bob sees ann's pony run");
        // Behind by what is still on its way: the glide between two states, and at most the slowest message on each of
        // the two legs through the relay.
        var speed = Vector3.Distance(Mount(ann, annId)!.Node.Position, annStart) / 1.5f;
        Assert.True(Vector3.Distance(Mount(bob, annId)!.Node.Position, Mount(ann, annId)!.Node.Position) < 1.5f + (speed * 2 * (float)world.Delays.Most),
            $"bob sees it where ann has it, a little behind: {Vector3.Distance(Mount(bob, annId)!.Node.Position, Mount(ann, annId)!.Node.Position)} m apart at {speed} m/s");
        Assert.True(Vector3.Distance(Mount(bob, bobId)!.Node.Position, bobsBubble) < 0.6f, "bob's bubble only bobs");
        Assert.True(Driving(bob, annId)!.Lean.Pitch > 2, "ann leans forward on bob's client, with her own input");
        Assert.True(MathF.Abs(Driving(ann, bobId)!.Lean.Pitch) < 0.5f, "bob does not lean with ann's keys");
        Assert.True(Vector3.Distance(Avatar(bob, annId)!.Node.Position, Mount(bob, annId)!.DrivingSeating.Position) < 0.01f, "ann sits in her saddle on bob's client");
        Up(ann, Key.W);

        // The bubble bobs on bob's client only, and everyone else sees it where bob has it. Watched for one whole bob, four
        // seconds, so the rise and fall show whenever the watch begins.
        var heights = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            world.Frame();
            heights.Add(Mount(bob, bobId)!.Node.Position.Y);
        }

        Assert.True(heights.Max() - heights.Min() > 0.2f, "bob's bubble bobs");
        Assert.True(MathF.Abs(Mount(ann, bobId)!.Node.Position.Y - Mount(bob, bobId)!.Node.Position.Y) < 0.3f, "ann sees the bubble at bob's height");

        // Bob floats off, and ann sees his bubble go.
        var floating = Mount(ann, bobId)!.Node.Position;
        Down(bob, Key.W);
        world.Run(1);
        Up(bob, Key.W);
        world.Run(0.5);
        Assert.True(Vector3.Distance(Mount(ann, bobId)!.Node.Position.Flat(), floating.Flat()) > 2.5f, "ann sees bob's bubble float away");

        Press(bob, Key.R);
        world.RunUntil(() => new[] { host, ann, bob }.All(client => Mount(client, bobId) is null && OnFoot(client, bobId)), what: "bob on foot everywhere, his bubble gone");
        Assert.True(Seated(bob, annId), "ann still rides");
        Press(ann, Key.R);
        world.RunUntil(() => new[] { host, ann, bob }.All(client => Mount(client, annId) is null && OnFoot(client, annId)), what: "ann on foot everywhere");
        Assert.False(Driving(ann, annId)!.isRiding);
    }

    [Fact]
    public async Task The_car_accelerates_steers_and_brakes_on_its_wheels()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var annId = IdOf(ann);
        LayStage(host, ann);
        GiveAndWear(world, ann, Car);

        // The car runs far and fast: it starts outside the plaza's walls, facing away from them, where only the laid square lies.
        ann.Client.Invoke(() => (Avatar(ann, annId)!.Node.Position, Avatar(ann, annId)!.Node.Rotation) = (new Vector3(0, 0.5f, -80), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
        world.Run(1.5);
        Press(ann, Key.R);
        world.RunUntil(() => Seated(ann, annId) && Seated(host, annId), what: "ann at the wheel");
        var car = (CarEngine)Mount(ann, annId)!;
        var body = car.Node.Require<Twirl.Platform.Physics.RigidBody>();
        world.Run(1);
        Assert.True(body.Velocity.Length() < 0.1f, "the car stands still on its springs");
        Assert.All(new[] { car.wheelFL!, car.wheelFR!, car.wheelRL!, car.wheelRR! }, wheel => Assert.True(wheel.IsGrounded));

        Down(ann, Key.W);
        world.Run(0.5);
        var early = Vector3.Dot(body.Velocity, car.Node.Forward);
        world.Run(1.5);
        var later = Vector3.Dot(body.Velocity, car.Node.Forward);
        Assert.True(later > early + 1 && later > 4, $"the car gathers speed: {early:0.0} then {later:0.0} m/s");
        Assert.True(car.currentSpeed <= car.maxSpeed + 1, "and holds near its top speed");

        var heading = car.Node.EulerAngles.Y;
        Down(ann, Key.D);
        world.Run(1);
        Assert.True(car.wheelFL!.SteerAngle > 25 && car.wheelFR!.SteerAngle > 25, "the front wheels steer right");
        var turned = ((car.Node.EulerAngles.Y - heading) % 360 + 540) % 360 - 180;
        Assert.True(turned > 20, $"the car turns right: {turned:0} degrees");
        Up(ann, Key.D);
        Up(ann, Key.W);
        // The frame reads the keys let go, and the physics step after it puts on the brakes: two steps of 0.02 s at most.
        world.Run(0.05);
        Assert.All(new[] { car.wheelFL!, car.wheelFR!, car.wheelRL!, car.wheelRR! }, wheel => Assert.Equal(car.maxBrakeTorque, wheel.BrakeTorque));
        Assert.Equal(0, car.wheelFL!.MotorTorque);
        world.Run(2);
        Assert.True(body.Velocity.Length() < 0.3f, $"the brakes stop it: {body.Velocity.Length():0.00} m/s");

        // Everyone else sees the car where ann has it, its front wheels as she steers.
        Assert.True(Vector3.Distance(Mount(host, annId)!.Node.Position, car.Node.Position) < 0.3f);
    }

    [Fact]
    public async Task Ride_notices_count_only_for_their_sender_and_a_late_joiner_sees_riders_seated()
    {
        await using var world = await TestWorld.Start();
        var (host, ann, bob) = await AnnAndBobOnTheGround(world);
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        GiveAndWear(world, ann, Car);
        Stand(world, ann, bob);

        // Bob wears no mount: R tells him so and nothing comes.
        Press(bob, Key.R);
        world.Run(0.3);
        var toasts = bob.Client.World.Find("GameController")!.Require<Twirl.Game.Foundation.Main.GameController>().Toasts;
        Assert.Contains(Twirl.Game.Foundation.Avatar.MainController.EquipToRide, toasts.Node.Children.Select(toast => toast.Child("Msg").Require<Twirl.Platform.Ui.Label>().ShownText));
        Assert.Empty(bob.Client.World.FindAll<RidingController>());

        Press(ann, Key.R);
        world.RunUntil(() => Seated(bob, annId), what: "ann in her car on bob's client");

        // Bob's client claims, through his own avatar and ann's mount, that ann got off and that bob rides ann's car.
        var bobsView = Avatar(bob, bobId)!.Node.Require<NetworkView>();
        var annsCar = Mount(bob, annId)!.Node.Require<NetworkView>();
        bob.Client.Invoke(() =>
        {
            bobsView.Rpc(nameof(DrivingBehaviour.RpcDetroyCar), RpcTarget.Others, annId);
            bobsView.Rpc(nameof(DrivingBehaviour.RpcInstantiateCar), RpcTarget.Others, MountTemplates.PathOf(MountTemplates.Car), annId);
            annsCar.Rpc(nameof(RidingController.RpcSetControlUserId), RpcTarget.Others, bobId);
        });
        world.Run(1);
        Assert.True(Seated(ann, annId) && Seated(host, annId), "ann still drives");
        Assert.True(OnFoot(ann, bobId) && OnFoot(host, bobId), "bob is on his feet");
        Assert.Equal(annId, Mount(host, annId)!.controllUserId);

        var cleo = await world.Join("female", "cleopatra");
        LayStage(cleo);
        world.RunUntil(() => Seated(cleo, annId), what: "cleo, who came later, to see ann in her car");
        Assert.True(OnFoot(cleo, bobId));
    }

    [Fact]
    public async Task Opening_the_bag_while_riding_gets_the_player_off_onto_the_stand()
    {
        await using var world = await TestWorld.Start();
        var (host, ann, bob) = await AnnAndBobOnTheGround(world);
        var annId = IdOf(ann);
        GiveAndWear(world, ann, Pony);
        Stand(world, ann, bob);
        Press(ann, Key.R);
        world.RunUntil(() => Seated(bob, annId), what: "ann riding");

        ann.Click("Screen/Icons/Bag");
        world.RunUntil(() => new[] { host, ann, bob }.All(client => Mount(client, annId) is null && OnFoot(client, annId)), what: "ann off her pony everywhere");
        world.Run(0.5);
        var stand = ann.Client.World.Find("Inventory_Screen/Character_Stand")!.Position;
        Assert.True(Vector3.Distance(Avatar(ann, annId)!.Node.Position.Flat(), stand.Flat()) < 0.1f, $"ann at {Avatar(ann, annId)!.Node.Position}, the stand at {stand}");

        // Back in the world she walks, and can ride again.
        ann.Click("Inventory_Screen/Inventory_Canvas/Panel/Close");
        world.Run(0.5);
        Press(ann, Key.R);
        world.RunUntil(() => Seated(bob, annId), what: "ann riding again");
    }

    [Fact]
    public async Task Dancing_or_leaving_while_riding_leaves_no_mount_behind_and_no_avatar_without_its_collider()
    {
        await using var world = await TestWorld.Start();
        var (host, ann, bob) = await AnnAndBobOnTheGround(world);
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        GiveAndWear(world, ann, Pony);
        GiveAndWear(world, bob, Car);
        Stand(world, ann, bob);
        Press(ann, Key.R);
        Press(bob, Key.R);
        world.RunUntil(() => Seated(host, annId) && Seated(host, bobId), what: "both riding");

        // Ann's dance begins: she gets off first, everywhere.
        ann.Client.Invoke(() => ann.Client.World.Find("GameController")!.Require<Twirl.Game.Foundation.Main.GameController>().startGame());
        world.RunUntil(() => new[] { host, ann, bob }.All(client => Mount(client, annId) is null && OnFoot(client, annId)), what: "ann on foot for her dance");

        // Bob leaves while he drives: his car goes with him.
        bob.Client.Invoke(() => bob.Relay.Disconnect());
        world.RunUntil(() => Mount(host, bobId) is null && Mount(ann, bobId) is null && Avatar(ann, bobId) is null, what: "bob's car and avatar gone");
        Assert.Empty(host.Client.World.FindAll<RidingController>());
    }
}
