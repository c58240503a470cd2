using Twirl.Art.Stages;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Movement;

/// <summary>
/// A seat of a stage: ringed while the pointer is on it, and a click from close enough sits the local avatar down at the
/// seat's sitting point. The host has no avatar, so seats ignore it.
/// </summary>
public sealed class SitObjectHandler : OutlinedObject, IPointerHandler
{
    public const string TooFarToast = "Please come closer to sit.";

    /// <summary>The farthest a player may stand from a seat to sit on it: 5 units, squared.</summary>
    public const float MaxSquaredDistance = 25;

    public const string ReachNode = "Reach";
    private static readonly Vector3 ReachGrowth = new(0, 0.5f, 0.1f);
    private static readonly Vector3 ReachShift = new(0, 0.25f, 0.05f);

    void IPointerHandler.OnPointerEnter()
    {
        if (!IsHost)
        {
            Effect?.Add(this);
        }
    }

    void IPointerHandler.OnPointerExit()
    {
        if (!IsHost)
        {
            Effect?.Remove(this);
        }
    }

    void IPointerHandler.OnPointerDown()
    {
        if (IsHost || LocalAvatar() is not { } avatar)
        {
            return;
        }

        if (Vector3.DistanceSquared(Node.Position, avatar.Position) > MaxSquaredDistance)
        {
            MovementNotices.Toast(Client, TooFarToast);
            return;
        }

        if (SittingPoint() is { } point)
        {
            avatar.Get<MoveBehaviour>()?.sitDown(Node, point);
        }
    }

    /// <summary>The first node at or under the seat tagged as its sitting point.</summary>
    public Node? SittingPoint() => Node.Tree().Find(node => node.Tag == StageAssembler.SittingPointTag);

    /// <summary>
    /// Gives every seat of a stage's trees its handler, and a reach for the pointer; the stage calls it as it loads.
    /// </summary>
    public static void AddTo(IEnumerable<Node> roots)
    {
        foreach (var seat in roots.SelectMany(root => root.Tree()).Where(node => node.Tag == StageAssembler.SeatTag).ToList())
        {
            if (seat.Get<SitObjectHandler>() is not null)
            {
                continue;
            }

            seat.Add(new SitObjectHandler());
            if (seat.Get<BoxCollider>() is { IsTrigger: true } volume)
            {
                // The seat's own volume lies inside the solid block of its bench, which a pointer's ray meets first; this
                // one stands a little in front of the block and over its back, so the seat is what the pointer finds.
                seat.AddChild(new Node(ReachNode) { Layer = seat.Layer, LocalPosition = volume.Center + ReachShift })
                    .Add(new BoxCollider(volume.Size + ReachGrowth) { IsTrigger = true });
            }
        }
    }

    private bool IsHost => Client.TryGet<GameServices>()?.Global.user.isAdmin == true;

    private Node? LocalAvatar() =>
        Client.TryGet<GameServices>() is { Global.user.id: { Length: > 0 } id } ? World.Find(id) : null;
}
