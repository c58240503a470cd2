using Twirl.Platform.Scenes;

namespace Twirl.Platform.Rendering;

public enum LightKind
{
    /// <summary>Shines along its node's forward axis. The game keeps its intensity between 0.3 (night) and 0.75 (noon).</summary>
    Sun,
    Point,
}

public sealed class Light(LightKind kind) : Component
{
    public LightKind Kind { get; } = kind;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1;

    /// <summary>How far a point light reaches.</summary>
    public float Range { get; set; } = 8;

    protected override void OnEnable() => Client.Graphics.Lights.Add(this);

    protected override void OnDisable() => Client.Graphics.Lights.Remove(this);
}
