/*
 * Drives a small cart on sprung wheels to check suspension, motor and brakes together. Cart builds
 * the floor, body and wheels in a TestClient and lets them settle, and the test then sets torques
 * and runs the clock between its checks. The caller owns the returned client and has to dispose
 * it.
 */
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Platform.Physics;

public sealed class WheelColliderTests
{
    // A box on four sprung wheels over a flat floor, the way a car is built.
    private static (TestClient Test, RigidBody Body, WheelCollider[] Wheels) Cart()
    {
        var test = new TestClient();
        var client = test.Client;
        client.Add(new PhysicsWorld(client));
        var floor = new Node("Floor") { Position = new Vector3(0, -0.5f, 0) };
        floor.Add(new BoxCollider(new Vector3(200, 1, 200)));
        var cart = new Node("Cart");
        var body = cart.Add(new RigidBody { Mass = 300, Constraints = Freeze.RotationX | Freeze.RotationZ, Interpolate = true });
        cart.AddChild("Chassis").Add(new BoxCollider(new Vector3(1.4f, 0.5f, 2.5f)) { Center = new Vector3(0, 0.72f, 0) });
        // The first two places are the front pair. Each spring carries 300 · 9.81 / 4 = 736 N and
        // gives 736 / 6000 = 0.12 m of its 0.25 m travel; the 0.13 m left plus the radius of 0.36
        // is the axle height of 0.49, so the cart rests with its origin near 0.
        var wheels = new[] { new Vector3(-0.7f, 0.49f, 0.9f), new Vector3(0.7f, 0.49f, 0.9f), new Vector3(-0.7f, 0.49f, -0.9f), new Vector3(0.7f, 0.49f, -0.9f) }
            .Select(place => cart.AddChild("Axle", place).Add(new WheelCollider { Radius = 0.36f, SuspensionDistance = 0.25f, Spring = 6000, Damper = 1000 }))
            .ToArray();
        client.Invoke(() =>
        {
            client.World.Add(floor);
            client.World.Add(cart);
        });
        test.Run(2);
        return (test, body, wheels);
    }

    [Fact]
    public void A_cart_rests_on_its_springs_and_a_motor_drives_it_until_the_brakes_stop_it()
    {
        var (test, body, wheels) = Cart();
        using var _ = test;
        Assert.All(wheels, wheel => Assert.True(wheel.IsGrounded));
        Assert.InRange(body.Position.Y, -0.05f, 0.05f);

        foreach (var wheel in wheels[..2])
        {
            wheel.MotorTorque = 200;
        }

        test.Run(2);
        Assert.True(body.Velocity.Z > 3, $"driven forward: {body.Velocity}");
        // Rolling without slip at 3 m/s, a wheel of radius 0.36 turns at about 80 rpm.
        Assert.True(wheels[0].Rpm > 60, $"its wheels roll: {wheels[0].Rpm}");
        foreach (var wheel in wheels)
        {
            // A torque stays set until it is changed, so the motor has to be cleared before the
            // brakes are tested.
            wheel.MotorTorque = 0;
            wheel.BrakeTorque = 300;
        }

        test.Run(2);
        Assert.True(body.Velocity.Length() < 0.05f, $"braked to a stop: {body.Velocity}");
        Assert.Empty(test.Faults);
    }
}
