/*
 * Creates the EmailController together with its node tree and hands each part to the controller's
 * public fields. Build makes the controller first, because the callbacks of the tabs, pager and
 * buttons capture it, then adds the list side, ReadingPane and Compose to one canvas. Everything
 * starts hidden, and the controller shows it later. Row is called apart from this, by
 * fetchMailList for each mail of a page, and its clicks lead back to the controller. Reply and
 * Send get no click action here: the controller binds them once it knows the mail they are for.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Mail;

/// <summary>
/// Builds the mailbox: the tabs, a page of mails and the pager on the left, the mail being read on the right; and the
/// compose form, which opens over it or on its own.
/// </summary>
public static class MailScreen
{
    public const float Order = 32;
    public const float RowHeight = 64;

    public static Node Build()
    {
        var mail = new EmailController();
        var root = new Node(EmailController.ObjectName).With(mail);

        // The index is turned into a name through TabNames, so the captions here must keep that
        // list's order.
        mail.tabs = Ui.Tabs("Tabs", index => mail.onTabChange(EmailController.TabNames[index]), "Inbox", "Sent");
        mail.mailList = Ui.List("List", "No mail yet.").Growing();
        mail.pager = Ui.Pager("Pager");
        // The pager counts from 0 and the controller from 1: its page 0 is page 1 there.
        mail.pager.Changed += page => mail.onNextOrPrevious(page + 1);
        // The left side keeps a width of 430, and the reading pane grows into what the window
        // leaves.
        var left = Ui.Column("Left", mail.tabs, mail.mailList, mail.pager).Sized(430, 0);
        left.Layout!.FitHeight = false;
        left.Layout.FitWidth = false;
        left.Layout.Spacing = Theme.Unit;

        var reading = ReadingPane(mail).Growing();
        var panes = Ui.Row("Panes", left, reading);
        panes.Layout!.FitWidth = false;
        panes.Layout.FitHeight = false;
        panes.Layout.Stretch = true;
        panes.Layout.Spacing = 2 * Theme.Unit;
        panes.Growing();
        mail.inboxObj = Ui.Window("Inbox", "Mailbox", mail.OnInboxClose, panes).Sized(960, 560).At(Align.Center);
        // Hidden before first use, since the controller reads this state to decide whether closing
        // the form also hides the canvas.
        mail.inboxObj.Node.SetActive(false);

        var compose = Compose(mail);
        // Later children are drawn over earlier ones, so the order is the dimmed ground, the
        // mailbox, then the form.
        var canvas = Ui.Canvas("Canvas", Order, Ui.Panel("Dim", PanelStyle.Dim).Filling(), mail.inboxObj, compose);
        mail.Canvas = canvas.Node;
        canvas.Node.SetActive(false);
        root.AddChild(canvas.Node);
        return root;
    }

    /// <summary>A mail of the list: subject and date over the other player's name, and its delete button.</summary>
    public static Node Row(MailBox mail, bool isInbox, EmailController controller)
    {
        // At a height of 64 the two lines just fit: the subject takes 9 to 33 from the top, and
        // the line below, 20 tall and 9 off the bottom, takes 35 to 55.
        var row = Ui.Make(mail.id, new Button { Style = ButtonStyle.Row, Size = new Vector2(0, RowHeight) });
        // Pink marks an unread mail of the inbox; sent mail is dim whatever its isRead says.
        row.Node.AddChild(Ui.Icon("Envelope", Platform.Ui.Icons.Mail, 26, mail.isRead || !isInbox ? Theme.TextDim : Theme.Pink).At(Align.Left, 14, 0).Node);
        // The subject runs the row's width up to the delete button; the other player and the date share the line below.
        var subject = Ui.Label("Subject", RichText.Escape(mail.subject.Length > 0 ? mail.subject : "(no subject)"), Theme.FontSize);
        // Both anchors lie on the row's top edge, at its left and right ends, so the label's width
        // follows the row's.
        subject.AnchorMin = new Vector2(0, 1);
        subject.AnchorMax = Vector2.One;
        subject.Pivot = new Vector2(0, 1);
        subject.Position = new Vector2(52, -9);
        // With stretched anchors the width is a difference from the row's: 52 is kept free for the
        // envelope and 60 for the delete button. In a row 400 wide the subject is 288 wide, from
        // 52 to 340.
        subject.Size = new Vector2(-52 - 60, 24);
        row.Node.AddChild(subject.Node);
        var sender = Ui.Label("Sender", RichText.Escape(isInbox ? mail.senderName : mail.receiverName), Theme.SmallFontSize).Sized(200, 20).At(Align.BottomLeft, 52, 9);
        sender.Color = Theme.Cyan;
        row.Node.AddChild(sender.Node);
        // Ends 60 from the right edge, in line with the subject. The text is empty when the date
        // can't be parsed.
        var date = Ui.Label("Date", EmailController.DateText(mail.createdDate), Theme.MinFontSize, Align.Right).Sized(96, 20).At(Align.BottomRight, -60, 9);
        date.Color = Theme.TextDim;
        row.Node.AddChild(date.Node);
        // Takes the strip from 8 to 48 off the right edge, inside the 60 the texts leave free.
        var delete = Ui.IconButton("Delete_Btn", Bin, () => controller.deleteMailItem(mail)).Sized(40, 40).At(Align.Right, -8, 0);
        row.Node.AddChild(delete.Node);
        row.Clicked += () => controller.OnSelectedRow(row.Node, mail);
        return row.Node;
    }

    /// <summary>A bin with its lid: delete.</summary>
    public static readonly IconShape Bin = (painter, box, colour) =>
    {
        // Measured by the shorter side, so the bin keeps its proportions in a box that isn't
        // square.
        var side = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        // Lines thicken with the icon: a side of 40 gives a width of 3.6.
        var width = side * 0.09f;
        // Points are fractions of the side from the centre, with y upwards: at a side of 40 the
        // lid runs from -13.6 to 13.6, 10.4 above the centre. The short line next is its handle.
        painter.Line(c + new Vector2(-0.34f, 0.26f) * side, c + new Vector2(0.34f, 0.26f) * side, colour, width);
        painter.Line(c + new Vector2(-0.1f, 0.36f) * side, c + new Vector2(0.1f, 0.36f) * side, colour, width);
        // The walls lean inwards, from 0.25 at the top to 0.2 at the floor, which joins their
        // lower ends.
        painter.Line(c + new Vector2(-0.25f, 0.2f) * side, c + new Vector2(-0.2f, -0.38f) * side, colour, width);
        painter.Line(c + new Vector2(0.25f, 0.2f) * side, c + new Vector2(0.2f, -0.38f) * side, colour, width);
        painter.Line(c + new Vector2(-0.2f, -0.38f) * side, c + new Vector2(0.2f, -0.38f) * side, colour, width);
        // Two ribs inside the bin, a fifth thinner than its outline.
        painter.Line(c + new Vector2(-0.06f, 0.1f) * side, c + new Vector2(-0.06f, -0.26f) * side, colour, width * 0.8f);
        painter.Line(c + new Vector2(0.06f, 0.1f) * side, c + new Vector2(0.06f, -0.26f) * side, colour, width * 0.8f);
    };

    private static Panel ReadingPane(EmailController mail)
    {
        // The controller changes this caption to TO for the sent tab and hides it while no mail is
        // read.
        mail.senderLabel = Caption("SenderLabel", "FROM");
        // The width of 0 is only a start: Growing, in the row below, gives the name what the
        // caption and the date leave.
        mail.senderVal = Ui.Label("SenderVal", "", Theme.FontSize).Sized(0, 26);
        mail.senderVal.Color = Theme.Cyan;
        mail.dateVal = Ui.Label("DateVal", "", Theme.SmallFontSize, Align.Right).Sized(120, 26);
        mail.dateVal.Color = Theme.TextDim;
        var from = Ui.Row("From", mail.senderLabel, mail.senderVal.Growing(), mail.dateVal);
        from.Layout!.FitWidth = false;
        from.Layout.Spacing = Theme.Unit;
        mail.subjectVal = Ui.Label("SubjectVal", "", Theme.TitleFontSize).Sized(0, 32);
        mail.contentVal = Ui.Label("ContentVal", "", Theme.FontSize);
        mail.contentVal.Wrap = true;
        mail.contentVal.Align = Align.TopLeft;
        mail.readingHint = Ui.Label("Hint", EmailController.ChooseAMail, Theme.FontSize, Align.Center).Filling(16);
        mail.readingHint.Color = Theme.TextDim;
        // A long letter scrolls in its well; its line breaks stand as written.
        var letter = Ui.List("Letter", "", mail.contentVal).Filling();
        letter.Content.Require<Group>().Layout!.Padding = new Padding(20, 24, 16, 16);
        // The group has no layout, so letter and hint lie over each other in the same space; the
        // controller hides the hint once a mail is read.
        var body = Ui.Make("Body", new Group(), letter, mail.readingHint).Growing();
        mail.replyBtn = Ui.Button("Reply", "Reply", style: ButtonStyle.Primary, icon: Platform.Ui.Icons.Mail).Sized(160, Theme.ButtonHeight);
        // The growing space takes up the free width and pushes the button to the right end.
        var foot = Ui.Row("Foot", Ui.Space(grow: 1), mail.replyBtn);
        foot.Layout!.FitWidth = false;
        var pane = Ui.Panel("Reading", PanelStyle.Card, from, mail.subjectVal, body, foot);
        pane.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(20, 16), Stretch = true };
        return pane;
    }

    // The form over a darker layer of its own, so that the mailbox beneath steps back.
    private static Panel Compose(EmailController mail)
    {
        mail.receiverVal = Ui.Label("ReceiverVal", "", Theme.FontSize).Sized(0, 40);
        mail.receiverVal.Color = Theme.Cyan;
        // The caption's usual 56 by 26 is replaced here, so that it stands as tall as the
        // receiver's name.
        var to = Ui.Row("To", Caption("ToLabel", "TO").Sized(72, 40), mail.receiverVal.Growing());
        to.Layout!.FitWidth = false;
        mail.subject = Ui.Field("Subject", "Subject", limit: 80);
        mail.content = Ui.TextArea("Content", "Write your message", limit: 2000).Sized(0, 188);
        mail.sendBtn = Ui.Button("Send", "Send", style: ButtonStyle.Primary, icon: Foundation.Main.HudIcons.Send).Sized(160, Theme.ButtonHeight);
        // Return goes from the subject on to the message, where it starts a new line.
        mail.subject.Submitted += _ => mail.content.Activate();
        // Cancel and the window's own close share one method, so both give the keyboard back to
        // the game.
        var cancel = Ui.Button("Cancel", "Cancel", mail.OnSendingFormClose).Sized(140, Theme.ButtonHeight);
        var foot = Ui.Row("Foot", Ui.Space(grow: 1), cancel, mail.sendBtn);
        foot.Layout!.FitWidth = false;
        foot.Layout.Spacing = Theme.Unit;
        var form = Ui.Window("Window", "New mail", mail.OnSendingFormClose, to, mail.subject, mail.content, foot).Sized(600, 488).At(Align.Center);
        var layer = Ui.Panel("SendingMailForm", PanelStyle.Dim, form).Filling();
        // The controller switches the whole layer, not just the window in it, so the darker ground
        // comes and goes with the form.
        mail.sendingMailForm = layer.Node;
        mail.composeWindow = form;
        // Must start hidden: the first opening saves the chat's Enter setting only if the form
        // isn't active yet.
        layer.Node.SetActive(false);
        return layer;
    }

    private static Label Caption(string name, string text)
    {
        var caption = Ui.Label(name, text, Theme.SmallFontSize).Sized(56, 26);
        caption.Color = Theme.TextDim;
        return caption;
    }
}
