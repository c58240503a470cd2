/*
 * Checks what the main screen puts in front of the player: the yes/no dialog, messages, toasts and
 * the loading panel, along with a few static rules of GameController. The dialog and panel tests
 * run a real client in a MainWorld and advance its time so that windows can open and replies
 * arrive. Probe plays the part of a feature's screen that waits for a request, which lets the
 * tests drop that screen halfway. The static rules are called directly and need no world.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using static Twirl.Tests.Game.Foundation.Main.MainWorld;

namespace Twirl.Tests.Game.Foundation.Main;

public sealed class DialogTests
{
    [Fact]
    public async Task Each_showing_of_the_yes_no_dialog_writes_its_own_texts_and_actions()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var dialog = MainScreenOf(ann).RoomInvitationPopup;
        var ran = new List<string>();

        // This showing is never answered: the next Show takes over the same dialog, and neither of
        // these actions may run afterwards.
        dialog.Show("Dance with Bob?", "Bob invites you to room 12", () => ran.Add("invite-ok"), () => ran.Add("invite-no"));
        // IsOpen is read when the action runs, not when it is passed, so "club-ok:False" shows
        // that the dialog closes before it calls the action. An action can therefore show the
        // dialog again.
        dialog.Show("Leave the club?", "You will lose your title", () => ran.Add($"club-ok:{dialog.IsOpen}"), () => ran.Add("club-no"), "Leave", "Stay");
        main.World.Run(0.5);
        Assert.Equal("Leave the club?", dialog.Title.ShownText);
        Assert.Equal("You will lose your title", dialog.Msg.ShownText);

        ann.Click("Leave");
        Assert.Equal(["club-ok:False"], ran);

        // Without button texts the dialog must return to its defaults; had "Stay" remained from
        // the last showing, the click on "No" would find no such button.
        dialog.Show("Dance with Bob?", "Bob invites you to room 12", () => ran.Add("invite-ok"), () => ran.Add("invite-no"));
        main.World.Run(0.5);
        ann.Click("No");
        Assert.Equal(["club-ok:False", "invite-no"], ran);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public async Task Texts_from_players_show_as_written_and_take_no_markup()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var game = MainScreenOf(ann);
        // Holds colour, bold and size tags and a bare ampersand, so it would show differently if
        // any place took it as markup.
        const string Hostile = "<color=#FF0000>Bob</color> & <b>friends</b> <size=300>";

        game.openPopupMsg(Hostile);
        game.addNormalMsg(Hostile);
        game.RoomInvitationPopup.Show(Hostile, Hostile, () => { }, () => { });
        main.World.Run(0.5);

        Assert.Equal(Hostile, game.ShownMessage);
        Assert.Equal(Hostile, game.PopupMsg.Child("Panel/Msg").Require<Label>().ShownText);
        Assert.Equal(Hostile, game.Toasts.Node.Child("Toast/Msg").Require<Label>().ShownText);
        Assert.Equal(Hostile, game.RoomInvitationPopup.Title.ShownText);
        Assert.Equal(Hostile, game.RoomInvitationPopup.Msg.ShownText);
        // ShownText compares what the player reads, while this parses the raw Text: no span may
        // have picked up the colour from the message.
        Assert.All(RichText.Parse(game.PopupMsg.Child("Panel/Msg").Require<Label>().Text).Spans, span => Assert.Null(span.Color));

        // An invitation bolds the inviter's name, which still shows as written.
        game.RoomInvitationPopup.ShowMarked("Room Invitation", Twirl.Game.Foundation.Avatar.MainController.RoomInvitationText(Hostile, 12), () => { }, () => { });
        main.World.Run(0.5);
        Assert.Equal(Hostile + " invited you to room 12. Do you wanna join ?", game.RoomInvitationPopup.Msg.ShownText);
        Assert.All(RichText.Parse(game.RoomInvitationPopup.Msg.Text).Spans, span => Assert.Null(span.Color));
    }

    [Fact]
    public async Task The_loading_panel_is_never_left_up_after_a_failed_request()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var game = MainScreenOf(ann);
        // A function rather than one request, so that each use below prepares and sends its own.
        var missing = () => Services(ann).CommonUtils.prepareRequest("http://127.0.0.1:9002/no-such-thing", "GET");

        // A caller that shows the failure's message and forgets the panel.
        Probe.Start(ann, async probe =>
        {
            game.setLoadingPanelActive(true);
            var reply = await probe.Wait(missing().Send());
            game.openPopupMsg(reply.Read<string>().status.message);
        });
        // No world time has run since the probe started, so the reply is still awaited and the
        // panel is up.
        Assert.True(game.IsLoadingPanelShown);
        main.World.RunUntil(() => game.ShownMessage is not null, what: "the failure's message");
        // The probe never hides the panel itself; opening the message has to do it.
        Assert.False(game.IsLoadingPanelShown);
        main.World.Run(0.5);
        ann.Click("OK");

        // A caller whose screen goes before the reply comes: the panel goes with the request.
        var gone = Probe.Start(ann, async probe => await probe.Wait(game.whileLoading(missing().Send())));
        // Destroying the node ends the screen while its request is pending, so no code of the
        // probe is left to hide the panel. whileLoading has to do it.
        ann.Client.Invoke(gone.Node.Destroy);
        main.World.RunUntil(() => !game.IsLoadingPanelShown, seconds: 5, what: "the panel going with its request");

        // A caller that shows the panel and never hides it: it goes by itself.
        game.setLoadingPanelActive(true);
        // Checks one second before the panel's limit and, after two more, one second past it.
        main.World.Run(GameController.LoadingPanelSeconds - 1);
        Assert.True(game.IsLoadingPanelShown);
        main.World.Run(2);
        Assert.False(game.IsLoadingPanelShown);
    }

    /// <summary>
    /// The master reports even when others are ready. Otherwise the first id in the ready list
    /// does, so with 100002 and 100003 ready only 100002 reports. An empty list leaves a client
    /// that is not the master with nothing to report.
    /// </summary>
    [Theory]
    [InlineData("100001", new[] { "100002" }, "100001", true)]
    [InlineData("100001", new[] { "100002", "100003" }, "100002", true)]
    [InlineData("100001", new[] { "100002", "100003" }, "100003", false)]
    [InlineData("100001", new string[0], "100004", false)]
    public void The_end_of_a_dance_is_reported_by_the_room_master_or_else_the_first_player_ready(
        string master, string[] ready, string local, bool reports) =>
        Assert.Equal(reports, GameController.ReportsEnd(master, ready, local));

    [Fact]
    public void A_preview_enlarges_the_avatar_by_gender_and_the_world_takes_it_back()
    {
        // The preview values are larger for a female avatar, matching her larger scale in the
        // world, 1 against 0.3.
        Assert.Equal((0.7f, 0.5f, 1.8f), GameController.PreviewOf(isMale: true));
        Assert.Equal((2.5f, 2.2f, 3.5f), GameController.PreviewOf(isMale: false));
        Assert.Equal(0.3f, GameController.WorldScaleOf(isMale: true));
        Assert.Equal(1f, GameController.WorldScaleOf(isMale: false));
    }

    private static GameServices Services(Harness.World.WorldClient client) => client.Client.Get<GameServices>();

    /// <summary>A screen of some feature that runs one routine, as the features' screens do.</summary>
    private sealed class Probe : GameBehaviour
    {
        /// <summary>
        /// The node joins the world before the routine is run, all within one Invoke. The routine
        /// runs up to its first wait before this returns, so callers can check its first effects at
        /// once.
        /// </summary>
        public static Probe Start(Harness.World.WorldClient client, Func<Probe, Task> routine)
        {
            var probe = new Probe();
            client.Client.Invoke(() =>
            {
                client.Client.World.Add(new Node("Probe").With(probe));
                probe.Run(routine(probe));
            });
            return probe;
        }

        /// <summary>
        /// Opens the inherited Finish to the routines, which are written outside the class.
        /// </summary>
        public Task<T> Wait<T>(Task<T> task) => Finish(task);
    }
}
