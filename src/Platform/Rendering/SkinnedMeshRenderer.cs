using Twirl.Platform.Scenes;

namespace Twirl.Platform.Rendering;

/// <summary>A bone of a skinned mesh: the node's name, and the matrix from mesh space into that node's space at rest.</summary>
public readonly record struct Joint(string Name, Matrix4x4 InverseBindPose);

/// <summary>A mesh bent by bone nodes. Only the bones place it; its own node's transform plays no part.</summary>
public sealed class SkinnedMeshRenderer(Mesh mesh, Material material, IReadOnlyList<Joint> joints) : MeshRenderer(mesh, material)
{
    public const int MaxJoints = 48;

    public IReadOnlyList<Joint> Joints { get; } = joints;

    /// <summary>The node of each joint. The vertices of a joint without one stay at rest, relative to this node.</summary>
    public Node?[] Bones { get; } = new Node?[joints.Count];

    /// <summary>Writes each joint's matrix from mesh space to the world, for the current pose.</summary>
    public void WritePose(Span<Matrix4x4> pose)
    {
        for (var i = 0; i < Bones.Length; i++)
        {
            pose[i] = Bones[i] is { } bone ? Joints[i].InverseBindPose * bone.WorldMatrix : Node.WorldMatrix;
        }
    }
}
