using Twirl.Platform.Maths;
using Twirl.Platform.Physics;

namespace Twirl.Game.Activities.Mounts;

/// <summary>
/// A bubble that floats its rider: it goes straight where it is steered, facing that way, stopping short of anything
/// solid, and when left alone it bobs gently around where it stopped, turning slowly if its template says so. Only the
/// rider's client moves it, bobbing included; everyone else sees it where the rider's client shows it.
/// </summary>
public sealed class BubbleMovement : RidingController
{
    /// <summary>Room kept between the bubble and whatever it would run into, in metres.</summary>
    public const float Clearance = 0.05f;

    public float speed = 60000;
    public float turnSmoothing = 0.06f;
    public float degreesPerSecond = 15;
    public float amplitude = 0.5f;
    public float frequency = 1;
    public float yPos = 2;
    public bool enableRotation;
    public Vector3 posOffset;
    public Vector3 tempPos;
    public Vector3 lastDirection;
    public float moveHorizontal;
    public float moveVertical;

    /// <summary>The radius the bubble keeps clear around its middle, which stands this high over its node.</summary>
    public float radius = Art.Mounts.MountLook.BubbleRadius;
    public float middle = Art.Mounts.MountLook.BubbleMiddle;

    // Where the last physics step pointed; the bubble glides that way each frame, smoothly at any frame rate.
    private Vector3 heading;

    /// <summary>The rider's camera orbits the bubble, not the rider inside it, so that the shell never stands between them.</summary>
    public override Platform.Scenes.Node CameraTarget => Node;

    public override Vector3 CameraOffset => new(0, 1, -5.5f);

    protected override void Start()
    {
        base.Start();
        posOffset = Node.Position + Vector3.UnitY * yPos;
        if (View.IsMine)
        {
            Node.Position = posOffset;
        }
    }

    protected override void StepMount()
    {
        if (isTyping)
        {
            return;
        }

        (moveHorizontal, moveVertical) = (InputH, InputV);
        var direction = DirectionFromInput(moveHorizontal, moveVertical);
        if ((moveHorizontal != 0 || moveVertical != 0) && direction != Vector3.Zero)
        {
            var facing = direction.Flat();
            if (facing != Vector3.Zero)
            {
                Node.Rotation = Rotations.Look(facing);
            }

            lastDirection = direction;
        }

        heading = direction;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsRiderClient)
        {
            return;
        }

        if (InputH == 0 && InputV == 0)
        {
            if (enableRotation)
            {
                Node.Rotation = Rotations.Yaw(degreesPerSecond * Time.Delta) * Node.Rotation;
            }

            tempPos = posOffset;
            tempPos.Y += MathF.Sin((float)(Time.Now * MathF.PI * frequency)) * amplitude;
            Node.Position = tempPos;
        }
        else
        {
            if (!isTyping)
            {
                Node.Position = Clear(Node.Position, heading * speed * Time.Delta);
            }

            posOffset = Node.Position;
        }
    }

    // The move, cut short where the bubble would touch something solid that is not itself or its rider.
    private Vector3 Clear(Vector3 from, Vector3 move)
    {
        var distance = move.Length();
        if (distance < 1e-6f || Client.TryGet<PhysicsWorld>() is not { } physics)
        {
            return from + move;
        }

        var centre = from + Vector3.UnitY * middle;
        var hit = physics.SphereCast(centre, radius, move / distance, distance + Clearance, ignore: Node);
        if (hit is { } blocked && !(RiderAvatar() is { } rider && blocked.Node.IsUnder(rider)))
        {
            // Slide along what is in the way rather than stop dead against it.
            var allowed = Math.Max(0, blocked.Distance - Clearance);
            var rest = move - move / distance * allowed;
            var along = rest - blocked.Normal * Vector3.Dot(rest, blocked.Normal);
            var slid = from + move / distance * allowed;
            return physics.SphereCast(slid + Vector3.UnitY * middle, radius, along.Direction(), along.Length() + Clearance, ignore: Node) is null ? slid + along : slid;
        }

        return from + move;
    }
}
