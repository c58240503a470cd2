/*
 * Tests the pointer against the panel on each frame the left mouse button is held, and deactivates
 * the node when it lies outside; without a widget on a canvas it does nothing.
 */
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Settings.Widgets;

/// <summary>Closes its panel when the player presses outside it.</summary>
public sealed class HideUIObject : Component
{
    protected override void Update()
    {
        if (!Input.IsHeld(Key.MouseLeft) || Node.Get<Widget>() is not { Canvas: { } canvas } panel)
        {
            return;
        }

        // The pointer goes from window to canvas coordinates, and through FromShown before it is
        // compared with the panel's Rect.
        var pointer = canvas.FromWindow(EventSystem.Of(Client).Pointer);
        if (!panel.Rect.Contains(panel.FromShown(pointer)))
        {
            Node.SetActive(false);
        }
    }
}
