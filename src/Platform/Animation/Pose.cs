namespace Twirl.Platform.Animation;

/// <summary>
/// Every bone's local rotation and position, and where each limb of the rig reaches for: a goal in the rig's space, with a
/// weight from 0 (the bones as keyed) to 1 (the end on the goal).
/// </summary>
public sealed class Pose
{
    public Pose(Rig rig)
    {
        Rig = rig;
        Rotations = new Quaternion[rig.Bones.Count];
        Positions = new Vector3[rig.Bones.Count];
        GoalPositions = new Vector3[rig.Limbs.Count];
        GoalRotations = new Quaternion[rig.Limbs.Count];
        GoalWeights = new float[rig.Limbs.Count];
        rig.Rest(this);
        GoalRotations.AsSpan().Fill(Quaternion.Identity);
    }

    public Rig Rig { get; }
    public Quaternion[] Rotations { get; }
    public Vector3[] Positions { get; }
    public Vector3[] GoalPositions { get; }
    public Quaternion[] GoalRotations { get; }
    public float[] GoalWeights { get; }

    public void CopyFrom(Pose other)
    {
        other.Rotations.CopyTo(Rotations, 0);
        other.Positions.CopyTo(Positions, 0);
        other.GoalPositions.CopyTo(GoalPositions, 0);
        other.GoalRotations.CopyTo(GoalRotations, 0);
        other.GoalWeights.CopyTo(GoalWeights, 0);
    }

    /// <summary>Moves this pose towards another by a weight, only on the bones a mask lets through (all without one).</summary>
    public void BlendTowards(Pose other, float weight, bool[]? mask = null)
    {
        if (weight <= 0)
        {
            return;
        }

        for (var i = 0; i < Rotations.Length; i++)
        {
            if (mask is null || mask[i])
            {
                Rotations[i] = weight >= 1 ? other.Rotations[i] : Slerp(Rotations[i], other.Rotations[i], weight);
                Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], Math.Min(weight, 1));
            }
        }

        for (var i = 0; i < GoalWeights.Length; i++)
        {
            if (mask is not null && !mask[Rig.Limbs[i].End])
            {
                continue;
            }

            var (from, to) = (GoalWeights[i], other.GoalWeights[i]);

            // A goal that one side does not use takes the other's place, so fading a goal in does not drag it from zero.
            var t = Math.Min(weight, 1);
            GoalPositions[i] = from <= 0 ? other.GoalPositions[i] : to <= 0 ? GoalPositions[i] : Vector3.Lerp(GoalPositions[i], other.GoalPositions[i], t);
            GoalRotations[i] = from <= 0 ? other.GoalRotations[i] : to <= 0 ? GoalRotations[i] : Slerp(GoalRotations[i], other.GoalRotations[i], t);
            GoalWeights[i] = float.Lerp(from, to, t);
        }
    }

    /// <summary>The shorter way round, renormalised.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
}
