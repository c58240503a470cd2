using Twirl.Platform.Maths;

namespace Twirl.Platform.Animation;

/// <summary>Bends a two-bone limb so that its end reaches a goal, the middle joint turned towards the limb's pole.</summary>
public static class TwoBoneIk
{
    /// <summary>
    /// Solves one limb of a pose whose bones' rig-space rotations and positions are given, and writes the new local rotations
    /// of its three bones into the pose. A goal out of reach is reached for along the straight limb.
    /// </summary>
    public static void Solve(Pose pose, int limbIndex, ReadOnlySpan<Quaternion> rotations, ReadOnlySpan<Vector3> positions)
    {
        var rig = pose.Rig;
        var limb = rig.Limbs[limbIndex];
        var weight = Math.Clamp(pose.GoalWeights[limbIndex], 0, 1);
        if (weight <= 0)
        {
            return;
        }

        var (a, b, c) = (positions[limb.Upper], positions[limb.Lower], positions[limb.End]);
        var target = Vector3.Lerp(c, pose.GoalPositions[limbIndex], weight);
        var (upperLength, lowerLength) = (Vector3.Distance(a, b), Vector3.Distance(b, c));
        var toTarget = target - a;
        var reach = Math.Clamp(toTarget.Length(), 1e-4f, (upperLength + lowerLength) * 0.9999f);
        var along = toTarget.Direction();
        if (along == Vector3.Zero || upperLength <= 0 || lowerLength <= 0)
        {
            return;
        }

        // The knee follows both the hips and the foot's own heading, as a person's does.
        var parent = rig.Bones[limb.Upper].Parent;
        var parentRotation = parent < 0 ? Quaternion.Identity : rotations[parent];
        var pole = parentRotation.Rotate(limb.Pole) + pose.GoalRotations[limbIndex].Rotate(limb.Pole) * weight;
        var bend = (pole - along * Vector3.Dot(pole, along)).Direction();
        if (bend == Vector3.Zero)
        {
            bend = along.Perpendicular();
        }

        var cosine = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2 * upperLength * reach), -1, 1);
        var middle = a + (along * cosine + bend * MathF.Sqrt(1 - cosine * cosine)) * upperLength;

        var turnUpper = Rotations.Between(b - a, middle - a);
        var upper = turnUpper * rotations[limb.Upper];
        var movedEnd = a + turnUpper.Rotate(c - a);
        var turnLower = Rotations.Between(movedEnd - middle, a + along * reach - middle);
        var lower = turnLower * turnUpper * rotations[limb.Lower];

        var keyedEnd = turnLower * turnUpper * rotations[limb.End];
        var goalEnd = pose.GoalRotations[limbIndex] * rig.RestRotationInRig(limb.End);
        var end = Pose.Slerp(keyedEnd, goalEnd, weight);

        pose.Rotations[limb.Upper] = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * upper);
        pose.Rotations[limb.Lower] = Quaternion.Normalize(Quaternion.Inverse(upper) * lower);
        pose.Rotations[limb.End] = Quaternion.Normalize(Quaternion.Inverse(lower) * end);
    }
}
