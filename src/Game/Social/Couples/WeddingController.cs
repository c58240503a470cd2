using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.World;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Couples;

/// <summary>
/// The wedding booking screen, on "WeddingScreen": the couple's frame, the three styles with their prices, and the
/// start button that proposes to the partner. Nothing is paid until the partner says yes; then the holder pays,
/// dresses for the wedding and leaves the world for the wedding room.
/// </summary>
public sealed class WeddingController : GameBehaviour, IWeddingScreen
{
    public const string ObjectName = Foundation.Common.CommonUtils.Paths.WeddingScreen;
    public const string WaitForCouple = "Please wait for your couple response";

    /// <summary>Where the avatar stands to be seen while the screen is open, far below the world.</summary>
    public static readonly System.Numerics.Vector3 StandPosition = new(0, -80, 0);

    public User user = new();
    public GameController? gameController;
    public MainController? mainController;
    public User couple = new();

    /// <summary>The three styles' charges, in style order, made when the screen starts.</summary>
    public List<ExpAndGold> costs { get; } = [];

    /// <summary>The chosen style's card; its number is its name.</summary>
    public Button currentWeddingStyle = null!;

    public Label coupleIdTxt = null!, husbandName = null!, wifeName = null!, priceGold = null!, priceRuby = null!;
    public Picture husbandAvatar = null!, wifeAvatar = null!;
    public Button startButton = null!;
    public Node backgroundImage = null!, inventoryCamera = null!, inventoryCanvas = null!;

    /// <summary>The partner whose answer is awaited, or null when no offer is open.</summary>
    public string? openOfferTo { get; private set; }

    /// <summary>Whether the charge of an accepted offer is on its way, so that a second yes pays nothing.</summary>
    public bool isCharging { get; private set; }

    private System.Numerics.Vector3 stagedFrom;

    public int Style => int.Parse(currentWeddingStyle.Node.Name, System.Globalization.CultureInfo.InvariantCulture);

    public bool IsShown => inventoryCanvas.ActiveSelf;

    protected override void Start()
    {
        costs.Clear();
        for (var style = 0; style < WeddingRules.Prices.Count; style++)
        {
            costs.Add(WeddingRules.Cost(Global.localPlayerId, style));
        }
    }

    public void showCanvas(bool isShow)
    {
        if (isShow)
        {
            gameController = CommonUtils.GetGameController();
            mainController = CommonUtils.GetMainController();
            if (user.id.Length == 0 && mainController is not null)
            {
                user = mainController.user;
            }

            // After the main screen has staged the avatar where it stands, so that both put it back there.
            Run(StageNextFrame());
            Run(ReadCouple());
        }
        else if (IsShown)
        {
            Stage(false);
        }

        backgroundImage.SetActive(isShow);
        inventoryCamera.SetActive(isShow);
        inventoryCanvas.SetActive(isShow);
        if (isShow)
        {
            inventoryCanvas.Child("Window")?.Get<PanelAnimator>()?.Play("Open");
            ShowPrice();
        }
    }

    public void onSelectWeddingStyle(Button pressed)
    {
        currentWeddingStyle.Node.Child("Selected")?.SetActive(false);
        currentWeddingStyle = pressed;
        pressed.Node.Child("Selected")?.SetActive(true);
        ShowPrice();
    }

    public void onStartBtnClicked()
    {
        var me = Global.user;
        var online = World.Find(me.coupleUserId) is not null && me.coupleUserId.Length > 0;
        if (WeddingRules.Refusal(online, me.coupleName, me.coupleLevel, Style, me.gold, me.ruby) is { } refusal)
        {
            CommonUtils.showPopupMsg(refusal);
            return;
        }

        CommonUtils.OnLocalPlayer<WeddingRelay>()?.sendWeddingOffer(me.coupleUserId, me.name, me.id, false);
        openOfferTo = me.coupleUserId;
        CommonUtils.addNormalMsg(WaitForCouple);
    }

    /// <summary>Closes the open offer for an answer from <paramref name="partnerId"/>; false when none was awaited from them.</summary>
    public bool CloseOffer(string partnerId)
    {
        if (openOfferTo != partnerId || isCharging)
        {
            return false;
        }

        openOfferTo = null;
        return true;
    }

    /// <summary>The partner said yes: pay for the chosen style, dress for it, and leave for the wedding room.</summary>
    public void goToWeddingScene() => Run(Charge(Style));

    // ---- Steps ----

    private async Task ReadCouple()
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.USER_URL + Uri.EscapeDataString(Global.user.coupleUserId), "GET"));
        var response = reply.Read<User>();
        if (response.status.code != 0 || response.data is null)
        {
            LogError("Fail to read the couple: " + response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        couple = response.data;
        coupleIdTxt.Text = "ID : " + RichText.Escape(Global.user.coupleId);
        husbandName.Text = RichText.Escape(Global.user.name);
        wifeName.Text = RichText.Escape(couple.name);
        husbandAvatar.Texture = null;
        wifeAvatar.Texture = null;
        Run(CommonUtils.LoadURLToImg(husbandAvatar, Global.user.picture));
        Run(CommonUtils.LoadURLToImg(wifeAvatar, couple.picture));
    }

    private async Task Charge(int style)
    {
        isCharging = true;
        try
        {
            Global.weddingStyle = style;
            var cost = WeddingRules.Cost(Global.localPlayerId, style);
            var reply = await Send(CommonUtils.prepareRequest(Global.USER_URL + "wedding/cost", "POST", JsonHelper.ToJson(new List<ExpAndGold> { cost })));
            var response = reply.Read<object>();
            if (response.status.code != 0)
            {
                LogError("Fail to Update User gold and exp");
                CommonUtils.showPopupMsg(response.status.message);
                return;
            }

            Log("Updated User gold and exp successfully");
            Global.user.ruby += cost.ruby;
            Global.user.gold += cost.gold;
            await CommonUtils.wearWeddingClothes(this);
            showCanvas(false);
            gameController?.onWeddingScreenClosed();
            CommonUtils.GetGameController()?.testWeddingScene();
        }
        finally
        {
            isCharging = false;
        }
    }

    private async Task StageNextFrame()
    {
        await NextFrame();
        if (IsShown)
        {
            Stage(true);
        }
    }

    // The avatar stands on the screen's own stand, turned to its camera; closing puts it back where it was.
    private void Stage(bool staged)
    {
        if (CommonUtils.GetLocalPlayer() is not { } avatar)
        {
            return;
        }

        if (staged)
        {
            stagedFrom = avatar.Position;
            avatar.Position = StandPosition;
            if (mainController?.Node.Get<Platform.Physics.RigidBody>() is { } body)
            {
                body.UseGravity = false;
            }
        }
        else
        {
            avatar.Position = stagedFrom;
            if (mainController?.Node.Get<Platform.Physics.RigidBody>() is { } body)
            {
                body.UseGravity = true;
            }
        }
    }

    private void ShowPrice()
    {
        var (gold, ruby) = WeddingRules.Prices[Style];
        priceGold.Text = gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        priceRuby.Text = ruby.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
