using Twirl.Game.Foundation;
using System.Globalization;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Items;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Content;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Draws;

/// <summary>
/// The lucky draws, on "LuckyDraws": three prize machines that spend lucky balls. The server draws the prize and takes
/// the balls; a machine shows the prize that the answer names once its animation reaches it, and a failed draw opens no
/// reward window. The last seven results stay in a ring of history lines.
/// </summary>
public sealed class LuckyDrawController : GameBehaviour, ILuckyDraws
{
    public const string ObjectName = "LuckyDraws";
    public const int CraneDraw = 0;
    public const int BallDraw = 1;
    public const int WheelDraw = 2;
    public const int HistoryLines = 7;
    public const int WheelCost = 10;
    public const string WheelRefusal = "Your lucky balls balance isn't sufficient";
    public const string ConvertedLine = "You obtained <color=green>200 Ruby</color> and <color=green>5000 Gold</color>.";

    public Label drawBallCount = null!;
    public Node historyMessages = null!;
    public Node FortuneWheelRewards = null!;
    public Node canvas = null!;
    public RewardWindow rewardWindow = null!;
    public Item? randomItem;
    public int messageIndex = -1;
    public List<Item>? weeklyLuckItems;

    /// <summary>What a draw answered: the prize, and the server's notice when it was turned into ruby and gold.</summary>
    public sealed record DrawResult(Item Prize, string Warning);

    public bool isShown => canvas.ActiveSelf;

    // Set from opening until closing: a count of balls that comes back after the player closed the screen does not
    // open it again.
    private bool isOpening;

    public void showCanvas(bool show)
    {
        Log("[LuckyDrawController] showCanvas:" + (show ? "True" : "False"));
        isOpening = show;
        var music = CommonUtils.GetMediaPlayerController();
        if (!show)
        {
            if (music is { isPlaying: false })
            {
                music.onPlayBtnClicked();
            }

            rewardWindow.Hide();
            canvas.SetActive(false);
            return;
        }

        if (music is { isPlaying: true })
        {
            music.onPlayBtnClicked();
        }

        Run(getUserInfo());
        Run(getDrawBall());
        if (weeklyLuckItems is null)
        {
            Run(getWeeklyLuckItems());
        }
    }

    /// <summary>Sends a draw for a machine; null when nothing was drawn (no prizes yet, or the server refused).</summary>
    public async Task<DrawResult?> drawItem(int type, int index)
    {
        if (weeklyLuckItems is null || index < 0 || index >= weeklyLuckItems.Count)
        {
            return null;
        }

        var url = Global.ITEM_URL + "/draw/" + type.ToString(CultureInfo.InvariantCulture) + "/" + weeklyLuckItems[index].itemId.ToString(CultureInfo.InvariantCulture);
        var reply = await Send(CommonUtils.prepareRequest(url, "POST"));
        Log("Response:" + reply.text);
        var response = reply.Read<Item>();
        if (response.status.code < 0 || response.data is not { } prize)
        {
            LogError("Fail to draw: " + response.status.message);
            CommonUtils.showPopupMsg(response.status.code < 0 ? response.status.message : "Server Error");
            return null;
        }

        randomItem = prize;
        Run(getDrawBall());
        var warning = response.status.code != 0 ? response.status.message : "";
        rewardWindow.Fill(prize, IconOf(prize), warning);
        if (response.status.code == 0)
        {
            updateHistory("You obtained <color=green>" + RichText.Escape(prize.itemName) + "</color>.");
        }
        else
        {
            updateHistory(ConvertedLine);
            CommonUtils.GetMainController()?.triggerUserUpdatedEvent(false);
        }

        return new DrawResult(prize, warning);
    }

    /// <summary>A wheel draw for a slot; the wheel turns to the slot of whatever prize the server drew.</summary>
    public Task<DrawResult?> fortuneWheelSpinned(int index) => drawItem(WheelDraw, index);

    /// <summary>Whether the wheel may spin: the toast says why not.</summary>
    public bool canSpinWheel()
    {
        if (Global.user.luckyDrawCount < WheelCost)
        {
            CommonUtils.addNormalMsg(WheelRefusal);
            return false;
        }

        return true;
    }

    /// <summary>The wheel slot that holds a prize, or -1.</summary>
    public int slotOf(Item prize) => weeklyLuckItems?.FindIndex(item => item.itemId == prize.itemId) ?? -1;

    public void updateHistory(string message)
    {
        messageIndex = (messageIndex + 1) % HistoryLines;
        if (historyMessages.Find(messageIndex.ToString(CultureInfo.InvariantCulture))?.Get<Label>() is { } line)
        {
            line.Text = message;
        }
    }

    public Texture? IconOf(Item item) => Client.TryGet<ContentCatalog>()?.Load<Texture>(ItemPaths.itemIconPath(item));

    private async Task getUserInfo()
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.USER_URL + Global.user.id, "GET"));
        var response = reply.Read<User>();
        if (response.status.code != 0 || response.data is not { } fresh)
        {
            LogError("Fail to get User Information: " + response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        if (CommonUtils.GetMainController() is { } local)
        {
            local.setLocalUser(fresh, false);
        }
        else if (fresh.id == Global.user.id)
        {
            Global.user = fresh;
        }

        Run(getDrawBall());
    }

    private async Task getDrawBall()
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.ITEM_URL + "/drawball", "GET"));
        var response = reply.Read<int>();
        if (response.status.code != 0)
        {
            LogError("Fail to get the lucky balls: " + response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        Global.user.luckyDrawCount = response.data;
        drawBallCount.Text = "x " + response.data.ToString(CultureInfo.InvariantCulture);
        if (isOpening && !canvas.ActiveSelf)
        {
            canvas.SetActive(true);
        }
    }

    private async Task getWeeklyLuckItems()
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.ITEM_URL + "/luckitems", "GET"));
        Log("Response:" + reply.text);
        var response = reply.Read<List<Item>>();
        if (response.status.code < 0 || response.data is null)
        {
            LogError("Fail to get the prizes of the week: " + response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        weeklyLuckItems = response.data;
        for (var i = 0; i < weeklyLuckItems.Count && i < Art.Toys.PrizeWheel.Slots; i++)
        {
            if (FortuneWheelRewards.Find("Slot" + i.ToString(CultureInfo.InvariantCulture) + "/Icon")?.Get<MeshRenderer>() is { } renderer)
            {
                renderer.Material = Art.Toys.ToyKit.Picture(IconOf(weeklyLuckItems[i]));
            }
        }
    }
}
