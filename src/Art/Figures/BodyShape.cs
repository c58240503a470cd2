/*
 * Turns a FigureBuild into lists of rings, each with a centre, two half sizes and bone weights,
 * ready for Loft.Rings. The trunk's Profile is worked out once on construction, while legs, arms
 * and feet look up bone positions from Skeleton.Layout on each call and keep nothing between
 * calls. The methods share one pattern: step along the part, find its size there, add puff, and
 * pick weights from the position alone. Because the weights ignore puff, a garment ring and a body
 * ring at the same place follow the same bones.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Figures;

/// <summary>
/// The rings of a figure's body parts, in life-size metres, bound to the skeleton. The bare body and the garments that
/// cover it are lofted through the same rings, garments puffed out a little, so cloth bends exactly as skin does.
/// </summary>
public sealed class BodyShape(FigureBuild build)
{
    public FigureBuild Build { get; } = build;

    /// <summary>Half width (X), half depth (Y) and forward offset (Z) of the trunk by height, crotch to neck.</summary>
    public Profile Trunk { get; } = new(
        (0.452f, new Vector4(0.012f, 0.012f, -0.004f, 0)),
        (0.468f, new Vector4(build.Hips.X * 0.5f, build.Hips.Y * 0.62f, -0.004f, 0)),
        (0.495f, new Vector4(build.Hips.X * 0.86f, build.Hips.Y * 0.92f, -0.006f, 0)),
        (0.55f, new Vector4(build.Hips.X, build.Hips.Y, -0.008f, 0)),
        (0.62f, new Vector4(float.Lerp(build.Hips.X, build.Waist.X, 0.6f), float.Lerp(build.Hips.Y, build.Waist.Y, 0.6f), -0.004f, 0)),
        (0.68f, new Vector4(build.Waist.X, build.Waist.Y, 0, 0)),
        (0.75f, new Vector4(float.Lerp(build.Waist.X, build.Chest.X, 0.65f), float.Lerp(build.Waist.Y, build.Chest.Y, 0.7f), 0.004f, 0)),
        (0.82f, new Vector4(build.Chest.X, build.Chest.Y, build.IsMale ? 0.004f : 0.01f, 0)),
        (0.875f, new Vector4(build.ShoulderHalfWidth * 0.97f, build.Chest.Y * 0.93f, 0.002f, 0)),
        (0.915f, new Vector4(build.ShoulderHalfWidth * 0.86f, build.Chest.Y * 0.8f, -0.004f, 0)),
        (0.948f, new Vector4(0.068f, 0.055f, -0.006f, 0)),
        (0.972f, new Vector4(0.044f, 0.041f, -0.006f, 0)));

    /// <summary>The trunk's rings from one height to another; <paramref name="swell"/> widens it further by height.</summary>
    public List<Ring> TrunkRings(float from, float to, float puff = 0, int count = 16, Func<float, float>? swell = null)
    {
        // The lower height is from and the upper is to, and both ends are included. Count must be
        // at least 2: with 1 the step below is 0 / 0 and the height is not a number.
        var rings = new List<Ring>();
        for (var i = 0; i < count; i++)
        {
            // Top down, so the sheet faces outwards.
            var h = float.Lerp(to, from, i / (float)(count - 1));
            var shape = Trunk[h];
            var closing = h <= Trunk.Start + 0.001f || h >= Trunk.End - 0.001f;
            var extra = swell?.Invoke(h) ?? 0;
            // Only an unpuffed trunk that reaches down to Trunk.Start gets a ring of zero size,
            // which closes the crotch to a point and drops any swell there. With puff the lowest
            // ring stays open, at 0.012 + puff before swell. Swell counts in full for width but
            // 0.4 for depth, so 0.05 adds 0.05 and 0.02.
            var (width, depth) = closing && puff == 0 && h <= Trunk.Start + 0.001f ? (0, 0) : (shape.X + puff + extra, shape.Y + puff + extra * 0.4f);
            rings.Add(new Ring(new Vector3(0, h, shape.Z), Quaternion.Identity, width, depth, TrunkSkin(h), 0.15f));
        }

        return rings;
    }

    /// <summary>
    /// Bands on a single bone alternate with blends that start and end where the bands do, so the
    /// weights never jump. Each arm tests only its upper bound, so they must stay in rising order.
    /// Height 0.65 gives hips and spine half each; the trunk's top at 0.972 is 0.55 of the way from
    /// chest to neck.
    /// </summary>
    public static Skin TrunkSkin(float h) => h switch
    {
        < 0.6f => new Skin(Skeleton.Index(Skeleton.Hips)),
        < 0.7f => Loft.Between(Skeleton.Index(Skeleton.Hips), Skeleton.Index(Skeleton.Spine), (h - 0.6f) / 0.1f),
        < 0.76f => new Skin(Skeleton.Index(Skeleton.Spine)),
        < 0.84f => Loft.Between(Skeleton.Index(Skeleton.Spine), Skeleton.Index(Skeleton.Chest), (h - 0.76f) / 0.08f),
        < 0.95f => new Skin(Skeleton.Index(Skeleton.Chest)),
        _ => Loft.Between(Skeleton.Index(Skeleton.Chest), Skeleton.Index(Skeleton.Neck), (h - 0.95f) / 0.04f),
    };

    /// <summary>A leg's rings from a fraction of the way down (0 inside the hips, 1 at the ankle) to another.</summary>
    public List<Ring> LegRings(char side, float from, float to, float puff = 0, int count = 14)
    {
        var layout = Skeleton.Layout(Build).ToDictionary(bone => bone.Name, bone => bone.At);
        var (hip, knee, ankle) = (layout[Skeleton.Thigh(side)], layout[Skeleton.Shin(side)], layout[Skeleton.Foot(side)]);
        // Above the hip joint and nearer the middle, which puts the leg's first ring up inside the
        // trunk.
        var top = new Vector3(hip.X * 0.7f, hip.Y + 0.045f, -0.004f);
        var thigh = Build.ThighRadius;
        // Only the stations down to 0.35 scale with ThighRadius; from 0.5 to the ankle the sizes
        // are fixed and the same for every build.
        var radius = new Profile(
            (0, new Vector4(thigh * 0.72f, thigh * 0.7f, 0, 0)),
            (0.14f, new Vector4(thigh, thigh * 0.96f, 0, 0)),
            (0.35f, new Vector4(thigh * 0.84f, thigh * 0.82f, 0, 0)),
            (0.5f, new Vector4(0.047f, 0.046f, 0, 0)),
            (0.56f, new Vector4(0.044f, 0.045f, 0, 0)),
            (0.7f, new Vector4(0.046f, 0.049f, 0, 0)),
            (0.9f, new Vector4(0.034f, 0.035f, 0, 0)),
            (1, new Vector4(0.03f, 0.031f, 0, 0)));
        ReadOnlySpan<Vector3> path = [top, hip, knee, ankle];
        var rings = new List<Ring>();
        var (hips, thighBone, shin, foot) = (Skeleton.Index(Skeleton.Hips), Skeleton.Index(Skeleton.Thigh(side)), Skeleton.Index(Skeleton.Shin(side)), Skeleton.Index(Skeleton.Foot(side)));
        for (var i = 0; i < count; i++)
        {
            var t = float.Lerp(from, to, i / (float)(count - 1));
            var at = Loft.Along(path, t);
            var size = radius[t];
            // Weights go by height above the ground, not by t, with blends at hip, knee and ankle:
            // 0.29 gives thigh and shin half each. These heights are fixed numbers, so they have
            // to be moved by hand if the joints in Skeleton.Layout move.
            var skin = at.Y switch
            {
                > 0.535f => Loft.Between(hips, thighBone, (0.565f - at.Y) / 0.03f),
                > 0.33f => new Skin(thighBone),
                > 0.25f => Loft.Between(thighBone, shin, (0.33f - at.Y) / 0.08f),
                > 0.1f => new Skin(shin),
                _ => Loft.Between(shin, foot, (0.1f - at.Y) / 0.035f),
            };
            // Faces the ring along the path from just before it to just after, so rings turn
            // gradually round the knee. The clamps make the step one-sided at the ends: t 1 looks
            // from 0.98 to 1 and still has a length to take a direction from.
            var along = (Loft.Along(path, Math.Min(t + 0.02f, 1)) - Loft.Along(path, Math.Max(t - 0.02f, 0))).Direction();
            rings.Add(Ring.Across(at, along, size.X + puff, size.Y + puff, skin));
        }

        return rings;
    }

    /// <summary>An arm's rings, from inside the shoulder (0) to the wrist (1).</summary>
    public List<Ring> ArmRings(char side, float from, float to, float puff = 0, int count = 12)
    {
        var layout = Skeleton.Layout(Build).ToDictionary(bone => bone.Name, bone => bone.At);
        var (shoulder, elbow, wrist) = (layout[Skeleton.UpperArm(side)], layout[Skeleton.Forearm(side)], layout[Skeleton.Hand(side)]);
        // Left is negative X, so either sign moves the start 0.035 towards the middle of the body,
        // and slightly down, to sink the sleeve end of the arm into the trunk.
        var inward = shoulder + new Vector3(side == 'L' ? 0.035f : -0.035f, -0.012f, 0);
        ReadOnlySpan<Vector3> path = [inward, shoulder, elbow, wrist];
        var r = Build.ArmRadius;
        var radius = new Profile(
            (0, new Vector4(r * 0.9f, r * 0.95f, 0, 0)),
            (0.14f, new Vector4(r * 1.05f, r * 1.08f, 0, 0)),
            (0.32f, new Vector4(r * 0.92f, r * 0.92f, 0, 0)),
            (0.55f, new Vector4(r * 0.8f, r * 0.78f, 0, 0)),
            (0.7f, new Vector4(r * 0.84f, r * 0.8f, 0, 0)),
            (1, new Vector4(r * 0.66f, r * 0.62f, 0, 0)));
        // Despite its name, chest holds this side's Shoulder bone, not Skeleton.Chest.
        var (chest, upper, fore, hand) = (Skeleton.Index(Skeleton.Shoulder(side)), Skeleton.Index(Skeleton.UpperArm(side)), Skeleton.Index(Skeleton.Forearm(side)), Skeleton.Index(Skeleton.Hand(side)));
        // Expresses the joints as shares of the arm's whole length so they can be compared with t,
        // which lets the blends follow the joints when arm lengths differ.
        var total = Vector3.Distance(inward, shoulder) + Vector3.Distance(shoulder, elbow) + Vector3.Distance(elbow, wrist);
        var elbowAt = (Vector3.Distance(inward, shoulder) + Vector3.Distance(shoulder, elbow)) / total;
        var shoulderAt = Vector3.Distance(inward, shoulder) / total;
        var rings = new List<Ring>();
        for (var i = 0; i < count; i++)
        {
            var t = float.Lerp(from, to, i / (float)(count - 1));
            var size = radius[t];
            // The first match wins. The shoulder blend is fully upper arm at shoulderAt + 0.08,
            // the elbow blend is half and half at the joint itself, and the wrist blend fills the
            // last 0.07. The shoulder blend must end before elbowAt - 0.09, or the weights would
            // jump between the two.
            var skin = t switch
            {
                _ when t < shoulderAt + 0.08f => Loft.Between(chest, upper, (t + 0.02f) / (shoulderAt + 0.1f)),
                _ when t < elbowAt - 0.09f => new Skin(upper),
                _ when t < elbowAt + 0.09f => Loft.Between(upper, fore, (t - elbowAt + 0.09f) / 0.18f),
                _ when t < 0.93f => new Skin(fore),
                _ => Loft.Between(fore, hand, (t - 0.93f) / 0.07f),
            };
            var along = (Loft.Along(path, Math.Min(t + 0.02f, 1)) - Loft.Along(path, Math.Max(t - 0.02f, 0))).Direction();
            rings.Add(Ring.Across(Loft.Along(path, t), along, size.X + puff, size.Y + puff, skin));
        }

        return rings;
    }

    /// <summary>A shoe or a bare foot: heel to toe, the sole on the ground.</summary>
    public List<Ring> FootRings(char side, float puff, float length = 1)
    {
        var layout = Skeleton.Layout(Build).ToDictionary(bone => bone.Name, bone => bone.At);
        // Only the ankle's X is used: the foot lies straight along Z at the stations below,
        // whatever the ankle's height.
        var x = layout[Skeleton.Foot(side)].X;
        var (foot, toe) = (Skeleton.Index(Skeleton.Foot(side)), Skeleton.Index(Skeleton.Toe(side)));
        (float Z, float Width, float Height)[] stations =
        [
            (-0.052f, 0.006f, 0.008f), (-0.048f, 0.026f, 0.032f), (-0.034f, 0.036f, 0.043f), (-0.01f, 0.039f, 0.045f),
            (0.025f, 0.041f, 0.04f), (0.06f, 0.044f, 0.033f), (0.09f, 0.042f, 0.027f), (0.112f, 0.034f, 0.022f),
            (0.124f, 0.02f, 0.016f), (0.129f, 0.004f, 0.006f),
        ];
        var rings = new List<Ring>();
        foreach (var (z, width, height) in stations)
        {
            // Takes z before length is applied, so a station keeps its weights at any length: 0.06
            // is a quarter toe. The heel and toe tips give -2.55 and 1.975, so they depend on how
            // Loft.Between treats fractions outside 0 to 1.
            var skin = Loft.Between(foot, toe, (z - 0.05f) / 0.04f);
            // Serves as both the centre's height and the half height, which keeps the underside on
            // the ground for any puff or length. A height of 0.04 with puff 0.006 spans 0 to
            // 0.092. Length scales height and Z but not width.
            var h = height * length + puff;
            // The nearly closed end stations, 0.006 and 0.004 wide, take half the puff in width so
            // that heel and toe still taper.
            rings.Add(Ring.Across(new Vector3(x, h, z * length), Vector3.UnitZ, width + (width > 0.01f ? puff : puff / 2), h, skin, 0.6f));
        }

        return rings;
    }
}
