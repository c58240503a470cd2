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
        Assert.Equal(UIManager.frontText, Viewer.viewStatusText.text);
        Assert.Equal(0, Yaw(), 3);
    }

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
            client.Invoke(press == 'L' ? Viewer.LeftArrow : Viewer.RightArrow);
        }

        Assert.Equal(view, Viewer.currentState);
        Assert.Equal(text, Viewer.viewStatusText.text);
        Assert.Equal(yaw, Yaw(), 2);
    }

    [Fact]
    public void The_animation_buttons_set_their_triggers()
    {
        var animator = Viewer.characterAnimator;
        var legBefore = client.World.Find("Character/Hips/LegL")!.LocalRotation;
        client.Invoke(Viewer.TriggerWalk);
        Step(10);
        Assert.Equal("walk", animator.State);
        Assert.NotEqual(legBefore, client.World.Find("Character/Hips/LegL")!.LocalRotation);
        client.Invoke(Viewer.TriggerRun);
        Assert.Equal("run", animator.State);

        // A bow plays once and goes back to standing.
        client.Invoke(Viewer.TriggerBow);
        Assert.Equal("bow", animator.State);
        Step(60);
        Assert.Equal("idle", animator.State);
    }

    public void Dispose() => client.Dispose();

    private float Yaw()
    {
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
