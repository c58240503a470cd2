using Twirl.Platform.Maths;

namespace Twirl.Platform.Rendering;

/// <summary>
/// Gathers shapes into one mesh. Each is placed by the current <see cref="Transform"/> and takes the current colour, glow
/// and skin. The shapes themselves are in <see cref="Shapes"/>.
/// </summary>
public sealed class MeshBuilder
{
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool isMirrored;

    public List<Vertex> Vertices { get; } = [];
    public List<int> Indices { get; } = [];
    public Color Color { get; set; } = Color.White;
    public float Glow { get; set; }
    public Skin Skin { get; set; }

    public Matrix4x4 Transform
    {
        get;
        set
        {
            field = value;
            Matrix4x4.Invert(value, out var inverse);
            normalMatrix = Matrix4x4.Transpose(inverse);
            isMirrored = value.GetDeterminant() < 0;
        }
    } = Matrix4x4.Identity;

    public MeshBuilder Paint(Color color, float glow = 0)
    {
        (Color, Glow) = (color, glow);
        return this;
    }

    /// <summary>Moves, turns and scales what is added until the result is disposed.</summary>
    public Placement At(Vector3 position, Vector3 euler = default, Vector3? scale = null)
    {
        var placement = new Placement(this, Transform);
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler))
            * Matrix4x4.CreateTranslation(position) * Transform;
        return placement;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        Vertices.Add(new Vertex
        {
            Position = Vector3.Transform(position, Transform),
            Normal = Vector3.TransformNormal(normal, normalMatrix).Direction(),
            Uv = uv,
            Color = Color,
            Glow = Glow,
            Skin = Skin,
        });
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) => Indices.AddRange([a, isMirrored ? c : b, isMirrored ? b : c]);

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A smooth sheet through <paramref name="point"/>(u, v), both 0..1, which are also its UVs. Its front is the side from
    /// which u runs to the right and v downwards.
    /// </summary>
    public void AddSurface(int columns, int rows, Func<float, float, Vector3> point)
    {
        const float Nudge = 2e-3f;
        var first = Vertices.Count;
        for (var row = 0; row <= rows; row++)
        {
            for (var column = 0; column <= columns; column++)
            {
                var (u, v) = (column / (float)columns, row / (float)rows);

                // Measured just inside the edges, where a sheet may close to a point.
                var (s, t) = (Math.Clamp(u, Nudge, 1 - Nudge), Math.Clamp(v, 2 * Nudge, 1 - 2 * Nudge));
                var across = (point(s + Nudge, t) - point(s - Nudge, t)).Direction();
                var down = (point(s, t + Nudge) - point(s, t - Nudge)).Direction();
                AddVertex(point(u, v), Vector3.Cross(across, down), new Vector2(u, v));
            }
        }

        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var corner = first + row * (columns + 1) + column;
                AddQuad(corner, corner + 1, corner + columns + 2, corner + columns + 1);
            }
        }
    }

    public MeshData ToData() => new([.. Vertices], [.. Indices]);

    public readonly struct Placement(MeshBuilder builder, Matrix4x4 previous) : IDisposable
    {
        public void Dispose() => builder.Transform = previous;
    }
}
