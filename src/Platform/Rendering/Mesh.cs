namespace Twirl.Platform.Rendering;

/// <summary>An immutable triangle mesh, built only when something first needs its vertices.</summary>
public sealed class Mesh(Func<MeshData> build)
{
    private readonly Lazy<MeshData> data = new(build);

    public MeshData Data => data.Value;

    public static Mesh Build(Action<MeshBuilder> model) => new(() =>
    {
        var builder = new MeshBuilder();
        model(builder);
        return builder.ToData();
    });
}

/// <summary>A triangle a, b, c faces the way of Cross(b - a, c - a): clockwise seen from its front.</summary>
public sealed record MeshData(Vertex[] Vertices, int[] Indices);
