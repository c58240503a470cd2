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

    protected override void OnEnable() => Client.Graphics.Renderers.Add(this);

    protected override void OnDisable() => Client.Graphics.Renderers.Remove(this);
}
