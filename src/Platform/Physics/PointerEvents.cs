/*
 * Turns the mouse position and the left button into calls on the node that listens for them. Each
 * Step finds the collider under the pointer, climbs to the nearest listening node, tells exit
 * before enter if that node changed, then goes through the button events in order. The hovered and
 * pressed nodes are remembered from one Step to the next.
 */
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Physics;

/// <summary>Follows the mouse through the main camera onto the nearest collider and tells its node.</summary>
internal sealed class PointerEvents(Client client, PhysicsWorld physics)
{
    private Node? hoveredNode;
    /// <summary>
    /// Kept from press to release. It is null when the press met no listener, and the release then
    /// tells nobody.
    /// </summary>
    private Node? pressedNode;

    public Collider? Hovered { get; private set; }

    public void Step()
    {
        Hovered = null;
        if (!client.Input.IsPointerOnUi && client.Graphics.MainCamera is { } camera)
        {
            var ray = camera.ScreenToRay(client.Input.MousePosition);
            // Triggers count in this first ray; only when it hits one does a second ray look for a
            // solid.
            Hovered = physics.RayCast(ray, camera.Far, camera.LayerMask, hitTriggers: true)?.Collider;
            if (Hovered is { IsTrigger: true } volume && physics.RayCast(ray, camera.Far, camera.LayerMask) is { } solid
                && Listener(solid.Node) is { } inside && inside != Listener(volume.Node) && physics.Contains(volume, solid.Point))
            {
                // A trigger reaches out around what it listens for, such as a seat's reach around its bench; someone
                // who listens for the pointer in their own right and stands inside that volume is what the pointer is on.
                Hovered = solid.Collider;
            }
        }

        var target = Listener(Hovered?.Node);
        if (target != hoveredNode)
        {
            var left = hoveredNode;
            hoveredNode = target;
            Tell(left, handler => handler.OnPointerExit());
            Tell(target, handler => handler.OnPointerEnter());
        }

        foreach (var inputEvent in client.Input.Events)
        {
            if (inputEvent.Key != Key.MouseLeft)
            {
                continue;
            }

            if (inputEvent.Kind == InputKind.Down)
            {
                pressedNode = hoveredNode;
                Tell(pressedNode, handler => handler.OnPointerDown());
            }
            else if (inputEvent.Kind == InputKind.Up && pressedNode is { } pressed)
            {
                pressedNode = null;
                Tell(pressed, handler => handler.OnPointerUp());
                // Nodes are compared, not colliders, so pressing on one collider of a listener and
                // releasing on another still makes a click.
                if (pressed == hoveredNode)
                {
                    Tell(pressed, handler => handler.OnPointerClick());
                }
            }
        }
    }

    /// <summary>
    /// Climbs until a node has a running component that listens; a null start, as when nothing is
    /// hovered, gives null.
    /// </summary>
    private static Node? Listener(Node? node)
    {
        for (; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is IPointerHandler && component.IsRunning)
                {
                    return node;
                }
            }
        }

        return null;
    }

    private void Tell(Node? node, Action<IPointerHandler> news)
    {
        // A remembered node may have been destroyed since the last Step.
        if (node is null || node.IsDestroyed)
        {
            return;
        }

        foreach (var handler in node.Components.OfType<IPointerHandler>().ToList())
        {
            if (handler is Component { IsRunning: false })
            {
                continue;
            }

            try
            {
                news(handler);
            }
            catch (Exception exception)
            {
                client.ReportFault(exception);
            }
        }
    }
}
