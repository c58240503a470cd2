using System.Globalization;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Clubs;

/// <summary>
/// The club window, on "Club" with its visible part under "Canvas": the ranked list of clubs with founding and joining,
/// the player's own club, and its members with their titles. All club state is the server's; the window keeps the last
/// answer and the player's record keeps the club it names.
/// </summary>
public sealed class ClubController : GameBehaviour, IClubWindow
{
    public const string ObjectName = CommonUtils.Paths.Club;
    public const int ListTab = 0;
    public const int InfoTab = 1;
    public const int MemberTab = 2;

    public const string BlankName = "Club Name must not be blank";
    public const string NotEnoughRuby = "Your ruby amount isn't sufficient";
    public const string Created = "Club is created successfully";
    public const string Joined = "Join Club successfully";
    public const string JoinFailed = "Server Error";
    public const string Confirmation = "CONFIRMATION";
    public const string JoinHint = "Pick a club, then join it.";
    public const string LeaveHint = "Leave your club to join another.";
    public const string PresidencyWarning = "If yes, you will be demoted to 'MEMBER'";

    /// <summary>How long a page waits for the player's record to be read again before it draws with the one it has.</summary>
    public const double RecordWaitSeconds = 5;

    /// <summary>The titles a member row offers, in this order; they travel as the title of the change.</summary>
    public static readonly IReadOnlyList<string> TitleOptions = [Club.PresidentTitle, Club.VicePresidentTitle, Club.MemberTitle];

    // The window's parts, given when it is built.
    public Node Canvas = null!;
    public Window window = null!;
    public Node createClubObj = null!;
    public Node ClubListObj = null!;
    public Node ClubInfoObj = null!;
    public Node ClubMemberObj = null!;
    public Toggle ClubListTab = null!;
    public Toggle ClubInfoTab = null!;
    public Toggle ClubMemberTab = null!;
    public ClubInfoController clubInfoController = null!;
    public ClubListController clubListController = null!;
    public Button CreateClubBtn = null!;
    public Button JoinClubBtn = null!;
    public Button QuitClubBtn = null!;
    public Label listHint = null!;
    public InputField ClubNameInput = null!;
    public Button ConfirmCreateBtn = null!;
    public Label ErrMsg = null!;
    public ScrollView memberRows = null!;

    public Node openingObj = null!;
    public Toggle openingTab = null!;

    // Each member load is numbered, and only the latest one's reply fills the page.
    private int memberLoads;

    private bool HasClub => Global.user.clubId.Length > 0;

    public void showCanvas(bool show)
    {
        ClubInfoTab.Node.SetActive(HasClub);
        ClubMemberTab.Node.SetActive(HasClub);
        if (HasClub)
        {
            OnInfoTabClicked();
        }
        else
        {
            OnListTabClicked();
        }

        Canvas.SetActive(show);
        if (show)
        {
            window.Open();
        }
        else
        {
            createClubObj.SetActive(false);
        }
    }

    public void OnListTabClicked()
    {
        Open(ClubListObj, ClubListTab);
        CreateClubBtn.Node.SetActive(!HasClub);
        JoinClubBtn.Node.SetActive(!HasClub);
        QuitClubBtn.Node.SetActive(HasClub);
        listHint.Text = HasClub ? LeaveHint : JoinHint;
    }

    public void OnInfoTabClicked() => Open(ClubInfoObj, ClubInfoTab);

    public void OnMemberTabClicked()
    {
        Open(ClubMemberObj, ClubMemberTab);
        loadMembers();
    }

    public void OnCreateClubCreationClicked()
    {
        ErrMsg.Text = "";
        ConfirmCreateBtn.Interactable = true;
        createClubObj.SetActive(true);
        ClubNameInput.Activate();
    }

    public void OnCancelClubCreationClicked() => createClubObj.SetActive(false);

    public void createClub()
    {
        var name = ClubNameInput.Text.Trim();
        if (name.Length == 0)
        {
            ErrMsg.Text = BlankName;
            return;
        }

        ErrMsg.Text = "";
        if (Global.user.ruby < ClubRules.CreationCost)
        {
            ErrMsg.Text = NotEnoughRuby;
            return;
        }

        Run(SendCreate(name));
    }

    public void showConfirmPopup(string title, string memberId, string memberName, Dropdown dropdown, int oldValue)
    {
        var dialog = Game().RoomInvitationPopup;
        var question = "Are you sure to promote " + memberName + " to '" + title.ToUpperInvariant() + "' ?";
        dialog.Show(Confirmation, question,
            onOk: () => assignRole(title, memberId, memberName),
            onNo: () => dropdown.SetValueWithoutNotify(oldValue));
        if (Club.IsPresident(title))
        {
            // The warning is the game's own text; the question around it stays plain.
            dialog.Msg.Text = RichText.Escape(question) + "\n\n<color=#FF6B6B>" + PresidencyWarning + "</color>";
        }
    }

    public void assignRole(string title, string memberId, string memberName) => Run(SendAssign(title, memberId, memberName));

    public void sendKickClubMember(string name, string memberId) => Run(SendKick(name, memberId));

    /// <summary>Reloads the member page with the members of the club last loaded by the information page.</summary>
    public void loadMembers() => Run(LoadMembers(++memberLoads));

    // ---- Steps ----

    private void Open(Node page, Toggle tab)
    {
        if (openingObj != page)
        {
            openingObj?.SetActive(false);
        }

        page.SetActive(true);
        tab.SetIsOnWithoutNotify(true);
        (openingObj, openingTab) = (page, tab);
    }

    private async Task SendCreate(string name)
    {
        // The panel stays open until the server answers, so that a refusal is read where it was asked.
        ConfirmCreateBtn.Interactable = false;
        var body = Wire.ToJson(new Club { name = name });
        var reply = await Send(CommonUtils.prepareRequest(Global.CLUB_URL + "/create", "POST", body));
        ConfirmCreateBtn.Interactable = true;
        var response = reply.Read<Club>();
        if (!response.IsSuccess || response.data is not { } club)
        {
            LogError("Fail to Create Club");
            ErrMsg.Text = RichText.Escape(response.status.message);
            if (!createClubObj.IsActive)
            {
                CommonUtils.showPopupMsg(response.status.message);
            }

            return;
        }

        Log("Response: " + club);
        ClubNameInput.Text = "";
        createClubObj.SetActive(false);
        CommonUtils.addNormalMsg(Created);
        Announce(club);
        showCanvas(false);
    }

    private async Task SendAssign(string title, string memberId, string memberName)
    {
        var url = Global.CLUB_URL + "/assign/" + Uri.EscapeDataString(title) + "/" + Uri.EscapeDataString(memberId);
        var reply = await Send(CommonUtils.prepareRequest(url, "POST"));
        Log("responseData: " + reply.text);
        var response = reply.Read<User>();
        if (!response.IsSuccess)
        {
            LogError("Fail to Assign role to : " + memberId);
            CommonUtils.showPopupMsg(response.status.message);
            loadMembers();
            return;
        }

        CommonUtils.addNormalMsg(memberName + " become '" + title.ToUpperInvariant() + "' now.");
        if (Club.IsPresident(title))
        {
            // Handing the presidency on makes this player a member: their record says so before the page is drawn again.
            var before = Global.user;
            EventUtils.triggerUserUpdatedEvent(false);
            var giveUp = Time.Now + RecordWaitSeconds;
            await Until(() => !ReferenceEquals(Global.user, before) || !Canvas.ActiveSelf || Time.Now > giveUp);
        }

        loadMembers();
    }

    private async Task SendKick(string name, string memberId)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.CLUB_URL + "/kick/" + Uri.EscapeDataString(memberId), "POST"));
        Log("responseData: " + reply.text);
        var response = reply.Read<User>();
        if (!response.IsSuccess)
        {
            LogError("Fail to kick Club Member: " + memberId);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        CommonUtils.addNormalMsg(name + " isn't a member of CLUB anymore");
        clubInfoController.club?.users.Remove(memberId);
        loadMembers();
    }

    private async Task LoadMembers(int load)
    {
        memberRows.Content.DestroyChildren();
        var ids = clubInfoController.club?.users ?? [];
        var reply = await Send(CommonUtils.prepareRequest(Global.USER_URL + "/ids", "POST", JsonHelper.ToJson(ids)));
        if (load != memberLoads)
        {
            return;
        }

        Log("responseData : " + reply.text);
        var response = reply.Read<List<User>>();
        if (!response.IsSuccess || response.data is not { } members)
        {
            LogError("Fail to get Club Member ");
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        memberRows.Content.DestroyChildren();
        foreach (var member in members)
        {
            memberRows.Content.AddChild(ClubRows.MemberRow(member, Global.user, this));
        }
    }

    /// <summary>The player's club goes onto every copy of their avatar, and their own record is read again for what it cost.</summary>
    internal void Announce(Club club)
    {
        CommonUtils.GetMainController()?.updateClubInfo(club.ToString());
        EventUtils.triggerUserUpdatedEvent(false);
    }

    internal static string ShortDate(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date)
            ? date.ToString("d", CultureInfo.CurrentCulture)
            : "";

    internal static string ShortDateAndTime(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date)
            ? date.ToString("d", CultureInfo.CurrentCulture) + " " + date.ToString("t", CultureInfo.CurrentCulture)
            : "";

    private GameController Game() => CommonUtils.GetGameController()!;
}
