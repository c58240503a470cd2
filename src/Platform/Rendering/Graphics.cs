namespace Twirl.Platform.Rendering;

/// <summary>A mesh drawn for one frame without a node. With a pose it is skinned, and the matrix is not used.</summary>
public readonly record struct LooseDraw(Mesh Mesh, Material Material, Matrix4x4 Matrix, Color Tint, int Layer, Matrix4x4[]? Pose = null);

/// <summary>What there is to draw and how. The game fills it in; whoever owns the window reads it after each frame.</summary>
public sealed class Graphics(bool hasWindow)
{
    public static readonly IReadOnlyList<string> QualityNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public bool HasWindow { get; } = hasWindow;
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    /// <summary>An index into <see cref="QualityNames"/>.</summary>
    public int Quality { get; set; }

    /// <summary>Frames a second; 0 for no cap.</summary>
    public int FrameCap { get; set; }

    public Sky? Sky { get; set; }

    public List<Camera> Cameras { get; } = [];
    public List<Light> Lights { get; } = [];
    public List<Renderer> Renderers { get; } = [];
    public List<IOverlay> Overlays { get; } = [];
    public List<LooseDraw> LooseDraws { get; } = [];

    /// <summary>The camera whose picture of the world is on top, if any is running.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? top = null;
            foreach (var camera in Cameras)
            {
                if (camera.Order < 0 && (top is null || camera.Order >= top.Order))
                {
                    top = camera;
                }
            }

            return top;
        }
    }

    /// <summary>
    /// How many times the game has let go of resources it no longer uses. Whoever owns the window, seeing it grow, frees
    /// after its next picture the GPU copies of every mesh and texture that picture did not draw and its other caches,
    /// then collects the garbage, so that the pictures and meshes only gone nodes held go too, and hands the memory
    /// freed back to the system.
    /// </summary>
    public int ReleaseRequests { get; private set; }

    /// <summary>Asks the window's owner to release, after its next picture, what that picture does not use.</summary>
    public void ReleaseUnused() => ReleaseRequests++;

    internal void BeginFrame() => LooseDraws.Clear();
}
