/*
 * Measures walking, turning and jumping by the distance the avatar really covers on a
 * MovementStage. Keys, wheel or stick drive it for a set time, and the tests compare positions,
 * animator values and the move behaviour's state with the pace of the animation clips.
 * SpeedHolding is the shared speed measurement. The last two tests cover when input must be
 * ignored: while the player types, and on an avatar that belongs to someone else.
 */
using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Multiplayer;

namespace Twirl.Tests.Game.Foundation.Movement;

public sealed class WalkingTests
{
    /// <summary>Metres a second over the last second of holding the keys for two.</summary>
    private static float SpeedHolding(MovementStage stage, params Key[] keys)
    {
        foreach (var key in keys)
        {
            stage.Down(key);
        }

        // The first 1.5 seconds bring the avatar up to pace and are not measured. The next one
        // lasts exactly a second, so the level distance covered is the speed itself.
        stage.Run(1.5);
        var from = stage.Avatar.Position;
        stage.Run(1);
        var speed = Vector3.Distance(from.Flat(), stage.Avatar.Position.Flat());
        foreach (var key in keys)
        {
            stage.Up(key);
        }

        // Lets the avatar come to rest, so a later measurement or position check does not catch it
        // still moving.
        stage.Run(1);
        return speed;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_clip_carries_the_avatar_at_its_own_pace_and_sprinting_at_the_faster_one(bool isMale, bool sprint)
    {
        using var stage = new MovementStage(isMale: isMale);
        // S walks towards the camera, and Shift adds the sprint.
        var keys = sprint ? new[] { Key.S, Key.Shift } : [Key.S];
        var speed = SpeedHolding(stage, keys);
        // The clips are made for the girl's height; the taller boy's strides are longer by as much.
        var clip = Locomotion.SpeedOf(sprint ? Locomotion.Sprint : Locomotion.Run) * (isMale ? FigureBuild.Boy.Height : 1);

        // The feet stay planted when the body goes as fast as the clip's steps, which is what keeps them planted.
        Assert.InRange(speed, clip * 0.95f, clip * 1.05f);
        // Checked after the run, to show that moving neither lifted the avatar off the floor nor
        // sank it.
        Assert.InRange(stage.Avatar.Position.Y, -0.05f, 0.05f);
        Assert.Empty(stage.Faults);
    }

    [Fact]
    public void The_avatar_turns_towards_the_input_as_the_camera_sees_it_and_stops_when_it_ends()
    {
        using var stage = new MovementStage();
        // S should turn the avatar this way. 0.97 allows about 14 degrees of error.
        var toCamera = (stage.Camera.Position - stage.Avatar.Position).Flat().Direction();
        stage.Hold(1.5, Key.S);
        Assert.True(Vector3.Dot(stage.Avatar.Forward.Flat().Direction(), toCamera) > 0.97f, $"facing {stage.Avatar.Forward}, camera {toCamera}");

        // Read after the first walk, because the camera has followed the avatar and may have
        // turned since the start.
        var right = stage.Camera.Right.Flat().Direction();
        stage.Hold(1.5, Key.D);
        Assert.True(Vector3.Dot(stage.Avatar.Forward.Flat().Direction(), right) > 0.97f, $"facing {stage.Avatar.Forward}, right {right}");

        // One second to slow down, then a second in which it may move less than a centimetre.
        stage.Run(1);
        var still = stage.Avatar.Position;
        stage.Run(1);
        Assert.True(Vector3.Distance(still, stage.Avatar.Position) < 0.01f);
        Assert.True(stage.Animator.GetFloat("Speed") < 0.02f);
    }

    [Fact]
    public void After_standing_a_while_the_avatar_walks_off_again()
    {
        using var stage = new MovementStage();
        // Four idle seconds, to show that long standing leaves the avatar still answering the
        // keys.
        stage.Run(4);
        var start = stage.Avatar.Position;
        stage.Hold(1, Key.S);
        Assert.True(Vector3.Distance(start, stage.Avatar.Position) > 1);
    }

    [Fact]
    public void The_wheel_sets_the_walking_pace_between_a_stroll_and_a_run()
    {
        using var stage = new MovementStage();
        // More notches than the range holds, so the pace stops at its lower end; the forty upwards
        // further down take it to the upper one.
        stage.Wheel(-40);
        stage.Run(0.2);
        Assert.Equal(stage.Move.walkSpeed, stage.Move.SpeedSeeker);
        var stroll = SpeedHolding(stage, Key.S);
        Assert.InRange(stroll, Locomotion.SpeedOf(Locomotion.Walk) * 0.93f, Locomotion.SpeedOf(Locomotion.Walk) * 1.07f);

        stage.Wheel(40);
        stage.Run(0.2);
        Assert.Equal(stage.Move.runSpeed, stage.Move.SpeedSeeker);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_from_standing_or_running_always_lands_and_ends(bool running)
    {
        using var stage = new MovementStage();
        if (running)
        {
            stage.Down(Key.S);
            stage.Run(1.5);
        }

        var ground = stage.Avatar.Position.Y;
        // The peaks of height and upward speed are gathered frame by frame, since both have passed
        // by the time the loop ends.
        var highest = ground;
        var lifted = stage.Body.Velocity.Y;
        stage.Tap(Key.Space);
        // About 150 frames, time enough to rise, land and finish the jump.
        for (var t = 0.0; t < 2.5; t += 1 / 60.0)
        {
            stage.Step();
            highest = Math.Max(highest, stage.Avatar.Position.Y);
            lifted = Math.Max(lifted, stage.Body.Velocity.Y);
        }

        // Posted in the standing case too, where S was never pressed.
        stage.Up(Key.S);
        stage.Run(0.5);
        Assert.False(stage.Move.IsJumping);
        Assert.False(stage.Animator.GetBool("Jump"));
        Assert.False(stage.Manager.GetTempLockStatus());
        Assert.True(stage.Manager.IsGrounded());
        Assert.InRange(stage.Avatar.Position.Y, ground - 0.05f, ground + 0.25f);
        if (running)
        {
            // √(2 |g| 1.5) up, and about 1.5 m high.
            Assert.InRange(lifted, stage.Move.JumpVelocity * 0.9f, stage.Move.JumpVelocity * 1.05f);
            Assert.InRange(highest - ground, 1.2f, 1.6f);
        }
        else
        {
            // Standing, the body must stay within 2 cm of the ground, although the jump state
            // starts and ends as usual.
            Assert.True(highest - ground < 0.02f, $"a standing jump only plays its clip, rose {highest - ground}");
        }

        // And it can jump again.
        stage.Tap(Key.Space);
        stage.Run(0.1);
        Assert.True(stage.Animator.GetBool("Jump"));
    }

    [Fact]
    public void Nothing_moves_while_the_player_types_and_the_on_screen_stick_still_drives()
    {
        using var stage = new MovementStage();
        var start = stage.Avatar.Position;
        stage.Client.Input.IsTyping = true;
        stage.Hold(1, Key.W, Key.Space);
        Assert.True(Vector3.Distance(start, stage.Avatar.Position) < 0.02f);
        Assert.False(stage.Move.IsJumping);

        // Typing is still on, so only the keyboard is shut out. The stick pulled back has to move
        // the avatar by itself.
        stage.Client.Input.Joystick = new Vector2(0, -1);
        stage.Run(1);
        stage.Client.Input.Joystick = Vector2.Zero;
        Assert.True(Vector3.Distance(start, stage.Avatar.Position) > 0.8f);
    }

    [Fact]
    public void Another_players_avatar_reads_no_input_and_is_not_moved_here()
    {
        using var stage = new MovementStage();

        // A network view that this client does not own: there is no room here, so it cannot be ours.
        stage.Client.Invoke(() => stage.Avatar.Add(new NetworkView { ViewId = 1001 }));
        // Everything below rests on this: without ownership, input, movement and gravity are no
        // longer this client's to apply.
        Assert.False(stage.Manager.IsOwner);
        var start = stage.Avatar.Position;
        stage.Hold(1.5, Key.S, Key.Space);
        Assert.True(Vector3.Distance(start, stage.Avatar.Position) < 0.02f);
        Assert.False(stage.Move.IsJumping);
        // Only S is held for direction, so a sideways value could not cancel a forward one and
        // hide it in the sum.
        Assert.Equal(0, stage.Manager.GetH + stage.Manager.GetV);

        // Its body follows where the relay puts the node, without gravity of its own.
        Assert.False(stage.Body.UseGravity);
        // Half a unit off the ground, so that gravity would show as a drop during the half second.
        // The node and its body are checked separately, as either could stay behind.
        var shown = start + new Vector3(1, 0.5f, 0);
        stage.Client.Invoke(() => stage.Avatar.Position = shown);
        stage.Run(0.5);
        Assert.True(Vector3.Distance(shown, stage.Avatar.Position) < 0.01f, $"node at {stage.Avatar.Position}");
        Assert.True(Vector3.Distance(shown, stage.Body.Position) < 0.01f, $"body at {stage.Body.Position}, node at {stage.Avatar.Position}");
    }
}
