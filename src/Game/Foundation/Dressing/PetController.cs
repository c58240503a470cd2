using Twirl.Game.Foundation.Common;
using Twirl.Platform.Animation;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;
using Twirl.Platform.Timing;

using Paths = Twirl.Game.Foundation.Common.CommonUtils.Paths;

namespace Twirl.Game.Foundation.Dressing;

/// <summary>A worn pet: a free body that is pulled towards its anchor on the owner and turned to face the owner's way.</summary>
public sealed class PetController : GameBehaviour
{
    public enum PetType
    {
        Air = 0,
        Ground = 1,
    }

    // Within this distance of its anchor a pet stops pulling and stands.
    private const float FollowDistance = 0.5f;

    public PetType petType;
    public Node? followObject;
    public RigidBody? body;
    public float followSpeed = 1500;
    public float angularFollowSpeed = 1500;
    public float drag = 5;
    public float angularDrag = 5;
    public float rotateSpeed = 1;
    public Animator? animator;
    public Vector3 originalScale = Vector3.One;
    public bool isInShop;

    protected override void Start()
    {
        body = Node.Get<RigidBody>() ?? Node.Add(new RigidBody());
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.UseGravity = false;
        body.Kind = BodyKind.Dynamic;
        animator ??= Node.Get<Animator>();
        originalScale = Node.LocalScale;
        updateScale();
    }

    /// <summary>Twice as large and facing the viewer while the bag shows it; its own size otherwise.</summary>
    public void updateScale()
    {
        isInShop = World.Find(Paths.Inventory)?.Find("Inventory_Canvas")?.IsActive == true;
        if (isInShop)
        {
            // From its own size each time, however often the bag asks.
            Node.LocalScale = originalScale * 2;
            Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        else
        {
            Node.LocalScale = originalScale;
        }

        if (followObject is { IsDestroyed: false })
        {
            Node.Position = followObject.Position;
        }
    }

    protected override void FixedUpdate()
    {
        if (isInShop || followObject is not { IsDestroyed: false } anchor || body is null)
        {
            return;
        }

        const float step = GameTime.FixedDelta;
        var toAnchor = anchor.Position - Node.Position;
        TurnTowards(toAnchor, rotateSpeed * step);
        var following = toAnchor.Length() > FollowDistance;
        animator?.SetBool("IsFollowing", following);
        if (following)
        {
            body.AddForce(toAnchor * followSpeed * step);
        }

        // The owner is the anchor's grandparent ("PET/Air" under the avatar).
        if (anchor.Parent?.Parent is { } owner)
        {
            var q = Quaternion.Inverse(Node.Rotation) * owner.Rotation;
            var axis = new Vector3(q.X, q.Y, q.Z);
            if (axis.LengthSquared() > float.Epsilon)
            {
                // The body has no torque of its own: a unit of inertia turns the torque into a change of spin.
                body.AngularVelocity += axis * step * angularFollowSpeed * step;
            }
        }
    }

    private void TurnTowards(Vector3 direction, float maxRadians)
    {
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, Node.Rotation);
        var target = Vector3.Normalize(direction);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, target), -1, 1));
        if (angle < 1e-5f)
        {
            return;
        }

        var axis = Vector3.Cross(forward, target);
        axis = axis.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(axis);
        var turn = Quaternion.CreateFromAxisAngle(axis, MathF.Min(angle, maxRadians));
        Node.Rotation = Quaternion.Normalize(turn * Node.Rotation);
    }
}
