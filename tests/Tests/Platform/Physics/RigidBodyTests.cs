/*
 * Checks the motion of rigid bodies against values from simple mechanics: free fall, force modes,
 * drag, friction, kinematic pushing, copied state and interpolation. Each test builds a
 * PhysicsScene, sets up its bodies, and runs a known number of 0.02 s steps before it compares
 * position or speed. The tolerances leave room for the error of stepping. PhysicsScene.Run also
 * fails the test if the client reported a fault.
 */
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Platform.Physics;

public sealed class RigidBodyTests
{
    [Fact]
    public void A_body_falls_at_the_pull_of_gravity_and_comes_to_rest_on_the_ground()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0, 10, 0));

        scene.Run(0.5);
        // Half a second of fall covers ½ · 9.81 · 0.25 = 1.23 m. Stepping that updates speed
        // before position goes 0.05 m further over 25 steps, which the margin of 0.06 allows for.
        Assert.InRange(ball.Position.Y, 10 - 0.5 * 9.81 * 0.25 - 0.06, 10 - 0.5 * 9.81 * 0.25 + 0.06);
        Assert.InRange(-ball.Require<RigidBody>().Velocity.Y, 9.81 * 0.5 - 0.1, 9.81 * 0.5 + 0.1);

        scene.Run(3);
        // The centre rests one radius, 0.5, above the ground; the range lets the ball sink in
        // slightly.
        Assert.InRange(ball.Position.Y, 0.45, 0.52);
        Assert.True(ball.Require<RigidBody>().Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// A push of 10 on a mass of 2 for one 0.02 s step: Force gives 10 / 2 · 0.02 = 0.1,
    /// Acceleration leaves out the mass and gives 0.2, Impulse leaves out the time and gives 5,
    /// VelocityChange leaves out both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_the_speed_by_its_own_rule(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(Vector3.Zero, mass: 2, gravity: false).Require<RigidBody>();
        body.Drag = 0;
        scene.Run(PhysicsWorld.Step);

        scene.Client.Invoke(() => body.AddForce(new Vector3(10, 0, 0), mode));
        scene.Run(PhysicsWorld.Step);

        Assert.Equal(expected, body.Velocity.X, 0.01f);
    }

    [Fact]
    public void Drag_takes_its_share_of_the_speed_each_second_and_frozen_axes_do_not_move()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(Vector3.Zero, gravity: false).Require<RigidBody>();
        body.Drag = 1;
        // Unfrozen, the upward 3 m/s would lift the body nearly 2 m within the second, even with
        // this drag.
        body.Constraints = Freeze.PositionY;
        scene.Client.Invoke(() => body.Velocity = new Vector3(4, 3, 0));
        scene.Run(1);

        // 2 % a step for 50 steps.
        Assert.Equal(4 * MathF.Pow(0.98f, 50), body.Velocity.X, 0.05f);
        Assert.Equal(0, body.Node.Position.Y, 0.001f);
    }

    [Fact]
    public void Force_in_acceleration_mode_each_step_matches_that_acceleration_whatever_the_mass()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(Vector3.Zero, mass: 70, gravity: false).Require<RigidBody>();
        body.Node.Add(new Pusher(body, new Vector3(0, 0, 3)));

        scene.Run(1);

        // 3 m/s² held for 1 s gives 3 m/s and ½ · 3 · 1² = 1.5 m.
        Assert.Equal(3, body.Velocity.Z, 0.1f);
        Assert.Equal(1.5, body.Node.Position.Z, 0.1);
    }

    /// <summary>
    /// The third case pins down how two materials combine: taking the smaller friction would let
    /// the box slide 9 m, and the larger would stop it near 2.1 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 9f)]
    [InlineData(0.6f, 0.6f, 2.3f)]
    [InlineData(0f, 0.6f, 3.7f)]
    public void Friction_decides_how_far_a_sliding_box_goes(float bodyFriction, float groundFriction, float expectedDistance)
    {
        using var scene = new PhysicsScene();
        scene.Ground(100).Require<BoxCollider>().Material = new PhysicsMaterial { DynamicFriction = groundFriction, StaticFriction = groundFriction };
        // Frozen rotation keeps the box flat on its face while friction pulls at its base.
        var box = scene.Add(new Node("Box") { LocalPosition = new Vector3(0, 0.5f, 0) }
            .With(new RigidBody { Constraints = Freeze.Rotation })
            .With(new BoxCollider(Vector3.One) { Material = new PhysicsMaterial { DynamicFriction = bodyFriction, StaticFriction = bodyFriction } }));
        scene.Run(0.2);
        scene.Client.Invoke(() => box.Require<RigidBody>().Velocity = new Vector3(0, 0, 5));

        // With a friction of 0.3 the box needs 5 / (0.3 · 9.81) = 1.7 s to stop, so 1.8 s lets
        // both cases with friction come to rest.
        scene.Run(1.8);

        // 5 m/s over 1.8 s without friction, v²/2µg with it: 2.1 m at 0.6, 4.2 m at the mean of 0 and 0.6, less the first steps.
        Assert.InRange(box.Position.Z, expectedDistance * 0.85, expectedDistance * 1.15);
    }

    [Fact]
    public void A_node_moved_by_code_carries_its_colliders_and_a_kinematic_one_pushes_what_it_meets()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var wall = scene.Add(new Node("Wall") { LocalPosition = new Vector3(0, 1, 5) }.With(new BoxCollider(new Vector3(4, 2, 0.2f))));
        var paddle = scene.Add(new Node("Paddle") { LocalPosition = new Vector3(0, 0.5f, -3) }
            .With(new RigidBody { Kind = BodyKind.Kinematic })
            .With(new BoxCollider(new Vector3(2, 1, 0.2f))));
        var ball = scene.Ball(new Vector3(0, 0.5f, -1));
        scene.Run(0.1);

        scene.Client.Invoke(() => wall.Position = new Vector3(0, 1, 8));
        // The paddle moves 0.05 m a step, or 2.5 m/s, with a step after each move so that it meets
        // the ball on the way instead of jumping past it.
        for (var z = -3f; z < 1; z += 0.05f)
        {
            scene.Client.Invoke(() => paddle.Position = new Vector3(0, 0.5f, z));
            scene.Run(PhysicsWorld.Step);
        }

        // At height 1.5 the ray clears the paddle, whose top is at 1. The moved wall's near face
        // is at 8 − 0.1 = 7.9; a collider left behind would answer 4.9.
        var hit = scene.Physics.RayCast(new Vector3(0, 1.5f, 0), Vector3.UnitZ, 20, ignore: ball);
        Assert.Equal("Wall", hit?.Node.Name);
        Assert.Equal(7.9f, hit!.Value.Distance, 0.01f);
        Assert.True(ball.Position.Z > 1.05f, $"the ball stayed at {ball.Position.Z}");
        Assert.Equal(1f, paddle.Position.Z, 0.06f);
    }

    [Fact]
    public void A_body_state_comes_back_whole_from_its_bytes_and_puts_another_copy_in_the_same_motion()
    {
        using var scene = new PhysicsScene();
        var source = scene.Ball(new Vector3(1, 5, 2)).Require<RigidBody>();
        var copy = scene.Ball(new Vector3(-9, 9, 9), gravity: false).Require<RigidBody>();
        scene.Run(0.3);

        var state = source.CaptureState();
        var bytes = new byte[BodyState.Size];
        state.Write(bytes);
        scene.Client.Invoke(() =>
        {
            // The copy is about to take the same place, where two overlapping bodies would push
            // each other apart.
            source.Node.SetActive(false);
            copy.ApplyState(BodyState.Read(bytes));
        });
        scene.Run(PhysicsWorld.Step);

        Assert.Equal(state, BodyState.Read(bytes));
        // The source was falling at about 2.9 m/s, or 0.06 m a step, so a copy that took the
        // position without the velocity would miss the tolerance.
        Assert.True(Vector3.Distance(copy.Position, state.Position + state.Velocity * PhysicsWorld.Step) < 0.01f, $"{copy.Position} {copy.Velocity} {state}");
    }

    [Fact]
    public void An_interpolated_body_is_drawn_between_its_last_two_steps()
    {
        using var scene = new PhysicsScene();
        var node = scene.Ball(Vector3.Zero, gravity: false);
        var body = node.Require<RigidBody>();
        body.Interpolate = true;
        scene.Client.Invoke(() => body.Velocity = new Vector3(1, 0, 0));
        scene.Run(0.2);

        // Half a step passes. At 1 m/s the last two steps lie 0.02 m apart, so the node is drawn
        // 0.01 m behind the body.
        scene.Run(0.01, frame: 0.01);

        Assert.Equal(body.Position.X - 0.01f, node.Position.X, 0.002f);
    }

    private sealed class Pusher(RigidBody body, Vector3 acceleration) : Component
    {
        /// <summary>
        /// Multiplying by the mass cancels the division that Force mode makes: 70 kg gets 210 N to
        /// gain 3 m/s².
        /// </summary>
        protected override void FixedUpdate() => body.AddForce(acceleration * body.Mass, ForceMode.Force);
    }
}
