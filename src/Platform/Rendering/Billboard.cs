namespace Twirl.Platform.Rendering;

/// <summary>An unlit picture in the world that always faces the camera: a lamp's glow, a marker.</summary>
public sealed class Billboard(Texture texture, Vector2 size, Blending blending = Blending.Additive) : Renderer
{
    public Texture Texture { get; set; } = texture;

    /// <summary>In the node's units.</summary>
    public Vector2 Size { get; set; } = size;

    public Blending Blending { get; } = blending;
}
