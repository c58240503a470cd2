/*
 * Runs the wedding display on each client: guest rows, gift purchases, the famous score, and the
 * questions before starting or leaving. A purchase is charged on the server first and only then
 * announced through WeddingRelay, while updateFamousScore adds a gift's cost to its sender's share
 * and to the total. The scores are held only as label text, which Value reads back for each sum
 * and for the final save. WeddingSceneManager fills in the couple, reports players who leave, and
 * takes the groom, bride and guests from here when the ceremony begins.
 */
using Twirl.Game.Foundation.Common;
using System.Globalization;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Couples;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Activities.Wedding;

/// <summary>
/// The wedding's heads-up display, "Screen/WeddingScreen": the famous score with the groom's and the bride's share,
/// the guests with what each gave, the gift shop, and the holder's start or everyone else's exit.
/// </summary>
public sealed class WeddingScreenController : GameBehaviour
{
    public const string InsufficientRuby = "Insufficient Ruby";
    public const string GiftSent = "You sent a wedding gift";
    public const string SaveFailed = "Server Error. Please contact admin to get help.";
    public const string StartQuestion = "Are you ready start wedding ? ";
    public const string ExitQuestion = "Are you sure to exit wedding ? \n (Wedding cost and famous score will be cleared)";
    public const string Confirmation = "Wedding Confirmation";

    /// <summary>
    /// These controls have to be assigned before Start runs, since it writes to the labels straight
    /// away.
    /// </summary>
    public PanelAnimator guestAnimation = null!, shopAnimation = null!;
    public Button StartBtn = null!, ExitBtn = null!, InviteBtn = null!;
    public Label totalScore = null!, groomName = null!, groomScore = null!, brideName = null!, brideScore = null!, rubyText = null!;
    public ScrollView guestGridLayout = null!;
    /// <summary>
    /// Set by the scene manager once both avatars are loaded, and null until then. The groom is the
    /// holder's avatar whatever the genders; only the name labels follow those.
    /// </summary>
    public Node? groom, bride;
    /// <summary>
    /// Holds the avatars of guests whose names have been loaded, not everyone with a row.
    /// </summary>
    public List<Node> guests { get; } = [];
    /// <summary>
    /// False means the panel is open, which is how both begin.
    /// </summary>
    public bool guestPanelclosed, shopPanelclosed;

    /// <summary>The shop's gift buttons, by index.</summary>
    public List<Button> giftButtons { get; } = [];

    /// <summary>Whether a gift's charge is on its way; the buttons wait for it.</summary>
    public bool isBuying { get; private set; }

    private Node? worldMenu, musicPlayer;

    protected override void Start()
    {
        // Looked up once and kept for Update; if either is missing here, its check is simply
        // skipped.
        worldMenu = World.Find("Screen/Icons");
        musicPlayer = World.Find(Foundation.Common.CommonUtils.Paths.MediaPlayer);
        rubyText.Text = Number(Global.user.ruby);
        totalScore.Text = WeddingRules.BaseFamousScore.ToString(CultureInfo.InvariantCulture);
    }

    // The world's menu and music player give way to the wedding's own panels, whoever shows them again.
    protected override void Update()
    {
        if (worldMenu is { ActiveSelf: true })
        {
            worldMenu.SetActive(false);
        }

        if (musicPlayer is { ActiveSelf: true })
        {
            musicPlayer.SetActive(false);
        }
    }

    public void addGuestItem(string guestId)
    {
        // The guest's id is also the row's name in the list, so a repeated announcement adds
        // nothing. Scores and departures find the row by the same name.
        if (guestGridLayout.Content.Find(guestId) is not null)
        {
            return;
        }

        var row = WeddingHud.GuestItem(guestId);
        guestGridLayout.Content.AddChild(row.Node);
        // The row appears at once and gets its name later, because the guest's avatar may not have
        // arrived yet.
        Run(NameGuest(guestId, row.Node));
    }

    public void onItemClicked(int index)
    {
        var price = WeddingRules.PriceOf(index);
        if (isBuying)
        {
            return;
        }

        // Spares a request that cannot succeed; a balance equal to the price is enough.
        if (Global.user.ruby < price)
        {
            CommonUtils.addNormalMsg(InsufficientRuby);
            return;
        }

        Run(BuyGift(index, price));
    }

    public void updateFamousScore(string senderId, int cost)
    {
        // The holder scores for the groom's side and a sender with a row for that row; whoever is
        // left counts as the partner, so a guest needs a row before a gift is scored.
        var label = senderId == Global.selectedScene.RoomMasterId ? groomScore
            : guestGridLayout.Content.Find(senderId + "/Score")?.Get<Label>() is { } row ? row
            : brideScore;
        // A share of "1,200" and a gift of 300 give 1200 + 300, shown as "1,500".
        label.Text = Number(Value(label) + cost);
        totalScore.Text = (Value(totalScore) + cost).ToString(CultureInfo.InvariantCulture);
    }

    public void ClickGuestCollapseButton()
    {
        // The flag still holds the state before the click: an open panel moves out, and only then
        // is it marked closed.
        guestAnimation.Play(guestPanelclosed ? "Guest_Panel_MoveIn" : "Guest_Panel_MoveOut");
        guestPanelclosed = !guestPanelclosed;
    }

    public void ClickShopCollapseButton()
    {
        shopAnimation.Play(shopPanelclosed ? "Item_Shop_MoveIn" : "Item_Shop_MoveOut");
        shopPanelclosed = !shopPanelclosed;
    }

    public void propogateStartWedding()
    {
        // The question borrows the room invitation's dialog; without one the click does nothing.
        if (Dialog() is not { } dialog)
        {
            return;
        }

        dialog.Show(Confirmation, StartQuestion, onOk: () =>
        {
            Log("YesBtn clicked");
            Run(SaveAndStart());
        }, onNo: () => Log("NoBtn clicked"), okText: "Start", noText: "Not yet");
    }

    public void onExitBtnClicked()
    {
        if (Dialog() is not { } dialog)
        {
            return;
        }

        dialog.Show(Confirmation, ExitQuestion, onOk: () =>
        {
            Log("YesBtn clicked");
            // Only asks the relay to leave; the change of scene follows in the manager's
            // OnLeftRoom.
            Manager()?.LeaveRoom();
        }, onNo: () => Log("NoBtn clicked"), okText: "Leave", noText: "Stay");
    }

    /// <summary>A player left the wedding room: a guest's row goes; without the holder or the partner the wedding ends for all.</summary>
    public void handlePlayerLeft(string leftPlayerId)
    {
        // The order decides who left: the holder first, then anyone with a guest row, and the
        // remainder is taken for the partner. The manager stops calling this once the ceremony has
        // begun, so a departure then ends nothing.
        if (leftPlayerId == Global.selectedScene.RoomMasterId)
        {
            LogError(">>> Room Master left. All player will leave now.");
            Manager()?.LeaveRoom();
        }
        else if (guestGridLayout.Content.Find(leftPlayerId) is { } row)
        {
            row.Destroy();
        }
        else
        {
            LogError(">>> Bride/Groom left. All players will leave now.");
            Manager()?.LeaveRoom();
        }
    }

    // ---- Steps ----

    private async Task NameGuest(string guestId, Node row)
    {
        // An avatar can exist before its user record is set, so the id is compared as well. The
        // row's removal also ends the wait, or a guest who left early would be awaited forever.
        await Until(() => World.Find(guestId)?.Get<MainController>() is { user.id: var id } && id == guestId || row.IsDestroyed);
        if (row.IsDestroyed || World.Find(guestId) is not { } avatar)
        {
            return;
        }

        // Escaped so that markup typed into a player's name shows as plain text.
        row.Child("Title")!.Require<Label>().Text = RichText.Escape(avatar.Require<MainController>().user.name);
        guests.Add(avatar);
    }

    private async Task BuyGift(int index, int price)
    {
        // Set before the request and cleared in the finally block, so a refusal or an exception
        // cannot leave the shop locked.
        isBuying = true;
        try
        {
            // The price goes in negative because the request states a change to the balance.
            var charge = new ExpAndGold(Global.localPlayerId, 0, -price, 0);
            var url = Global.USER_URL + "wedding/gift?holderId=" + Uri.EscapeDataString(Global.selectedScene.RoomMasterId);
            var reply = await Send(CommonUtils.prepareRequest(url, "POST", JsonHelper.ToJson(new List<ExpAndGold> { charge })));
            var response = reply.Read<object>();
            if (response.status.code != 0)
            {
                LogError("Fail to Update User gold and exp");
                CommonUtils.showPopupMsg(response.status.message);
                return;
            }

            Log("Updated User gold and exp successfully");
            CommonUtils.addNormalMsg(GiftSent);
            // Taken off locally only after the server has accepted, so a refused gift leaves the
            // shown balance as it was.
            Global.user.ruby -= price;
            rubyText.Text = Number(Global.user.ruby);
            CommonUtils.OnLocalPlayer<WeddingRelay>()?.spawnWeddingItem(Global.localPlayerId, price, index);
        }
        finally
        {
            isBuying = false;
        }
    }

    private async Task SaveAndStart()
    {
        // Read before the request is sent, so gifts that arrive while it is under way do not alter
        // the saved score.
        var score = Value(totalScore);
        var reply = await Send(CommonUtils.prepareRequest(Global.COUPLE_URL + "/wedding", "POST", new WeddingModel(Global.user.coupleId, score).ToString()));
        Log("responseData: " + reply.text);
        var response = reply.Read<object>();
        if (response.status.code != 0)
        {
            LogError(string.Format(CultureInfo.InvariantCulture, "Fail to save wedding [id={0}, errorCode={1}]", Global.user.coupleId, response.status.code));
            CommonUtils.showPopupMsg(SaveFailed);
            return;
        }

        Log("Save wedding successfully");
        // Reached only when the save succeeded; after a failure the holder can press start again.
        CommonUtils.OnLocalPlayer<WeddingRelay>()?.playWeddingClip();
    }

    private ConfirmDialog? Dialog() => CommonUtils.GetGameController()?.RoomInvitationPopup;

    private WeddingSceneManager? Manager() => CommonUtils.GetWeddingSceneManager();

    /// <summary>
    /// Undoes Number: the commas go first, since the parse accepts digits alone. "1,250" gives
    /// 1250, while empty text, a minus sign or a number too large for an int gives 0.
    /// </summary>
    private static int Value(Label label) =>
        int.TryParse(label.Text.Replace(",", "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// The invariant culture fixes the comma as separator, which Value relies on; a local format
    /// such as "1.250" would be read back as 0.
    /// </summary>
    private static string Number(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
