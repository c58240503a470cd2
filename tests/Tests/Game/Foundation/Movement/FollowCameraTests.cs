/*
 * Checks the orbit camera by what it shows and where it stands. Tests place colliders, drag the
 * mouse, turn the wheel or hold keys on a MovementStage, run frames so the camera can react, then
 * compare its position, angles and field of view. AssertSeesAvatar is the shared test of a usable
 * picture, and Drag produces the mouse path for orbiting. Most distances are measured along a
 * level direction from the avatar to the camera, taken before an obstacle is added, so that "in
 * front of" and "behind" keep their meaning when the camera moves.
 */
using Twirl.Art.Props;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Game.Foundation.Movement;

public sealed class FollowCameraTests
{
    private static Vector3 Chest(MovementStage stage) => stage.Avatar.Position + Vector3.UnitY * 1.1f;

    /// <summary>
    /// Two conditions make the avatar visible: its chest projects inside the window at a depth
    /// above 0.5, and a sphere of radius 0.1 swept from mid-body to the camera meets nothing. The
    /// avatar is ignored because the sweep starts inside it. Sight-layer obstacles need hitSight,
    /// which is not passed here, so tests with leaves or canopies make their own cast.
    /// </summary>
    private static void AssertSeesAvatar(MovementStage stage)
    {
        var seen = stage.Lens.WorldToScreen(Chest(stage));
        Assert.True(seen.Z > 0.5f, $"the avatar is {seen.Z} ahead");
        Assert.InRange(seen.X, 0, stage.Client.Graphics.WindowSize.X);
        Assert.InRange(seen.Y, 0, stage.Client.Graphics.WindowSize.Y);
        var focus = stage.Avatar.Position + Vector3.UnitY * stage.Manager.ColliderExtents.Y;
        var toCamera = stage.Camera.Position - focus;
        Assert.Null(stage.Physics.SphereCast(focus, 0.1f, toCamera, toCamera.Length(), ignore: stage.Avatar));
    }

    /// <summary>
    /// Spreads the movement evenly over the frames: 300 pixels in 30 frames is 10 a frame. The
    /// pointer reaches its starting place one frame before the button goes down, so that getting
    /// there is not part of the drag. The half second at the end lets the camera settle.
    /// </summary>
    private static void Drag(MovementStage stage, Vector2 by, int frames = 30)
    {
        var at = new Vector2(640, 360);
        stage.MoveMouse(at);
        stage.Step();
        stage.Down(Key.MouseLeft, at);
        for (var i = 1; i <= frames; i++)
        {
            stage.MoveMouse(at + by * i / frames);
            stage.Step();
        }

        stage.Up(Key.MouseLeft);
        stage.Run(0.5);
    }

    [Fact]
    public void The_camera_draws_in_before_a_wall_behind_the_avatar_and_keeps_it_in_view()
    {
        using var stage = new MovementStage();
        AssertSeesAvatar(stage);
        // Level direction from the avatar to the camera, fixed now because the camera is about to
        // move.
        var back = (stage.Camera.Position - stage.Avatar.Position).Flat().Direction();
        // The open distance of 5 to 6.5 proves that a wall at 2.5 really stands between the two.
        Assert.InRange(Vector3.Distance(stage.Camera.Position.Flat(), stage.Avatar.Position.Flat()), 5, 6.5f);

        var wall = new Node("Wall") { Position = stage.Avatar.Position + back * 2.5f + Vector3.UnitY * 2, Rotation = Rotations.Look(back) };
        wall.Add(new BoxCollider(new Vector3(8, 4, 0.4f)));
        stage.Client.Invoke(() => stage.Client.World.Add(wall));
        stage.Run(1);
        // The wall's centre is 2.5 behind and it is 0.4 thick, so its near face is at 2.5 - 0.2 =
        // 2.3.
        Assert.True(Vector3.Dot(stage.Camera.Position - stage.Avatar.Position, back) < 2.3f, "in front of the wall");
        AssertSeesAvatar(stage);

        // Walking backwards into the wall keeps the camera on this side of it.
        stage.Hold(2, Key.S);
        AssertSeesAvatar(stage);
        // The same half thickness, now measured from the wall's centre: beyond -0.2 the camera
        // would be inside it or past it.
        Assert.True(Vector3.Dot(stage.Camera.Position - wall.Position, back) < -0.2f);
        Assert.Empty(stage.Faults);
    }

    [Fact]
    public void A_tree_crown_between_stops_the_camera_but_not_the_avatar()
    {
        using var stage = new MovementStage();
        var back = (stage.Camera.Position - stage.Avatar.Position).Flat().Direction();
        // Only the height of this offset is used: the crown, 3.2 behind, is a little over halfway
        // to the camera, hence about 0.55 of the camera's height.
        var camera = stage.Camera.Position - stage.Avatar.Position;

        // Leaves round the camera's line, from head height up, a few steps behind: only the eye runs into them.
        var crown = new Node("Crown") { Position = stage.Avatar.Position + back * 3.2f + Vector3.UnitY * (camera.Y * 0.55f + 0.6f), Layer = Layers.Sight };
        crown.Add(new BoxCollider(new Vector3(3, 1.6f, 2.4f)));
        stage.Client.Invoke(() => stage.Client.World.Add(crown));
        stage.Run(1);
        // If the view runs along Z, the crown's near edge is at 3.2 - 2.4 / 2 = 2.
        Assert.True(Vector3.Dot(stage.Camera.Position - stage.Avatar.Position, back) < 2, "in front of the leaves");
        var focus = stage.Avatar.Position + Vector3.UnitY * stage.Manager.ColliderExtents.Y;
        var toCamera = stage.Camera.Position - focus;
        // hitSight makes the ray count the leaves; without it this would pass with the crown still
        // in between.
        Assert.Null(stage.Physics.RayCast(focus, toCamera, toCamera.Length(), ignore: stage.Avatar, hitSight: true));

        // Walking backwards, the avatar passes under and into the leaves; standing among them, the camera goes back out.
        var start = stage.Avatar.Position;
        // Centred 1 above the feet and 1.6 high, the crown now spans 0.2 to 1.8, right across the
        // walking body. Going further than 3.2 therefore means having walked through its centre.
        crown.Position = crown.Position with { Y = stage.Avatar.Position.Y + 1 };
        stage.Hold(2.2, Key.S);
        Assert.True(Vector3.Dot(stage.Avatar.Position - start, back) > 3.2f, $"stopped by leaves after {Vector3.Dot(stage.Avatar.Position - start, back)} m");
        stage.Run(1);
        Assert.True(Vector3.Dot(stage.Camera.Position - stage.Avatar.Position, back) > 4, "the camera stays back among the leaves");
        AssertSeesAvatar(stage);
        Assert.Empty(stage.Faults);
    }

    [Fact]
    public void A_parasol_behind_the_avatar_draws_the_camera_in_front_of_its_canopy_but_not_while_the_avatar_stands_beneath()
    {
        using var stage = new MovementStage();
        var back = (stage.Camera.Position - stage.Avatar.Position).Flat().Direction();

        // A few degrees down, as a player looks over the avatar's head.
        Drag(stage, new Vector2(0, -4), frames: 4);

        // A café table set a step behind, its canopy over the line to the camera, which would otherwise look up under the rim.
        var kit = new SceneryKit(1);
        Cafe.TableSet(kit, Vector3.Zero, 0, Color.White);
        var parasol = new Node("Parasol") { Position = stage.Avatar.Position.Flat() + back * 1.9f };
        // Only the set's sight blocks become colliders, all under one parent, so moving that
        // parent later moves the whole canopy.
        foreach (var block in kit.SightBlocks)
        {
            parasol.AddChild(new Node("Sight") { LocalPosition = block.Center, LocalRotation = Rotations.Yaw(block.Yaw), Layer = Layers.Sight })
                .Add(new BoxCollider(block.Size));
        }

        stage.Client.Invoke(() => stage.Client.World.Add(parasol));
        stage.Run(1);
        var behind = Vector3.Dot(stage.Camera.Position - stage.Avatar.Position, back);
        // The canopy's centre is 1.9 behind and its near edge 1.25 closer, which leaves 0.65 for
        // the camera.
        Assert.True(behind < 1.9f - 1.25f, $"the camera is {behind} m behind, at or past the canopy's near edge");
        var focus = stage.Avatar.Position + Vector3.UnitY * stage.Manager.ColliderExtents.Y;
        var toCamera = stage.Camera.Position - focus;
        Assert.Null(stage.Physics.SphereCast(focus, 0.1f, toCamera, toCamera.Length(), ignore: stage.Avatar, hitSight: true));
        AssertSeesAvatar(stage);

        // Standing beneath the canopy, the avatar does not pull the camera in under it.
        parasol.Position = stage.Avatar.Position.Flat() + Vector3.UnitY * stage.Avatar.Position.Y;
        stage.Run(1);
        Assert.True(Vector3.Dot(stage.Camera.Position - stage.Avatar.Position, back) > 4, "the camera stays back");
        AssertSeesAvatar(stage);
        Assert.Empty(stage.Faults);
    }

    [Fact]
    public void A_sprint_draws_the_camera_in_as_the_view_widens_so_the_avatar_keeps_its_size()
    {
        using var stage = new MovementStage();
        // Pixels from feet to head, with the collider's half height doubled for the head. Screen Y
        // grows upwards, so the result is positive.
        float Height()
        {
            var feet = stage.Lens.WorldToScreen(stage.Avatar.Position);
            var head = stage.Lens.WorldToScreen(stage.Avatar.Position + Vector3.UnitY * 2 * stage.Manager.ColliderExtents.Y);
            return head.Y - feet.Y;
        }

        var walking = Height();
        stage.Down(Key.W);
        stage.Down(Key.Shift);
        var distance = Vector3.Distance(stage.Camera.Position, stage.Avatar.Position);
        var smallest = walking;
        // Each frame is compared with the one before, not with the start: drawing in by 2 units
        // over many frames passes, while 0.5 in a single frame fails. The smallest height is kept
        // because the avatar may shrink briefly and recover.
        for (var i = 0; i < 90; i++)
        {
            stage.Step();
            var now = Vector3.Distance(stage.Camera.Position, stage.Avatar.Position);
            Assert.True(MathF.Abs(now - distance) < 0.5f, $"a jump of {now - distance:0.00}");
            (distance, smallest) = (now, Math.Min(smallest, Height()));
        }

        // Makes the size check below meaningful. Widening from 60 to 100 degrees with the camera
        // standing still would scale the figure by tan 30° / tan 50°, about 0.48, which is under
        // the 0.6 allowed.
        Assert.True(stage.Lens.FieldOfView > 100, $"{stage.Lens.FieldOfView}");
        Assert.True(smallest > walking * 0.6f, $"the avatar shrank from {walking} to {smallest} pixels");
        AssertSeesAvatar(stage);
        stage.Up(Key.Shift);
        stage.Up(Key.W);
    }

    [Fact]
    public void Dragging_orbits_the_camera_round_the_avatar_within_the_pitch_limits_but_not_from_the_interface()
    {
        using var stage = new MovementStage();
        var yaw = stage.Orbit.GetH;
        Drag(stage, new Vector2(300, 0));
        // The drag lasts 30 frames at 10 pixels each, and each of them turns the yaw by one aiming
        // speed.
        Assert.Equal(yaw + 30 * stage.Orbit.horizontalAimingSpeed, stage.Orbit.GetH, 0.01f);
        AssertSeesAvatar(stage);

        // Far more travel than the pitch range needs, so the angle must stop exactly at its limit.
        // Dragging down ends at the minimum, with the camera high above; dragging up ends at the
        // maximum.
        Drag(stage, new Vector2(0, -2000), 60);
        Assert.Equal(ThirdPersonOrbitCamBasic.MinAngleV, stage.Orbit.AngleV);
        Assert.True(stage.Camera.Position.Y > stage.Avatar.Position.Y + 4, "looks down from above");
        AssertSeesAvatar(stage);

        Drag(stage, new Vector2(0, 2000), 60);
        Assert.Equal(ThirdPersonOrbitCamBasic.MaxAngleV, stage.Orbit.AngleV);
        AssertSeesAvatar(stage);

        // Set before the button goes down, so the whole drag counts as the interface's and both
        // angles must stay as they were.
        stage.Client.Input.IsPointerOnUi = true;
        var before = (stage.Orbit.GetH, stage.Orbit.AngleV);
        Drag(stage, new Vector2(300, 300));
        Assert.Equal(before, (stage.Orbit.GetH, stage.Orbit.AngleV));
    }

    [Fact]
    public void The_wheel_zooms_within_its_limits_while_it_sets_the_walking_pace()
    {
        using var stage = new MovementStage();
        Assert.Equal(60, stage.Lens.FieldOfView);
        // One degree a notch: 60 - 5 = 55.
        stage.Wheel(5);
        stage.Step();
        Assert.Equal(55, stage.Lens.FieldOfView, 0.01f);

        // Overshoots on purpose to reach the clamp. The same wheel drives the pace, so the closest
        // zoom goes with running and the widest with walking.
        stage.Wheel(100);
        stage.Run(0.1);
        Assert.Equal(stage.Orbit.minZoom, stage.Lens.FieldOfView);
        Assert.Equal(stage.Move.runSpeed, stage.Move.SpeedSeeker);

        stage.Wheel(-100);
        stage.Run(0.1);
        Assert.Equal(stage.Orbit.maxZoom, stage.Lens.FieldOfView);
        Assert.Equal(stage.Move.walkSpeed, stage.Move.SpeedSeeker);

        stage.Client.Input.IsPointerOnUi = true;
        // The view is at its widest here, so ten notches inwards would show if the interface did
        // not hold them back.
        stage.Wheel(10);
        stage.Run(0.1);
        Assert.Equal(stage.Orbit.maxZoom, stage.Lens.FieldOfView);
    }

    [Fact]
    public void Sprinting_widens_the_view_which_eases_back_before_the_wheel_zooms_again()
    {
        using var stage = new MovementStage();
        stage.Down(Key.S);
        stage.Down(Key.Shift);
        stage.Run(2);
        Assert.True(stage.Lens.FieldOfView > 100, $"{stage.Lens.FieldOfView}");
        stage.Up(Key.Shift);
        stage.Up(Key.S);
        stage.Step();
        // Taken one frame after the release, when the view has begun to narrow but is still far
        // from 60.
        var wide = stage.Lens.FieldOfView;
        stage.Wheel(5);
        stage.Step();
        Assert.True(stage.Lens.FieldOfView < wide && stage.Lens.FieldOfView > 61, "easing back, the wheel waits");
        stage.Run(6);
        // Back at 60 rather than 55: the notches turned during the easing were dropped, not saved
        // up. The next five do count and give 55.
        Assert.InRange(stage.Lens.FieldOfView, 59, 61);
        stage.Wheel(5);
        stage.Step();
        Assert.InRange(stage.Lens.FieldOfView, 54, 56);
    }

    [Fact]
    public void The_dance_view_sweeps_round_the_dancer_then_orbits_where_the_dance_began()
    {
        using var stage = new MovementStage();
        // Away from the world's middle, so that a view kept about the origin would show.
        var spot = new Vector3(14, 0, -9);
        stage.Client.Invoke(() => stage.Avatar.Position = spot);
        stage.Run(1);
        // Read again after settling, because the dance has to be anchored where the avatar
        // actually came to rest.
        spot = stage.Avatar.Position;
        stage.Client.Invoke(() => stage.Orbit.setIsDancing(true));
        Assert.Equal(spot, stage.Orbit.playerPos);
        // The orbit starts at the avatar's heading less half a turn: a heading of 180 gives a yaw
        // of 0.
        Assert.Equal(stage.Avatar.EulerAngles.Y - 180, stage.Orbit.GetH, 0.01f);
        stage.Run(2);
        AssertSeesAvatar(stage);
        stage.Run(4);
        // Six seconds after the start the sweep is over, so this position is the reference for
        // both checks below: unmoved while dancing, left behind afterwards.
        var settled = stage.Camera.Position;

        // The dancer stands in the upper half of the picture, above the dance's keys; the feet too.
        var feet = stage.Lens.WorldToScreen(stage.Avatar.Position);
        var height = stage.Client.Graphics.WindowSize.Y;
        Assert.InRange(feet.Y, height * 0.5f, height * 0.9f);

        // The body drifts in the dance; the view stays on the spot, now facing the dancer's front.
        stage.Client.Invoke(() => stage.Avatar.Position += new Vector3(1.5f, 0, 0));
        stage.Run(1);
        Assert.True(Vector3.Distance(settled, stage.Camera.Position) < 0.01f);
        // Measured from the spot and not from the avatar, which has just been shifted away from
        // it.
        Assert.True(Vector3.Dot(stage.Camera.Position - spot, stage.Avatar.Forward) > 3, "in front of the dancer");

        stage.Client.Invoke(() => stage.Orbit.setIsDancing(false));
        stage.Run(1);
        Assert.True(Vector3.Distance(stage.Camera.Position, settled) > 1, "follows the avatar again");
    }
}
