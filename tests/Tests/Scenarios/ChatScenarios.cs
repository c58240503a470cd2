/*
 * Plays chat the way players use it, with typed lines, Enter, clicks on tabs and names, and a cut
 * link, and checks what several clients read. Tests wait for the needed channels to be joined
 * before anyone speaks. Say types into the one shared input field, so the channel current at that
 * moment decides where a line goes, and the order of joins and tab clicks matters. Lines are
 * checked in the chat lists, in the bubbles over avatars and, for privacy, in a client's log.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Social.Bubbles;
using Twirl.Game.Social.Chat;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Input;

namespace Twirl.Tests.Scenarios;

public sealed class ChatScenarios
{
    private const string Input = "Screen/Chat/Bottom/Input";

    /// <summary>
    /// One conversation moves from public to room to private, and later steps lean on earlier ones:
    /// the private chat is opened from bob's room line as it appears in ann's public list.
    /// </summary>
    [Fact]
    public async Task Three_players_talk_in_public_in_a_room_and_in_private_and_the_third_never_hears_the_private_line()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob, cleo) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"), await world.Join("female", "cleopatra"));
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        world.RunUntil(() => new[] { ann, bob, cleo }.All(p => Chat(p).JoinedChannels.Contains(ChatTexts.All)), what: "everyone's chat in the public channel");
        // Bubbles are looked up on avatar nodes, so the speakers' avatars have to be present on
        // the listeners' clients first.
        world.RunUntil(() => Avatar(cleo, annId) && Avatar(bob, annId) && Avatar(ann, bobId), what: "the avatars");

        // In public everyone reads the line, the writer without a clickable name, and it shows over ann's head.
        Say(ann, "hello <b>everyone</b> 你好");
        world.RunUntil(() => new[] { bob, cleo }.All(p => Chat(p).Lines(ChatTexts.All).Contains("[Nick annabel]: hello <b>everyone</b> 你好")), what: "bob and cleo to read ann's public line");
        world.RunUntil(() => SpeechBubble.Of(cleo.Client.World.Find(annId)!)?.Text == "hello <b>everyone</b> 你好", what: "ann's bubble on cleo's client");
        Assert.False(ann.Client.World.Find(Input)!.Get<Twirl.Platform.Ui.InputField>()!.IsFocused);

        // Ann and bob's dance room has a channel of its own; its line is also in their public list, and cleo gets neither.
        foreach (var player in new[] { ann, bob })
        {
            player.Client.Invoke(() => Chat(player).joinChannel("7"));
        }

        // joinChannel must also switch the current channel, because the next Say goes wherever the
        // current channel points.
        world.RunUntil(() => Chat(ann).currentChannel == "7" && Chat(bob).currentChannel == "7", what: "the room channel");
        Say(bob, "ready?");
        world.RunUntil(() => Chat(ann).Lines("7").Contains("[Nick bobby1]: ready?"), what: "ann to read bob's room line");
        Assert.Contains("[Nick bobby1]: ready?", Chat(ann).Lines(ChatTexts.All));
        Assert.DoesNotContain(Chat(cleo).Lines(ChatTexts.All), line => line.Contains("ready?", StringComparison.Ordinal));

        // Ann opens a private chat from bob's name on his line, as a player would.
        ann.Click("Screen/Chat/Top/Channels/ALL");
        // Takes the newest public row containing the words. Its Sender child carries the clickable
        // name.
        var row = Chat(ann).ListOf(ChatTexts.All)!.Content.Children.Last(r => r.Child("Text").Get<Twirl.Platform.Ui.Label>()!.Text.Contains("ready?", StringComparison.Ordinal));
        ann.Pointer.Click(row.Child("Sender").Get<SenderTag>()!);
        // A press anywhere else puts the sender's menu away; his name opens it again.
        var menu = ann.Client.World.Find("Screen/Chat/SubOptions")!;
        Assert.True(menu.ActiveSelf);
        ann.Click("Screen/Chat/Top/Channels/ALL");
        Assert.False(menu.ActiveSelf);
        ann.Pointer.Click(row.Child("Sender").Get<SenderTag>()!);
        ann.Click("Screen/Chat/SubOptions/Options/Chat");
        // The channel name is built from both ids, so ann and bob can be matched on one string.
        var channel = ChatTexts.PrivateChannel(annId, bobId);
        // Only ann clicked, yet bob's chat has to move to the private channel as well.
        world.RunUntil(() => Chat(ann).currentChannel == channel && Chat(bob).currentChannel == channel, what: "both in the private channel");
        // The field is prefilled with the other person's name, so the two prefixes differ.
        Assert.Equal("@Nick bobby1: ", InputOf(ann).Text);
        Assert.Equal("@Nick annabel: ", InputOf(bob).Text);

        // An Enter that answers a message's OK is the button's alone: the field stays shut.
        ann.Client.Invoke(() => ann.Client.Get<GameServices>().CommonUtils.showPopupMsg("Welcome back"));
        ann.Pointer.Step(0.3);
        var popup = ann.Client.World.Find("MasterPopupScreen/Popup_Msg")!;
        Assert.True(popup.ActiveSelf);
        // The same key confirms the popup and opens the chat field, so one press must not do both.
        ann.Pointer.Press(Key.Return);
        ann.Pointer.Step(0.3);
        Assert.False(popup.ActiveSelf);
        Assert.False(InputOf(ann).IsFocused);

        // Enter opens the field with its caret after the prefix.
        ann.Pointer.Press(Key.Return);
        Assert.True(InputOf(ann).IsFocused);
        ann.Pointer.Type("see you at nine");
        ann.Pointer.Press(Key.Return);
        world.RunUntil(() => Chat(bob).Lines(channel).Contains("[Nick annabel]:  see you at nine"), what: "bob to read the private line");
        Assert.Equal("@Nick annabel: ", InputOf(bob).Text);
        Assert.Equal("@Nick bobby1: see you at nine", SpeechBubble.Of(bob.Client.World.Find(annId)!)?.Text);
        // Leaves time for a stray copy to reach cleo before its absence is checked.
        world.Run(1);

        // Cleo heard nothing of it: no line, no bubble, and her client never even carried the words.
        Assert.DoesNotContain(Chat(cleo).Lines(ChatTexts.All), line => line.Contains("nine", StringComparison.Ordinal));
        // Ann's earlier public bubble may still stand on cleo's client, so this rules out the
        // private text instead of asking for no bubble.
        Assert.NotEqual("@Nick bobby1: see you at nine", SpeechBubble.Of(cleo.Client.World.Find(annId)!)?.Text);
        Assert.DoesNotContain(cleo.Log.Lines, line => line.Contains("see you at nine", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_lost_chat_comes_back_later_each_time_and_joins_each_channel_once()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        world.RunUntil(() => Chat(ann).JoinedChannels.Contains(ChatTexts.All), what: "ann's chat");
        // A room is joined besides the standard channels, so coming back has to restore what the
        // player added too.
        ann.Client.Invoke(() => Chat(ann).joinChannel("12"));
        world.RunUntil(() => Chat(ann).JoinedChannels.Contains("12"), what: "the room channel");

        ann.ChatLink.Cut();
        // The loss has to be seen first. Without this wait the next one would pass at once on the
        // channels from before the cut.
        world.RunUntil(() => !Chat(ann).JoinedChannels.Contains(ChatTexts.All), seconds: 30, what: "ann's chat to notice the cut");
        world.RunUntil(() => Chat(ann).JoinedChannels.Contains("12"), seconds: 30, what: "ann's chat back with the room");

        // The whole list is compared in order, so a channel joined twice after the return would
        // show up as an extra entry.
        Assert.Equal([ChatTexts.All, ChatTexts.System, ChatTexts.CrossGameMaster, "12"], Chat(ann).JoinedChannels);
        Assert.Equal("12", Chat(ann).currentChannel);
    }

    /// <summary>
    /// The system channel is read-only: the words stay in the field, a toast explains why, and
    /// neither client shows a bubble.
    /// </summary>
    [Fact]
    public async Task A_line_typed_in_the_system_tab_is_kept_and_explained_and_goes_to_nobody()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var annId = IdOf(ann);
        world.RunUntil(() => Chat(ann).JoinedChannels.Contains(ChatTexts.System) && Avatar(bob, annId), what: "ann's chat and avatar");
        ann.Click("Screen/Chat/Top/Channels/" + ChatTexts.System);
        Assert.Equal(ChatTexts.System, Chat(ann).currentChannel);

        Say(ann, "is anyone there?");
        // Nothing is due to arrive, so a fixed run gives a wrongly sent line the chance to appear
        // on bob's client.
        world.Run(1);

        Assert.Equal("is anyone there?", InputOf(ann).Text);
        Assert.Contains(ChatTexts.SystemReadOnly, Toasts(ann));
        Assert.Null(SpeechBubble.Of(bob.Client.World.Find(annId)!)?.Text);
        Assert.Null(SpeechBubble.Of(ann.Client.World.Find(annId)!)?.Text);
        Assert.DoesNotContain(Chat(bob).Lines(ChatTexts.All), line => line.Contains("is anyone there?", StringComparison.Ordinal));
    }

    private static List<string> Toasts(WorldClient client) =>
        [.. client.Client.World.Find(Twirl.Game.Foundation.Main.GameController.ObjectName)!.Require<Twirl.Game.Foundation.Main.GameController>().Toasts.Node.Children
            .Select(toast => toast.Child("Msg").Require<Twirl.Platform.Ui.Label>().ShownText)];

    /// <summary>
    /// Fills the field and sends with Enter, as a player would, so it depends on the current
    /// channel and on no popup waiting to take the key.
    /// </summary>
    private static void Say(WorldClient player, string text)
    {
        player.Fill(Input, text);
        player.Pointer.Press(Key.Return);
    }

    private static ChatController Chat(WorldClient player) => player.Client.World.Find(ChatController.ObjectPath)!.Get<ChatController>()!;

    private static Twirl.Platform.Ui.InputField InputOf(WorldClient player) => player.Client.World.Find(Input)!.Get<Twirl.Platform.Ui.InputField>()!;

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    /// <summary>
    /// A node with the right name is not enough: the controller's own user id must match too, so
    /// this stays false until the avatar's user data is in place.
    /// </summary>
    private static bool Avatar(WorldClient client, string userId) =>
        client.Client.World.Find(userId)?.Get<Twirl.Game.Foundation.Avatar.MainController>() is { } controller && controller.user.id == userId;
}
