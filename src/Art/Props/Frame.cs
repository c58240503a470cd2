using Twirl.Platform.Maths;

namespace Twirl.Art.Props;

/// <summary>A prop's own place: local points to world points, for marks and blocks that the mesh placement does not move.</summary>
public readonly record struct Frame(Vector3 Origin, float Yaw)
{
    public Vector3 P(float x, float y, float z) => Origin + Rotations.Yaw(Yaw).Rotate(new Vector3(x, y, z));

    public Vector3 Forward => Rotations.Yaw(Yaw).Rotate(Vector3.UnitZ);
}
