/*
 * Drives the character viewer through UIManager's public methods and checks the view state, its
 * label, the character's yaw and the animator's state. The constructor loads the scene and runs
 * two frames, and xUnit builds a new instance for each test, so no turn or animation carries over.
 * Turns are checked straight after the call, while animations need Step to move the clock on.
 */
using Twirl.Game.Foundation.Viewer;
using Twirl.Platform;
using Twirl.Platform.Maths;

namespace Twirl.Tests.Game.Foundation.Viewer;

public sealed class ViewerTests : IDisposable
{
    private readonly Client client = new(new ClientOptions());
    private double now;

    public ViewerTests()
    {
        ViewerScene.Load(client);
        Step(2);
    }

    private UIManager Viewer => client.World.Find("Canvas")!.Require<UIManager>();

    [Fact]
    public void The_character_keeps_its_scene_pose_and_label_until_the_first_turn()
    {
        Assert.Equal(ViewState.frontView, Viewer.currentState);
        Assert.Equal(UIManager.frontText, Viewer.viewStatusText.Text);
        Assert.Equal(0, Yaw(), 3);
    }

    /// <summary>
    /// An L steps front, right, back, left and round to front, and an R goes the other way. RRL
    /// runs front, left, back, then left again.
    /// </summary>
    [Theory]
    [InlineData("L", ViewState.rightView, UIManager.rightText, UIManager.rightYRotationValue)]
    [InlineData("LL", ViewState.backView, UIManager.backText, UIManager.backYRotationValue)]
    [InlineData("LLL", ViewState.LeftView, UIManager.leftText, UIManager.leftYRotationValue)]
    [InlineData("LLLL", ViewState.frontView, UIManager.frontText, UIManager.frontYRotationValue)]
    [InlineData("R", ViewState.LeftView, UIManager.leftText, UIManager.leftYRotationValue)]
    [InlineData("RR", ViewState.backView, UIManager.backText, UIManager.backYRotationValue)]
    [InlineData("RRR", ViewState.rightView, UIManager.rightText, UIManager.rightYRotationValue)]
    [InlineData("LR", ViewState.frontView, UIManager.frontText, UIManager.frontYRotationValue)]
    [InlineData("RRL", ViewState.LeftView, UIManager.leftText, UIManager.leftYRotationValue)]
    public void Turns_step_round_the_four_views(string presses, ViewState view, string text, float yaw)
    {
        foreach (var press in presses)
        {
            // No frame runs between the presses or before the checks, so each turn has to be
            // complete when the call returns.
            client.Invoke(press == 'L' ? Viewer.LeftArrow : Viewer.RightArrow);
        }

        Assert.Equal(view, Viewer.currentState);
        Assert.Equal(text, Viewer.viewStatusText.Text);
        Assert.Equal(yaw, Yaw(), 2);
    }

    [Fact]
    public void The_animation_buttons_play_their_states_and_a_bow_ends_standing()
    {
        var animator = Viewer.characterAnimator;

        // A client without a window leaves bones alone unless asked.
        animator.PosesBones = true;
        // Kept as a list, so both snapshots of rotations have the same bones in the same order.
        var bones = client.World.Find("Character")!.Tree().Where(node => node.Name.StartsWith("ORG-", StringComparison.Ordinal)).ToList();
        Step(5);
        var standing = bones.Select(bone => bone.LocalRotation).ToList();
        foreach (var (press, state) in new (Action Press, string State)[] { (Viewer.TriggerWalk, "Walk"), (Viewer.TriggerRun, "Run"), (Viewer.TriggerIdle, "Locomotion") })
        {
            client.Invoke(press);
            // Half a second at 30 frames a second, for the animator to reach the new state.
            Step(15);
            Assert.True(animator.IsInState(0, state), $"Not in {state}.");
        }

        client.Invoke(Viewer.TriggerWalk);
        Step(10);
        // The lists are compared element by element, so one bone that has moved is enough.
        Assert.NotEqual(standing, bones.Select(bone => bone.LocalRotation).ToList());

        // She walks on the spot.
        Assert.Equal(0, client.World.Find("Character")!.Position.Length(), 3);

        client.Invoke(Viewer.TriggerBow);
        Step(5);
        Assert.True(animator.IsInState(0, "Bow"));
        // Five seconds with no further trigger, so the bow has to return to Locomotion by itself.
        Step(150);
        Assert.True(animator.IsInState(0, "Locomotion"), "The bow did not end standing.");
    }

    [Fact]
    public void Two_viewers_in_one_process_turn_apart()
    {
        using var other = new Client(new ClientOptions());
        ViewerScene.Load(other);
        // Step takes the time itself and not a difference, and each client follows its own clock.
        other.Step(0.1);
        other.Step(0.2);
        client.Invoke(Viewer.LeftArrow);
        Step(1);
        var otherViewer = other.World.Find("Canvas")!.Require<UIManager>();
        Assert.Equal(ViewState.frontView, otherViewer.currentState);
        Assert.Equal(UIManager.frontText, otherViewer.viewStatusText.Text);
        Assert.Equal(UIManager.rightText, Viewer.viewStatusText.Text);
        Assert.NotSame(Viewer.characterAnimator, otherViewer.characterAnimator);
    }

    public void Dispose() => client.Dispose();

    private float Yaw()
    {
        // Angles past 180 move to the negative side: 270 becomes -90, and one just short of 360
        // becomes a small negative near 0.
        var yaw = Rotations.ToEuler(client.World.Find("Character")!.LocalRotation).Y;
        return yaw > 180 ? yaw - 360 : yaw;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            client.Step(now += 1 / 30.0);
        }
    }
}
