using System.Collections.Concurrent;

namespace Twirl.Platform.Animation;

/// <summary>A bone of a rig. Parents come before their children.</summary>
public sealed record RigBone(string Name, int Parent, Vector3 RestPosition)
{
    public Quaternion RestRotation { get; init; } = Quaternion.Identity;
}

/// <summary>
/// A chain of two bones and an end that inverse kinematics can reach with: a leg to its foot, an arm to its hand.
/// <paramref name="Pole"/> is the way, in the rig's space, that the middle joint bends.
/// </summary>
public sealed record IkLimb(string Name, int Upper, int Lower, int End, Vector3 Pole);

/// <summary>
/// The bones that clips move, by name. A clip keys positions in units of <see cref="MotionScale"/>, so one clip fits figures
/// of any size; rotations need no scaling.
/// </summary>
public sealed class Rig
{
    private readonly Dictionary<string, int> boneIndex;
    private readonly ConcurrentDictionary<Clip, BoundClip> bound = new();
    private readonly Quaternion[] restInRig;

    public Rig(IReadOnlyList<RigBone> bones, IReadOnlyList<IkLimb> limbs, float motionScale = 1)
    {
        for (var i = 0; i < bones.Count; i++)
        {
            if (bones[i].Parent >= i)
            {
                throw new ArgumentException($"'{bones[i].Name}' comes before its parent.", nameof(bones));
            }
        }

        Bones = bones;
        Limbs = limbs;
        MotionScale = motionScale;
        restInRig = new Quaternion[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            restInRig[i] = bones[i].Parent < 0 ? bones[i].RestRotation : restInRig[bones[i].Parent] * bones[i].RestRotation;
        }

        boneIndex = bones.Select((bone, i) => (bone.Name, i)).ToDictionary(pair => pair.Name, pair => pair.i);
    }

    public IReadOnlyList<RigBone> Bones { get; }
    public IReadOnlyList<IkLimb> Limbs { get; }
    public float MotionScale { get; }

    /// <summary>A bone's rotation in the rig's space at rest.</summary>
    public Quaternion RestRotationInRig(int bone) => restInRig[bone];

    /// <summary>The bone's index, or -1.</summary>
    public int IndexOf(string bone) => boneIndex.GetValueOrDefault(bone, -1);

    public int LimbIndex(string limb)
    {
        for (var i = 0; i < Limbs.Count; i++)
        {
            if (Limbs[i].Name == limb)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The clip's tracks resolved to this rig's bones; made once per clip.</summary>
    internal BoundClip Bind(Clip clip) => bound.GetOrAdd(clip, static (clip, rig) => new BoundClip(clip, rig), this);

    /// <summary>Resolves a motion's clips against this rig ahead of time, so that no frame has to the first time it plays one.</summary>
    public void Prepare(IMotion motion)
    {
        switch (motion)
        {
            case Clip clip:
                Bind(clip);
                break;
            case BlendTree tree:
                foreach (var (_, child) in tree.Children)
                {
                    Prepare(child);
                }

                break;
            case MotionSequence sequence:
                foreach (var item in sequence.Items)
                {
                    Prepare(item.Motion);
                }

                break;
        }
    }

    /// <summary>Every bone at rest.</summary>
    public void Rest(Pose pose)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            pose.Rotations[i] = Bones[i].RestRotation;
            pose.Positions[i] = Bones[i].RestPosition;
        }

        Array.Clear(pose.GoalWeights);
    }

    /// <summary>Each bone's rotation and position in the rig's space, for a pose.</summary>
    public void ToRigSpace(Pose pose, Span<Quaternion> rotations, Span<Vector3> positions)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            var parent = Bones[i].Parent;
            if (parent < 0)
            {
                rotations[i] = pose.Rotations[i];
                positions[i] = pose.Positions[i];
            }
            else
            {
                rotations[i] = rotations[parent] * pose.Rotations[i];
                positions[i] = positions[parent] + Vector3.Transform(pose.Positions[i], rotations[parent]);
            }
        }
    }
}

/// <summary>A clip's tracks as bone and limb indices of one rig; -1 for a target the rig lacks.</summary>
internal sealed class BoundClip(Clip clip, Rig rig)
{
    public int[] Rotations { get; } = [.. clip.Rotations.Select(track => rig.IndexOf(track.Target))];
    public int[] Positions { get; } = [.. clip.Positions.Select(track => rig.IndexOf(track.Target))];
    public int[] GoalPositions { get; } = [.. clip.GoalPositions.Select(track => rig.LimbIndex(track.Target))];
    public int[] GoalRotations { get; } = [.. clip.GoalRotations.Select(track => rig.LimbIndex(track.Target))];
    public int[] GoalWeights { get; } = [.. clip.GoalWeights.Select(track => rig.LimbIndex(track.Target))];
}
