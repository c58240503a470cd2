using Twirl.Platform.Maths;

namespace Twirl.Platform.Rendering;

/// <summary>The basic solids that models are made of.</summary>
public static class Shapes
{
    public static void Sphere(this MeshBuilder mesh, Vector3 center, float radius, int sides = 12) =>
        mesh.Ellipsoid(center, new Vector3(radius), sides);

    public static void Ellipsoid(this MeshBuilder mesh, Vector3 center, Vector3 radii, int sides = 12) =>
        mesh.AddSurface(sides, Math.Max(3, sides * 2 / 3), (u, v) =>
            center + radii * (Circle(u) * MathF.Sin(v * MathF.PI) + Vector3.UnitY * MathF.Cos(v * MathF.PI)));

    /// <summary>A profile of (radius, height) points, from the top down, turned about the vertical through a point.</summary>
    public static void Lathe(this MeshBuilder mesh, Vector3 origin, IReadOnlyList<Vector2> profile, int sides = 12) =>
        mesh.AddSurface(sides, profile.Count - 1, (u, v) =>
        {
            var along = v * (profile.Count - 1);
            var index = Math.Min((int)along, profile.Count - 2);
            var point = Vector2.Lerp(profile[index], profile[index + 1], along - index);
            return origin + Circle(u) * point.X + Vector3.UnitY * point.Y;
        });

    /// <summary>An upright cylinder or cone with flat ends, standing on a point.</summary>
    public static void Cylinder(this MeshBuilder mesh, Vector3 foot, float radius, float height, float? topRadius = null, int sides = 12)
    {
        var top = topRadius ?? radius;
        mesh.Lathe(foot, [new(top, height), new(radius, 0)], sides);
        mesh.Lathe(foot, [new(radius, 0), new(0, 0)], sides);
        if (top > 0)
        {
            mesh.Lathe(foot, [new(0, height), new(top, height)], sides);
        }
    }

    /// <summary>A level ring.</summary>
    public static void Torus(this MeshBuilder mesh, Vector3 center, float radius, float thickness, int sides = 20, int rings = 6) =>
        mesh.AddSurface(sides, rings, (u, v) =>
            center + Circle(u) * (radius + thickness * MathF.Sin(v * MathF.Tau)) + Vector3.UnitY * thickness * MathF.Cos(v * MathF.Tau));

    /// <summary>A round tube along a curve, with its radius at each point; both take 0..1.</summary>
    public static void Tube(this MeshBuilder mesh, Func<float, Vector3> path, Func<float, float> radius, int segments = 8, int sides = 6)
    {
        var start = Tangent(0);
        var (side, up) = (start.Perpendicular(), Vector3.Cross(start.Perpendicular(), start));
        mesh.AddSurface(sides, segments, (u, v) =>
            path(v) + Rotations.Between(start, Tangent(v)).Rotate(side * MathF.Sin(u * MathF.Tau) + up * MathF.Cos(u * MathF.Tau)) * radius(v));

        Vector3 Tangent(float t) => (path(Math.Min(1, t + 0.01f)) - path(Math.Max(0, t - 0.01f))).Direction();
    }

    /// <summary>A straight, open-ended tube.</summary>
    public static void Rod(this MeshBuilder mesh, Vector3 from, Vector3 to, float radius, int sides = 6) =>
        mesh.Tube(t => Vector3.Lerp(from, to, t), _ => radius, 1, sides);

    /// <summary>A box, with edges rounded to a radius if one is given.</summary>
    public static void Box(this MeshBuilder mesh, Vector3 center, Vector3 size, float rounding = 0)
    {
        var half = size / 2;
        var radius = Math.Min(rounding, Math.Min(half.X, Math.Min(half.Y, half.Z)));
        var core = half - new Vector3(radius);
        float[] stops = radius > 0 ? [-2, -1, 1, 2] : [-2, 2];
        foreach (var normal in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            var right = normal.Perpendicular();
            var down = Vector3.Cross(normal, right);
            var first = mesh.Vertices.Count;
            foreach (var y in stops)
            {
                foreach (var x in stops)
                {
                    var corner = normal + right * MathF.Sign(x) + down * MathF.Sign(y);
                    var outward = radius > 0 ? (normal + right * (x - MathF.Sign(x)) + down * (y - MathF.Sign(y))).Direction() : normal;
                    mesh.AddVertex(center + corner * core + outward * radius, outward, new Vector2(x + 2, y + 2) / 4);
                }
            }

            for (var cell = 0; cell < (stops.Length - 1) * (stops.Length - 1); cell++)
            {
                var at = first + cell / (stops.Length - 1) * stops.Length + cell % (stops.Length - 1);
                mesh.AddQuad(at, at + 1, at + stops.Length + 1, at + stops.Length);
            }
        }
    }

    /// <summary>A flat quad; its corners go clockwise from the top left as seen from its front.</summary>
    public static void Quad(this MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var normal = Vector3.Cross(c - a, d - b);
        mesh.AddQuad(
            mesh.AddVertex(a, normal, Vector2.Zero),
            mesh.AddVertex(b, normal, Vector2.UnitX),
            mesh.AddVertex(c, normal, Vector2.One),
            mesh.AddVertex(d, normal, Vector2.UnitY));
    }

    /// <summary>The level unit circle, 0..1 round from the back (-Z) by way of +X.</summary>
    public static Vector3 Circle(float turn) => new(MathF.Sin(turn * MathF.Tau), 0, -MathF.Cos(turn * MathF.Tau));
}
