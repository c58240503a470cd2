using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>An event of the portal, without arguments.</summary>
public sealed class PortalTeleportEvent
{
    private readonly List<Action> listeners = [];

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void Invoke()
    {
        foreach (var listener in listeners.ToList())
        {
            listener();
        }
    }
}

/// <summary>
/// Whatever walks into the portal's ring comes out at its target, turned as it was. It runs on every client for whatever
/// enters, so the local player's own avatar is moved where its player sees it, and the others follow it over the network.
/// </summary>
public sealed class PortalTeleport : Component, ITriggerHandler, ICollisionHandler
{
    public Node? targetPortal;
    public PortalTeleportEvent onBeforeTeleport { get; } = new();
    public PortalTeleportEvent onAfterTeleport { get; } = new();

    /// <summary>A portal standing on the floor, its ring facing along Z, with its light flowing and its way out in front.</summary>
    public static Node Build(string name)
    {
        var portal = Art.Characters.PortalLook.Build(name);
        portal.Child("Swirl").Add(new Waves { scrollX = 0.12f, scrollY = 0.08f });
        portal.Add(new BoxCollider(new Vector3(2.1f, 2.3f, 0.5f)) { IsTrigger = true, Center = new Vector3(0, 1.2f, 0) });
        portal.Add(new PortalTeleport());
        // Whoever comes through stands clear of the ring, facing the way it faces.
        portal.AddChild(new Node("Exit") { LocalPosition = new Vector3(0, 0.05f, 2.2f) });
        return portal;
    }

    void ITriggerHandler.OnTriggerEnter(Collider other) => teleport(other);

    void ICollisionHandler.OnCollisionEnter(Collider other) => teleport(other);

    public void teleport(Collider other)
    {
        // The thing that moves is the body the collider belongs to; scenery stays where it is.
        if (targetPortal is not { IsDestroyed: false } target || other.Body is not { } body || other.Node.GetInParents<PortalTeleport>() == this)
        {
            return;
        }

        onBeforeTeleport.Invoke();
        var state = body.CaptureState();
        body.ApplyState(new BodyState(target.Position, state.Rotation, state.Velocity, state.AngularVelocity));
        onAfterTeleport.Invoke();
    }
}
