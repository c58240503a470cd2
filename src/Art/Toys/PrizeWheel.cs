/*
 * Builds a wheel that is spun by turning one node. Three meshes are made as static fields, and
 * Build hangs them under a root: the stand and the pointer stay still, while the disc carries a
 * holder and an icon for each slot and takes them along as it turns. The mesh, the holders and
 * RestAngle count slots the same way round from the top, so a change to one layout must be made in
 * the others. The front is the -Z side.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using static Twirl.Art.Toys.ToyKit;

namespace Twirl.Art.Toys;

/// <summary>
/// A fortune wheel of eight slots on a gold stand, facing the player, with a pointer at the top. "Disc" turns about its
/// axis; slot i's picture is "Disc/Slot{i}/Icon", centred at angle i × 45° clockwise from the top when the disc is at rest.
/// </summary>
public static class PrizeWheel
{
    /// <summary>
    /// SlotColours needs an entry for each slot, because the disc's mesh indexes it by slot number;
    /// raising this alone would run past its end.
    /// </summary>
    public const int Slots = 8;
    public const float Radius = 0.72f;
    public const float HubY = 1.2f;
    public const string Disc = "Disc";
    public const string Pointer = "Pointer";

    private static readonly Color[] SlotColours = [Pink, Cream, Cyan, Cream, Gold, Cream, Violet, Cream];

    private static readonly Mesh Stand = Mesh.Build(mesh =>
    {
        mesh.Paint(Indigo);
        mesh.Box(new Vector3(0, 0.06f, 0.1f), new Vector3(0.9f, 0.12f, 0.5f), 0.05f);
        mesh.Paint(Gold);
        mesh.Rod(new Vector3(-0.3f, 0.1f, 0.12f), new Vector3(0, HubY, 0.12f), 0.04f);
        mesh.Rod(new Vector3(0.3f, 0.1f, 0.12f), new Vector3(0, HubY, 0.12f), 0.04f);
        // Bulbs round the rim's back plate.
        mesh.Paint(Deep);
        // The quarter turn about X lays the cylinder's upright axis along Z, so the plate's flat
        // side faces front.
        using (mesh.At(new Vector3(0, HubY, 0.08f), new Vector3(90, 0, 0)))
        {
            mesh.Cylinder(new Vector3(0, -0.02f, 0), Radius + 0.1f, 0.04f, sides: 40);
        }

        for (var i = 0; i < 16; i++)
        {
            var angle = i / 16f * MathF.Tau;
            mesh.Paint(i % 2 == 0 ? Gold : Pink, glow: 1);
            mesh.Sphere(new Vector3(MathF.Sin(angle) * (Radius + 0.06f), HubY + MathF.Cos(angle) * (Radius + 0.06f), 0.04f), 0.03f, 6);
        }
    });

    private static readonly Mesh DiscMesh = Mesh.Build(mesh =>
    {
        const int Steps = 8;
        for (var slot = 0; slot < Slots; slot++)
        {
            mesh.Paint(SlotColours[slot]);
            var centre = mesh.AddVertex(new Vector3(0, 0, -0.03f), -Vector3.UnitZ);
            // Starting half a slot early centres the wedge on its angle: slot 0 runs from -22.5°
            // to 22.5°, slot 1 from 22.5° to 67.5°.
            var from = (slot - 0.5f) / Slots * MathF.Tau;
            var previous = -1;
            for (var step = 0; step <= Steps; step++)
            {
                var angle = from + (step / (float)Steps * MathF.Tau / Slots);
                var rim = mesh.AddVertex(new Vector3(MathF.Sin(angle) * Radius, MathF.Cos(angle) * Radius, -0.03f), -Vector3.UnitZ);
                // The first rim vertex has no partner yet, so nine vertices give eight triangles.
                if (previous >= 0)
                {
                    mesh.AddTriangle(centre, previous, rim);
                }

                previous = rim;
            }
        }

        // The rim, the dividers and the hub.
        mesh.Paint(Gold);
        using (mesh.At(Vector3.Zero, new Vector3(90, 0, 0)))
        {
            mesh.Torus(Vector3.Zero, Radius, 0.03f, 48, 5);
            mesh.Cylinder(new Vector3(0, 0.02f, 0), 0.12f, 0.06f, 0.1f, sides: 16);
        }

        for (var slot = 0; slot < Slots; slot++)
        {
            var angle = (slot - 0.5f) / Slots * MathF.Tau;
            mesh.Rod(new Vector3(0, 0, -0.04f), new Vector3(MathF.Sin(angle) * Radius, MathF.Cos(angle) * Radius, -0.04f), 0.012f, 5);
        }

        mesh.Paint(Pink);
        mesh.Sphere(new Vector3(0, 0, -0.08f), 0.06f, 10);
    });

    private static readonly Mesh PointerMesh = Mesh.Build(mesh =>
    {
        mesh.Paint(Pink);
        mesh.Cylinder(new Vector3(0, 0, 0), 0.08f, 0.14f, 0.0f, sides: 10);
        mesh.Paint(Gold);
        mesh.Sphere(new Vector3(0, 0.16f, 0), 0.06f, 8);
    });

    public static Node Build(int layer)
    {
        var root = new Node("PrizeWheel") { Layer = layer };
        root.AddChild(Part("Stand", Stand, layer));
        var disc = Part(Disc, DiscMesh, layer);
        disc.LocalPosition = new Vector3(0, HubY, 0);
        for (var slot = 0; slot < Slots; slot++)
        {
            var angle = slot / (float)Slots * MathF.Tau;
            // Only the direction is scaled, to 0.72 × 0.64 = 0.46, before the depth is added: slot
            // 1 lands at about (0.33, 0.33, -0.05), just in front of the face.
            var holder = new Node("Slot" + slot) { Layer = layer, LocalPosition = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0) * Radius * 0.64f + new Vector3(0, 0, -0.05f) };
            // This points the icon's top outward: slot 2 is tilted by -90° and comes upright once
            // the disc has turned by RestAngle(2) = 90°.
            holder.EulerAngles = new Vector3(0, 0, -slot * 360f / Slots);
            // Picture makes a new material on each call, so a texture set on one icon doesn't show
            // on the others.
            var icon = Part("Icon", Card, layer, Picture(null));
            icon.LocalScale = new Vector3(0.34f);
            holder.AddChild(icon);
            disc.AddChild(holder);
        }

        root.AddChild(disc);
        var pointer = Part(Pointer, PointerMesh, layer);
        // The depth of -0.1 keeps the pointer in front of the disc, and the half turn below aims
        // its cone down at the slot.
        pointer.LocalPosition = new Vector3(0, HubY + Radius - 0.02f, -0.1f);
        pointer.EulerAngles = new Vector3(0, 0, 180);
        root.AddChild(pointer);
        return root;
    }

    /// <summary>The disc's turn about its axis, in degrees, that brings slot <paramref name="slot"/> under the pointer.</summary>
    public static float RestAngle(int slot) => slot * 360f / Slots;
}
