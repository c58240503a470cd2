using Twirl.Platform.Scenes;

namespace Twirl.Platform.Rendering;

/// <summary>Something that cameras draw while it is running and its node's layer is in their mask.</summary>
public abstract class Renderer : Component
{
    /// <summary>Multiplies the colour of this one object.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Light added to this one object, strongest at its rim.</summary>
    public Color Emission { get; set; } = Color.Clear;

    /// <summary>When set, the object is ringed in this colour, as when the pointer is on it.</summary>
    public Color? Highlight { get; set; }

    /// <summary>Moves the material's picture across the surface, in UV; a repeating picture scrolls.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>See-through things are drawn in this order, lowest first, and farthest first within one order.</summary>
    public int SortingOrder { get; set; }

    protected override void OnEnable() => Client.Graphics.Renderers.Add(this);

    protected override void OnDisable() => Client.Graphics.Renderers.Remove(this);
}
