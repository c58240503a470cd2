/*
 * Drives the mailbox windows of two joined players through clicks and typing, and reads the
 * outcome back from the nodes on their screens. Both tests start a world of their own, host it,
 * join annabel and bobby1, and then alternate an action with RunUntil, which steps the world until
 * the result shows. The first test is one long chain: the row and page counts it expects follow
 * from the mails sent before, so a mail added or dropped shifts the numbers after it. The second
 * covers a refused send and a refused delete. The helpers at the end look their nodes up anew on
 * every call, so a wait sees the current state.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Mail;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Tests.Scenarios;

public sealed class MailScenarios
{
    private const string Inbox = "Mailbox/Canvas/Inbox/Body/Panes";
    /// <summary>
    /// The inbox tab and the sent tab fill this one list, a row per mail on the shown page, so a
    /// wait on its row count must not already hold for the tab or page being left.
    /// </summary>
    private const string Rows = Inbox + "/Left/List/Content";
    private const string Form = "Mailbox/Canvas/SendingMailForm/Window/Body";

    [Fact]
    public async Task Mail_is_sent_answered_paged_and_deleted()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var (annId, bobId) = (IdOf(ann), IdOf(bob));

        // Ann writes to bob from the friend window's card.
        ann.Click("Friends");
        ann.Click("FriendListWindow/Canvas/Window/Body/Panes/Left/Tabs/2");
        // Friend rows are named by user id, so the row must be there before the click below can
        // address it.
        world.RunUntil(() => ann.Client.World.Find("FriendListWindow/Canvas/Window/Body/Panes/Left/FriendList/Content/" + bobId) is not null, what: "bob online");
        ann.Click("FriendListWindow/Canvas/Window/Body/Panes/Left/FriendList/Content/" + bobId,
            "FriendListWindow/Canvas/Window/Body/Panes/SubOptions/Options/Email");
        Assert.Equal("Nick bobby1", Label(ann, Form + "/To/ReceiverVal"));
        // Return takes her from the subject to the message, where it starts a new line.
        ann.Fill(Form + "/Subject", "Dance tonight?");
        ann.Pointer.Press(Twirl.Platform.Input.Key.Return);
        Assert.True(ann.Client.World.Find(Form + "/Content")!.Get<TextArea>()!.IsFocused);
        ann.Fill(Form + "/Content", "Meet me by the <color=red>fountain</color>.");
        // In the message field Return is text: it becomes the "\n" between the two sentences that
        // bob's letter is checked for.
        ann.Pointer.Press(Twirl.Platform.Input.Key.Return);
        ann.Pointer.Type("Bring the wings!");
        ann.Click(Form + "/Foot/Send");
        world.RunUntil(() => Toasted(ann, EmailController.MailSent), what: "ann's mail to go");
        Assert.False(ann.Client.World.Find("Mailbox/Canvas/SendingMailForm")!.ActiveSelf);

        // Bob reads it, as written, and answers it.
        bob.Click("Mail");
        world.RunUntil(() => bob.Client.World.Find(Rows)!.Children.Count == 1, what: "bob's inbox");
        Assert.Equal("1 / 1", Label(bob, Inbox + "/Left/Pager/Page"));
        Assert.True(bob.Client.World.Find(Inbox + "/Reading/Body/Hint")!.ActiveSelf);
        bob.Click(Rows + "/" + bob.Client.World.Find(Rows)!.Children[0].Name);
        world.RunUntil(() => Label(bob, Inbox + "/Reading/SubjectVal") == "Dance tonight?", what: "the mail open");
        Assert.False(bob.Client.World.Find(Inbox + "/Reading/Body/Hint")!.ActiveSelf);
        // Taken as the component because the Label helper strips rich text, and here the tags
        // themselves are under test.
        var letter = bob.Client.World.Find(Inbox + "/Reading/Body/Letter/Content/ContentVal")!.Require<Label>();
        Assert.Equal("Meet me by the <color=red>fountain</color>.\nBring the wings!", letter.ShownText);
        // The laid-out text must still hold "</color>", which shows that tags typed by a player
        // are drawn as characters and not applied as a colour.
        Assert.EndsWith("</color>.\nBring the wings!", letter.TextLayout.VisibleText(), StringComparison.Ordinal);
        Assert.Equal("Nick annabel", Label(bob, Inbox + "/Reading/From/SenderVal"));
        bob.Click(Inbox + "/Reading/Foot/Reply");
        Assert.Equal("Nick annabel", Label(bob, Form + "/To/ReceiverVal"));
        bob.Fill(Form + "/Subject", "Yes!");
        bob.Click(Form + "/Foot/Send");
        world.RunUntil(() => Toasted(bob, EmailController.MailSent), what: "bob's answer");

        // A reply from the sent tab goes to the one the mail was sent to.
        bob.Click(Inbox + "/Left/Tabs/1");
        // The inbox also held one row, so the count alone would be true before the tab had
        // changed; the "TO" caption tells the two apart.
        world.RunUntil(() => bob.Client.World.Find(Rows)!.Children.Count == 1 && Label(bob, Inbox + "/Reading/From/SenderLabel") == "TO", what: "bob's sent mail");
        bob.Click(Rows + "/" + bob.Client.World.Find(Rows)!.Children[0].Name);
        world.RunUntil(() => Label(bob, Inbox + "/Reading/SubjectVal") == "Yes!", what: "the sent mail open");
        Assert.Equal("Nick annabel", Label(bob, Inbox + "/Reading/From/SenderVal"));
        bob.Click(Inbox + "/Reading/Foot/Reply");
        Assert.Equal("Nick annabel", Label(bob, Form + "/To/ReceiverVal"));
        bob.Click(Form + "/Foot/Cancel");

        // Six more reach ann: seven fill two pages, the second holds two and its next is off.
        for (var i = 1; i <= 6; i++)
        {
            // The form addresses the sender of the mail it is given, so a mail with ann as its
            // sender opens a form that writes to her.
            bob.Client.Invoke(() => Mailbox(bob).OnSendingFormOpen(new MailBox { senderId = annId, senderName = "Nick annabel" }));
            bob.Fill(Form + "/Subject", "Step " + i);
            bob.Click(Form + "/Foot/Send");
            // Waits for the form to close and not for the toast: the toast of an earlier mail has
            // the same text and could end the wait too soon.
            world.RunUntil(() => !bob.Client.World.Find("Mailbox/Canvas/SendingMailForm")!.ActiveSelf, what: $"mail {i}");
        }

        // Ann's mailbox is loaded again by a direct call, to bring in what bob has sent. She has
        // his answer and the six above, seven in all, shown as five and two.
        ann.Client.Invoke(() => Mailbox(ann).loadMailBox());
        world.RunUntil(() => ann.Client.World.Find(Rows)!.Children.Count == 5, what: "ann's first page");
        Assert.Equal("1 / 2", Label(ann, Inbox + "/Left/Pager/Page"));
        Assert.False(Button(ann, Inbox + "/Left/Pager/Previous").Interactable);
        ann.Click(Inbox + "/Left/Pager/Next");
        world.RunUntil(() => ann.Client.World.Find(Rows)!.Children.Count == 2, what: "ann's second page");
        Assert.Equal("2 / 2", Label(ann, Inbox + "/Left/Pager/Page"));
        Assert.False(Button(ann, Inbox + "/Left/Pager/Next").Interactable);

        // Her sent tab starts on its first page; she has sent one mail.
        ann.Click(Inbox + "/Left/Tabs/1");
        // Page 2 of the inbox had two rows, so one row can only be the sent tab. Had the page
        // number been carried over, the label below would not read "1 / 1".
        world.RunUntil(() => ann.Client.World.Find(Rows)!.Children.Count == 1, what: "ann's sent tab");
        Assert.Equal("1 / 1", Label(ann, Inbox + "/Left/Pager/Page"));

        // Deleting from page 2 of the inbox returns to its first page, one mail fewer.
        ann.Click(Inbox + "/Left/Tabs/0");
        world.RunUntil(() => ann.Client.World.Find(Rows)!.Children.Count == 5, what: "the inbox again");
        ann.Click(Inbox + "/Left/Pager/Next");
        world.RunUntil(() => ann.Client.World.Find(Rows)!.Children.Count == 2, what: "page 2 again");
        // The second row of page 2 is the seventh mail of the list; its delete button sits inside
        // the row, so the path goes through the row's name.
        ann.Click(Rows + "/" + ann.Client.World.Find(Rows)!.Children[1].Name + "/Delete_Btn");
        // Six mails are left, five and one, so there are still two pages. Label and count together
        // rule out the old page 2, which read "2 / 2" with two rows.
        world.RunUntil(() => Label(ann, Inbox + "/Left/Pager/Page") == "1 / 2" && ann.Client.World.Find(Rows)!.Children.Count == 5, what: "the inbox after the delete");
        // The controller holds the whole mailbox and not just the shown page: six items while five
        // rows are on screen.
        Assert.Equal(6, Mailbox(ann).mailBoxItems.Count);
    }

    [Fact]
    public async Task A_failed_send_keeps_the_form_and_a_failed_delete_says_so()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var bobId = IdOf(bob);
        ann.Click("Mail");
        world.RunUntil(() => ann.Client.World.Find("Mailbox/Canvas/Inbox")!.ActiveSelf, what: "ann's mailbox");
        // An empty mailbox still counts as one page, so the pager reads "1 / 1" and not "1 / 0".
        Assert.Equal("1 / 1", Label(ann, Inbox + "/Left/Pager/Page"));
        // With no mail there is nothing to choose, and the reading pane says nothing.
        Assert.False(ann.Client.World.Find(Inbox + "/Reading/Body/Hint")!.ActiveSelf);
        Assert.False(Button(ann, Inbox + "/Left/Pager/Next").Interactable);

        ann.Client.Invoke(() => Mailbox(ann).OnSendingFormOpen(new MailBox { senderId = bobId, senderName = "Nick bobby1" }));
        // Spaces alone count as no subject, and the message is left empty, so the form has nothing
        // to send.
        ann.Fill(Form + "/Subject", "   ");
        ann.Click(Form + "/Foot/Send");
        world.RunUntil(() => MainScreen(ann).ShownMessage is not null, what: "the refusal");
        Assert.Equal("Write a subject or a message first.", MainScreen(ann).ShownMessage);
        Assert.True(ann.Client.World.Find("Mailbox/Canvas/SendingMailForm")!.ActiveSelf);
        // The button has to come back after the refusal, or ann could not correct the mail and
        // send it from the same form.
        Assert.True(Button(ann, Form + "/Foot/Send").Interactable);
        // The next wait takes any shown message, so this one must be closed first or it would be
        // mistaken for the answer to the delete.
        ann.Click("MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn");

        // The mailbox has no row to click, so the delete is called directly with an id that
        // matches none of ann's mails.
        ann.Client.Invoke(() => Mailbox(ann).deleteMailItem(new MailBox { id = "424242" }));
        world.RunUntil(() => MainScreen(ann).ShownMessage is not null, what: "the failed delete");
        Assert.Equal("There is no such mail in your mailbox.", MainScreen(ann).ShownMessage);
    }

    private static EmailController Mailbox(WorldClient player) => player.Client.World.Find(EmailController.ObjectName)!.Get<EmailController>()!;

    /// <summary>
    /// Gives the text without its markup. A missing node throws instead of giving an empty text, so
    /// a wait on a label needs its node to exist already.
    /// </summary>
    private static string Label(WorldClient player, string path) => RichText.Strip(player.Client.World.Find(path)!.Get<Label>()!.Text);

    private static Button Button(WorldClient player, string path) => player.Client.World.Find(path)!.Get<Button>()!;

    private static GameController MainScreen(WorldClient player) => player.Client.World.Find(GameController.ObjectName)!.Get<GameController>()!;

    /// <summary>
    /// Matches the whole text exactly, and stays true for as long as such a toast is among the
    /// children.
    /// </summary>
    private static bool Toasted(WorldClient player, string text) =>
        MainScreen(player).Toasts.Node.Children.Any(toast => toast.Child("Msg").Require<Label>().ShownText == text);

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;
}
