using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>Shows its own pointer image while the pointer is on the object, and the usual pointer again when it leaves.</summary>
public sealed class HoverMouse : Component, IPointerHandler
{
    public Texture? cursorTexture;
    public Vector2 hotSpot;

    private bool hovered;

    void IPointerHandler.OnPointerEnter()
    {
        hovered = true;
        Client.Shell.SetCursor(cursorTexture, hotSpot);
    }

    void IPointerHandler.OnPointerExit() => Leave();

    // An object hidden or gone under the pointer hears no exit; the pointer must not keep its image.
    protected override void OnDisable() => Leave();

    private void Leave()
    {
        if (hovered)
        {
            hovered = false;
            Client.Shell.SetCursor(null, Vector2.Zero);
        }
    }
}
