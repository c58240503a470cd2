using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using static Twirl.Art.Toys.ToyKit;

namespace Twirl.Art.Toys;

/// <summary>
/// A claw crane: a pink cabinet with a lit marquee, glass posts, a heap of plush capsules and a chute at the front. The
/// moving parts are named for the game to drive: "Carriage" slides over the heap, "Claw" drops under it on its "Cable",
/// and the three "Finger" parts open and close; "Hand" is where a caught prize rides.
/// </summary>
public static class ClawCrane
{
    public const float FloorY = 0.62f;
    public const float TopY = 1.78f;
    public const float HalfWidth = 0.42f;
    public const string Carriage = "Carriage";
    public const string Cable = "Cable";
    public const string Claw = "Claw";
    public const string Hand = "Hand";
    public const string Heap = "Heap";

    /// <summary>How far under the claw's hub a caught capsule rides, between the fingers' tips.</summary>
    public const float HandDepth = 0.27f;

    /// <summary>How high over a capsule's middle the hub stops, so that the fingers close round it and not inside the heap.</summary>
    public const float ReachAbove = 0.3f;

    private static readonly Mesh Cabinet = Mesh.Build(mesh =>
    {
        mesh.Paint(Pink);
        mesh.Box(new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.6f, 1.0f), 0.06f);
        mesh.Paint(Deep);
        mesh.Box(new Vector3(0, FloorY - 0.01f, 0), new Vector3(0.98f, 0.04f, 0.9f), 0.02f);
        mesh.Paint(Cyan, glow: 0.6f);
        mesh.Box(new Vector3(0, 0.58f, -0.505f), new Vector3(1.0f, 0.05f, 0.02f), 0.01f);
        // The chute's mouth at the front left, and the coin slot.
        mesh.Paint(Indigo);
        mesh.Box(new Vector3(-0.3f, 0.22f, -0.51f), new Vector3(0.3f, 0.22f, 0.04f), 0.04f);
        mesh.Paint(Gold, glow: 0.5f);
        mesh.Box(new Vector3(0.3f, 0.36f, -0.51f), new Vector3(0.12f, 0.04f, 0.03f), 0.01f);
        // The glass posts.
        mesh.Paint(Color.Hex(0xBFEFFF));
        foreach (var x in new[] { -0.52f, 0.52f })
        {
            foreach (var z in new[] { -0.47f, 0.47f })
            {
                mesh.Cylinder(new Vector3(x, 0.6f, z), 0.03f, TopY - 0.6f, sides: 8);
            }
        }

        // The roof with its marquee of bulbs.
        mesh.Paint(Pink);
        mesh.Box(new Vector3(0, TopY + 0.09f, 0), new Vector3(1.14f, 0.18f, 1.04f), 0.05f);
        mesh.Paint(Deep);
        mesh.Box(new Vector3(0, TopY + 0.32f, -0.05f), new Vector3(0.9f, 0.28f, 0.08f), 0.05f);
        for (var i = 0; i < 9; i++)
        {
            mesh.Paint(i % 2 == 0 ? Gold : Cyan, glow: 1);
            mesh.Sphere(new Vector3(-0.4f + i * 0.1f, TopY + 0.2f, -0.1f), 0.028f, 6);
            mesh.Sphere(new Vector3(-0.4f + i * 0.1f, TopY + 0.44f, -0.1f), 0.028f, 6);
        }

        mesh.Paint(Gold, glow: 0.8f);
        mesh.Box(new Vector3(0, TopY + 0.32f, -0.1f), new Vector3(0.6f, 0.1f, 0.02f), 0.02f);
        // The rail the carriage runs on.
        mesh.Paint(Color.Hex(0x8E88AE));
        mesh.Box(new Vector3(0, TopY - 0.03f, 0), new Vector3(0.96f, 0.04f, 0.06f));
        // The joystick and button on the ledge.
        mesh.Paint(Deep);
        mesh.Cylinder(new Vector3(0.05f, 0.6f, -0.42f), 0.035f, 0.12f, sides: 8);
        mesh.Paint(Pink);
        mesh.Sphere(new Vector3(0.05f, 0.74f, -0.42f), 0.05f, 8);
        mesh.Paint(Cyan, glow: 0.4f);
        mesh.Cylinder(new Vector3(0.3f, 0.6f, -0.42f), 0.05f, 0.03f, sides: 10);
    });

    private static readonly Mesh CarriageMesh = Mesh.Build(mesh =>
    {
        mesh.Paint(Gold);
        mesh.Box(new Vector3(0, 0, 0), new Vector3(0.16f, 0.08f, 0.14f), 0.03f);
    });

    private static readonly Mesh CableMesh = Mesh.Build(mesh =>
    {
        mesh.Paint(Color.Hex(0xE6E4F5));
        mesh.Cylinder(new Vector3(0, -1, 0), 0.013f, 1, sides: 6);
    });

    // A claw larger than the capsules it reaches for, gold and shining, so that it reads clearly over the heap.
    private static readonly Mesh ClawHub = Mesh.Build(mesh =>
    {
        mesh.Paint(Gold, glow: 0.35f);
        mesh.Cylinder(new Vector3(0, -0.06f, 0), 0.1f, 0.12f, 0.06f, sides: 12);
        mesh.Paint(Pink, glow: 0.5f);
        mesh.Sphere(new Vector3(0, 0.07f, 0), 0.045f, 10);
        mesh.Paint(Cyan, glow: 0.9f);
        mesh.Torus(new Vector3(0, -0.02f, 0), 0.1f, 0.012f, 16, 5);
    });

    private static readonly Mesh FingerMesh = Mesh.Build(mesh =>
    {
        mesh.Paint(Color.Hex(0xE9E6FA));
        mesh.Rod(Vector3.Zero, new Vector3(0.17f, -0.13f, 0), 0.024f);
        mesh.Rod(new Vector3(0.17f, -0.13f, 0), new Vector3(0.15f, -0.3f, 0), 0.021f);
        mesh.Rod(new Vector3(0.15f, -0.3f, 0), new Vector3(0.09f, -0.37f, 0), 0.018f);
        mesh.Paint(Pink, glow: 0.4f);
        mesh.Sphere(new Vector3(0.17f, -0.13f, 0), 0.03f, 8);
        mesh.Sphere(new Vector3(0.09f, -0.37f, 0), 0.026f, 8);
    });

    /// <summary>The plush capsules of the heap, as spots on the cabinet's floor.</summary>
    public static readonly IReadOnlyList<Vector3> HeapSpots =
    [
        new(-0.3f, 0.12f, 0.15f), new(-0.05f, 0.13f, 0.22f), new(0.22f, 0.12f, 0.18f), new(0.32f, 0.12f, -0.12f), new(0.05f, 0.11f, -0.05f),
        new(-0.22f, 0.11f, -0.15f), new(0.12f, 0.3f, 0.1f), new(-0.15f, 0.28f, 0.05f), new(0.28f, 0.26f, 0.05f),
    ];

    public static Node Build(int layer)
    {
        var root = new Node("ClawCrane") { Layer = layer };
        root.AddChild(Part("Cabinet", Cabinet, layer));
        var heap = new Node(Heap) { Layer = layer, LocalPosition = new Vector3(0, FloorY, 0) };
        for (var i = 0; i < HeapSpots.Count; i++)
        {
            var capsule = Part("Capsule" + i, Capsule(Candy[i % Candy.Length]), layer);
            capsule.LocalPosition = HeapSpots[i];
            capsule.EulerAngles = new Vector3(i * 37 % 50 - 25, i * 71 % 360, i * 23 % 40 - 20);
            heap.AddChild(capsule);
        }

        root.AddChild(heap);
        var carriage = Part(Carriage, CarriageMesh, layer);
        carriage.LocalPosition = new Vector3(0, TopY - 0.08f, 0);
        var cable = Part(Cable, CableMesh, layer);
        cable.LocalScale = new Vector3(1, 0.25f, 1);
        carriage.AddChild(cable);
        var claw = Part(Claw, ClawHub, layer);
        claw.LocalPosition = new Vector3(0, -0.25f, 0);
        for (var i = 0; i < 3; i++)
        {
            var pivot = new Node("Finger" + i) { Layer = layer, EulerAngles = new Vector3(0, i * 120, 0) };
            var finger = Part("Blade", FingerMesh, layer);
            pivot.AddChild(finger);
            claw.AddChild(pivot);
        }

        claw.AddChild(new Node(Hand) { Layer = layer, LocalPosition = new Vector3(0, -HandDepth, 0) });
        carriage.AddChild(claw);
        root.AddChild(carriage);
        return root;
    }
}
