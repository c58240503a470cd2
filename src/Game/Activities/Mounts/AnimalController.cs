using Twirl.Platform.Maths;
using Twirl.Platform.Physics;

namespace Twirl.Game.Activities.Mounts;

/// <summary>
/// An animal pushed along by a force the way its rider steers, turning smoothly towards where it goes and, when the
/// steering eases off, settling level along its last heading. Its template's drag sets how fast it runs.
/// </summary>
public sealed class AnimalController : RidingController
{
    public float speed = 60000;
    public float turnSmoothing = 0.06f;
    public Vector3 lastDirection;
    public float moveHorizontal;
    public float moveVertical;

    protected override void StepMount()
    {
        if (Body is not { } rb)
        {
            return;
        }

        var direction = Vector3.Zero;
        if (!isTyping)
        {
            (moveHorizontal, moveVertical) = (InputH, InputV);
            direction = DirectionFromInput(moveHorizontal, moveVertical);
            if ((moveHorizontal != 0 || moveVertical != 0) && direction != Vector3.Zero)
            {
                rb.MoveRotation(Quaternion.Slerp(rb.Rotation, Rotations.Look(direction), turnSmoothing));
                lastDirection = direction;
            }
        }

        if (MathF.Abs(moveHorizontal) <= 0.9f && MathF.Abs(moveVertical) <= 0.9f && lastDirection != Vector3.Zero)
        {
            lastDirection = lastDirection.Flat();
            if (lastDirection != Vector3.Zero)
            {
                rb.MoveRotation(Quaternion.Slerp(rb.Rotation, Rotations.Look(lastDirection), turnSmoothing));
            }
        }

        rb.AddForce(direction * speed);
    }
}
