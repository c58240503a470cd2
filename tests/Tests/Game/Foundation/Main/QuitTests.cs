using Twirl.Game.Foundation.Main;
using Twirl.Platform.Input;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Ui;
using static Twirl.Tests.Game.Foundation.Main.MainWorld;

namespace Twirl.Tests.Game.Foundation.Main;

public sealed class QuitTests
{
    [Fact]
    public async Task A_player_is_asked_before_leaving_and_stays_on_no()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var game = MainScreenOf(ann);

        ann.Click("Exit");
        main.World.Run(0.5);
        Assert.True(game.RoomInvitationPopup.IsOpen);
        Assert.Equal(GameController.ExitTitle, game.RoomInvitationPopup.Title.ShownText);
        Assert.Equal(GameController.ExitQuestion, game.RoomInvitationPopup.Msg.ShownText);

        ann.Click("No");
        main.World.Run(1);
        Assert.False(game.RoomInvitationPopup.IsOpen);
        Assert.False(ann.Client.HasQuit);
        Assert.True(ann.Relay.InRoom);
        Assert.True(GlobalOf(ann).isSceneloaded);

        // The window's own close asks the same question, and yes logs out and ends the game.
        ann.Client.RequestQuit();
        Assert.False(ann.Client.HasQuit);
        main.World.Run(0.5);
        ann.Click("Yes");
        main.World.RunUntil(() => ann.Client.HasQuit, what: "ann's game ending after yes");
        Assert.Equal(RelayState.Disconnected, ann.Relay.State);
        Assert.True(game.quitNow);
        Assert.Contains(ann.Log.Lines, line => line.Contains("Game is exiting now...", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_hosts_shutdown_reaches_a_player_and_stays_until_read()
    {
        await using var main = await MainWorld.Start();
        var host = main.Host();
        var ann = main.Player("ann");
        var game = MainScreenOf(ann);

        main.World.Run(HostPanel.RefreshSeconds);
        Assert.Equal("1 player in the world", host.Client.World.Find("Screen/AdminController/Players")!.Require<Label>().ShownText);
        host.Click("Close for maintenance");
        main.World.RunUntil(() => game.ShownMessage is not null, what: "the notice reaching ann");
        Assert.Equal(ServerShutdown.Notice, game.ShownMessage);
        Assert.False(host.Client.HasQuit);

        main.World.RunUntil(() => host.Client.HasQuit, seconds: 4, what: "the host logging out after its grace");
        Assert.Equal(RelayState.Disconnected, ann.Relay.State);

        // Logged out, the game waits for the player to read why; what fails in the world being left, however often,
        // is not put between the player and the end.
        for (var minute = 0; minute < 3; minute++)
        {
            game.openPopupMsg("Fail to reach the server");
            main.World.Run(30);
        }

        Assert.False(ann.Client.HasQuit);
        Assert.Equal(ServerShutdown.Notice, game.ShownMessage);

        ann.Click("OK");
        main.World.Run(0.1);
        Assert.True(ann.Client.HasQuit);
    }

    [Fact]
    public async Task A_lost_connection_ends_nothing_when_it_comes_back_and_asks_when_it_does_not()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var game = MainScreenOf(ann);

        ann.RelayLink.Cut();
        main.World.RunUntil(() => ann.Relay.State == RelayState.Disconnected, what: "ann noticing the cut");
        // What the world connection does after a lost connection.
        ann.Relay.ReconnectAndRejoin();
        main.World.Run(GameController.ReconnectSeconds + 2);
        Assert.True(ann.Relay.InRoom);
        Assert.False(game.RoomInvitationPopup.IsOpen);
        Assert.False(ann.Client.HasQuit);

        ann.RelayLink.Cut();
        main.World.RunUntil(() => ann.Relay.State == RelayState.Disconnected, what: "ann noticing the second cut");
        main.World.Run(GameController.ReconnectSeconds - 1);
        Assert.False(game.RoomInvitationPopup.IsOpen);
        main.World.Run(2);
        Assert.True(game.RoomInvitationPopup.IsOpen);
        Assert.Equal(GameController.ExitQuestion, game.RoomInvitationPopup.Msg.ShownText);

        // The question came unasked: an Enter meant for the chat, or Esc, keeps the player in the game, and opens no
        // chat field behind it.
        main.World.Run(0.5);
        ann.Pointer.Press(Key.Return);
        main.World.Run(0.5);
        Assert.False(game.RoomInvitationPopup.IsOpen);
        Assert.False(ann.Client.Input.IsTyping);
        Assert.False(ann.Client.HasQuit);
        ann.Client.RequestQuit();
        main.World.Run(0.5);
        Assert.True(game.RoomInvitationPopup.IsOpen);
        ann.Pointer.Press(Key.Escape);
        main.World.Run(0.5);
        Assert.False(game.RoomInvitationPopup.IsOpen);
        Assert.False(ann.Client.HasQuit);

        // A question asked over it takes Enter for its Yes again.
        ann.Client.RequestQuit();
        main.World.Run(0.5);
        Assert.True(game.RoomInvitationPopup.IsOpen);
        var invited = false;
        game.RoomInvitationPopup.Show("Invitation", "Join my room?", onOk: () => invited = true, onNo: () => { });
        main.World.Run(0.5);
        ann.Pointer.Press(Key.Return);
        Assert.True(invited);
        Assert.False(ann.Client.HasQuit);

        // Yes ends the game even though there is no connection left to close.
        ann.Client.RequestQuit();
        main.World.Run(0.5);
        ann.Click("Yes");
        main.World.RunUntil(() => ann.Client.HasQuit, what: "ann's game ending");
    }
}
