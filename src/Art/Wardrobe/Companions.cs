/*
 * Turns a colour palette into scene nodes for two kinds of companion, a pet and a kick scooter,
 * each modelled in code from simple solids. Each record holds one mesh made from its own values,
 * and its Build method wraps that mesh in a new node tree, so repeated builds share the geometry.
 * The pet also gets components that set how it moves, chosen by the same look that picks its
 * shape. Coordinates are metres with +Z forward, and many parts are placed by hand against their
 * neighbours, so moving one usually means moving others.
 */
using Twirl.Art.Figures;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Wardrobe;

/// <summary>
/// A new look needs its own branch in both Flies and Model: as they stand, it would take the bird's
/// shape but be marked as a ground pet.
/// </summary>
public enum PetLook
{
    LanternCat,
    StarBird,
}

/// <summary>A pet that follows its owner: a cat that trots at the heel with a lantern on its tail, or a bird that flies.</summary>
public sealed record PetCut(PetLook Look, Palette Palette)
{
    private readonly Mesh mesh = new(() => Model(Look, Palette));

    public bool Flies => Look == PetLook.StarBird;

    public Node Build(string name)
    {
        var pet = new Node(name);
        pet.AddChild("Body").Add(new MeshRenderer(mesh, FigureLook.Toon));
        pet.Add(new PetKind(Flies ? PetKind.Air : PetKind.Ground));
        pet.Add(new PetBob(Flies ? 0.06f : 0.015f, Flies ? 0.7f : 1.6f));
        // Comes after Body is attached, so that the child is part of the tree being set.
        pet.SetLayerOfTree(Layers.Character);
        return pet;
    }

    /// <summary>In metres as it stands in the world, facing +Z.</summary>
    private static MeshData Model(PetLook look, Palette palette)
    {
        var mesh = new MeshBuilder();
        var dark = Color.Hex(0x2A2140);
        if (look == PetLook.LanternCat)
        {
            mesh.Paint(palette.Main);
            mesh.Ellipsoid(new Vector3(0, 0.14f, -0.02f), new Vector3(0.09f, 0.08f, 0.13f), 12);
            mesh.Sphere(new Vector3(0, 0.25f, 0.1f), 0.1f, 14);
            foreach (var side in (ReadOnlySpan<float>)[-1, 1])
            {
                // Paint holds until the next call, so each pass must restore the main colour; the
                // second side would otherwise start with the white of the first eye's glint.
                mesh.Paint(palette.Main);
                mesh.Cylinder(new Vector3(side * 0.055f, 0.31f, 0.09f), 0.035f, 0.07f, 0.004f, 6);
                mesh.Paint(palette.Trim);
                mesh.Cylinder(new Vector3(side * 0.055f, 0.315f, 0.1f), 0.02f, 0.05f, 0.002f, 6);
                mesh.Paint(palette.Main);
                mesh.Cylinder(new Vector3(side * 0.05f, 0, 0.06f), 0.025f, 0.1f, 0.028f, 6);
                mesh.Cylinder(new Vector3(side * 0.05f, 0, -0.09f), 0.025f, 0.1f, 0.028f, 6);
                mesh.Paint(dark);
                // The head's surface is at about z 0.190 here, so an eye reaching 0.198 stands
                // just proud of it, and the glint reaches 0.202.
                mesh.Ellipsoid(new Vector3(side * 0.038f, 0.27f, 0.188f), new Vector3(0.016f, 0.024f, 0.01f), 6);
                mesh.Paint(Color.White);
                mesh.Sphere(new Vector3(side * 0.034f, 0.28f, 0.196f), 0.006f, 4);
            }

            mesh.Paint(palette.Trim);
            mesh.Ellipsoid(new Vector3(0, 0.22f, 0.185f), new Vector3(0.04f, 0.03f, 0.02f), 8);
            mesh.Paint(palette.Main);
            // The tail rises from y 0.16 to 0.38 while the sine bends it back, ending near z
            // -0.213. The lantern's position is fixed to suit that tip, so reshape them together.
            mesh.Tube(t => new Vector3(0, 0.16f + 0.22f * t, -0.14f - 0.08f * MathF.Sin(t * 2)), t => 0.02f * (1 - 0.3f * t), 8, 6);

            // The lantern hangs from the tip of the tail.
            mesh.Paint(palette.Accent, 1);
            mesh.Ellipsoid(new Vector3(0, 0.33f, -0.23f), new Vector3(0.045f, 0.055f, 0.045f), 10);
            mesh.Paint(dark);
            mesh.Cylinder(new Vector3(0, 0.38f, -0.23f), 0.025f, 0.012f, 0.02f, 8);
            mesh.Cylinder(new Vector3(0, 0.27f, -0.23f), 0.02f, 0.012f, 0.025f, 8);
            return mesh.ToData();
        }

        mesh.Paint(palette.Main);
        // The bird is centred on the origin, whereas the cat's feet stand at y 0, so the bird's
        // flying height has to come from its node.
        mesh.Sphere(new Vector3(0, 0, 0), 0.11f, 14);
        mesh.Paint(palette.Trim);
        mesh.Ellipsoid(new Vector3(0, -0.02f, 0.05f), new Vector3(0.075f, 0.07f, 0.07f), 10);
        mesh.Paint(palette.Accent, 0.6f);
        using (mesh.At(new Vector3(0, 0.11f, 0.01f), new Vector3(-20, 0, 0)))
        {
            mesh.Cylinder(Vector3.Zero, 0.025f, 0.06f, 0.004f, 5);
        }

        mesh.Paint(Color.Hex(0xFFB340));
        // A quarter turn about X tips the upright cone forward, making a beak along +Z.
        using (mesh.At(new Vector3(0, 0.01f, 0.11f), new Vector3(90, 0, 0)))
        {
            mesh.Cylinder(Vector3.Zero, 0.022f, 0.04f, 0.002f, 6);
        }

        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            mesh.Paint(palette.Main.Darker(0.1f));
            // The angle changes sign with the side so that both wings droop outward. Each wing is
            // offset 0.05 from this pivot but reaches 0.07, which sinks its inner end into the
            // body.
            using (mesh.At(new Vector3(side * 0.11f, 0.02f, -0.01f), new Vector3(0, 0, side * -30)))
            {
                mesh.Ellipsoid(new Vector3(side * 0.05f, 0, 0), new Vector3(0.07f, 0.015f, 0.05f), 8);
            }

            mesh.Paint(dark);
            mesh.Ellipsoid(new Vector3(side * 0.04f, 0.035f, 0.095f), new Vector3(0.014f, 0.02f, 0.01f), 6);
            mesh.Paint(Color.White);
            mesh.Sphere(new Vector3(side * 0.036f, 0.043f, 0.104f), 0.005f, 4);
        }

        mesh.Paint(palette.Accent);
        using (mesh.At(new Vector3(0, 0, -0.11f), new Vector3(-60, 0, 0)))
        {
            mesh.Ellipsoid(new Vector3(0, 0.03f, 0), new Vector3(0.04f, 0.04f, 0.01f), 6);
        }

        return mesh.ToData();
    }
}

/// <summary>A mount: a kick scooter with a glowing deck, in metres as it stands in the world.</summary>
public sealed record RiderCut(Palette Palette)
{
    private readonly Mesh mesh = new(() => Model(Palette));

    public Node Build(string name)
    {
        var rider = new Node(name);
        rider.AddChild("Body").Add(new MeshRenderer(mesh, FigureLook.Toon));
        // A bare node just above the deck; keep its height in step with the deck's.
        rider.AddChild("Seat", new Vector3(0, 0.12f, -0.05f));
        return rider;
    }

    private static MeshData Model(Palette palette)
    {
        var mesh = new MeshBuilder();
        mesh.Paint(palette.Main);
        mesh.Box(new Vector3(0, 0.08f, 0), new Vector3(0.16f, 0.035f, 0.6f), 0.015f);
        mesh.Paint(palette.Accent, 0.9f);
        // Slightly wider than the deck and set at its underside, so a thin bright rim shows along
        // both edges.
        mesh.Box(new Vector3(0, 0.06f, 0), new Vector3(0.17f, 0.01f, 0.5f), 0.004f);
        mesh.Paint(palette.Trim);
        mesh.Rod(new Vector3(0, 0.08f, 0.3f), new Vector3(0, 0.9f, 0.36f), 0.018f, 8);
        mesh.Rod(new Vector3(-0.22f, 0.9f, 0.36f), new Vector3(0.22f, 0.9f, 0.36f), 0.016f, 8);
        mesh.Paint(palette.Accent);
        mesh.Sphere(new Vector3(-0.23f, 0.9f, 0.36f), 0.026f, 6);
        mesh.Sphere(new Vector3(0.23f, 0.9f, 0.36f), 0.026f, 6);
        foreach (var z in (ReadOnlySpan<float>)[-0.28f, 0.32f])
        {
            mesh.Paint(Color.Hex(0x2A2140));
            // Turns the flat ring upright with its axis along X, matching the axle. At height 0.06
            // its outer radius of 0.063 just meets the ground.
            using (mesh.At(new Vector3(0, 0.06f, z), new Vector3(0, 0, 90)))
            {
                mesh.Torus(Vector3.Zero, 0.045f, 0.018f, 14, 6);
            }

            mesh.Paint(palette.Trim);
            mesh.Rod(new Vector3(-0.03f, 0.06f, z), new Vector3(0.03f, 0.06f, z), 0.03f, 8);
        }

        return mesh.ToData();
    }
}
