/*
 * Draws its shape over its box through the Painter, greyed by the theme while not interactable;
 * without a shape, nothing.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>A drawn shape in a box.</summary>
public sealed class Icon : Widget
{
    public IconShape? Shape { get; set; }
    public Color Color { get; set; } = Theme.Text;

    protected internal override void Draw(Painter painter) =>
        Shape?.Invoke(painter, Rect, IsInteractable ? Color : Theme.DisabledText);
}
