/*
 * Builds a skinned mesh of the figure without its head by lofting lists of rings, which BodyShape
 * supplies for trunk, limbs and feet and the code here lays out for neck, hands and shoe collars.
 * Body adds each part in turn to one MeshBuilder, coloured either by the builder's current paint
 * or by a function of u and v over the sheet. Hand and Shoe work in life-size metres on whatever
 * builder they are given, so scaling is left to the caller's Transform, and both change the
 * builder's paint.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Figures;

/// <summary>The bare figure: trunk, limbs, mitten hands and feet in plain underclothes, and the head apart for its face.</summary>
public static class BodyMesh
{
    /// <summary>Everything but the head, in the template's units.</summary>
    public static MeshData Body(FigureBuild build)
    {
        var shape = new BodyShape(build);
        // Ring positions and radii below are all in metres; this scale alone brings them to the
        // template's units.
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateScale(build.Unit) };
        var skin = build.Skin;
        var under = build.Underclothes;

        // Underclothes: a vest and shorts, plain and modest.
        var vestTop = build.IsMale ? 0.9f : 0.885f;
        Color Trunk(float u, float v)
        {
            // Turns v back into a height, which holds because the rings run top down in even steps
            // between these same two heights: v 0.5 gives 0.712.
            var h = float.Lerp(Trunk0Top, Trunk0Bottom, v);
            // The edge dips around u 0.5 and is level where the cosine is negative; cubing narrows
            // the dip. At its deepest it lies at 0.885 - 0.05 = 0.835 for the girl and 0.9 -
            // 0.0375 = 0.8625 for the male build.
            var neckline = vestTop - 0.025f * MathF.Pow(MathF.Max(0, MathF.Cos((u - 0.5f) * MathF.Tau)), 3) * (build.IsMale ? 1.5f : 2);
            return h < neckline ? (h < 0.62f ? under.Darker(0.06f) : under) : skin;
        }

        mesh.Paint(skin);
        Loft.Rings(mesh, shape.TrunkRings(BodyShape0Bottom, Trunk0Top, 0, 14), 16, Trunk);
        foreach (var side in "LR")
        {
            var shortsEnd = build.IsMale ? 0.22f : 0.17f;
            // The same darker shade as the trunk below 0.62, so the shorts run on from trunk to
            // leg in one colour.
            Loft.Rings(mesh, shape.LegRings(side, 0, 1, 0, 12), 10, (_, v) => v < shortsEnd ? under.Darker(0.06f) : skin);
            Loft.Rings(mesh, shape.ArmRings(side, 0, 1, 0, 10), 12, (_, v) => build.IsMale || v > 0.16f ? skin : under);
            Hand(mesh, build, side);
            if (build.IsMale)
            {
                Shoe(mesh, shape, side, Color.Hex(0x2E4E86), Color.Hex(0xF4F4F4), Color.Hex(0xE14B4B));
            }
            else
            {
                mesh.Paint(skin);
                Loft.Rings(mesh, shape.FootRings(side, 0, 0.96f), 10);
            }
        }

        // Shoe leaves its dark collar colour as the builder's paint, so skin is set again before
        // the neck.
        mesh.Paint(skin);
        var (neck, head, chest) = (Skeleton.Index(Skeleton.Neck), Skeleton.Index(Skeleton.Head), Skeleton.Index(Skeleton.Chest));
        // Runs top down from 1.07 to 0.94, overlapping the trunk, which ends at 0.972. The weights
        // pass from head through neck to part chest, so the top turns with the head while the base
        // stays with the trunk.
        Loft.Rings(mesh,
        [
            new Ring(new Vector3(0, 1.07f, -0.01f), Quaternion.Identity, 0.034f, 0.032f, new Skin(head)),
            new Ring(new Vector3(0, 1.02f, -0.008f), Quaternion.Identity, 0.036f, 0.034f, Loft.Between(neck, head, 0.5f)),
            new Ring(new Vector3(0, 0.985f, -0.006f), Quaternion.Identity, 0.038f, 0.036f, new Skin(neck)),
            new Ring(new Vector3(0, 0.94f, -0.006f), Quaternion.Identity, 0.044f, 0.04f, Loft.Between(chest, neck, 0.4f)),
        ], 12);
        return mesh.ToData();
    }

    /// <summary>
    /// Both ends must match the last and first heights of BodyShape.Trunk. A bottom more than 0.001
    /// above the first would leave the crotch open, since TrunkRings closes the sheet only there.
    /// </summary>
    private const float Trunk0Top = 0.972f;
    private const float Trunk0Bottom = 0.452f;
    private const float BodyShape0Bottom = Trunk0Bottom;

    /// <summary>A mitten: a soft paddle with a thumb, the palm turned to the body.</summary>
    public static void Hand(MeshBuilder mesh, FigureBuild build, char side, Color? color = null)
    {
        var layout = Skeleton.Layout(build).ToDictionary(bone => bone.Name, bone => bone.At);
        var (elbow, wrist) = (layout[Skeleton.Forearm(side)], layout[Skeleton.Hand(side)]);
        var along = (wrist - elbow).Direction();
        var hand = new Skin(Skeleton.Index(Skeleton.Hand(side)));
        var size = build.IsMale ? 1.1f : 1;
        mesh.Paint(color ?? build.Skin);
        var rings = new List<Ring>();
        (float T, float Thick, float Wide)[] stations =
        [
            (-0.01f, 0.021f, 0.022f), (0.012f, 0.02f, 0.026f), (0.03f, 0.019f, 0.032f), (0.05f, 0.02f, 0.034f),
            (0.066f, 0.019f, 0.031f), (0.076f, 0.014f, 0.022f), (0.082f, 0.002f, 0.004f),
        ];
        // T is metres past the wrist on the forearm's line: the first ring sits back inside the
        // arm, and the last is almost a point, which closes the fingertips. At the male size the
        // hand ends at 0.082 * 1.1 = 0.0902.
        foreach (var (t, thick, wide) in stations)
        {
            rings.Add(Ring.Across(wrist + along * t * size, along, thick * size, wide * size, hand, 0.2f));
        }

        Loft.Rings(mesh, rings, 8);

        // The thumb springs from the front of the palm and points forwards and down.
        var outward = new Vector3(side == 'L' ? -1 : 1, 0, 0);
        // Left is negative X, so subtracting outward moves the root 0.004 towards the body on
        // either side.
        var root = wrist + along * 0.022f * size + new Vector3(0, 0, 0.02f * size) - outward * 0.004f;
        var tip = root + (along * 0.6f + Vector3.UnitZ * 0.75f).Direction() * 0.036f * size;
        var thumb = new List<Ring>();
        for (var i = 0; i <= 5; i++)
        {
            var t = i / 5f;
            // Thins with the square of t, from 0.0115 to about 0.0089 at i = 4, then drops to
            // 0.0015 to close the tip.
            var radius = (i == 5 ? 0.0015f : 0.0115f * (1 - 0.35f * t * t)) * size;
            thumb.Add(Ring.Across(Vector3.Lerp(root, tip, t), tip - root, radius, radius * 0.9f, hand));
        }

        Loft.Rings(mesh, thumb, 6);
    }

    /// <summary>A sneaker: upper, a pale sole and a toe cap, with a stripe.</summary>
    public static void Shoe(MeshBuilder mesh, BodyShape shape, char side, Color upper, Color sole, Color stripe, float puff = 0.006f)
    {
        Loft.Rings(mesh, shape.FootRings(side, puff), 12, (u, v) =>
        {
            // The cosine is 1 underneath and -1 on top, so the sole reaches about 52 degrees to
            // either side of the bottom. It is tested first and so runs the whole length, under
            // the toe cap too.
            var down = MathF.Cos(u * MathF.Tau);
            if (down > 0.62f)
            {
                return sole;
            }

            var sideways = MathF.Abs(MathF.Sin(u * MathF.Tau));
            return v > 0.72f && down > -0.2f ? sole.Darker(0.05f) : sideways > 0.8f && v > 0.3f && v < 0.6f ? stripe : upper;
        });

        // A collar round the ankle closes the top of the shoe.
        var layout = Skeleton.Layout(shape.Build).ToDictionary(bone => bone.Name, bone => bone.At);
        var ankle = layout[Skeleton.Foot(side)];
        var foot = new Skin(Skeleton.Index(Skeleton.Foot(side)));
        mesh.Paint(upper.Darker(0.15f));
        Loft.Rings(mesh,
        [
            new Ring(ankle + new Vector3(0, 0.032f, -0.012f), Quaternion.Identity, 0.036f, 0.04f, foot),
            new Ring(ankle + new Vector3(0, 0.02f, -0.012f), Quaternion.Identity, 0.04f, 0.044f, foot),
            new Ring(ankle + new Vector3(0, -0.02f, -0.006f), Quaternion.Identity, 0.042f, 0.048f, foot),
        ], 12);
    }
}
