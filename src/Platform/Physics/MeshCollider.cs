using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Physics;

/// <summary>
/// Collides with the triangles of a mesh, for scenery that no body carries; or, when <see cref="Convex"/>, with the
/// hull round its points, which a moving body may carry.
/// </summary>
public sealed class MeshCollider(MeshData mesh, bool convex = false) : Collider
{
    public MeshData Mesh { get; } = mesh;
    public bool Convex { get; } = convex;

    internal override IEnumerable<RigidBodyShape> MakeShapes(Matrix4x4 nodeToBody)
    {
        var offset = Matrix4x4.CreateTranslation(Center) * nodeToBody;
        var points = new JVector[Mesh.Vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Vector3.Transform(Mesh.Vertices[i].Position, offset).J();
        }

        if (Convex)
        {
            return [new PointCloudShape(points)];
        }

        var triangles = TriangleMesh.Create(points, Mesh.Indices, ignoreDegenerated: true);
        return TriangleShape.CreateAllShapes(triangles);
    }
}
