/*
 * Exercises flight through key presses on a simulated client. Every test builds its own
 * MovementStage, taps F to toggle flight, advances frames, then reads the flight behaviour, rigid
 * body, animator and toasts to see whether they agree. Only a stage built with wings can take off,
 * so the wingless test covers the refusal, and the others cover steering, hovering, landing,
 * sprinting and interrupting a jump.
 */
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;

namespace Twirl.Tests.Game.Foundation.Movement;

public sealed class FlyingTests
{
    [Fact]
    public void Without_wings_the_avatar_is_told_to_equip_some_and_stays_on_its_feet()
    {
        using var stage = new MovementStage();
        stage.Tap(Key.F);
        stage.Run(0.5);
        Assert.False(stage.Fly.IsFlying);
        Assert.False(stage.Animator.GetBool("Fly"));
        Assert.True(stage.Body.UseGravity);
        Assert.Contains(FlyBehaviour.NoWingsToast, stage.Toasts.Shown);
    }

    [Fact]
    public void With_wings_the_avatar_takes_off_flies_where_the_camera_looks_lies_along_the_flight_and_lands()
    {
        using var stage = new MovementStage(wings: true);
        var ground = stage.Avatar.Position.Y;
        var look = stage.Camera.Forward.Flat().Direction();
        stage.Tap(Key.F);
        Assert.True(stage.Fly.IsFlying);
        Assert.False(stage.Body.UseGravity);

        var start = stage.Avatar.Position;
        stage.Hold(2, Key.W);
        var flown = stage.Avatar.Position - start;
        // Two seconds must carry it more than 8 units along the camera's level direction, so an
        // average above 4 a second; height gained or lost does not count.
        Assert.True(Vector3.Dot(flown.Flat(), look) > 8, $"flew {flown}");
        Assert.True(stage.Animator.GetBool("Fly"));
        Assert.True(Vector3.Dot(stage.Avatar.Up, look) > 0.9f, $"head first along the flight, up is {stage.Avatar.Up}, look {look}, forward {stage.Avatar.Forward}");

        // With no input the air soon holds it still, and without gravity it hovers.
        stage.Run(1);
        var hover = stage.Avatar.Position.Y;
        stage.Run(1);
        Assert.True(stage.Body.Velocity.Length() < 0.1f, $"still moving at {stage.Body.Velocity}");
        Assert.True(MathF.Abs(hover - stage.Avatar.Position.Y) < 0.3f);

        // Lifting the avatar first gives switching flight off a real fall to end, and the three
        // seconds below leave time to land and turn upright.
        stage.Client.Invoke(() => stage.Avatar.Position += Vector3.UnitY * 4);
        stage.Run(0.2);
        stage.Tap(Key.F);
        Assert.False(stage.Fly.IsFlying);
        Assert.True(stage.Body.UseGravity);
        stage.Run(3);
        Assert.True(stage.Manager.IsGrounded());
        Assert.InRange(stage.Avatar.Position.Y, ground - 0.05f, ground + 0.3f);
        Assert.False(stage.Animator.GetBool("Fly"));
        Assert.True(Vector3.Dot(stage.Avatar.Up, Vector3.UnitY) > 0.98f, $"upright again, up is {stage.Avatar.Up}");
        Assert.Empty(stage.Faults);
    }

    [Fact]
    public void Sprinting_flies_faster_and_taking_off_mid_jump_ends_the_jump()
    {
        using var stage = new MovementStage(wings: true);
        stage.Tap(Key.Space);
        // A tenth of a second leaves the jump unfinished, so F interrupts it rather than following
        // it.
        stage.Run(0.1);
        Assert.True(stage.Animator.GetBool("Jump"));
        stage.Tap(Key.F);
        Assert.True(stage.Fly.IsFlying);
        Assert.False(stage.Animator.GetBool("Jump"));
        Assert.False(stage.Manager.GetTempLockStatus());

        // The extra height keeps the ground out of the speed measurements.
        stage.Client.Invoke(() => stage.Avatar.Position += Vector3.UnitY * 12);
        // Reads the velocity while the keys are still down, then releases them and waits a second,
        // so that the next measurement does not start with this one's speed.
        float Speed(params Key[] keys)
        {
            foreach (var key in keys)
            {
                stage.Down(key);
            }

            stage.Run(1);
            var speed = stage.Body.Velocity.Length();
            foreach (var key in keys)
            {
                stage.Up(key);
            }

            stage.Run(1);
            return speed;
        }

        var cruise = Speed(Key.W);
        var sprint = Speed(Key.W, Key.Shift);
        Assert.True(cruise is > 4 and < 9, $"cruise {cruise}, sprint {sprint}");
        // A ratio keeps the check independent of the exact cruise: at 5, sprinting has to exceed
        // 8.
        Assert.True(sprint > cruise * 1.6f, $"cruise {cruise}, sprint {sprint}");
    }
}
