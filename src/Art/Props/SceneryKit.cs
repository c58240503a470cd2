using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Props;

/// <summary>
/// What props are built into: one merged mesh of scenery, the solid blocks that stand for it in physics, and the places a
/// stage marks (seats, way points, spawn points, lamps). Its random numbers are seeded, so a stage is the same every time.
/// </summary>
public sealed class SceneryKit(int seed)
{
    public MeshBuilder Mesh { get; } = new();

    /// <summary>The floor and the land out to the skyline, merged apart from the scenery so that the scenery can be hidden.</summary>
    public MeshBuilder Ground { get; } = new();

    /// <summary>Things drawn apart from the merged scenery: the floor that pulses, see-through water.</summary>
    public Dictionary<string, MeshBuilder> Parts { get; } = [];

    public List<Block> Blocks { get; } = [];

    /// <summary>Volumes that stop the follow camera but let bodies through: crowns of trees, canopies of parasols.</summary>
    public List<Block> SightBlocks { get; } = [];
    public List<SeatMark> Seats { get; } = [];
    public List<Vector3> WayPoints { get; } = [];
    public List<(Vector3 Position, float Yaw)> Spawns { get; } = [];
    public List<LampMark> Lamps { get; } = [];
    public Random Random { get; } = new(seed);

    public MeshBuilder Part(string name) => Parts.TryGetValue(name, out var part) ? part : Parts[name] = new MeshBuilder();

    /// <summary>A solid box for physics, standing on its foot, turned by a yaw in degrees.</summary>
    public void Block(Vector3 foot, Vector3 size, float yaw = 0, PhysicsMaterial? material = null) =>
        Blocks.Add(new Block(foot + Vector3.UnitY * size.Y / 2, size, yaw) { Material = material });

    /// <summary>A box that only the eye runs into, standing on <paramref name="foot"/>.</summary>
    public void SightBlock(Vector3 foot, Vector3 size, float yaw = 0) => SightBlocks.Add(new Block(foot + Vector3.UnitY * size.Y / 2, size, yaw));

    /// <summary>
    /// A seat of a given width whose front edge is at <paramref name="front"/>, facing along the yaw. Its sitting point
    /// stands on the floor at the front edge, facing out; its volume covers the seat for the pointer.
    /// </summary>
    public void Seat(Vector3 front, float yaw, float width, float height = 0.45f, float depth = 0.45f)
    {
        var back = Rotations.Yaw(yaw).Rotate(-Vector3.UnitZ);
        Seats.Add(new SeatMark(front + back * depth / 2 + Vector3.UnitY * height / 2, new Vector3(width, height + 0.2f, depth), yaw, front));
    }

    public void Lamp(Vector3 light, Color color, float range = 9, float intensity = 1.4f) => Lamps.Add(new LampMark(light, color, range, intensity));

    public Placement At(Vector3 position, float yaw = 0, Vector3? scale = null) => new(Mesh.At(position, new Vector3(0, yaw, 0), scale));

    /// <summary>Darkens what faces down and what stands low, as light from the sky would: cheap depth for any renderer.</summary>
    public static MeshData Bake(MeshBuilder mesh)
    {
        var data = mesh.ToData();
        for (var i = 0; i < data.Vertices.Length; i++)
        {
            ref var vertex = ref data.Vertices[i];
            if (vertex.Glow > 0.5f)
            {
                continue;
            }

            var sky = 0.8f + 0.2f * vertex.Normal.Y;
            var low = MathF.Abs(vertex.Normal.Y) < 0.6f ? 0.78f + 0.22f * Math.Clamp(vertex.Position.Y / 1.2f, 0, 1) : 1;
            var shade = sky * low;
            vertex.Color = vertex.Color with { R = vertex.Color.R * shade, G = vertex.Color.G * shade, B = vertex.Color.B * shade };
        }

        return data;
    }

    public readonly struct Placement(MeshBuilder.Placement inner) : IDisposable
    {
        public void Dispose() => inner.Dispose();
    }
}

public readonly record struct Block(Vector3 Center, Vector3 Size, float Yaw)
{
    /// <summary>Ice, say; the default grip when null.</summary>
    public PhysicsMaterial? Material { get; init; }
}

/// <summary>A seat's pointer volume, and the point on the floor in front of it where a sitter's feet go.</summary>
public readonly record struct SeatMark(Vector3 Center, Vector3 Size, float Yaw, Vector3 SittingPoint);

public readonly record struct LampMark(Vector3 Position, Color Color, float Range, float Intensity);
