/*
 * Covers sitting down, staying seated and getting up. Approach picks a seat and places the avatar
 * so that the seat is in view, OnScreen turns the seat into a window position, and Click sends the
 * mouse there, so the first and the host test go through real pointing. The distance and typing
 * tests call the handler or the move behaviour directly, to test one rule without depending on the
 * pointer. Screen positions hold only while the camera stays put, so they are taken after Approach
 * has let it settle.
 */
using Twirl.Art.Stages;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;
using Xunit.Abstractions;

namespace Twirl.Tests.Game.Foundation.Movement;

public sealed class SeatTests(ITestOutputHelper output)
{
    /// <summary>Stands the avatar some way in front of a seat that faces the camera, with the camera behind it.</summary>
    private static Node Approach(MovementStage stage, float distance)
    {
        var look = stage.Camera.Forward.Flat().Direction();
        // The smallest dot product is the seat whose front most opposes the view: -1 would face
        // the camera squarely.
        var seat = stage.Client.World.FindTagged(StageAssembler.SeatTag).MinBy(seat => Vector3.Dot(seat.Forward, look))!;
        var point = seat.Require<SitObjectHandler>().SittingPoint()!;
        // A level vector at right angles to the view: looking along (0, 0, 1) gives (1, 0, 0). The
        // 1.2 step along it keeps the figure from covering the seat.
        var aside = new Vector3(look.Z, 0, -look.X);
        stage.Teleport(point.Position - look * distance + aside * 1.2f, point.EulerAngles.Y + 180);
        stage.Run(1);
        return seat;
    }

    private static Vector2 OnScreen(MovementStage stage, Node seat) =>
        stage.Lens.WorldToScreen(seat.Position + Vector3.UnitY * 0.1f).AsVector2();

    private static void Click(MovementStage stage, Vector2 at)
    {
        // The pointer arrives a frame before the press so that the seat is already hovered, and
        // press and release fall in separate frames.
        stage.MoveMouse(at);
        stage.Step();
        stage.Down(Key.MouseLeft, at);
        stage.Step();
        stage.Up(Key.MouseLeft, at);
        stage.Step();
    }

    [Fact]
    public void Pointing_at_a_seat_rings_it_and_a_click_from_near_enough_sits_the_avatar_down_until_it_jumps_up()
    {
        using var stage = new MovementStage();
        var seat = Approach(stage, 2);
        var at = OnScreen(stage, seat);
        stage.MoveMouse(at);
        stage.Run(0.1);
        // The collider under the pointer sits on a child node, hence the comparison with its
        // parent.
        Assert.Equal(seat, stage.Physics.Hovered?.Node.Parent);
        var handler = seat.Require<SitObjectHandler>();
        Assert.True(handler.IsOutlined);
        Assert.Contains(handler, stage.Camera.Require<OutlineEffect>().Outlined);

        Click(stage, at);
        var point = handler.SittingPoint()!;
        Assert.True(stage.Move.isSitting);
        Assert.Contains(MoveBehaviour.SitToast, stage.Toasts.Shown);
        Assert.Equal(Freeze.Position | Freeze.Rotation, stage.Body.Constraints);
        // A taken seat's collider is switched off and comes back on standing up, which is checked
        // further down.
        Assert.False(seat.Require<Collider>().Enabled);
        Assert.False(handler.IsOutlined, "a taken seat is no longer ringed");

        // Held at the sitting point, facing out, whatever the keys say.
        stage.Hold(1.5, Key.W, Key.F);
        Assert.True(Vector3.Distance(stage.Avatar.Position, point.Position) < 0.01f, $"{stage.Avatar.Position} against {point.Position}");
        Assert.True(Vector3.Dot(stage.Avatar.Forward, point.Forward.Flat().Direction()) > 0.999f);
        Assert.True(stage.Animator.IsInState(0, "Sit"));

        // The bench the sitter leans on does not push the camera onto the sitter's head.
        Assert.True(Vector3.Distance(stage.Camera.Position.Flat(), stage.Avatar.Position.Flat()) > 4, $"camera at {stage.Camera.Position}");

        stage.Tap(Key.Space);
        stage.Run(1);
        Assert.False(stage.Move.isSitting);
        Assert.False(stage.Move.IsJumping);
        Assert.True(seat.Require<Collider>().Enabled);
        // Position is released again and only the upright constraint stays; the walk below proves
        // that the body really moves.
        Assert.Equal(Freeze.Upright, stage.Body.Constraints);
        var stood = stage.Avatar.Position;
        stage.Hold(1, Key.S);
        Assert.True(Vector3.Distance(stood, stage.Avatar.Position) > 1, $"walks away again: {stood} to {stage.Avatar.Position}, {stage.Animator.GetCurrentStateInfo(0).Name}, {stage.Body.Velocity}");
        Assert.Empty(stage.Faults);
    }

    /// <summary>
    /// The limit applies to the distance in space, height included. 4.95 squared is 24.5, which
    /// leaves 0.5 below 25 for the seat's height, about 0.7 m; 5.3 squared is 28.1, too far at any
    /// height.
    /// </summary>
    [Theory]
    [InlineData(4.95f, true)]
    [InlineData(5.3f, false)]
    public void A_seat_takes_a_sitter_only_from_within_five_metres(float distance, bool sits)
    {
        using var stage = new MovementStage();
        // Used here only to face a seat and find its open side; the next lines set the actual
        // distance.
        var seat = Approach(stage, 1);
        var away = (stage.Avatar.Position - seat.Position).Flat().Direction();
        stage.Teleport(seat.Position.Flat() + away * distance, stage.Avatar.EulerAngles.Y);
        var squared = Vector3.DistanceSquared(seat.Position, stage.Avatar.Position);
        output.WriteLine($"squared distance {squared}");
        // Calls the handler directly, so the outcome depends on distance and not on whether the
        // seat can be seen.
        stage.Client.Invoke(() => ((IPointerHandler)seat.Require<SitObjectHandler>()).OnPointerDown());
        Assert.Equal(sits, stage.Move.isSitting);
        Assert.Equal(!sits, stage.Toasts.Shown.Contains(SitObjectHandler.TooFarToast));
    }

    [Fact]
    public void The_host_gets_neither_rings_nor_seats()
    {
        using var stage = new MovementStage(isAdmin: true);
        var seat = Approach(stage, 2);
        Click(stage, OnScreen(stage, seat));
        Assert.False(seat.Require<SitObjectHandler>().IsOutlined);
        Assert.False(stage.Move.isSitting);
    }

    [Fact]
    public void The_player_cannot_stand_up_while_typing()
    {
        using var stage = new MovementStage();
        var seat = Approach(stage, 1);
        stage.Client.Invoke(() => stage.Move.sitDown(seat, seat.Require<SitObjectHandler>().SittingPoint()!));
        // Set after sitting down, so that only getting up is put to the test. Calling standup
        // itself shows that the refusal lies there and not just in reading the keys.
        stage.Client.Input.IsTyping = true;
        stage.Client.Invoke(stage.Move.standup);
        Assert.True(stage.Move.isSitting);
    }
}
