/*
 * Builds the meshes of outfits that cover several parts of the body at once: sets joined from
 * separate cuts, and full-body mascot suits. Both cuts answer Pieces with named pieces, whose
 * models come from Garment.Model and a callback that writes into a mesh builder. A set passes on
 * the pieces of its own cuts and may add one for its touch, while a costume yields a single piece.
 * In the callbacks the builder's Skin and Paint hold for the shapes that follow, so the order of
 * statements decides the bone and colour of a shape.
 */
using Twirl.Art.Figures;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Wardrobe;

/// <summary>A set: a top, a bottom and perhaps shoes cut together, with a finishing touch (a bow tie, a sash, armour).</summary>
public sealed record SetCut(TopCut Top, BottomCut Bottom, ShoeCut? Shoes, SetTouch Touch = SetTouch.None, Color? TouchColor = null) : ICut
{
    /// <summary>
    /// Wardrobe.Set hands this list to Garment.Skinned, so it must agree with what Pieces yields:
    /// without a shoe cut there is neither a "SHOES" entry nor a shoe piece.
    /// </summary>
    public IReadOnlyList<string> Parts => Shoes is null ? ["UPPER_CLOTHES", "LOWER_CLOTHES"] : ["UPPER_CLOTHES", "LOWER_CLOTHES", "SHOES"];

    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        foreach (var piece in Top.Pieces(build))
        {
            // The prefix keeps a top's and a bottom's pieces apart when both cuts use the same
            // name; the shoes below keep their names as they are.
            yield return piece with { Name = "Top" + piece.Name };
        }

        foreach (var piece in Bottom.Pieces(build))
        {
            yield return piece with { Name = "Bottom" + piece.Name };
        }

        if (Shoes is not null)
        {
            foreach (var piece in Shoes.Pieces(build))
            {
                yield return piece;
            }
        }

        if (Touch != SetTouch.None)
        {
            // Finish colours its shapes through Paint instead of a pattern, so the piece goes with
            // Garment.Plain.
            yield return new Piece("Touch", Garment.Model(build, (mesh, shape) => Finish(mesh, shape)), Garment.Plain);
        }
    }

    private void Finish(MeshBuilder mesh, BodyShape shape)
    {
        // Without a colour of its own the touch takes the top's trim. The veil doesn't show this
        // colour, as its case paints again before its first shape.
        var color = TouchColor ?? Top.Palette.Trim;
        mesh.Paint(color);
        switch (Touch)
        {
            case SetTouch.BowTie:
                // One bone carries the knot and both loops, so the tie stays in one piece as the
                // chest turns. The loops mirror each other, 0.025 to either side of the knot.
                mesh.Skin = new Skin(Skeleton.Index(Skeleton.Chest));
                var at = new Vector3(0, 0.925f, 0.078f);
                mesh.Sphere(at, 0.012f, 6);
                mesh.Ellipsoid(at + new Vector3(0.025f, 0, 0), new Vector3(0.024f, 0.016f, 0.008f), 6);
                mesh.Ellipsoid(at - new Vector3(0.025f, 0, 0), new Vector3(0.024f, 0.016f, 0.008f), 6);
                break;
            case SetTouch.Sash:
                // The band takes the top's own puff and 0.01 more, so it stays outside the cloth
                // when a top is made thicker: a puff of 0.024 would give 0.034.
                Loft.Rings(mesh, shape.TrunkRings(0.64f, 0.73f, Top.Puff + 0.01f, 3), 16);
                mesh.Skin = new Skin(Skeleton.Index(Skeleton.Spine));
                mesh.Paint(color.Lighter(0.3f));
                // The bow sits at negative z, the back of the body, in a lighter shade that sets
                // it off from the band.
                mesh.Ellipsoid(new Vector3(0, 0.69f, -0.1f), new Vector3(0.07f, 0.04f, 0.03f), 8);
                break;
            case SetTouch.Armour:
                mesh.Skin = new Skin(Skeleton.Index(Skeleton.Chest));
                mesh.Paint(color, 0.1f);
                mesh.Ellipsoid(new Vector3(0, 0.84f, 0.04f), new Vector3(0.115f, 0.07f, 0.065f), 12);
                foreach (var side in "LR")
                {
                    // The shoulder plates start from this build's own upper arm bones, so they fit
                    // either figure, and they are skinned to those bones to follow the arms. First
                    // throws if the layout lacks the bone.
                    var layout = Skeleton.Layout(shape.Build).First(bone => bone.Name == Skeleton.UpperArm(side)).At;
                    mesh.Skin = new Skin(Skeleton.Index(Skeleton.UpperArm(side)));
                    mesh.Ellipsoid(layout + new Vector3(side == 'L' ? -0.01f : 0.01f, 0.01f, 0), new Vector3(0.05f, 0.035f, 0.05f), 10);
                }

                // The loop leaves the skin on the right upper arm; without this step the chest
                // jewel would swing with that arm.
                mesh.Skin = new Skin(Skeleton.Index(Skeleton.Chest));
                mesh.Paint(Top.Palette.Accent, 0.5f);
                mesh.Sphere(new Vector3(0, 0.86f, 0.108f), 0.018f, 8);
                break;
            case SetTouch.Veil:
                mesh.Skin = new Skin(Skeleton.Index(Skeleton.Head));
                mesh.Paint(Color.White.WithAlpha(1));
                foreach (var side in (ReadOnlySpan<float>)[-1, 1])
                {
                    for (var i = 0; i < 4; i++)
                    {
                        // Four puffs run outwards on each side: u goes 0.3, 0.26, 0.22, 0.18 on
                        // one and 0.7, 0.74, 0.78, 0.82 on the other.
                        mesh.Sphere(HeadMesh.Surface(0.5f + side * (0.2f + i * 0.04f), 0.3f, 0.045f), 0.022f, 6);
                    }
                }

                mesh.Paint(Color.Hex(0xFFD6E8));
                // This shares its u and v with the first puff of one side, but is larger and lies
                // 0.005 further out, so it shows over it.
                mesh.Sphere(HeadMesh.Surface(0.3f, 0.3f, 0.05f), 0.03f, 8);
                break;
        }
    }
}

public enum SetTouch
{
    None,
    BowTie,
    Sash,
    Armour,
    Veil,
}

public enum CostumeLook
{
    Bear,
    Penguin,
}

/// <summary>
/// A full-body costume: a mascot suit over its own copy of the skeleton, which the figure's animator drives while it is
/// worn. Its chest carries the node that takes over the figure's wings, so wings stay on while in costume.
/// </summary>
public sealed record CostumeCut(CostumeLook Look, Palette Palette) : ICut
{
    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        yield return new Piece("Suit", Garment.Model(build, (mesh, shape) => Suit(mesh, shape)), Garment.Plain);
    }

    private void Suit(MeshBuilder mesh, BodyShape shape)
    {
        // A look other than Bear takes the penguin's branch throughout, so a new look needs its
        // own choices here and at each test of this flag.
        var bear = Look == CostumeLook.Bear;
        var (fur, belly, accent) = (Palette.Main, Palette.Trim, Palette.Accent);
        var dark = Color.Hex(0x2A2140);
        mesh.Paint(fur);
        // The belly patch covers u between 0.37 and 0.63, around the front at 0.5, and v between
        // 0.15 and 0.85; the rest of the trunk is fur.
        Loft.Rings(mesh, shape.TrunkRings(0.452f, 0.972f, 0.045f, 14), 16, (u, v) => MathF.Abs(u - 0.5f) < 0.13f && v > 0.15f && v < 0.85f ? belly : fur);
        foreach (var side in "LR")
        {
            Loft.Rings(mesh, shape.LegRings(side, 0, 0.97f, 0.035f, 10), 10, (_, _) => fur);
            Loft.Rings(mesh, shape.ArmRings(side, 0, 0.95f, bear ? 0.028f : 0.02f, 8), 10, (_, _) => fur);
            var layout = Skeleton.Layout(shape.Build).ToDictionary(bone => bone.Name, bone => bone.At);
            mesh.Skin = new Skin(Skeleton.Index(Skeleton.Hand(side)));
            mesh.Paint(bear ? fur : dark);
            var hand = layout[Skeleton.Hand(side)];
            mesh.Ellipsoid(hand + new Vector3(side == 'L' ? -0.012f : 0.012f, -0.035f, 0), new Vector3(0.045f, 0.055f, 0.045f), 8);
            mesh.Skin = new Skin(Skeleton.Index(Skeleton.Foot(side)));
            mesh.Paint(bear ? fur.Darker(0.1f) : accent);
            var foot = layout[Skeleton.Foot(side)];
            // Only the X comes from the foot bone; height and depth are fixed, so the big foot
            // stays at the ground and points forward.
            mesh.Ellipsoid(new Vector3(foot.X, 0.04f, 0.03f), new Vector3(0.06f, 0.045f, 0.1f), 10);
        }

        // The big head sits over the figure's own, with a face of its own.
        var head = new Skin(Skeleton.Index(Skeleton.Head));
        mesh.Skin = head;
        mesh.Paint(fur);
        mesh.AddSurface(18, 10, (u, v) => HeadMesh.Surface(u, v, 0.04f));
        var front = HeadMesh.Surface(0.5f, 0.62f, 0.05f);
        mesh.Paint(bear ? belly : accent);
        mesh.Ellipsoid(front + new Vector3(0, 0, 0.01f), bear ? new Vector3(0.075f, 0.055f, 0.05f) : new Vector3(0.045f, 0.03f, 0.06f), 10);
        if (bear)
        {
            mesh.Paint(dark);
            mesh.Ellipsoid(front + new Vector3(0, 0.025f, 0.055f), new Vector3(0.025f, 0.017f, 0.012f), 6);
        }
        else
        {
            mesh.Paint(belly);
            // The face patch maps u to 0.25 to 0.75 and v to 0.35 to 0.75. It lies at 0.045, just
            // outside the head's 0.04, or the fur would cover it.
            mesh.AddSurface(10, 5, (u, v) => HeadMesh.Surface(0.5f + (u - 0.5f) * 0.5f, 0.35f + v * 0.4f, 0.045f));
        }

        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var eye = HeadMesh.Surface(0.5f + side * 0.07f, 0.48f, 0.05f);
            mesh.Paint(dark);
            mesh.Ellipsoid(eye, new Vector3(0.022f, 0.03f, 0.012f), 8);
            mesh.Paint(Color.White);
            // The offset is multiplied by the side, so the glints mirror each other, both a little
            // towards the nose.
            mesh.Sphere(eye + new Vector3(side * -0.006f, 0.01f, 0.01f), 0.008f, 5);
            mesh.Paint(Color.Hex(0xFF8FB8));
            mesh.Ellipsoid(HeadMesh.Surface(0.5f + side * 0.12f, 0.6f, 0.045f), new Vector3(0.025f, 0.014f, 0.01f), 6);
            if (bear)
            {
                mesh.Paint(fur);
                var ear = HeadMesh.Surface(0.5f + side * 0.13f, 0.12f, 0.04f);
                mesh.Sphere(ear, 0.055f, 10);
                mesh.Paint(belly);
                mesh.Ellipsoid(ear + new Vector3(0, 0, 0.03f), new Vector3(0.032f, 0.032f, 0.02f), 8);
            }
        }
    }
}
