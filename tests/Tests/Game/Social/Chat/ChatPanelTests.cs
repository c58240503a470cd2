/*
 * Checks the chat from its text rules up to the live panel. The two theories call ChatTexts alone;
 * the facts start a MainWorld, host it, join the player ann and fetch her ChatController through
 * the Chat helper. They deliver lines by calling OnGetMessages inside Client.Invoke, with a
 * channel and parallel arrays of senders ("id|name") and messages, and then read back the lists,
 * rows, log or panel alpha. The world has to be started and hosted before a player is added, and
 * the controller is looked up on that player's own client.
 */
using Twirl.Game.Social.Chat;
using Twirl.Harness.World;
using Twirl.Tests.Game.Foundation.Main;

namespace Twirl.Tests.Game.Social.Chat;

public sealed class ChatPanelTests
{
    /// <summary>
    /// The columns are channel, kind and colour kind. A plain number is a room or a club depending
    /// on its size: 7 is a room, while 1000 and 1024 are clubs. Names with a hyphen are private,
    /// whether a pair of ids or "-1". A name that fits no rule is its own kind but borrows the club
    /// colour, as "lobby" shows.
    /// </summary>
    [Theory]
    [InlineData("ALL", "ALL", "ALL")]
    [InlineData("SYSTEM", "SYSTEM", "SYSTEM")]
    [InlineData("7", "ROOM", "ROOM")]
    [InlineData("1024", "CLUB", "CLUB")]
    [InlineData("1000", "CLUB", "CLUB")]
    [InlineData("100001-100002", "PRIVATE", "PRIVATE")]
    [InlineData("-1", "PRIVATE", "PRIVATE")]
    [InlineData("lobby", "lobby", "CLUB")]
    public void A_channels_kind_and_colour_come_from_its_name(string channel, string kind, string colour)
    {
        Assert.Equal(kind, ChatTexts.ChatChannelKind(channel));
        Assert.Equal(colour, ChatTexts.ColourKindOf(channel));
    }

    [Theory]
    [InlineData("@Bob: hi", " hi")]
    [InlineData("@Bob hi", "@Bob hi")]
    [InlineData("plain: text", "plain: text")]
    [InlineData("@Bob: a: b", " a: b")]
    public void A_private_prefix_is_dropped_up_to_the_first_colon(string message, string shown) =>
        Assert.Equal(shown, ChatTexts.ShownText(message));

    [Fact]
    public async Task Every_line_of_a_delivery_shows_in_its_list_and_in_the_public_one_in_its_channels_colour()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var chat = Chat(ann);

        ann.Client.Invoke(() => chat.OnGetMessages("7", ["100005|Bob", "100006|Cleo", ChatTexts.SystemSender], ["one", "@Ann: two", ChatTexts.DanceLine(12, 30)]));

        Assert.Equal(["[Bob]: one", "[Cleo]:  two", "[SYSTEM]: You gained 12 gold, 30 exp"], chat.Lines("7"));
        Assert.Equal(chat.Lines("7"), chat.Lines(ChatTexts.All));
        var rows = chat.ListOf(ChatTexts.All)!.Content.Children;
        // The public list shows the room's lines in the room's colour, the system line included,
        // so colour follows the channel of delivery and not the list or the sender.
        Assert.All(rows, row => Assert.Equal(chat.RoomColor, row.Child("Text").Get<Twirl.Platform.Ui.Label>()!.Color));
        // The game's own line has a name that opens nothing; another player's opens the sender menu.
        Assert.False(rows[2].Child("Sender").Get<SenderTag>()!.HasAction);
        Assert.True(rows[0].Child("Sender").Get<SenderTag>()!.HasAction);
    }

    [Fact]
    public async Task Own_lines_have_no_name_to_click_and_markup_or_a_sender_without_a_name_changes_nothing()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var chat = Chat(ann);

        ann.Client.Invoke(() =>
        {
            // The sender id is ann's own, which is why the row's Sender node ends up inactive. The
            // markup must come out as typed.
            chat.OnGetMessages(ChatTexts.All, ["100001|Nick ann"], ["<color=red>mine</color>"]);
            // A sender without the bar cannot be split into id and name. The line is logged as an
            // error and adds no row, and the call does not throw.
            chat.OnGetMessages(ChatTexts.All, ["no bar here"], ["lost"]);
            // An invitation from the cross-game channel must not become a chat row either, so the
            // Assert.Single below still finds just the first line.
            chat.OnGetMessages(ChatTexts.CrossGameMaster, ["100005|Bob"], ["WEDDING_INVITATION|100001"]);
        });
        ann.Pointer.Step();

        var row = Assert.Single(chat.ListOf(ChatTexts.All)!.Content.Children);
        Assert.False(row.Child("Sender").ActiveSelf);
        Assert.Equal("[Nick ann]: <color=red>mine</color>", chat.Lines(ChatTexts.All).Single());
        Assert.Contains(ann.Log.Lines, line => line.StartsWith("error: Fail to show a chat line", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Past_the_most_rows_the_oldest_of_all_lists_is_reused_and_a_cleared_list_hands_out_no_dead_row()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var chat = Chat(ann);

        ann.Client.Invoke(() =>
        {
            for (var i = 1; i <= 10; i++)
            {
                chat.OnGetMessages("7", ["100005|Bob"], ["line " + i]);
            }

            chat.OnGetMessages(ChatTexts.All, ["100005|Bob"], ["line 11"]);
        });
        // Ten lines of the room took twenty rows; the public line took the oldest, the room's first.
        Assert.Equal(["[Bob]: line 2", "[Bob]: line 3"], chat.Lines("7").Take(2));
        Assert.Equal(20, chat.Lines("7").Count() + chat.Lines(ChatTexts.All).Count());

        ann.Client.Invoke(chat.changeToALLChannel);
        ann.Client.Invoke(chat.clearMsg);
        ann.Pointer.Step();
        ann.Client.Invoke(() => chat.OnGetMessages(ChatTexts.All, ["100005|Bob"], ["after"]));

        Assert.Equal(["[Bob]: after"], chat.Lines(ChatTexts.All));
        Assert.Equal(9, chat.Lines("7").Count());
    }

    [Fact]
    public async Task The_panel_fades_in_a_dance_unless_pointed_at_and_comes_back_at_once_after()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var chat = Chat(ann);

        ann.Client.Invoke(chat.enterDanceMode);
        main.World.Run(0.7);
        Assert.Equal(ChatController.FadedAlpha, chat.panel.Alpha);
        ann.Client.Invoke(chat.OnEndDance);
        // Fading out is given 0.7 seconds, but the return must be complete within 0.05, so a slow
        // fade back would fail here.
        main.World.Run(0.05);
        Assert.Equal(1, chat.panel.Alpha);
    }

    private static ChatController Chat(WorldClient player) => player.Client.World.Find(ChatController.ObjectPath)!.Get<ChatController>()!;
}
