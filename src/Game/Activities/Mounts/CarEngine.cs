using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Mounts;

/// <summary>
/// A car on four wheel colliders: the front wheels steer and drive, their torque building step after step while the
/// pedal is down and the car is under its top speed, and letting go of the pedal brakes all four. The steering wheel
/// turns with the front wheels, on every client, from the driver's own steering.
/// </summary>
public sealed class CarEngine : RidingController
{
    public float maxSteerAngle = 45;
    public WheelCollider? wheelFL;
    public WheelCollider? wheelFR;
    public WheelCollider? wheelRL;
    public WheelCollider? wheelRR;
    public Node? steerWheel;
    public float maxMotorTorque = 100;
    public float maxBrakeTorque = 1000000;
    public float maxSpeed = 30000;
    public float acellerate = 1.3f;
    public float Forward;
    public float Turn;
    public float Brake;
    public float currentSpeed;

    public override string RideTrigger => "Driving";

    // The car's own camera follows the car, further back than a rider's.
    public override Node CameraTarget => Node;

    public override Vector3 CameraOffset => new(0, 1.2f, -5.2f);

    /// <summary>Speed as the front-left wheel's turns make it, in the car's own units.</summary>
    public static float SpeedOf(float radius, float rpm) => radius * MathF.PI / 2 * rpm * 60 / 1000;

    protected override void StepMount()
    {
        if (wheelFL is null || wheelFR is null || wheelRL is null || wheelRR is null)
        {
            return;
        }

        // The car reads its pedals even while the player types; the input itself is empty then.
        (Forward, Turn) = (InputV, InputH);
        Steer(Turn);
        currentSpeed = SpeedOf(wheelFL.Radius, wheelFL.Rpm);
        if (Forward != 0)
        {
            Brake = 0;
            if (currentSpeed > -maxSpeed && currentSpeed < maxSpeed)
            {
                wheelFL.MotorTorque += Forward * maxMotorTorque * acellerate;
                wheelFR.MotorTorque += Forward * maxMotorTorque * acellerate;
            }
            else
            {
                wheelFL.MotorTorque = 0;
                wheelFR.MotorTorque = 0;
            }
        }
        else
        {
            wheelFL.MotorTorque = 0;
            wheelFR.MotorTorque = 0;
            Brake = 1;
        }

        foreach (var wheel in (ReadOnlySpan<WheelCollider>)[wheelFL, wheelFR, wheelRL, wheelRR])
        {
            wheel.BrakeTorque = maxBrakeTorque * Brake;
        }
    }

    protected override void Update()
    {
        base.Update();

        // Elsewhere the front wheels and the steering wheel show the driver's steering as it came.
        if (!IsRiderClient)
        {
            Steer(InputH);
        }
    }

    private void Steer(float turn)
    {
        if (wheelFL is not null && wheelFR is not null)
        {
            wheelFL.SteerAngle = maxSteerAngle * turn;
            wheelFR.SteerAngle = maxSteerAngle * turn;
        }

        if (steerWheel is not null)
        {
            steerWheel.LocalRotation = Rotations.Around(ColumnAxis, maxSteerAngle * turn);
        }
    }

    // The steering wheel's model leans towards the driver; it turns about its column.
    private static readonly Vector3 ColumnAxis = Rotations.Euler(-60, 0, 0).Rotate(Vector3.UnitY);
}
