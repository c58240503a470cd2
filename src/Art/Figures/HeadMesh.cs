using Twirl.Platform.Rendering;

namespace Twirl.Art.Figures;

/// <summary>The big round head, its face a painted texture wrapped about it, and small ears.</summary>
public static class HeadMesh
{
    /// <summary>Centre and half sizes of the head in life-size metres of the girl.</summary>
    public static readonly Vector3 Center = new(0, 1.205f, 0.008f);

    public static readonly Vector3 Radii = new(0.205f, 0.19f, 0.188f);

    /// <summary>A point of the head's surface at (u, v): u round from the back by the right, v from the crown down.</summary>
    public static Vector3 Surface(float u, float v, float puff = 0)
    {
        var (sinTheta, cosTheta) = MathF.SinCos(v * MathF.PI);
        var (sinPhi, cosPhi) = MathF.SinCos(u * MathF.Tau);
        var direction = new Vector3(sinPhi * sinTheta, cosTheta, -cosPhi * sinTheta);
        var radii = Radii + new Vector3(puff);
        var point = direction * radii;
        if (direction.Y < 0)
        {
            // A softer, narrower jaw and a small chin.
            var low = -direction.Y;
            point.X *= 1 - 0.2f * low * low;
            point.Z *= direction.Z > 0 ? 1 - 0.06f * low : 1 + 0.02f * low;
        }

        if (direction.Z < 0)
        {
            point.Z *= 1.04f;
        }

        return Center + point;
    }

    public static MeshData Head(FigureBuild build)
    {
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateScale(build.Unit), Skin = new Skin(Skeleton.Index(Skeleton.Head)) };
        mesh.Paint(Color.White);
        var first = mesh.Vertices.Count;
        mesh.AddSurface(24, 14, (u, v) => Surface(u, v));
        for (var i = first; i < mesh.Vertices.Count; i++)
        {
            var vertex = mesh.Vertices[i];
            vertex.Normal = FaceNormal(vertex.Normal);
            mesh.Vertices[i] = vertex;
        }

        return mesh.ToData();
    }

    /// <summary>
    /// The front of the face is lit as one piece: its normals lean towards straight ahead, so a light's edge runs round the
    /// cheeks and the brow and never across the eyes or the mouth. The outline keeps the true normals at the rim.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 normal)
    {
        var front = Smooth(0.15f, 0.7f, normal.Z) * (1 - Smooth(0.45f, 0.8f, normal.Y));
        return Vector3.Normalize(Vector3.Lerp(normal, FaceForward, 0.9f * front));
    }

    /// <summary>Where the flattened face looks: ahead and a little up, so a light overhead reaches it.</summary>
    public static readonly Vector3 FaceForward = Vector3.Normalize(new Vector3(0, 0.2f, 1));

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Ears, in the skin's colour; hair covers them on the girl.</summary>
    public static void Ears(MeshBuilder mesh, FigureBuild build)
    {
        mesh.Paint(build.Skin);
        mesh.Skin = new Skin(Skeleton.Index(Skeleton.Head));
        foreach (var x in (ReadOnlySpan<float>)[-1, 1])
        {
            using (mesh.At(new Vector3(x * 0.2f, 1.185f, -0.01f), new Vector3(0, x * 15, 0)))
            {
                mesh.Ellipsoid(new Vector3(x * 0.012f, 0, 0), new Vector3(0.026f, 0.042f, 0.03f), 6);
            }
        }
    }
}
