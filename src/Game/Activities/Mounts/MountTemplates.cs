using Twirl.Art.Mounts;
using Twirl.Art.Wardrobe;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Mounts;

/// <summary>
/// The mounts' network templates, at "Items/common/RIDER/" + the item's template name: each is its look with a body,
/// colliders, its controller, a synchronised transform and a network view. The values here are tuned for steering on a
/// stage: brisk but never wild, and stopping soon after the keys are let go.
/// </summary>
public static class MountTemplates
{
    public const string Pony = "Rider_Pony";
    public const string Bubble = "Rider_Bubble";
    public const string Car = "Rider_Car";
    public const string Scooter = "Rider_Scooter";

    public static string PathOf(string template) => DrivingBehaviour.MountRoot + "RIDER/" + template;

    /// <summary>Registers every mount; after the wardrobe, whose scooter look the scooter mount wears.</summary>
    public static void Register(Templates templates)
    {
        templates.Register(PathOf(Pony), () => BuildAnimal(MountLook.Build(MountKind.Animal, Pony), mass: 200, new Vector3(0.5f, 1.1f, 1.1f)));
        templates.Register(PathOf(Bubble), BuildBubble);
        templates.Register(PathOf(Car), BuildCar);
        templates.Register(PathOf(Scooter), BuildScooter);
    }

    public static Node BuildAnimal(Node mount, float mass, Vector3 size)
    {
        mount.Add(new RigidBody { Mass = mass, Drag = 3, Constraints = Freeze.Upright, Interpolate = true });
        mount.AddChild("Collider").Add(new BoxCollider(size)
        {
            Center = new Vector3(0, size.Y / 2, 0),
            Material = new PhysicsMaterial { DynamicFriction = 0, StaticFriction = 0 },
        });

        // About 24 m/s² of push against the drag and the ground's rub: a brisk canter of seven metres a second.
        mount.Add(new AnimalController { speed = mass * 24, turnSmoothing = 0.12f });
        return Networked(mount);
    }

    private static Node BuildBubble()
    {
        var mount = MountLook.Build(MountKind.Bubble, Bubble);
        mount.Add(new RigidBody { Kind = BodyKind.Kinematic, UseGravity = false });
        mount.Child(MountLook.Shell).Add(new SphereCollider(MountLook.BubbleRadius));
        mount.Add(new BubbleMovement { speed = 4.5f, enableRotation = true, yPos = 1.2f, amplitude = 0.25f, frequency = 0.5f });
        return Networked(mount);
    }

    private static Node BuildCar()
    {
        var mount = MountLook.Build(MountKind.Car, Car);
        mount.Add(new RigidBody { Mass = 300, Drag = 0.05f, AngularDrag = 3, Constraints = Freeze.RotationX | Freeze.RotationZ, Interpolate = true });
        mount.AddChild("Collider").Add(new BoxCollider(new Vector3(1.36f, 0.5f, 2.5f))
        {
            Center = new Vector3(0, 0.72f, 0.02f),
            Material = new PhysicsMaterial { DynamicFriction = 0.3f, StaticFriction = 0.3f },
        });

        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            // The spring's top, so that at rest the wheel's centre stands where the look puts it.
            var place = MountLook.WheelPlaces[i];
            var axle = mount.AddChild("Axle" + MountLook.Wheels[i][5..], place + Vector3.UnitY * 0.13f);
            wheels[i] = axle.Add(new WheelCollider { Radius = MountLook.WheelRadius, SuspensionDistance = 0.25f, Spring = 6000, Damper = 1000 });
            mount.Child(MountLook.Wheels[i]).Add(new CarWheel { targetWheel = wheels[i] });
        }

        mount.Add(new CarEngine
        {
            wheelFL = wheels[0],
            wheelFR = wheels[1],
            wheelRL = wheels[2],
            wheelRR = wheels[3],
            steerWheel = mount.Child(MountLook.SteeringWheel),
            maxSteerAngle = 30,
            maxMotorTorque = 6,
            maxBrakeTorque = 160,
            maxSpeed = 8,
        });
        return Networked(mount);
    }

    // The shop's first mount: the wardrobe's kick scooter, pushed along like an animal, its rider on the deck.
    private static Node BuildScooter()
    {
        var look = Wardrobe.Find("RIDER", Scooter, isMale: false)?.Build?.Invoke() ?? new Node(Scooter);
        var mount = new Node(Scooter);
        look.Name = "Look";
        mount.AddChild(look);
        mount.AddChild(MountLook.Seat, new Vector3(0, -0.02f, -0.05f));
        if (look.Find(MountLook.Seat) is { } unused)
        {
            unused.Name = "DeckMark";
        }

        mount.SetLayerOfTree(Layers.Character);
        return BuildAnimal(mount, mass: 120, new Vector3(0.3f, 0.5f, 0.7f));
    }

    private static Node Networked(Node mount)
    {
        mount.Add(new TransformSync());
        mount.Add(new NetworkView());
        return mount;
    }
}
