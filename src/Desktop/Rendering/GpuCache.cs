using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using SkiaSharp;
using Twirl.Platform.Rendering;
using Texture = Twirl.Platform.Rendering.Texture;

namespace Twirl.Desktop.Rendering;

/// <summary>A mesh on the GPU, with what the renderer wants to know of its shape.</summary>
internal sealed class GpuMesh
{
    public uint VertexArray;
    public uint VertexBuffer;
    public uint IndexBuffer;
    public uint IndexCount;
    public long LastUsed;

    /// <summary>The widest reach from the mesh's origin across the ground, for shadows.</summary>
    public float Radius;

    /// <summary>A sphere round every vertex, in the mesh's own space, for leaving out what the camera cannot see.</summary>
    public Vector3 Centre;
    public float Reach;

    /// <summary>A wide mesh's triangles by where they lie, each place's together in the index buffer; made when first asked for.</summary>
    public MeshPiece[]? Pieces;

    /// <summary>Coarser sets of triangles after the full set in the index buffer, finest first; made when first asked for.</summary>
    public DetailLevel[]? Levels;
}

/// <summary>The triangles of one part of a mesh's ground, with a sphere round them in the mesh's own space.</summary>
internal readonly record struct MeshPiece(Vector3 Centre, float Reach, uint Offset, uint Count);

internal sealed class GpuTexture
{
    public uint Handle;
    public long LastUsed;
}

/// <summary>
/// The GL objects of the meshes and textures that were drawn lately. Something not drawn for a while is freed; meshes and
/// textures themselves are shared by all clients and never hold GL objects.
/// </summary>
internal sealed class GpuCache(GL gl) : IDisposable
{
    private const long KeepFrames = 600;
    private const long SweepEvery = 120;

    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = [];
    private byte[] pixels = [];

    public long Frame { get; private set; }

    public int MeshCount => meshes.Count;

    public int TextureCount => textures.Count;

    public void BeginFrame()
    {
        Frame++;
        if (Frame % SweepEvery == 0)
        {
            Sweep(Frame - KeepFrames);
        }
    }

    public GpuMesh Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = meshes[mesh] = Upload(mesh.Data);
        }

        gpu.LastUsed = Frame;
        return gpu;
    }

    public uint Get(Texture texture)
    {
        if (!textures.TryGetValue(texture, out var gpu))
        {
            gpu = textures[texture] = new GpuTexture { Handle = Upload(texture) };
        }

        gpu.LastUsed = Frame;
        return gpu.Handle;
    }

    /// <summary>
    /// The triangles to draw of a mesh, drawn where a grid cell of <paramref name="cell"/> metres looks no bigger than
    /// what the eye can tell: the coarsest level that fine, or the full set.
    /// </summary>
    public (uint Offset, uint Count) Triangles(Mesh mesh, GpuMesh gpu, float cell)
    {
        if (gpu.Levels is null)
        {
            AddLevels(mesh.Data, gpu);
        }

        var (offset, count) = (0u, gpu.IndexCount);
        foreach (var level in gpu.Levels!)
        {
            if (level.Cell <= cell)
            {
                (offset, count) = (level.Offset, level.Count);
            }
        }

        return (offset, count);
    }

    /// <summary>
    /// A wide mesh, such as a stage's scenery merged into one, in pieces by where they stand, so that a camera can leave
    /// out the many it does not see; none for a mesh too small or too narrow to gain by it. Puts the triangles in the
    /// order of the pieces, so only for a mesh drawn opaque, whose triangles may be drawn in any order.
    /// </summary>
    public MeshPiece[] PiecesOf(Mesh mesh, GpuMesh gpu)
    {
        if (gpu.Pieces is null)
        {
            var (pieces, indices) = MeshPieces.Split(mesh.Data);
            gpu.Pieces = pieces;
            if (pieces.Length > 0)
            {
                gl.BindVertexArray(gpu.VertexArray);
                gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, gpu.IndexBuffer);
                gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.StaticDraw);
                gl.BindVertexArray(0);
            }
        }

        return gpu.Pieces;
    }

    private void AddLevels(MeshData data, GpuMesh gpu)
    {
        var levels = MeshDetail.Levels(data);
        gpu.Levels = new DetailLevel[levels.Count];
        if (levels.Count == 0)
        {
            return;
        }

        var all = new List<int>(data.Indices);
        for (var i = 0; i < levels.Count; i++)
        {
            gpu.Levels[i] = new DetailLevel(levels[i].Cell, (uint)all.Count * sizeof(int), (uint)levels[i].Indices.Length);
            all.AddRange(levels[i].Indices);
        }

        gl.BindVertexArray(gpu.VertexArray);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, gpu.IndexBuffer);
        gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, all.ToArray(), BufferUsageARB.StaticDraw);
        gl.BindVertexArray(0);
    }

    /// <summary>Frees everything not used since the given frame.</summary>
    public void Sweep(long usedSince)
    {
        stale.Clear();
        foreach (var (mesh, gpu) in meshes)
        {
            if (gpu.LastUsed < usedSince)
            {
                stale.Add(mesh);
                gl.DeleteVertexArray(gpu.VertexArray);
                gl.DeleteBuffer(gpu.VertexBuffer);
                gl.DeleteBuffer(gpu.IndexBuffer);
            }
        }

        foreach (var (texture, gpu) in textures)
        {
            if (gpu.LastUsed < usedSince)
            {
                stale.Add(texture);
                gl.DeleteTexture(gpu.Handle);
            }
        }

        foreach (var key in stale)
        {
            if (key is Mesh mesh)
            {
                meshes.Remove(mesh);
            }
            else
            {
                textures.Remove((Texture)key);
            }
        }
    }

    public void Dispose() => Sweep(long.MaxValue);

    private unsafe GpuMesh Upload(MeshData data)
    {
        var gpu = new GpuMesh
        {
            VertexArray = gl.GenVertexArray(),
            VertexBuffer = gl.GenBuffer(),
            IndexBuffer = gl.GenBuffer(),
            IndexCount = (uint)data.Indices.Length,
        };
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var vertex in data.Vertices)
        {
            gpu.Radius = Math.Max(gpu.Radius, new Vector2(vertex.Position.X, vertex.Position.Z).Length());
            (low, high) = (Vector3.Min(low, vertex.Position), Vector3.Max(high, vertex.Position));
        }

        if (data.Vertices.Length > 0)
        {
            gpu.Centre = (low + high) / 2;
            foreach (var vertex in data.Vertices)
            {
                gpu.Reach = Math.Max(gpu.Reach, Vector3.Distance(gpu.Centre, vertex.Position));
            }
        }

        gl.BindVertexArray(gpu.VertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, gpu.VertexBuffer);
        gl.BufferData<Vertex>(BufferTargetARB.ArrayBuffer, data.Vertices, BufferUsageARB.StaticDraw);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, gpu.IndexBuffer);
        gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, data.Indices, BufferUsageARB.StaticDraw);
        var stride = (uint)sizeof(Vertex);
        Float(0, 3, nameof(Vertex.Position));
        Float(1, 3, nameof(Vertex.Normal));
        Float(2, 2, nameof(Vertex.Uv));
        Float(3, 4, nameof(Vertex.Color));
        Float(4, 1, nameof(Vertex.Glow));
        var skin = Marshal.OffsetOf<Vertex>(nameof(Vertex.Skin));
        gl.EnableVertexAttribArray(5);
        gl.VertexAttribIPointer(5, 2, VertexAttribIType.UnsignedShort, stride, (void*)skin);
        gl.EnableVertexAttribArray(6);
        gl.VertexAttribPointer(6, 1, VertexAttribPointerType.Float, false, stride, (void*)(skin + 4));
        gl.BindVertexArray(0);
        return gpu;

        void Float(uint index, int size, string field)
        {
            gl.EnableVertexAttribArray(index);
            gl.VertexAttribPointer(index, size, VertexAttribPointerType.Float, false, stride, (void*)Marshal.OffsetOf<Vertex>(field));
        }
    }

    private unsafe uint Upload(Texture texture)
    {
        var image = texture.Image;
        var size = image.Width * image.Height * 4;
        if (pixels.Length < size)
        {
            pixels = new byte[size];
        }

        fixed (byte* at = pixels)
        {
            image.ReadPixels(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul), (nint)at, image.Width * 4, 0, 0);
            var handle = gl.GenTexture();
            gl.BindTexture(TextureTarget.Texture2D, handle);
            gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
            gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)image.Width, (uint)image.Height, 0,
                PixelFormat.Rgba, PixelType.UnsignedByte, at);
            gl.GenerateMipmap(TextureTarget.Texture2D);
            var wrap = (int)(texture.Repeats ? TextureWrapMode.Repeat : TextureWrapMode.ClampToEdge);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, wrap);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, wrap);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.LinearMipmapLinear);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
            return handle;
        }
    }
}
