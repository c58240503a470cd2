/*
 * Loads the player's club from the server, fills the page with its figures and stands a dressed
 * figure of its president in the panel. Enabling the page starts getClubInfo, whose reply goes
 * through LoadInfo to Show and, if asked, ShowPresident. Contributing, renaming and quitting each
 * send a request, show the server's message on refusal and update the page or window on success.
 * The club field is shared state: ClubController takes the member ids from it, so it has to be
 * loaded before the member page can list anyone.
 */
using System.Globalization;
using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Dressing;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Clubs;

/// <summary>
/// The player's own club, on the window's second page: its figures and its president standing live in the panel, and
/// contributing, renaming and leaving. It loads again each time the page shows, and shows nothing without a club.
/// </summary>
public sealed class ClubInfoController : GameBehaviour
{
    public const string NameUpdated = "Club Name is updated";
    public const string Quitted = "Quitting club is successful";

    /// <summary>How much higher than the stand the boy's preview is placed.</summary>
    public const float BoyLift = 0.25f;

    /// <summary>
    /// Static, so one controller serves each figure that ShowPresident builds.
    /// </summary>
    private static readonly AnimatorController PreviewAnimator = FigureAnimator.Create(_ => 0);

    public ClubController clubs = null!;
    public Label title = null!;
    public InputField clubName = null!;
    public Label member = null!, date = null!, level = null!, exp = null!, percent = null!, contributionText = null!, presidentName = null!;
    public UserProfile.ExperienceRing radialExp = null!;
    public Node clubNameChangePopup = null!;
    public Node characterPosition = null!;

    /// <summary>The club as last loaded; the member page lists its members.</summary>
    public Club? club;

    /// <summary>The president's figure now shown, if any.</summary>
    public Node? currentPresident;

    /// <summary>
    /// Number of the newest load. If load 2 starts while load 1 is waiting, reply 1 finds 1 != 2
    /// and is dropped, so an older answer can't overwrite a newer one.
    /// </summary>
    private int loads;

    /// <summary>
    /// Pass false to refresh the figures while the president already standing stays untouched.
    /// </summary>
    public void getClubInfo(bool spawnPresident) => Run(LoadInfo(spawnPresident, ++loads));

    public void contribute(int value) => Run(SendContribution(value));

    public void displayClubNameChangePopup(bool show)
    {
        clubNameChangePopup.SetActive(show);
        if (show)
        {
            // Refilled at each opening, so an edit abandoned earlier doesn't come back.
            clubName.Text = club?.name ?? "";
            clubName.Activate();
        }
    }

    public void onChangeClubNameBtnClicked()
    {
        clubNameChangePopup.SetActive(false);
        if (club is null)
        {
            return;
        }

        // The new name goes into the club object before the server has agreed; the old one is kept
        // so that SendRename can put it back on refusal. The title label changes only on success.
        var before = club.name;
        club.name = clubName.Text.Trim();
        Run(SendRename(club, before));
    }

    public void onQuitClubBtn() => Run(SendQuit());

    protected override void OnEnable()
    {
        // Without a club the page turns itself off again and sends nothing. With one, the old
        // figure goes first, so an earlier president doesn't stand there while the reply is
        // awaited.
        if (Global.user.clubId.Length == 0)
        {
            Node.SetActive(false);
            return;
        }

        RemovePresident();
        getClubInfo(true);
    }

    protected override void OnDisable() => clubNameChangePopup.SetActive(false);

    protected override void OnDestroy() => RemovePresident();

    // ---- Steps ----

    private async Task LoadInfo(bool spawnPresident, int load)
    {
        // Kept in a local so that a failure logs the club that was asked for, even if the player's
        // record changes during the wait.
        var clubId = Global.user.clubId;
        var reply = await Send(CommonUtils.prepareRequest(Global.CLUB_URL + "/" + Uri.EscapeDataString(clubId), "GET"));
        if (load != loads)
        {
            return;
        }

        Log("responseData: " + reply.text);
        var response = reply.Read<Club>();
        if (!response.IsSuccess || response.data is not { } loaded)
        {
            LogError("Fail to get Club Information: " + clubId);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        club = loaded;
        Show(loaded);
        if (spawnPresident)
        {
            ShowPresident(loaded);
        }
    }

    private void Show(Club shown)
    {
        title.Text = RichText.Escape(shown.name);
        // The input field gets the raw name, not the escaped one, because its text is what a
        // rename sends back to the server.
        clubName.Text = shown.name;
        member.Text = Number(shown.currentMember) + "/" + Number(shown.maxNumber);
        date.Text = ClubController.ShortDate(shown.createdDate);
        level.Text = Number(shown.level);
        exp.Text = Number(shown.currentContribution) + " / " + Number(shown.nextContribution);
        radialExp.Value = ClubRules.Progress(shown);
        // Rounded down, so 100% appears only once the progress reaches 1: 0.999 gives 99%.
        percent.Text = ((int)MathF.Floor(ClubRules.Progress(shown) * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        // This figure is the player's own and comes from their record, not from the loaded club.
        contributionText.Text = Number(Global.user.contribution);
        presidentName.Text = shown.president.Length > 0 ? RichText.Escape(shown.president) : "";
    }

    private void ShowPresident(Club shown)
    {
        RemovePresident();
        var isMale = shown.isPresidentMale();
        var build = isMale ? FigureBuild.Boy : FigureBuild.Girl;
        var figure = FigureTemplates.Build(build, PreviewAnimator);
        figure.Name = "ClubPresident";
        // Cancels the build's own scale: a build scaled 1.25 gets 0.8.
        figure.LocalScale = new Vector3(1 / build.Scale);
        // characterPosition only marks the stand. The figure becomes its sibling below, so both
        // share a parent and the local position and rotation can be copied directly.
        figure.LocalPosition = characterPosition.LocalPosition + (isMale ? new Vector3(0, BoyLift, 0) : Vector3.Zero);
        figure.LocalRotation = characterPosition.LocalRotation;
        figure.SetLayerOfTree(Layers.CharacterOnUi);
        var dressing = figure.Add(new Swap_Clothes());
        characterPosition.Parent!.AddChild(figure);
        currentPresident = figure;
        figure.Get<Animator>()?.SetBool(MainController.IsMaleParameter, isMale);
        // The dressing code takes a User, so a temporary one carries just the president's clothes
        // and gender. The clothes go into a new list, apart from the club's.
        dressing.initItemsAndClothes(new User { clothings = [.. shown.presidentClothings], gender = shown.presidentGender });
        Run(OntoTheLayer(figure, dressing));
    }

    // Clothes arrive after the figure: once dressed, the whole figure is drawn only by the panel's camera.
    private async Task OntoTheLayer(Node figure, Swap_Clothes dressing)
    {
        await NextFrame();
        // The figure may be destroyed during the wait, for instance when the page is enabled
        // again. That also ends the wait, and the check below returns before the dead node is
        // touched.
        await Until(() => figure.IsDestroyed || !dressing.isProcessing);
        if (figure.IsDestroyed)
        {
            return;
        }

        figure.SetLayerOfTree(Layers.CharacterOnUi);
        figure.Find("EFFECT")?.SetActive(false);
    }

    private void RemovePresident()
    {
        // Clearing the field makes a repeated call harmless, which matters as enabling, respawning
        // and destroying all come through here.
        currentPresident?.Destroy();
        currentPresident = null;
    }

    private async Task SendContribution(int value)
    {
        var amount = value.ToString(CultureInfo.InvariantCulture);
        var reply = await Send(CommonUtils.prepareRequest(Global.CLUB_URL + "/contribute/" + amount, "POST"));
        Log("responseData: " + reply.text);
        var response = reply.Read<Club>();
        if (!response.IsSuccess)
        {
            LogError("Fail to contribute Club " + club?.id + ": " + amount);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        EventUtils.triggerUserUpdatedEvent(false);
        // The player's own share comes with the record read again; the club's figures at once.
        var before = Global.user;
        // The contribution reply's club isn't used; the figures come from this fresh load.
        getClubInfo(false);
        var giveUp = Time.Now + ClubController.RecordWaitSeconds;
        // Ends when the record has been replaced by another object, the page is hidden or five
        // seconds have passed. The test compares references, so changing fields of the same record
        // doesn't end it. The label is then written from whichever record is current.
        await Until(() => !ReferenceEquals(Global.user, before) || !Node.IsActive || Time.Now > giveUp);
        contributionText.Text = Number(Global.user.contribution);
    }

    private async Task SendRename(Club renamed, string before)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.CLUB_URL + "/name/change/" + Uri.EscapeDataString(renamed.name), "POST"));
        Log("responseData: " + reply.text);
        var response = reply.Read<object>();
        if (!response.IsSuccess)
        {
            // Works on the club object passed in, not on the field, which a reload may have
            // replaced meanwhile.
            LogError("Fail to update Club Name: " + renamed.id);
            // Refused: the club keeps its old name here as on the server.
            renamed.name = before;
            clubName.Text = before;
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        title.Text = RichText.Escape(renamed.name);
        CommonUtils.showPopupMsg(NameUpdated);
        // The player's record holds the club's name too, so it is read again.
        EventUtils.triggerUserUpdatedEvent(false);
    }

    private async Task SendQuit()
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.CLUB_URL + "/quit", "POST"));
        Log("responseData: " + reply.text);
        var response = reply.Read<object>();
        if (!response.IsSuccess)
        {
            LogError("Fail to quit Club: " + Global.user.clubId);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        CommonUtils.addNormalMsg(Quitted);
        CommonUtils.GetMainController()?.quitClub();
        if (CommonUtils.GetMainController() is null)
        {
            // Without an avatar there is no notice to carry it: the record alone says the player left.
            (Global.user.clubId, Global.user.clubName, Global.user.clubTitle) = ("", "", "");
        }

        // With no club the member page falls back to an empty id list.
        club = null;
        // Comes last because showCanvas chooses the tabs and the page from the clubId in the
        // player's record.
        clubs.showCanvas(false);
    }

    /// <summary>
    /// Groups thousands the same way in every culture: 12500 becomes 12,500.
    /// </summary>
    private static string Number(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
