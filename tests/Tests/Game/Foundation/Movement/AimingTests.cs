/*
 * Checks on a MovementStage that holding the aim button takes the avatar over from walking and
 * bars sprinting, and that releasing it restores both. Simulated keys drive it, and each state is
 * read after time has run.
 */
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Input;

namespace Twirl.Tests.Game.Foundation.Movement;

public sealed class AimingTests
{
    [Fact]
    public void Holding_aim_overrides_walking_and_stops_sprinting_and_letting_go_gives_the_avatar_back()
    {
        using var stage = new MovementStage();
        var aim = stage.Avatar.Require<AimBehaviourBasic>();
        stage.Down(Key.MouseMiddle);
        stage.Run(0.3);
        Assert.True(aim.IsAiming);
        Assert.True(stage.Manager.IsOverriding(aim));
        Assert.True(stage.Animator.GetBool("Aim"));
        Assert.False(stage.Manager.CanSprint());

        // Overridden, walking takes no steps: the keys do not move the avatar.
        var start = stage.Avatar.Position;
        stage.Hold(1, Key.S);
        Assert.True(Vector3.Distance(start, stage.Avatar.Position) < 0.05f);

        stage.Up(Key.MouseMiddle);
        stage.Run(0.5);
        Assert.False(aim.IsAiming);
        Assert.False(stage.Manager.IsOverriding());
        Assert.True(stage.Manager.CanSprint());
        stage.Hold(1, Key.S);
        // Measured from the same start as before: one second of the same key now moves the avatar
        // over 0.8, against under 0.05 while aiming.
        Assert.True(Vector3.Distance(start, stage.Avatar.Position) > 0.8f);
    }
}
