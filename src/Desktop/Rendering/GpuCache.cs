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
}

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
