using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Rendering;

public enum CameraBackground
{
    Sky,
    Color,

    /// <summary>Whatever was drawn before shows through.</summary>
    None,
}

/// <summary>Draws the world along its node's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 400;
    public int LayerMask { get; set; } = ~Layers.Mask(Layers.CharacterOnUi);

    /// <summary>Cameras and overlays draw in one sequence, lowest first. Cameras of the world stay below zero.</summary>
    public float Order { get; set; } = -1;

    public CameraBackground Background { get; set; }
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Lights its picture evenly from the front, without fog, whatever the hour: for previews.</summary>
    public bool StudioLight { get; set; }

    /// <summary>The part of the window it draws on, as fractions from the bottom left.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Laid over the upward faces of what this camera draws, or nothing.</summary>
    public SurfaceCover? Cover { get; set; }

    public Rect PixelRect => new(Viewport.Min * Client.Graphics.WindowSize, Viewport.Size * Client.Graphics.WindowSize);

    public float Aspect => PixelRect.Size.X / Math.Max(1, PixelRect.Size.Y);

    public Matrix4x4 View => Matrix4x4.CreateLookToLeftHanded(Node.Position, Node.Forward, Node.Up);

    private Vector2 HalfExtent => new Vector2(Aspect, 1) * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);

    /// <summary>A world point in window pixels from the bottom left; Z is its distance ahead, negative behind the camera.</summary>
    public Vector3 WorldToScreen(Vector3 point)
    {
        var seen = Vector3.Transform(point, View);
        var fromCenter = new Vector2(seen.X, seen.Y) / (HalfExtent * Math.Max(MathF.Abs(seen.Z), 1e-5f));
        return new Vector3(PixelRect.Center + fromCenter * PixelRect.Size / 2, seen.Z);
    }

    public Ray ScreenToRay(Vector2 pixel)
    {
        var fromCenter = (pixel - PixelRect.Center) / (PixelRect.Size / 2) * HalfExtent;
        return new Ray(Node.Position, Node.Rotation.Rotate(new Vector3(fromCenter, 1).Direction()));
    }

    protected override void OnEnable() => Client.Graphics.Cameras.Add(this);

    protected override void OnDisable() => Client.Graphics.Cameras.Remove(this);
}
