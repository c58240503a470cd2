/*
 * Builds the node tree of a ball machine whose moving parts other code can find by name. The
 * meshes, glass material and ball spots are made once as statics and shared, while each build
 * creates new nodes that point at them. Balls are placed relative to the globe's centre; the crank
 * and the dropped ball are placed relative to the machine's root. The tree is only a resting pose,
 * and nothing here animates it.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using static Twirl.Art.Toys.ToyKit;

namespace Twirl.Art.Toys;

/// <summary>
/// A ball machine: a globe of coloured balls on a gold-trimmed pedestal, a crank on its side and a tray at the front.
/// "Balls" holds the balls that tumble, "Crank" turns, and "Drop" is the ball that rolls out into the tray.
/// </summary>
public static class BallMachine
{
    public const float GlobeY = 1.25f;
    public const float GlobeRadius = 0.46f;
    /// <summary>
    /// These three names are used both for the nodes and by whoever looks them up, so use the
    /// constants rather than the text.
    /// </summary>
    public const string Balls = "Balls";
    public const string Crank = "Crank";
    public const string Drop = "Drop";
    /// <summary>
    /// Where the dropped ball starts. The chute's box in the body mesh has its own numbers, so move
    /// the two together.
    /// </summary>
    public static readonly Vector3 ChuteMouth = new(0, 0.62f, -0.36f);
    /// <summary>
    /// Also anchors the tray's box in the body mesh, so changing it moves the visible tray.
    /// </summary>
    public static readonly Vector3 Tray = new(0, 0.3f, -0.5f);

    private static readonly Mesh Body = Mesh.Build(mesh =>
    {
        mesh.Paint(Cyan);
        mesh.Cylinder(new Vector3(0, 0, 0), 0.42f, 0.7f, 0.36f, sides: 20);
        mesh.Paint(Gold);
        mesh.Torus(new Vector3(0, 0.7f, 0), 0.38f, 0.04f, 24, 6);
        mesh.Torus(new Vector3(0, 0.04f, 0), 0.43f, 0.04f, 24, 6);
        mesh.Paint(Pink);
        mesh.Cylinder(new Vector3(0, 0.7f, 0), 0.3f, 0.12f, 0.24f, sides: 18);
        // The globe's frame: two hoops round the glass and a cap.
        mesh.Paint(Gold);
        for (var i = 0; i < 2; i++)
        {
            // The pitch stands each hoop upright and the yaw of 0 or 90 crosses them; the flat
            // torus after the loop adds the equator.
            using (mesh.At(new Vector3(0, GlobeY, 0), new Vector3(90, i * 90, 0)))
            {
                mesh.Torus(Vector3.Zero, GlobeRadius, 0.018f, 32, 4);
            }
        }

        mesh.Torus(new Vector3(0, GlobeY, 0), GlobeRadius, 0.02f, 32, 4);
        mesh.Paint(Pink);
        mesh.Sphere(new Vector3(0, GlobeY + GlobeRadius + 0.02f, 0), 0.08f, 10);
        // The chute and the tray in front.
        mesh.Paint(Deep);
        mesh.Box(new Vector3(0, 0.42f, -0.36f), new Vector3(0.26f, 0.24f, 0.1f), 0.05f);
        mesh.Paint(Pink);
        mesh.Box(Tray + new Vector3(0, -0.04f, 0), new Vector3(0.32f, 0.05f, 0.22f), 0.03f);
        mesh.Paint(Gold, glow: 0.7f);
        mesh.Box(new Vector3(0, 0.58f, -0.4f), new Vector3(0.2f, 0.04f, 0.03f), 0.01f);
        // A shine on the glass, drawn as a thin bright crescent.
        mesh.Paint(Color.White, glow: 0.8f);
        mesh.Ellipsoid(new Vector3(-0.2f, GlobeY + 0.22f, -0.36f), new Vector3(0.05f, 0.12f, 0.02f), 8);
    });

    private static readonly Mesh CrankMesh = Mesh.Build(mesh =>
    {
        mesh.Paint(Gold);
        mesh.Cylinder(new Vector3(0, -0.02f, 0), 0.09f, 0.04f, sides: 12);
        // The shaft runs along Z and the arm stands off its far end, so turning the node about Z
        // swings the knob round in a circle.
        mesh.Rod(new Vector3(0, 0, 0), new Vector3(0, 0, 0.18f), 0.02f);
        mesh.Paint(Pink);
        mesh.Rod(new Vector3(0, 0, 0.18f), new Vector3(0, 0.12f, 0.18f), 0.03f);
        mesh.Sphere(new Vector3(0, 0.13f, 0.18f), 0.04f, 8);
    });

    /// <summary>
    /// One mesh for each candy colour. The small highlight's far side lies about 0.096 from the
    /// middle, just past the ball's 0.09, so it shows through the surface.
    /// </summary>
    private static readonly Mesh[] BallMeshes = [.. Candy.Select(colour => Mesh.Build(mesh =>
    {
        mesh.Paint(colour);
        mesh.Sphere(Vector3.Zero, 0.09f, 10);
        mesh.Paint(colour.Lighter(0.6f), glow: 0.3f);
        mesh.Sphere(new Vector3(-0.03f, 0.04f, -0.05f), 0.025f, 6);
    }))];

    /// <summary>The balls' rest spots inside the globe, a heap in its lower half.</summary>
    public static IReadOnlyList<Vector3> BallSpots { get; } = MakeSpots();

    private static readonly Mesh GlassMesh = Mesh.Build(mesh =>
    {
        mesh.Paint(Color.Hex(0xCFF6FF));
        // Slightly smaller than the hoops' radius, so the frame sits on the glass instead of being
        // buried in it.
        mesh.Sphere(new Vector3(0, GlobeY, 0), GlobeRadius - 0.01f, 24);
    });

    private static readonly Material Glass = new() { Shading = Shading.Unlit, Blending = Blending.Alpha, Color = Color.White.WithAlpha(0.16f) };

    public static Node Build(int layer)
    {
        var root = new Node("BallMachine") { Layer = layer };
        root.AddChild(Part("Body", Body, layer));
        root.AddChild(Part("Glass", GlassMesh, layer, Glass));
        var balls = new Node(Balls) { Layer = layer, LocalPosition = new Vector3(0, GlobeY, 0) };
        for (var i = 0; i < BallSpots.Count; i++)
        {
            // Colours repeat in turn when there are more spots than meshes.
            var ball = Part("Ball" + i, BallMeshes[i % BallMeshes.Length], layer);
            ball.LocalPosition = BallSpots[i];
            balls.AddChild(ball);
        }

        root.AddChild(balls);
        var crank = Part(Crank, CrankMesh, layer);
        crank.LocalPosition = new Vector3(0.4f, 0.5f, 0);
        crank.EulerAngles = new Vector3(0, 0, -90);
        root.AddChild(crank);
        var drop = Part(Drop, BallMeshes[0], layer);
        drop.LocalPosition = ChuteMouth;
        drop.LocalScale = new Vector3(1.25f);
        // Hidden at rest; the code that drives the machine has to activate it before it can be
        // seen rolling.
        drop.SetActive(false);
        root.AddChild(drop);
        return root;
    }

    /// <summary>One of the balls' meshes, by colour index.</summary>
    public static Mesh Ball(int colour) => BallMeshes[((colour % BallMeshes.Length) + BallMeshes.Length) % BallMeshes.Length];

    private static List<Vector3> MakeSpots()
    {
        var spots = new List<Vector3>();
        // The fixed seed gives the same heap on each run.
        var random = new Random(7);
        for (var layerIndex = 0; layerIndex < 3; layerIndex++)
        {
            var y = -GlobeRadius + 0.1f + layerIndex * 0.15f;
            // Radius of the globe's cross-section at this height, less 0.1 to make room for a 0.09
            // ball. At the lowest layer, y is -0.36 and the difference is about 0, so the 0.01
            // floor gives a radius of 0.1; the next layers get about 0.29 and 0.35.
            var ring = MathF.Sqrt(Math.Max(0.01f, ((GlobeRadius - 0.1f) * (GlobeRadius - 0.1f)) - (y * y)));
            // Wider layers hold more balls: 4, 7 and 10, so 21 in all.
            var count = 4 + layerIndex * 3;
            for (var i = 0; i < count; i++)
            {
                // The jitter of up to 0.4 radians is smaller than the tightest slot, about 0.63
                // with ten balls, so balls keep their order round the ring.
                var angle = (i / (float)count * MathF.Tau) + (float)random.NextDouble() * 0.4f;
                var r = ring * (0.4f + 0.55f * (float)random.NextDouble());
                spots.Add(new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r));
            }
        }

        return spots;
    }
}
