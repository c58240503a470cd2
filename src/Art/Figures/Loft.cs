using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Figures;

/// <summary>A cross-section of a loft: an ellipse about a centre, across a frame, bound to bones.</summary>
/// <param name="Squareness">0 for an ellipse; towards 1 it fills out to a rounded box.</param>
public readonly record struct Ring(Vector3 Center, Quaternion Frame, float Width, float Depth, Skin Skin, float Squareness = 0)
{
    /// <summary>A ring across a path that runs along <paramref name="along"/> (pointing from the start towards the end).</summary>
    public static Ring Across(Vector3 center, Vector3 along, float width, float depth, Skin skin, float squareness = 0) =>
        new(center, Rotations.Between(-Vector3.UnitY, along), width, depth, skin, squareness);

    public Vector3 Point(float u)
    {
        var (sin, cos) = MathF.SinCos(u * MathF.Tau);
        var bulge = 1 + Squareness * 0.3f * MathF.Pow(MathF.Abs(MathF.Sin(2 * u * MathF.Tau)), 1.5f);
        return Center + Frame.Rotate(new Vector3(sin * Width, 0, -cos * Depth) * bulge);
    }
}

/// <summary>Smooth skinned surfaces through rings: limbs, bodies, locks of hair.</summary>
public static class Loft
{
    /// <summary>
    /// A closed sheet round a run of rings, from the first to the last. The round starts at the back (u 0) and passes the
    /// right side on its way to the front (u 0.5), so a painted texture's middle faces forwards. <paramref name="paint"/>
    /// colours each vertex from (u, v).
    /// </summary>
    public static void Rings(MeshBuilder mesh, IReadOnlyList<Ring> rings, int sides, Func<float, float, Color>? paint = null)
    {
        var columns = sides + 1;
        var positions = new Vector3[rings.Count, columns];
        for (var r = 0; r < rings.Count; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                positions[r, c] = rings[r].Point(c / (float)sides);
            }
        }

        var first = mesh.Vertices.Count;
        var color = mesh.Color;
        for (var r = 0; r < rings.Count; r++)
        {
            var v = rings.Count == 1 ? 0 : r / (float)(rings.Count - 1);
            for (var c = 0; c < columns; c++)
            {
                var u = c / (float)sides;
                var across = positions[r, (c + 1) % sides] - positions[r, (c + sides - 1) % sides];
                var down = positions[Math.Min(r + 1, rings.Count - 1), c] - positions[Math.Max(r - 1, 0), c];
                var normal = Vector3.Cross(across, down).Direction();
                if (across.LengthSquared() < 1e-12f || normal == Vector3.Zero)
                {
                    // A ring closed to a point faces away from its neighbour.
                    var neighbour = rings[r == 0 ? 1 : r - 1].Center;
                    normal = (rings[r].Center - neighbour).Direction();
                }

                mesh.Color = paint?.Invoke(u, v) ?? color;
                mesh.Skin = rings[r].Skin;
                mesh.AddVertex(positions[r, c], normal, new Vector2(u, v));
            }
        }

        mesh.Color = color;
        for (var r = 0; r < rings.Count - 1; r++)
        {
            for (var c = 0; c < sides; c++)
            {
                var corner = first + r * columns + c;
                mesh.AddQuad(corner, corner + 1, corner + columns + 1, corner + columns);
            }
        }
    }

    /// <summary>The blend of two bones at a point between them, eased so the bend is soft.</summary>
    public static Skin Between(ushort from, ushort to, float t)
    {
        var eased = Ease.InOut(t);
        return eased <= 0 ? new Skin(from) : eased >= 1 ? new Skin(to) : new Skin(from, to, eased);
    }

    /// <summary>A position along a polyline of points, by a fraction of its whole length.</summary>
    public static Vector3 Along(ReadOnlySpan<Vector3> points, float t)
    {
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }

        var goal = Math.Clamp(t, 0, 1) * total;
        for (var i = 1; i < points.Length; i++)
        {
            var length = Vector3.Distance(points[i - 1], points[i]);
            if (goal <= length || i == points.Length - 1)
            {
                return Vector3.Lerp(points[i - 1], points[i], length > 0 ? Math.Min(goal / length, 1) : 0);
            }

            goal -= length;
        }

        return points[^1];
    }
}
