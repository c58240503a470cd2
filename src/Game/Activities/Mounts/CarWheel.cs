using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Mounts;

/// <summary>A visible wheel: it stands where its wheel collider's spring holds it, steered and rolling.</summary>
public sealed class CarWheel : Component
{
    public WheelCollider? targetWheel;
    public Vector3 wheelPosition;
    public Quaternion wheelRotation;

    protected override void LateUpdate()
    {
        if (targetWheel is null)
        {
            return;
        }

        wheelPosition = targetWheel.Center;
        wheelRotation = targetWheel.WheelRotation;
        Node.Position = wheelPosition;
        Node.Rotation = wheelRotation;
    }
}
