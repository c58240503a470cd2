/*
 * Models what a figure wears or holds beyond its clothes: crowns, a cap or glasses, tails, wings
 * and weapons. Each cut's Pieces yields a single named piece, whose shape is drawn in a callback
 * given to Garment.Model. Inside the callback the builder works as a pen: the skin, paint and
 * transform set last apply to the shapes that follow, so their order matters. Most shapes are
 * bound rigidly to one bone; the tail blends between two. Positions come from the head's surface,
 * from fixed body coordinates or, for weapons, from the skeleton laid out for the build.
 */
using Twirl.Art.Figures;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Wardrobe;

/// <summary>
/// Winged has no case of its own in CrownCut and is drawn by the default branch, which a newly
/// added look would reach too.
/// </summary>
public enum CrownLook
{
    Tiara,
    Royal,
    Flowers,
    Winged,
}

/// <summary>A crown on the top of the head, bound to the head bone.</summary>
public sealed record CrownCut(CrownLook Look, Palette Palette) : ICut
{
    /// <summary>
    /// As an iterator this does nothing until it is enumerated, and each enumeration calls
    /// Garment.Model again.
    /// </summary>
    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        yield return new Piece("Crown", Garment.Model(build, (mesh, _) =>
        {
            mesh.Skin = new Skin(Skeleton.Index(Skeleton.Head));
            // The anchor for the crowns that sit level on the head, Royal and Flowers; the other
            // two follow HeadMesh.Surface instead.
            var top = HeadMesh.Center + new Vector3(0, 0.17f, -0.01f);
            switch (Look)
            {
                case CrownLook.Tiara:
                    mesh.Paint(Palette.Main, 0.1f);
                    // On the head's surface u = 0.5 is the middle of the face, v grows from the
                    // crown downward, and the last argument is the distance off the surface. This
                    // band runs from u = 0.3 to 0.7, across the front only.
                    mesh.Tube(t => HeadMesh.Surface(0.3f + 0.4f * t, 0.3f, 0.035f), _ => 0.008f, 12, 6);
                    for (var i = 0; i < 5; i++)
                    {
                        // The five spikes fall at t = 0.1, 0.3, 0.5, 0.7 and 0.9, so i = 2 stands
                        // at u = 0.5, above the brow, and gets the tall spike with the large gem.
                        var t = 0.1f + i * 0.2f;
                        // The same formula as the band's, so that the spikes stand on it; change
                        // both together.
                        var at = HeadMesh.Surface(0.3f + 0.4f * t, 0.3f, 0.035f);
                        var height = i == 2 ? 0.07f : 0.045f;
                        mesh.Cylinder(at, 0.012f, height, 0.002f, 6);
                        mesh.Paint(i == 2 ? Palette.Accent : Palette.Trim, 0.4f);
                        mesh.Sphere(at + new Vector3(0, height * 0.45f, 0.01f), i == 2 ? 0.016f : 0.008f, 8);
                        // The gem changed the paint, so the metal colour is put back for the next
                        // spike.
                        mesh.Paint(Palette.Main, 0.1f);
                    }

                    break;
                case CrownLook.Royal:
                    mesh.Paint(Palette.Main, 0.1f);
                    // The band reaches from 0.02 below the anchor to 0.025 above it, and the
                    // points start at 0.02, so they overlap it and leave no gap.
                    mesh.Cylinder(top - new Vector3(0, 0.02f, 0), 0.105f, 0.045f, 0.115f, 14);
                    for (var i = 0; i < 6; i++)
                    {
                        var a = i / 6f * MathF.Tau;
                        var at = top + new Vector3(MathF.Sin(a) * 0.11f, 0.02f, MathF.Cos(a) * 0.11f);
                        mesh.Paint(Palette.Main, 0.1f);
                        mesh.Cylinder(at, 0.022f, 0.05f, 0.003f, 6);
                        mesh.Paint(Palette.Trim, 0.3f);
                        mesh.Sphere(at + new Vector3(0, 0.052f, 0), 0.011f, 5);
                        mesh.Paint(Palette.Accent, 0.4f);
                        // The offset of 0.5 radians, about 29°, is nearly half the 60° between
                        // points, which sets this jewel on the band between two of them.
                        mesh.Sphere(top + new Vector3(MathF.Sin(a + 0.5f) * 0.112f, 0.002f, MathF.Cos(a + 0.5f) * 0.112f), 0.012f, 5);
                    }

                    break;
                case CrownLook.Flowers:
                    mesh.Paint(Color.Hex(0x4FA36A));
                    mesh.Torus(top - new Vector3(0, 0.01f, 0), 0.115f, 0.01f, 16, 4);
                    for (var i = 0; i < 8; i++)
                    {
                        var a = i / 8f * MathF.Tau;
                        var at = top + new Vector3(MathF.Sin(a) * 0.115f, 0, MathF.Cos(a) * 0.115f);
                        // Colours repeat every three flowers. Eight isn't a multiple of three, yet
                        // neighbours still differ where the ring closes: flower 7 is Main and
                        // flower 0 is Accent.
                        mesh.Paint(i % 3 == 0 ? Palette.Accent : i % 3 == 1 ? Palette.Main : Palette.Trim);
                        for (var petal = 0; petal < 5; petal++)
                        {
                            // Five petals 72° apart lie in a level ring, and the centre drawn
                            // after them sits slightly higher.
                            var p = petal / 5f * MathF.Tau;
                            mesh.Sphere(at + new Vector3(MathF.Cos(p) * 0.02f, 0.012f, MathF.Sin(p) * 0.02f), 0.014f, 4);
                        }

                        mesh.Paint(Color.Hex(0xFFE066));
                        mesh.Sphere(at + new Vector3(0, 0.02f, 0), 0.01f, 5);
                    }

                    break;
                default:
                    mesh.Paint(Palette.Main, 0.1f);
                    mesh.Tube(t => HeadMesh.Surface(0.2f + 0.6f * t, 0.36f, 0.04f), _ => 0.01f, 16, 6);
                    mesh.Paint(Palette.Accent, 0.5f);
                    mesh.Sphere(HeadMesh.Surface(0.5f, 0.36f, 0.05f), 0.02f, 8);
                    foreach (var side in (ReadOnlySpan<float>)[-1, 1])
                    {
                        // The wings grow from u = 0.28 and 0.72, inside the ends of the band at
                        // 0.2 and 0.8.
                        var root = HeadMesh.Surface(0.5f + side * 0.22f, 0.36f, 0.04f);
                        mesh.Paint(Palette.Trim, 0.15f);
                        for (var f = 0; f < 3; f++)
                        {
                            // Each feather sits higher, further back and more steeply tilted than
                            // the last, from a roll of 55° to 71°. Multiplying x and the roll by
                            // side mirrors the fan for the other wing.
                            using (mesh.At(root + new Vector3(side * 0.03f, 0.03f + f * 0.025f, -0.03f - f * 0.012f), new Vector3(-20 - f * 12, 0, side * (55 + f * 8))))
                            {
                                mesh.Ellipsoid(Vector3.Zero, new Vector3(0.06f - f * 0.01f, 0.012f, 0.022f), 8);
                            }
                        }
                    }

                    break;
            }
        }), Garment.Plain);
    }
}

public enum AccessoryLook
{
    Cap,
    HeartGlasses,
}

/// <summary>Something worn on the head or face, bound to the head bone.</summary>
public sealed record AccessoryCut(AccessoryLook Look, Palette Palette) : ICut
{
    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        yield return new Piece("Accessory", Garment.Model(build, (mesh, _) =>
        {
            mesh.Skin = new Skin(Skeleton.Index(Skeleton.Head));
            if (Look == AccessoryLook.Cap)
            {
                // A dome over the hair down to the brow, and a brim that shades it.
                mesh.Paint(Palette.Main);
                // Scaling v by 0.43 stretches the patch from the crown to the brow only. The 0.052
                // lifts it clear of the head, and the trim band below uses the same two numbers to
                // cover its edge.
                mesh.AddSurface(16, 6, (u, v) => HeadMesh.Surface(u, v * 0.43f, 0.052f));
                mesh.Paint(Palette.Trim);
                mesh.Tube(t => HeadMesh.Surface(t, 0.43f, 0.052f), _ => 0.008f, 20, 5);
                // The brim is a flat ellipsoid pushed forward from the middle of the brow and
                // tilted by 8°; the using block restores the transform for the shapes after it.
                using (mesh.At(HeadMesh.Surface(0.5f, 0.42f, 0.056f) + new Vector3(0, 0.005f, 0.055f), new Vector3(-8, 0, 0)))
                {
                    mesh.Ellipsoid(Vector3.Zero, new Vector3(0.12f, 0.008f, 0.075f), 12);
                }

                mesh.Paint(Palette.Accent, 0.3f);
                using (mesh.At(HeadMesh.Surface(0.5f, 0.26f, 0.062f), new Vector3(-55, 0, 0)))
                {
                    mesh.Cylinder(Vector3.Zero, 0.032f, 0.006f, 0.032f, 5);
                }

                mesh.Sphere(HeadMesh.Surface(0, 0, 0.06f), 0.014f, 6);
                // This leaves the mesh callback, not Pieces, so the cap is still yielded as a
                // piece, without the glasses drawn below.
                return;
            }

            // Heart frames before the eyes, with a bridge and arms to the ears.
            foreach (var side in (ReadOnlySpan<float>)[-1, 1])
            {
                var eye = HeadMesh.Surface(0.5f + side * 0.075f, 0.56f, 0.03f);
                mesh.Paint(Palette.Main, 0.15f);
                // Heart gives the same point at t = 0 and t = 1, so the tube closes on itself
                // around the eye.
                mesh.Tube(t => eye + Heart(t) * 0.05f, _ => 0.006f, 24, 5);
                mesh.Paint(Palette.Accent.WithAlpha(1), 0.2f);
                // The arm runs back from u = 0.5 ± 0.14 to 0.5 ± 0.24, almost a quarter of the way
                // round the head from the middle of the face.
                mesh.Rod(HeadMesh.Surface(0.5f + side * 0.14f, 0.52f, 0.03f), HeadMesh.Surface(0.5f + side * 0.24f, 0.5f, 0.02f), 0.005f);
            }

            mesh.Paint(Palette.Main);
            mesh.Rod(HeadMesh.Surface(0.485f, 0.53f, 0.035f), HeadMesh.Surface(0.515f, 0.53f, 0.035f), 0.005f);
        }), Garment.Plain);
    }

    /// <summary>A heart outline in the plane of the face, point down.</summary>
    private static Vector3 Heart(float t)
    {
        // Dividing by 17 makes the lowest point exactly -1. At t = 0 y is (13 - 5 - 2 - 1) / 17 =
        // 0.29, the notch at the top; at t = 0.5 it is (-13 - 5 + 2 - 1) / 17 = -1, the point; at
        // t = 0.25 x is 16 / 17 = 0.94, the widest part.
        var a = t * MathF.Tau;
        var x = 16 * MathF.Pow(MathF.Sin(a), 3);
        var y = 13 * MathF.Cos(a) - 5 * MathF.Cos(2 * a) - 2 * MathF.Cos(3 * a) - MathF.Cos(4 * a);
        return new Vector3(x / 17, y / 17, 0);
    }
}

public enum TailLook
{
    Fox,
    Cat,
}

/// <summary>A tail from the base of the spine, on the two tail bones that sway.</summary>
public sealed record TailCut(TailLook Look, Palette Palette) : ICut
{
    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        yield return new Piece("Tail", Garment.Model(build, (mesh, _) =>
        {
            var (first, second) = (Skeleton.Index(Skeleton.Tail1), Skeleton.Index(Skeleton.Tail2));
            var fox = Look == TailLook.Fox;
            // Both paths start at height 0.52 behind the hips and run backward while swaying in x.
            // The fox's dips and ends at height 0.56; the cat's ends higher, at 0.72, with its tip
            // curled up.
            Vector3 Path(float t) => fox
                ? new Vector3(0.04f * MathF.Sin(t * 3), 0.52f - 0.16f * t + 0.2f * t * t, -0.1f - 0.3f * t)
                : new Vector3(0.06f * MathF.Sin(t * 4), 0.52f - 0.25f * t + 0.45f * t * t * t, -0.1f - 0.28f * t + 0.05f * t * t);
            var rings = new List<Ring>();
            for (var i = 0; i <= 12; i++)
            {
                var t = i / 12f;
                // The fox's tail swells from 0.024 to about 0.084 near t = 0.43 and is back at
                // 0.024 from t = 0.87. Without the Min the sine would turn negative there and take
                // the radius below zero at the tip. The cat's only tapers, from 0.02 to 0.014.
                var radius = fox ? 0.02f + 0.06f * MathF.Sin(MathF.Min(t * 1.15f, 1) * MathF.PI) + 0.004f : 0.02f * (1 - 0.3f * t);
                // The direction comes from two points on either side of t. Clamping keeps both on
                // the path, and at the ends they are still 0.02 apart, so the difference doesn't
                // vanish.
                var along = (Path(Math.Min(t + 0.02f, 1)) - Path(Math.Max(t - 0.02f, 0))).Direction();
                // The last ring shrinks to 0.002 to close the tip. The bone blend is 0.5 at the
                // middle of the tail and passes from the first bone to the second over roughly t =
                // 0.12 to 0.88.
                rings.Add(Ring.Across(Path(t), along, i == 12 ? 0.002f : radius, i == 12 ? 0.002f : radius, Loft.Between(first, second, t * 1.3f - 0.15f)));
            }

            mesh.Paint(Palette.Main);
            Loft.Rings(mesh, rings, 10, (_, v) => v > (fox ? 0.72f : 0.85f) ? Palette.Trim : Palette.Main);
            if (!fox)
            {
                // The bow needs a skin of its own: bound to the first bone alone, it moves with
                // the root of the tail, where Path(0.15) places it.
                mesh.Skin = new Skin(first);
                mesh.Paint(Palette.Accent);
                var at = Path(0.15f);
                mesh.Ellipsoid(at + new Vector3(0.03f, 0.01f, 0), new Vector3(0.03f, 0.02f, 0.01f), 6);
                mesh.Ellipsoid(at + new Vector3(-0.03f, 0.01f, 0), new Vector3(0.03f, 0.02f, 0.01f), 6);
                mesh.Sphere(at, 0.016f, 6);
            }
        }), Garment.Plain);
    }
}

public enum WingLook
{
    Paper,
    Angel,
}

/// <summary>Wings stitched to the chest: folded paper panels, or feathers fanned in two tiers.</summary>
public sealed record StitchedWingCut(WingLook Look, Palette Palette) : ICut
{
    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        yield return new Piece("Wings", Garment.Model(build, (mesh, _) =>
        {
            mesh.Skin = new Skin(Skeleton.Index(Skeleton.Chest));
            foreach (var side in (ReadOnlySpan<float>)[-1, 1])
            {
                // Both wings start just behind the back and close to the spine; side mirrors x
                // here and the yaw and roll further down.
                var root = new Vector3(side * 0.05f, 0.86f, -0.11f);
                var count = Look == WingLook.Paper ? 3 : 5;
                for (var i = 0; i < count; i++)
                {
                    // Both counts are above one, so the division is sound; a look with a single
                    // panel would divide by zero.
                    var t = i / (float)(count - 1);
                    var color = Color.Lerp(Palette.Main, Palette.Accent, t);
                    if (Look == WingLook.Paper)
                    {
                        mesh.Paint(i % 2 == 0 ? Palette.Main : Palette.Accent);
                        // The three panels fan out from top to bottom with rolls of -25°, 7° and
                        // 39°, while their lengths shrink from 0.26 to 0.16.
                        using (mesh.At(root + new Vector3(side * (0.1f + 0.05f * i), 0.07f - 0.09f * i, -0.03f - 0.01f * i), new Vector3(0, side * (12 + 8 * i), side * (-25 + 32 * i))))
                        {
                            mesh.Box(Vector3.Zero, new Vector3(0.26f - 0.05f * i, 0.09f, 0.008f), 0.003f);
                        }
                    }
                    else
                    {
                        mesh.Paint(color);
                        var length = 0.3f - 0.025f * i;
                        // Five feathers open from a roll of -58° to 30° in steps of 22°, each one
                        // lower, further out and 0.025 shorter than the one above.
                        using (mesh.At(root + new Vector3(side * (0.06f + 0.035f * i), 0.14f - 0.05f * i, -0.035f), new Vector3(0, side * 12, side * (-58 + 22 * i))))
                        {
                            // Centring the ellipsoid half a length outward puts its inner end at
                            // the local origin, so the feather turns about its root and not its
                            // middle.
                            mesh.Ellipsoid(new Vector3(side * length * 0.5f, 0, 0), new Vector3(length * 0.5f, 0.035f, 0.012f), 6);
                        }
                    }
                }

                // A short, plump tier over the inner ends of the feathers hides where they meet.
                if (Look == WingLook.Angel)
                {
                    mesh.Paint(Palette.Main);
                    mesh.Ellipsoid(root + new Vector3(side * 0.1f, 0.11f, -0.03f), new Vector3(0.11f, 0.06f, 0.025f), 8);
                }
            }
        }), Garment.Plain with { DoubleSided = true });
    }
}

public enum WeaponLook
{
    StarBlaster,
    NeonSword,
    HeartShield,
}

/// <summary>A toy weapon in the right hand, or a shield on the left forearm.</summary>
public sealed record WeaponCut(WeaponLook Look, Palette Palette) : ICut
{
    public IEnumerable<Piece> Pieces(FigureBuild build)
    {
        yield return new Piece("Weapon", Garment.Model(build, (mesh, _) =>
        {
            // Bone positions differ with the build, so they are looked up by name for this one.
            // ToDictionary throws on a repeated name, so bone names must be unique.
            var layout = Skeleton.Layout(build).ToDictionary(bone => bone.Name, bone => bone.At);
            switch (Look)
            {
                case WeaponLook.HeartShield:
                    var (elbow, wrist) = (layout[Skeleton.Forearm('L')], layout[Skeleton.Hand('L')]);
                    mesh.Skin = new Skin(Skeleton.Index(Skeleton.Forearm('L')));
                    // The shield sits just past the middle of the forearm, moved outward from the
                    // left arm, and the turn about Z lays its axis sideways so that it faces away
                    // from the body.
                    using (mesh.At(Vector3.Lerp(elbow, wrist, 0.55f) + new Vector3(-0.05f, 0, 0.01f), new Vector3(0, 0, 90)))
                    {
                        mesh.Paint(Palette.Main, 0.1f);
                        // The profile pairs a radius with a height. It begins and ends at radius
                        // 0, so the turned dish is closed on both faces.
                        mesh.Lathe(Vector3.Zero, [new(0, 0.02f), new(0.11f, 0.012f), new(0.12f, -0.005f), new(0, -0.012f)], 20);
                        mesh.Paint(Palette.Accent, 0.4f);
                        using (mesh.At(new Vector3(0, 0, 0.02f), new Vector3(90, 0, 0)))
                        {
                            mesh.Cylinder(Vector3.Zero, 0.05f, 0.012f, 0.05f, 5);
                        }
                    }

                    break;
                // Both hand weapons share the grip point worked out here and follow the hand bone;
                // a look without a case would be drawn as the blaster.
                default:
                    var hand = layout[Skeleton.Hand('R')];
                    mesh.Skin = new Skin(Skeleton.Index(Skeleton.Hand('R')));
                    var grip = hand + new Vector3(0.02f, -0.035f, 0.01f);
                    if (Look == WeaponLook.NeonSword)
                    {
                        mesh.Paint(Palette.Trim);
                        // The parts stack upward from the grip: the handle spans -0.05 to 0.05,
                        // the guard about 0.046 to 0.064, and the blade starts at 0.065 and is 0.4
                        // long. Moving one means moving those above it.
                        mesh.Cylinder(grip - new Vector3(0, 0.05f, 0), 0.013f, 0.1f, 0.013f, 8);
                        mesh.Paint(Palette.Main);
                        mesh.Box(grip + new Vector3(0, 0.055f, 0), new Vector3(0.09f, 0.018f, 0.03f), 0.006f);
                        mesh.Paint(Palette.Accent, 1);
                        mesh.Cylinder(grip + new Vector3(0, 0.065f, 0), 0.016f, 0.4f, 0.008f, 8);
                    }
                    else
                    {
                        // There is no rotation here; the block only makes the coordinates inside
                        // it relative to the grip.
                        using (mesh.At(grip, new Vector3(0, 0, 0)))
                        {
                            mesh.Paint(Palette.Trim);
                            mesh.Box(new Vector3(0, 0.02f, 0), new Vector3(0.03f, 0.08f, 0.035f), 0.008f);
                            mesh.Paint(Palette.Main);
                            mesh.Box(new Vector3(0, 0.07f, 0.05f), new Vector3(0.05f, 0.055f, 0.16f), 0.02f);
                            mesh.Paint(Palette.Accent, 0.8f);
                            using (mesh.At(new Vector3(0, 0.07f, 0.14f), new Vector3(90, 0, 0)))
                            {
                                mesh.Cylinder(Vector3.Zero, 0.025f, 0.03f, 0.015f, 5);
                            }
                        }
                    }

                    break;
            }
        }), Garment.Plain);
    }
}
