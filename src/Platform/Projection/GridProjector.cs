using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Projection;

/// <summary>
/// Casts a grid of glowing lines on the ground around its node: cells of <see cref="CellSize"/>, fading towards the edge
/// of a square <see cref="Extent"/> across, each line following the ground as <see cref="Ground"/> gives its height. The
/// lines are made again only when the node moves or the ground changes. The node stays unturned.
/// </summary>
public sealed class GridProjector() : MeshRenderer(Empty, new Material { Shading = Shading.Unlit, Blending = Blending.Additive, DoubleSided = true })
{
    private static readonly Mesh Empty = new(() => new MeshData([], []));

    private const float LineWidth = 0.14f;
    private const float Lift = 0.04f;

    private (Vector3 At, int Version)? drawnFor;

    public float CellSize { get; init; } = 4;

    public float Extent { get; init; } = 28;

    public Color Color { get; init; } = Color.Hex(0x3FE0F0);

    /// <summary>The ground's height in the world under a point; flat at the node's height when none is given.</summary>
    public Func<Vector3, float>? Ground { get; set; }

    /// <summary>Counts changes to the ground, so that the lines follow a reshaped ground.</summary>
    public Func<int>? GroundVersion { get; set; }

    protected override void LateUpdate()
    {
        var now = (Node.Position, GroundVersion?.Invoke() ?? 0);
        if (drawnFor == now)
        {
            return;
        }

        drawnFor = now;
        var at = Node.Position;
        var centre = new Vector3(MathF.Round(at.X / CellSize) * CellSize, at.Y, MathF.Round(at.Z / CellSize) * CellSize);
        var data = Build(centre, at);
        Mesh = new Mesh(() => data);
    }

    private MeshData Build(Vector3 centre, Vector3 origin)
    {
        var builder = new MeshBuilder();
        var half = Extent / 2;
        var lines = (int)(Extent / CellSize);
        for (var i = 0; i <= lines; i++)
        {
            var offset = -half + i * CellSize;
            Line(builder, centre, origin, new Vector3(offset, 0, -half), new Vector3(offset, 0, half), half);
            Line(builder, centre, origin, new Vector3(-half, 0, offset), new Vector3(half, 0, offset), half);
        }

        return builder.ToData();
    }

    // A strip along the ground from a to b, in short pieces so that it bends with the ground, fading out to the edge.
    private void Line(MeshBuilder builder, Vector3 centre, Vector3 origin, Vector3 a, Vector3 b, float half)
    {
        const int Pieces = 28;
        var across = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * LineWidth / 2;
        var previous = -1;
        for (var i = 0; i <= Pieces; i++)
        {
            var local = Vector3.Lerp(a, b, i / (float)Pieces);
            var world = centre + local;
            var y = (Ground?.Invoke(world) ?? centre.Y) + Lift;
            var fade = Math.Clamp(1 - Math.Max(MathF.Abs(local.X), MathF.Abs(local.Z)) / half, 0, 1);
            builder.Paint(Color.Lerp(Color.Black, Color, fade), 1);
            var left = builder.AddVertex((world with { Y = y }) - across - origin, Vector3.UnitY);
            builder.AddVertex((world with { Y = y }) + across - origin, Vector3.UnitY);
            if (previous >= 0)
            {
                builder.AddQuad(previous, previous + 1, left + 1, left);
            }

            previous = left;
        }
    }
}
