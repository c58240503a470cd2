using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Figures;

/// <summary>
/// Lets long hair and a tail hang and swing: after the pose is set, their bones lean against the way the figure moves and
/// settle back on a spring.
/// </summary>
public sealed class HairSway : Component
{
    private const float Stiffness = 60;
    private const float Damping = 9;
    private const float Hang = 0.65f;

    private readonly (string Bone, float Reach)[] chains = [(Skeleton.Hair1, 1), (Skeleton.Hair2, 0.6f), (Skeleton.Tail1, 0.7f), (Skeleton.Tail2, 1)];
    private readonly Node?[] bones = new Node?[4];
    private Vector3 swing;
    private Vector3 velocity;
    private Vector3 lastPosition;
    private Vector3 lastVelocity;
    private bool hasLast;

    protected override void Start()
    {
        for (var i = 0; i < chains.Length; i++)
        {
            bones[i] = Node.Tree().Find(node => node.Name == chains[i].Bone);
        }
    }

    protected override void LateUpdate()
    {
        var delta = Time.Delta;
        if (!Client.Graphics.HasWindow || delta <= 0 || bones[0]?.Parent is not { } head)
        {
            return;
        }

        // The head's acceleration, in the figure's frame, pushes the hair the other way.
        var position = head.Position;
        var moving = hasLast ? (position - lastPosition) / delta : Vector3.Zero;
        var push = hasLast ? (moving - lastVelocity) / delta : Vector3.Zero;
        (lastPosition, lastVelocity, hasLast) = (position, moving, true);
        // Hair trails behind the way the head moves, and is flung a little further when it starts or stops.
        var turn = Quaternion.Inverse(Node.Rotation);
        var local = turn.Rotate(moving) * 9 + turn.Rotate(push) * 0.06f;
        var target = new Vector3(Math.Clamp(local.Z, -35, 35), 0, Math.Clamp(-local.X, -30, 30));
        velocity += ((target - swing) * Stiffness - velocity * Damping) * Math.Min(delta, 0.05f);
        swing += velocity * Math.Min(delta, 0.05f);

        // Hair hangs: the head's own tilt is partly undone.
        var undo = Quaternion.Normalize(Quaternion.Inverse(head.Rotation) * Node.Rotation);
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is { } bone)
            {
                var hang = i == 0 ? Quaternion.Slerp(Quaternion.Identity, undo, Hang * chains[i].Reach) : Quaternion.Identity;
                bone.LocalRotation = hang * Rotations.Euler(swing.X * chains[i].Reach, 0, swing.Z * chains[i].Reach);
            }
        }
    }

}
