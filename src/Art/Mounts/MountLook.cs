/*
 * Builds the node tree of a mount for other code to move. Build makes the root, hangs named
 * children with shared meshes on it, adds the component that animates the pony or the bubble, and
 * sets the layer last. Each mesh comes from a private model method, which lays shapes into a
 * MeshBuilder in the colour painted last and returns the data. Names, places and sizes tie the two
 * halves together: a node's height and its mesh's reach must agree, and Gallop and Shimmer find
 * their parts by name.
 */
using Twirl.Art.Figures;
using Twirl.Art.Props;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Mounts;

/// <summary>
/// Build has a case for each kind; a value outside these would give a bare root with no parts, seat
/// or component.
/// </summary>
public enum MountKind
{
    /// <summary>Carries its rider astride and is pushed along.</summary>
    Animal,

    /// <summary>Floats its rider inside a soap bubble.</summary>
    Bubble,

    /// <summary>Seats its driver at a wheel, on four wheels.</summary>
    Car,
}

/// <summary>
/// What each mount looks like: a toy pony with a horn and a saddle, a shimmering bubble with a cushion ring, a little
/// open car with a steering wheel. Each is a tree of named parts in metres, facing +Z, standing on its node; the parts
/// that move ("Leg_FL", "Head", "Wheel_FL", "SteeringWheel", "Shell") are their own nodes. "Seat" is where the rider's
/// feet rest.
/// </summary>
public static class MountLook
{
    /// <summary>
    /// Names are the link to the moving code: Shimmer finds its part by Shell, so a node built
    /// under another name would be left still.
    /// </summary>
    public const string Seat = "Seat";
    public const string Shell = "Shell";
    public const string SteeringWheel = "SteeringWheel";

    /// <summary>
    /// The order matters: Build takes the hip of the same index, and Gallop swings indices 0 and 3
    /// together, front left with rear right.
    /// </summary>
    public static readonly string[] Legs = ["Leg_FL", "Leg_FR", "Leg_RL", "Leg_RR"];
    /// <summary>
    /// Index for index with WheelPlaces, which Build reads in the same loop.
    /// </summary>
    public static readonly string[] Wheels = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>Where each wheel's centre stands at rest, in the car's space.</summary>
    public static readonly Vector3[] WheelPlaces = [new(-0.72f, 0.36f, 0.92f), new(0.72f, 0.36f, 0.92f), new(-0.72f, 0.36f, -0.86f), new(0.72f, 0.36f, -0.86f)];

    /// <summary>
    /// Equal to the height of the wheel centres in WheelPlaces, so the tyres touch the ground at y
    /// 0; change both together.
    /// </summary>
    public const float WheelRadius = 0.36f;

    /// <summary>The bubble's radius, and how high its middle floats over the rider's feet.</summary>
    public const float BubbleRadius = 1.15f;
    /// <summary>
    /// With the radius this puts the shell from 0.75 - 1.15 = -0.4 up to 1.9, measured from a seat
    /// at height 0.
    /// </summary>
    public const float BubbleMiddle = 0.75f;

    /// <summary>
    /// Static fields are set from top to bottom, so Ink has its value before any mesh below is
    /// handed a model that reads it.
    /// </summary>
    private static readonly Color Ink = Color.Hex(0x2A2140);
    /// <summary>
    /// Blends by the vertex alpha that the shell's model writes, and draws both faces, so the far
    /// wall shows through the near one.
    /// </summary>
    private static readonly Material Glass = new() { Shading = Shading.Toon, Blending = Blending.Alpha, DoubleSided = true };

    /// <summary>
    /// Meshes are shared by all mounts built here; a pony's four legs are four nodes on the one
    /// PonyLeg.
    /// </summary>
    private static readonly Mesh PonyBody = new(PonyBodyModel);
    private static readonly Mesh PonyHead = new(PonyHeadModel);
    private static readonly Mesh PonyLeg = new(PonyLegModel);
    private static readonly Mesh PonyTail = new(PonyTailModel);
    private static readonly Mesh BubbleShell = new(BubbleShellModel);
    private static readonly Mesh BubbleCushion = new(BubbleCushionModel);
    private static readonly Mesh CarBody = new(CarBodyModel);
    private static readonly Mesh CarWheel = new(CarWheelModel);
    private static readonly Mesh CarSteering = new(SteeringModel);

    /// <summary>A mount's look, with the parts that its controller and its animation move.</summary>
    public static Node Build(MountKind kind, string name)
    {
        var mount = new Node(name);
        switch (kind)
        {
            case MountKind.Animal:
                mount.AddChild("Body").Add(new MeshRenderer(PonyBody, FigureLook.Toon));
                // The nod pivots on this point, close to the top of the neck tube at (0, 1.06,
                // 0.44), so the head turns without leaving the neck.
                mount.AddChild("Head", new Vector3(0, 1.02f, 0.42f)).Add(new MeshRenderer(PonyHead, FigureLook.Toon));
                mount.AddChild("Tail", new Vector3(0, 0.92f, -0.5f)).Add(new MeshRenderer(PonyTail, FigureLook.Toon));
                // A hip stands 0.62 up and the leg mesh reaches 0.62 down from its origin, so the
                // hooves rest at y 0.
                var hips = new[] { new Vector3(-0.15f, 0.62f, 0.3f), new Vector3(0.15f, 0.62f, 0.3f), new Vector3(-0.15f, 0.62f, -0.3f), new Vector3(0.15f, 0.62f, -0.3f) };
                for (var i = 0; i < 4; i++)
                {
                    mount.AddChild(Legs[i], hips[i]).Add(new MeshRenderer(PonyLeg, FigureLook.Toon));
                }

                mount.AddChild(Seat, new Vector3(0, 0.32f, -0.06f));
                // Added after the parts, so that they are there when its Awake looks them up.
                mount.Add(new Gallop());
                break;
            case MountKind.Bubble:
                mount.AddChild("Cushion").Add(new MeshRenderer(BubbleCushion, FigureLook.Toon));
                // The mesh is centred on its own origin and the node is lifted instead, so Shimmer
                // scales and spins the shell about its middle. The cushion is a sibling and keeps
                // still.
                mount.AddChild(Shell, new Vector3(0, BubbleMiddle, 0)).Add(new MeshRenderer(BubbleShell, Glass));
                mount.AddChild(Seat, Vector3.Zero);
                mount.Add(new Shimmer());
                break;
            case MountKind.Car:
                mount.AddChild("Body").Add(new MeshRenderer(CarBody, FigureLook.Toon));
                for (var i = 0; i < 4; i++)
                {
                    mount.AddChild(Wheels[i], WheelPlaces[i]).Add(new MeshRenderer(CarWheel, FigureLook.Toon));
                }

                mount.AddChild(SteeringWheel, new Vector3(0, 0.98f, 0.18f)).Add(new MeshRenderer(CarSteering, FigureLook.Toon));
                mount.AddChild(Seat, new Vector3(0, 0.28f, -0.32f));
                break;
        }

        // Comes after the switch because a part hung on the mount later would not be reached by
        // this call.
        mount.SetLayerOfTree(Layers.Character);
        return mount;
    }

    // ---- The pony: white with a pink mane, a gold horn and a pink saddle. ----

    private static MeshData PonyBodyModel()
    {
        var m = new MeshBuilder();
        m.Paint(Color.Hex(0xF8F4FF));
        m.Ellipsoid(new Vector3(0, 0.8f, 0), new Vector3(0.24f, 0.24f, 0.5f), 16);
        // The neck: the first function gives the centre line for t from 0 to 1, the second the
        // radius, which narrows from 0.15 to 0.12.
        m.Tube(t => new Vector3(0, 0.86f + 0.2f * t, 0.32f + 0.12f * t), t => 0.15f - 0.03f * t, 6, 10);

        // The saddle and its blanket.
        m.Paint(Color.Hex(0x3FE0F0));
        // Shapes inside the using are placed and tilted by this frame, with angles in degrees; the
        // frame ends with the block.
        using (m.At(new Vector3(0, 0.96f, -0.06f), new Vector3(-4, 0, 0)))
        {
            m.Ellipsoid(Vector3.Zero, new Vector3(0.27f, 0.07f, 0.26f), 14);
        }

        m.Paint(Color.Hex(0xFF4FA3));
        using (m.At(new Vector3(0, 1.02f, -0.06f), new Vector3(-4, 0, 0)))
        {
            m.Ellipsoid(Vector3.Zero, new Vector3(0.17f, 0.06f, 0.18f), 12);
        }

        m.Paint(Color.Hex(0xFFD25A), 0.4f);
        m.Torus(new Vector3(0, 0.975f, -0.06f), 0.255f, 0.012f, 24, 4);
        return m.ToData();
    }

    private static MeshData PonyHeadModel()
    {
        var m = new MeshBuilder();
        m.Paint(Color.Hex(0xF8F4FF));
        m.Ellipsoid(new Vector3(0, 0.08f, 0.06f), new Vector3(0.13f, 0.14f, 0.16f), 14);
        m.Ellipsoid(new Vector3(0, 0.0f, 0.2f), new Vector3(0.09f, 0.08f, 0.1f), 12);
        m.Paint(Color.Hex(0xFFC8DC));
        m.Ellipsoid(new Vector3(0, -0.01f, 0.28f), new Vector3(0.07f, 0.055f, 0.04f), 10);
        // The side is -1 or 1 and multiplies each x and the ear's roll, so the two halves of the
        // face mirror each other.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            m.Paint(Ink);
            m.Ellipsoid(new Vector3(side * 0.095f, 0.12f, 0.15f), new Vector3(0.025f, 0.04f, 0.022f), 8);
            m.Paint(Color.White);
            m.Sphere(new Vector3(side * 0.105f, 0.135f, 0.165f), 0.011f, 5);
            m.Paint(Color.Hex(0xF8F4FF));
            using (m.At(new Vector3(side * 0.07f, 0.2f, 0.0f), new Vector3(-10, 0, side * -20)))
            {
                m.Cylinder(Vector3.Zero, 0.04f, 0.11f, 0.005f, 7);
            }

            m.Paint(Color.Hex(0xFF9EC4));
            m.Sphere(new Vector3(side * 0.1f, 0.03f, 0.19f), 0.018f, 6);
        }

        // A spiral horn, and a mane of tapered pink locks down the neck.
        m.Paint(Color.Hex(0xFFD25A), 0.5f);
        using (m.At(new Vector3(0, 0.2f, 0.14f), new Vector3(-30, 0, 0)))
        {
            m.Cylinder(Vector3.Zero, 0.03f, 0.2f, 0.002f, 8);
        }

        for (var i = 0; i < 6; i++)
        {
            // Runs from 0 to 1 over the six locks, moving the root from (0, 0.2, -0.02) down and
            // back to (0, -0.06, -0.24). Adding i inside the sine gives each lock its own curl.
            var t = i / 5f;
            m.Paint(i % 2 == 0 ? Color.Hex(0xFF4FA3) : Color.Hex(0xB58CE8));
            var root = new Vector3(0, 0.2f - 0.26f * t, -0.02f - 0.22f * t);
            m.Tube(s => root + new Vector3(0.03f * MathF.Sin(s * 3 + i), -0.06f * s, -0.1f * s), s => 0.045f * (1 - 0.8f * s), 6, 6);
        }

        return m.ToData();
    }

    private static MeshData PonyLegModel()
    {
        var m = new MeshBuilder();
        m.Paint(Color.Hex(0xF8F4FF));
        // The origin is the hip and the leg hangs down from it, so turning the node swings the leg
        // from its top.
        m.Tube(t => new Vector3(0, -0.56f * t, 0), t => 0.065f - 0.015f * t, 6, 10);
        m.Paint(Color.Hex(0xB58CE8));
        // The hoof starts at -0.62 and is 0.08 tall, so it closes over the end of the leg at
        // -0.56.
        m.Cylinder(new Vector3(0, -0.62f, 0), 0.06f, 0.08f, 0.055f, 10);
        return m.ToData();
    }

    private static MeshData PonyTailModel()
    {
        var m = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            m.Paint(i == 1 ? Color.Hex(0xB58CE8) : Color.Hex(0xFF4FA3));
            var x = (i - 1) * 0.03f;
            // The drop grows with t squared, so a strand leaves the body almost level and then
            // falls: 0.09 down at half its length, 0.35 at the tip.
            m.Tube(t => new Vector3(x + 0.02f * MathF.Sin(t * 4 + i), -0.35f * t * t, -0.08f - 0.22f * t), t => 0.05f * (1 - 0.75f * t), 8, 6);
        }

        return m.ToData();
    }

    // ---- The bubble: a clear shell with a rainbow sheen and a soft ring to sit on. ----

    private static MeshData BubbleShellModel()
    {
        var m = new MeshBuilder();
        const int rings = 14;
        const int sides = 24;
        var r = BubbleRadius;
        m.AddSurface(sides, rings, (u, v) =>
        {
            var (theta, phi) = (u * MathF.Tau, v * MathF.PI);
            // u goes round the Y axis and v from the bottom pole to the top. For u 0.25 and v 0.5
            // the point is (1, 0, 0) times the radius; v 0 gives (0, -1, 0).
            return new Vector3(MathF.Sin(phi) * MathF.Sin(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta)) * r;
        });

        // The sheen: colour by height and side, most of it clear, the rim catching the light.
        for (var i = 0; i < m.Vertices.Count; i++)
        {
            // This pass runs before the highlights are added, so it recolours the shell's vertices
            // alone and the highlights keep their own paint. Dividing by the radius brings each
            // coordinate into -1 to 1.
            var vertex = m.Vertices[i];
            var p = vertex.Position / r;
            var hue = (p.Y + 1) / 2;
            var colour = Color.Lerp(Color.Hex(0x7FF3FF), Color.Hex(0xFF9EE0), hue);
            // One side gets up to 40 per cent of the cream colour and the other none; that
            // unevenness lets the eye see the shell turn.
            colour = Color.Lerp(colour, Color.Hex(0xFFF4B0), Math.Max(0, p.X) * 0.4f);
            // Alpha goes from 0.18 where Z is 0 to 0.28 at the front and back. The changed vertex
            // must be written back to its index.
            m.Vertices[i] = vertex with { Color = colour.WithAlpha(0.18f + 0.1f * MathF.Abs(p.Z)) };
        }

        // Two bright highlights where the lamps would glint.
        m.Paint(Color.White.WithAlpha(0.75f), 1);
        // The factor r / 1.15 is 1 at the present radius; with another radius the highlights would
        // move with the shell but keep their size.
        m.Ellipsoid(new Vector3(-0.45f, 0.7f, -0.6f) * r / 1.15f, new Vector3(0.16f, 0.1f, 0.05f), 8);
        m.Ellipsoid(new Vector3(0.55f, 0.35f, 0.85f) * r / 1.15f, new Vector3(0.07f, 0.05f, 0.03f), 6);
        return m.ToData();
    }

    private static MeshData BubbleCushionModel()
    {
        var m = new MeshBuilder();
        m.Paint(Color.Hex(0xFF4FA3));
        m.Torus(new Vector3(0, 0.48f, 0.05f), 0.28f, 0.09f, 24, 8);
        m.Paint(Color.Hex(0xFFFFFF));
        for (var i = 0; i < 8; i++)
        {
            var turn = i / 8f;
            // The beads sit on top of the cushion ring: 0.48 for its middle plus 0.09 for its
            // thickness is 0.57.
            m.Sphere(new Vector3(0, 0.57f, 0.05f) + Shapes.Circle(turn) * 0.28f, 0.03f, 5);
        }

        m.Paint(Color.Hex(0x3FE0F0), 1);
        // This hoop round the bubble's waist belongs to the cushion's mesh, so it is drawn with
        // the toon material and does not wobble with the shell.
        m.Torus(new Vector3(0, BubbleMiddle, 0), BubbleRadius * 0.985f, 0.025f, 40, 4);
        return m.ToData();
    }

    // ---- The car: a rounded open two-seater in hot pink with cyan trim and gold lamps. ----

    private static MeshData CarBodyModel()
    {
        var m = new MeshBuilder();
        var pink = Color.Hex(0xFF4FA3);
        m.Paint(pink);
        // Boxes take a centre, a full size and a rounding. This one spans x from -0.68 to 0.68 and
        // z from -1.23 to 1.27, and the bumpers, lamps and stripes are placed against those faces.
        m.Box(new Vector3(0, 0.55f, 0.02f), new Vector3(1.36f, 0.42f, 2.5f), 0.2f);
        m.Box(new Vector3(0, 0.72f, 0.78f), new Vector3(1.3f, 0.24f, 0.95f), 0.18f);
        m.Box(new Vector3(0, 0.74f, -0.95f), new Vector3(1.3f, 0.28f, 0.6f), 0.16f);

        // The seats in the open cabin.
        m.Paint(Color.Hex(0x3FE0F0));
        m.Box(new Vector3(0, 0.6f, -0.32f), new Vector3(0.62f, 0.14f, 0.5f), 0.06f);
        m.Box(new Vector3(0, 0.88f, -0.6f), new Vector3(0.62f, 0.5f, 0.14f), 0.06f);
        m.Paint(Color.Hex(0xE8ECF8));
        m.Box(new Vector3(0, 0.9f, 0.34f), new Vector3(1.2f, 0.05f, 0.06f), 0.02f);

        // A windscreen frame, bumpers, lamps and a cyan stripe along each side.
        m.Paint(Color.Hex(0xE8ECF8));
        m.Rod(new Vector3(-0.6f, 0.86f, 0.42f), new Vector3(-0.55f, 1.22f, 0.3f), 0.025f);
        m.Rod(new Vector3(0.6f, 0.86f, 0.42f), new Vector3(0.55f, 1.22f, 0.3f), 0.025f);
        m.Rod(new Vector3(-0.55f, 1.22f, 0.3f), new Vector3(0.55f, 1.22f, 0.3f), 0.025f);
        m.Box(new Vector3(0, 0.36f, 1.28f), new Vector3(1.3f, 0.12f, 0.1f), 0.05f);
        m.Box(new Vector3(0, 0.36f, -1.24f), new Vector3(1.3f, 0.12f, 0.1f), 0.05f);
        m.Paint(Color.Hex(0x9FE8FF).WithAlpha(1), 0.3f);
        // The corners go round the pane: up the left post, across the top, down the right one.
        // They lie just inside the frame.
        m.Quad(new Vector3(-0.55f, 0.88f, 0.41f), new Vector3(-0.53f, 1.19f, 0.31f), new Vector3(0.53f, 1.19f, 0.31f), new Vector3(0.55f, 0.88f, 0.41f));
        m.Paint(Color.Hex(0xFFD25A), 1);
        m.Sphere(new Vector3(-0.46f, 0.62f, 1.26f), 0.11f, 10);
        m.Sphere(new Vector3(0.46f, 0.62f, 1.26f), 0.11f, 10);
        m.Paint(Color.Hex(0xFF3050), 1);
        m.Box(new Vector3(-0.48f, 0.66f, -1.26f), new Vector3(0.2f, 0.08f, 0.04f), 0.02f);
        m.Box(new Vector3(0.48f, 0.66f, -1.26f), new Vector3(0.2f, 0.08f, 0.04f), 0.02f);
        m.Paint(Color.Hex(0x3FE0F0), 0.6f);
        // Centred 0.005 outside the body's side at 0.68 and 0.02 thick, so the stripe stands 0.015
        // proud and does not share a plane with the paint.
        m.Box(new Vector3(-0.685f, 0.55f, 0.02f), new Vector3(0.02f, 0.06f, 1.6f));
        m.Box(new Vector3(0.685f, 0.55f, 0.02f), new Vector3(0.02f, 0.06f, 1.6f));
        return m.ToData();
    }

    private static MeshData CarWheelModel()
    {
        var m = new MeshBuilder();
        // Rings and cylinders are made about Y; the quarter turn about Z lays that axis along X,
        // the axle.
        using (m.At(Vector3.Zero, new Vector3(0, 0, 90)))
        {
            m.Paint(Ink);
            // The ring's 0.26 plus the tube's 0.1 gives the full WheelRadius of 0.36.
            m.Torus(Vector3.Zero, WheelRadius - 0.1f, 0.1f, 20, 8);
            m.Paint(Color.Hex(0xE8ECF8));
            m.Cylinder(new Vector3(0, -0.1f, 0), WheelRadius - 0.14f, 0.2f, sides: 14);
            m.Paint(Color.Hex(0xFFD25A), 0.3f);
            m.Cylinder(new Vector3(0, -0.12f, 0), 0.07f, 0.24f, sides: 8);
        }

        // Spokes show the wheel turning.
        m.Paint(Color.Hex(0xFF4FA3));
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5;
            // Built outside the turned frame, so the spokes fan out in the YZ plane, 72 degrees
            // apart. Each is laid twice, at x 0.105 and -0.105, just beyond the rim's faces at
            // 0.1.
            var spoke = new Vector3(0, MathF.Sin(angle), MathF.Cos(angle)) * (WheelRadius - 0.16f);
            m.Rod(new Vector3(0.105f, 0, 0), spoke with { X = 0.105f }, 0.025f);
            m.Rod(new Vector3(-0.105f, 0, 0), spoke with { X = -0.105f }, 0.025f);
        }

        return m.ToData();
    }

    private static MeshData SteeringModel()
    {
        var m = new MeshBuilder();
        // The tilt is in the mesh and the node itself stands unturned, so a turn about the node's
        // Y axis is not a turn about the column.
        using (m.At(Vector3.Zero, new Vector3(-60, 0, 0)))
        {
            m.Paint(Ink);
            m.Torus(Vector3.Zero, 0.17f, 0.022f, 20, 6);
            m.Paint(Color.Hex(0xFFD25A), 0.3f);
            m.Cylinder(new Vector3(0, -0.02f, 0), 0.04f, 0.04f, sides: 10);
            m.Paint(Ink);
            m.Rod(new Vector3(-0.16f, 0, 0), new Vector3(0.16f, 0, 0), 0.015f);
            m.Rod(Vector3.Zero, new Vector3(0, -0.28f, 0), 0.025f);
        }

        return m.ToData();
    }
}
