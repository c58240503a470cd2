/*
 * Keeps the mailbox window and its compose form in step with the server. Opening the mailbox,
 * changing tab, turning a page and finishing a delete lead to fetchMailList, which gets the
 * current tab's whole list, cuts one page from it and has MailScreen build the rows; a row calls
 * back to read or delete its mail. Replies and new mail share one form, opened by
 * OnSendingFormOpen and sent by composeMail. Window and form sit on one Canvas, so closing either
 * hides it only if the other is closed too. MailScreen.Build must fill the public parts before
 * these methods run.
 */
using System.Globalization;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Http;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Paths = Twirl.Game.Foundation.Common.CommonUtils.Paths;

namespace Twirl.Game.Social.Mail;

/// <summary>
/// The mailbox, on "Mailbox" with its visible part under "Canvas": the inbox and the sent mail five to a page, a
/// reading pane with a reply, a delete on every row, and the compose form, which the friend list and the character
/// menu also open to write to a chosen player. All mail lives on the server; this keeps only the list last fetched.
/// </summary>
public sealed class EmailController : GameBehaviour, IMailbox
{
    public const string ObjectName = "Mailbox";
    /// <summary>
    /// The tab names are also the last segment of the address fetchMailList asks, so changing one
    /// changes the request.
    /// </summary>
    public const string Inbox = "inbox";
    public const string Sent = "sent";
    public const string MailSent = "Your mail sent successfully";
    public const string ChooseAMail = "Choose a mail to read it.";

    /// <summary>
    /// The order must match the captions MailScreen.Build gives its tabs: a tab's index picks the
    /// name here, and Tab finds the toggle by the same index.
    /// </summary>
    public static readonly IReadOnlyList<string> TabNames = [Inbox, Sent];

    // The window's parts, given when it is built.
    public Node Canvas = null!;
    public Window inboxObj = null!;
    public ScrollView mailList = null!;
    public Pager pager = null!;
    public Group tabs = null!;
    public Label senderLabel = null!;
    public Label senderVal = null!;
    public Label subjectVal = null!;
    public Label contentVal = null!;
    public Label dateVal = null!;
    public Label readingHint = null!;
    public Button replyBtn = null!;
    /// <summary>
    /// Whether this node is active tells that a mail is being written; opening, closing and loading
    /// test it.
    /// </summary>
    public Node sendingMailForm = null!;
    public Window composeWindow = null!;
    public Label receiverVal = null!;
    public InputField subject = null!;
    public TextArea content = null!;
    public Button sendBtn = null!;

    /// <summary>
    /// The whole list of the tab, not just the page on show; replaced when a fetch succeeds.
    /// </summary>
    public List<MailBox> mailBoxItems = [];
    /// <summary>
    /// Counted from 1, while the pager counts from 0.
    /// </summary>
    public int currentPage = 1;
    public int maxPage = 1;
    public int itemPerPage = 5;
    public Node? currentRow;
    public string currentTabName = Inbox;
    public MailBox? reading;

    private MainController? mainController;
    /// <summary>
    /// The number of fetches begun; a reply may fill the list only if its own number is still the
    /// newest.
    /// </summary>
    private int fetches;
    /// <summary>
    /// The chat's FocusOnEnterClick from before the form opened, put back when it closes.
    /// </summary>
    private bool chatEnterWas = true;

    // ---- Opened from the game ----

    public void loadMailBox()
    {
        // Goes through the form's own close, since hiding the node alone would leave the chat's
        // Enter key and the typing lock as the form set them.
        if (sendingMailForm.ActiveSelf)
        {
            OnSendingFormClose();
        }

        (currentPage, maxPage) = (1, 1);
        ClearReading();
        currentTabName = Inbox;
        // Set without notifying, because onTabChange would start a second fetch.
        Tab(Inbox).SetIsOnWithoutNotify(true);
        Run(fetchMailList());
    }

    public void onTabChange(string tabName)
    {
        ClearReading();
        currentTabName = tabName;
        // A new tab starts on its first page.
        currentPage = 1;
        Run(fetchMailList());
    }

    /// <summary>
    /// TurnTo clamps the number, so a step past either end fetches the same page again.
    /// </summary>
    public void onNextPageClicked() => TurnTo(currentPage + 1);

    public void onPreviousPageClicked() => TurnTo(currentPage - 1);

    /// <summary>The pager turned to a page, counted from 1.</summary>
    public void onNextOrPrevious(int page) => TurnTo(page);

    public void OnInboxClose()
    {
        inboxObj.Close();
        if (!sendingMailForm.ActiveSelf)
        {
            Canvas.SetActive(false);
        }
    }

    public void OnSendingFormOpen(MailBox mailBox)
    {
        mainController ??= CommonUtils.GetMainController();
        mainController?.disableActionWhenTyping(true);
        // The form may be opened again while it shows. Saving the chat's setting then would store
        // the false set below, and closing would leave Enter switched off; so this test has to
        // come before the form is activated.
        if (Chat() is { } chat && sendingMailForm.ActiveSelf is false)
        {
            chatEnterWas = chat.FocusOnEnterClick;
            chat.FocusOnEnterClick = false;
        }

        // Opened for a chosen player, the mailbox itself stays as it was: closed unless it was open.
        Canvas.SetActive(true);
        receiverVal.Text = RichText.Escape(mailBox.senderName);
        sendingMailForm.SetActive(true);
        // Bound at each opening, so that the mail goes to the player this opening was for.
        sendBtn.SetClicked(() => onSendBtnClicked(mailBox));
        Run(FocusWhenShown());
    }

    public void OnSendingFormClose()
    {
        mainController?.disableActionWhenTyping(false);
        if (Chat() is { } chat)
        {
            chat.FocusOnEnterClick = chatEnterWas;
        }

        sendingMailForm.SetActive(false);
        if (!inboxObj.Node.ActiveSelf)
        {
            Canvas.SetActive(false);
        }
    }

    public void onSendBtnClicked(MailBox mailBox)
    {
        // Off until composeMail has its reply, so that a second click can't send the mail twice.
        sendBtn.Interactable = false;
        // The mail passed in names the other player as its sender, so its senderId becomes the
        // receiver: a reply to a mail from player 7 goes to 7.
        var request = new MailBoxRequest
        {
            senderId = Global.localPlayerId,
            receiverId = mailBox.senderId,
            subject = subject.Text,
            content = content.Text,
        };
        Run(composeMail(request));
    }

    public void OnSelectedRow(Node row, MailBox mail)
    {
        // The row marked before may have been destroyed with its list, and then there is no button
        // to unmark.
        if (currentRow is { IsDestroyed: false } before)
        {
            before.Require<Button>().Selected = false;
        }

        row.Require<Button>().Selected = true;
        currentRow = row;
        Run(ReadMail(mail));
    }

    public void deleteMailItem(MailBox mail) => Run(DeleteMail(mail));

    /// <summary>What a mail's date reads: the device's short date.</summary>
    public static string DateText(string createdDate) =>
        DateTime.TryParse(createdDate, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date)
            ? date.ToString("d", CultureInfo.CurrentCulture)
            : "";

    /// <summary>The pages a list of mails fills; an empty tab is one empty page.</summary>
    public static int PagesOf(int mails, int perPage) => Math.Max(1, (mails + perPage - 1) / perPage);

    // ---- Steps ----

    private async Task fetchMailList()
    {
        // Each call takes a number. If the inbox is asked as 1 and the sent mail as 2, the inbox's
        // late reply finds fetches at 2 and is dropped before it touches the list.
        var fetch = ++fetches;
        mailList.Content.DestroyChildren();
        currentRow = null;
        var reply = await Send(CommonUtils.prepareRequest(Global.MAILBOX_URL + "/" + currentTabName, "GET"));
        if (fetch != fetches)
        {
            return;
        }

        Log("responseData: " + reply.text);
        var response = reply.Read<List<MailBox>>();
        if (response.IsSuccess && response.data is { } mails)
        {
            mailBoxItems = mails;
            // Rounded up: 12 mails at 5 a page give (12 + 4) / 5 = 3 pages, and no mails still
            // give 1.
            maxPage = PagesOf(mails.Count, itemPerPage);
            // The list may have shrunk since the last fetch: on page 3 with 8 mails left, maxPage
            // is 2 and page 2 is shown.
            currentPage = Math.Clamp(currentPage, 1, maxPage);
            // Page 3 of 12 mails runs from 10 up to Min(12, 15), so it holds the items 10 and 11.
            for (var i = itemPerPage * (currentPage - 1); i < Math.Min(mails.Count, itemPerPage * currentPage); i++)
            {
                Log(">>> i : " + i);
                var mail = mails[i];
                mailList.Content.AddChild(MailScreen.Row(mail, currentTabName == Inbox, this));
            }
        }
        else
        {
            // The steps below still run after a failure, so the window opens with its rows
            // cleared.
            LogError("Fail to get Mail List");
            CommonUtils.showPopupMsg(response.status.message);
        }

        mailList.EmptyText = currentTabName == Inbox ? "No mail yet." : "You have sent no mail yet.";
        senderLabel.Text = currentTabName == Inbox ? "FROM" : "TO";
        // An empty tab has nothing to choose, so there the list's own empty text stands alone.
        readingHint.Node.SetActive(reading is null && mailBoxItems.Count > 0);
        Canvas.SetActive(true);
        if (!inboxObj.Node.ActiveSelf)
        {
            inboxObj.Node.SetActive(true);
        }

        pager.Set(currentPage - 1, maxPage);
    }

    private void TurnTo(int page)
    {
        currentPage = Math.Clamp(page, 1, maxPage);
        ClearReading();
        Run(fetchMailList());
    }

    private async Task ReadMail(MailBox mail)
    {
        var url = Global.MAILBOX_URL + "/" + currentTabName + "/" + Uri.EscapeDataString(mail.id);
        var reply = await Send(CommonUtils.plainRequest(Authorised(HttpRequest.Get(url))));
        Log("responseData: " + reply.text);
        var response = reply.Read<MailBox>();
        if (!response.IsSuccess || response.data is not { } found)
        {
            LogError("Fail to get Mail Information: " + mail.id);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        // In the sent tab the other player is the receiver, so the pane shows that name and the
        // list's item is changed to carry it as the sender.
        if (currentTabName == Inbox)
        {
            senderVal.Text = RichText.Escape(found.senderName);
        }
        else
        {
            // A reply from the sent mail goes to the one it was sent to.
            senderVal.Text = RichText.Escape(found.receiverName);
            (mail.senderId, mail.senderName) = (found.receiverId, found.receiverName);
        }

        subjectVal.Text = RichText.Escape(found.subject);
        contentVal.Text = RichText.Escape(found.content);
        dateVal.Text = DateText(found.createdDate);
        reading = mail;
        senderLabel.Node.SetActive(true);
        readingHint.Node.SetActive(false);
        replyBtn.Node.SetActive(true);
        // Bound to mail and not to found, because only mail had its sender replaced for the sent
        // tab.
        replyBtn.SetClicked(() => OnSendingFormOpen(mail));
    }

    private async Task composeMail(MailBoxRequest request)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.MAILBOX_URL, "POST", request.ToString()));
        var response = reply.Read<string>();
        // Switched on before the check, so that a failed send can be tried again with the text
        // still in the fields.
        sendBtn.Interactable = true;
        if (!response.IsSuccess)
        {
            LogError("Fail to compose mail");
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        subject.Text = "";
        content.Text = "";
        OnSendingFormClose();
        CommonUtils.addNormalMsg(MailSent);
        // The new mail belongs to the sent list, so only that list, when on show, is fetched
        // again.
        if (inboxObj.Node.ActiveSelf && currentTabName == Sent)
        {
            Run(fetchMailList());
        }
    }

    private async Task DeleteMail(MailBox mail)
    {
        var reply = await Send(CommonUtils.plainRequest(Authorised(new HttpRequest("DELETE", Global.MAILBOX_URL + "/" + Uri.EscapeDataString(mail.id)))));
        var response = reply.Read<string>();
        if (!response.IsSuccess)
        {
            LogError("Fail to delete mail: " + response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        // Starts again on the inbox's first page, whichever tab the mail was in, and empties the
        // reading pane, which may be showing the deleted mail.
        loadMailBox();
    }

    // The keyboard goes to the subject once the form has eased in far enough to take it.
    private async Task FocusWhenShown()
    {
        // The second condition ends the wait if the form is closed before the field is shown.
        await Until(() => subject.IsShown || !sendingMailForm.ActiveSelf);
        if (sendingMailForm.ActiveSelf && !Input.IsTyping)
        {
            subject.Activate();
        }
    }

    private HttpRequest Authorised(HttpRequest request) =>
        request.WithHeader("Content-Type", "application/json").WithHeader(Foundation.Common.Global.AUTHORIZATION_HEADER, Global.token);

    /// <summary>
    /// Shows the hint even for an empty list; each caller starts a fetch next, which hides it again
    /// if there are no mails.
    /// </summary>
    private void ClearReading()
    {
        reading = null;
        senderVal.Text = "";
        subjectVal.Text = "";
        contentVal.Text = "";
        dateVal.Text = "";
        senderLabel.Node.SetActive(false);
        readingHint.Node.SetActive(true);
        replyBtn.Node.SetActive(false);
    }

    /// <summary>
    /// The toggles are found as children named by their index: "inbox" is "0" and "sent" is "1".
    /// </summary>
    private Toggle Tab(string name) => tabs.Node.Child(TabNames.ToList().IndexOf(name).ToString(CultureInfo.InvariantCulture)).Require<Toggle>();

    private IChatScreen? Chat() => CommonUtils.GetChatController();
}
