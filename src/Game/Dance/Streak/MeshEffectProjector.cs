using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Dance.Streak;

/// <summary>
/// Lays a shimmering glow over the meshes of the objects it is applied to: point it at an object, apply, and later clear.
/// The glow is the renderers' own emission, so it costs nothing to draw; clearing gives each renderer back its own.
/// </summary>
public sealed class MeshEffectProjector : Component
{
    public const float PulsePerSecond = 1.6f;

    private readonly Dictionary<Renderer, Color> glowing = [];

    public Color colour = Color.Hex(0x3FE0F0);
    public Color secondColour = Color.Hex(0xFF4FA3);

    /// <summary>The object the next apply or clear acts on.</summary>
    public Node? target { get; private set; }

    public int glowingCount => glowing.Count;

    public void pointAt(Node? node) => target = node;

    public void apply()
    {
        foreach (var renderer in target?.GetInTree<Renderer>() ?? [])
        {
            glowing.TryAdd(renderer, renderer.Emission);
        }
    }

    public void clear()
    {
        foreach (var renderer in target?.GetInTree<Renderer>() ?? [])
        {
            if (glowing.Remove(renderer, out var own))
            {
                renderer.Emission = own;
            }
        }
    }

    protected override void Update()
    {
        if (glowing.Count == 0)
        {
            return;
        }

        var t = (MathF.Sin((float)Time.Now * PulsePerSecond * MathF.Tau) + 1) / 2;
        var shade = Color.Lerp(colour, secondColour, t);
        var glow = new Color(shade.R * 0.45f, shade.G * 0.45f, shade.B * 0.45f, 1);
        foreach (var renderer in glowing.Keys)
        {
            renderer.Emission = glow;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (renderer, own) in glowing)
        {
            renderer.Emission = own;
        }

        glowing.Clear();
    }
}
