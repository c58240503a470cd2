using System.Globalization;
using Twirl.Game.Dance.Boss;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Items;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Setup;
using Twirl.Platform.Content;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Dance.Hall;

/// <summary>
/// The boss's side of the hall: the host's schedule, her show-up and removal, the notice that counts down to her on
/// every player's screen, and the reward draw that a beaten boss leaves each dancer.
/// </summary>
public sealed partial class DanceHallController
{
    public const string Alive = "Alive";
    public const int DrawSpins = 50;
    public const double DrawStepSeconds = 0.1;

    /// <summary>Seconds until the boss shows up; 0 once she is up.</summary>
    public float bossTimeElapse { get; private set; }

    /// <summary>The index of the reward the last draw won.</summary>
    public int luckyNumber { get; private set; }

    private readonly Dictionary<int, int> drawsHeld = [];
    private bool scheduled;
    private bool drawing;
    private bool noticeAsideForDance;

    private GameSettings Settings => Client.TryGet<GameSettings>() ?? new GameSettings();

    // ---- The host ----

    /// <summary>Host: the boss shows up in this many seconds; every player is told, now and on entering later.</summary>
    public void notifyBossTime(float timeElapse)
    {
        if (!IsHost)
        {
            return;
        }

        Log("[notifyBossTime] timeElapse : " + timeElapse);
        bossTimeElapse = timeElapse;
        scheduled = true;
        View.RpcLatest(nameof(RpcNotifyBossTimeCallBack), RpcTarget.OthersBuffered);
    }

    /// <summary>Host: the boss appears with full hit points, and her room opens.</summary>
    public void showupBoss()
    {
        if (!IsHost)
        {
            return;
        }

        Log("[showupBoss]");
        scheduled = true;
        bossTimeElapse = 0;
        // While she is up, her fight goes on as it is.
        if (CommonUtils.GetBoss(Global.LUKA_ROOM_ID - BossRoom.BossNumberBase) is { IsDoomed: false })
        {
            Log("[showupBoss] the boss is already up");
            return;
        }

        WorldManager()?.spawnBoss(Global.LUKA_ROOM_ID - BossRoom.BossNumberBase, null);

        if (directory.Find(Global.LUKA_ROOM_ID, GameInfoType.Boss_Room) is { } room)
        {
            room.currentHP = room.maxHP;
            room.State = LobbyState.WAITING;
        }

        View.Rpc(nameof(RpcShowupBoss), RpcTarget.OthersBuffered);
    }

    /// <summary>Host: the beaten boss goes, her room closes, and the next week's show-up is announced.</summary>
    public void deleteBoss()
    {
        if (!IsHost || directory.Find(Global.LUKA_ROOM_ID, GameInfoType.Boss_Room) is not { } room)
        {
            return;
        }

        room.State = LobbyState.CLOSED;
        View.Rpc(nameof(RpcDeleteBossCallBack), RpcTarget.OthersBuffered, room.Id, (byte)room.Type);
        CommonUtils.GetBoss(room.Id - BossRoom.BossNumberBase)?.Get<BossController>()?.selfDestroy();
        notifyBossTime((float)NextShowUp());
    }

    /// <summary>Seconds to the boss's next show-up by the operator's schedule, or sooner when the host was told so.</summary>
    public double NextShowUp() =>
        BossSchedule.SecondsUntil(Client.Calendar.GetLocalNow(), Settings.BossDay, Settings.BossTime);

    [Rpc(From.Anyone)]
    public void RpcSyncBossTimeElapse(RpcInfo info)
    {
        if (IsHost)
        {
            View.Rpc(nameof(RpcSyncBossTimeElapseCallBack), RpcTarget.Others, bossTimeElapse);
        }
    }

    // ---- Every player ----

    [Rpc(From.Host)]
    public void RpcNotifyBossTimeCallBack() => View.Rpc(nameof(RpcSyncBossTimeElapse), RpcTarget.MasterClient);

    [Rpc(From.Host)]
    public void RpcSyncBossTimeElapseCallBack(float timeElapse)
    {
        bossTimeElapse = timeElapse;
        screen.Notification.SetActive(true);
        screen.NotificationTime.Text = timeElapse > 0 ? CommonUtils.formatWait(timeElapse) : Alive;
    }

    [Rpc(From.Host)]
    public void RpcShowupBoss()
    {
        bossTimeElapse = 0;
        screen.NotificationTime.Text = Alive;
        if (isDisplayed() && currentTabIndex == BossTab)
        {
            onTabClicked(BossTab);
        }
        else if (isDisplayed() && currentTabIndex == RoomsTab)
        {
            RequestRooms();
        }
    }

    [Rpc(From.Host)]
    public void RpcDeleteBossCallBack(int roomId, byte roomType)
    {
        Log("[RpcDeleteBossCallBack] roomId: " + roomId);
        screen.Notification.SetActive(false);
        if (isDisplayed() && currentTabIndex == BossTab)
        {
            onTabClicked(BossTab);
        }
    }

    // ---- The boss reward draw ----

    /// <summary>The host's list knows nothing of a player's draws: the row shows the count last heard from the server.</summary>
    private void KeepDraws(List<GameInfoPacket> rooms)
    {
        foreach (var room in rooms)
        {
            room.luckyDrawCount = drawsHeld.GetValueOrDefault(room.Id);
        }
    }

    /// <summary>How many reward draws the server holds for this player, shown on the boss row.</summary>
    private async Task FetchBossDraws(List<GameInfoPacket> rooms)
    {
        foreach (var id in rooms.Select(room => room.Id).ToList())
        {
            var reply = (await Send(CommonUtils.prepareRequest(Global.BOSS_URL + "/" + id, "GET"))).Read<UserBossModel>();
            if (reply.status.code < 0 || reply.data is null)
            {
                LogError("Fail to fetch the boss draws: " + reply.status.message);
                continue;
            }

            // The list may have been read again meanwhile: the count goes to the record its row now shows.
            if (shownBossRooms.FirstOrDefault(room => room.Id == id) is not { } room)
            {
                continue;
            }

            drawsHeld[id] = room.luckyDrawCount = reply.data.luckyDrawCount;
            if (screen.RowOf(room.Id)?.Node.Find("RewardBtn")?.Get<Button>() is { } button && !drawing)
            {
                button.Text = DanceHallScreen.RewardText(room.luckyDrawCount);
                button.Interactable = room.luckyDrawCount > 0;
            }
        }
    }

    /// <summary>The boss row's Reward button: one draw, the marker running along her rewards, then what was won.</summary>
    public void onRewardClick(Button row, GameInfoPacket room)
    {
        Log("[onRewardClick] draws: " + room.luckyDrawCount + (drawing ? ", drawing" : ""));
        if (!drawing && room.luckyDrawCount > 0)
        {
            Run(IRewardDraw(row, room));
        }
    }

    private async Task IRewardDraw(Button row, GameInfoPacket room)
    {
        var button = row.Node.Find("RewardBtn")!.Require<Button>();
        button.Interactable = false;
        drawing = true;
        try
        {
            var reply = (await Send(CommonUtils.prepareRequest(Global.BOSS_URL + "/draw/" + room.Id, "POST"))).Read<int>();
            if (reply.status.code < 0)
            {
                LogError("Fail to draw the boss reward: " + reply.status.message);
                CommonUtils.showPopupMsg(reply.status.message);
                return;
            }

            drawsHeld[room.Id] = room.luckyDrawCount = Math.Max(0, room.luckyDrawCount - 1);
            button.Text = DanceHallScreen.RewardText(room.luckyDrawCount);
            luckyNumber = Math.Clamp(reply.data, 0, Math.Max(0, room.rewards.Count - 1));
            Log("Get lucky draw Count successfully: " + luckyNumber);
            var marker = row.Node.Find("Reward/Reward_Selected")!;
            marker.SetActive(true);
            var widget = marker.Require<Widget>();
            var first = widget.Position.X;
            for (var i = 0; i < DrawSpins && room.rewards.Count > 0; i++)
            {
                widget.Position = widget.Position with { X = first + (DanceHallScreen.RewardSpacing * Client.Random.Next(room.rewards.Count)) };
                await Seconds(DrawStepSeconds);
            }

            var converted = reply.status.code > 0;
            var message = converted ? reply.status.message : "You got " + room.rewards[luckyNumber].itemName + ". The item is sent to your BAG.";
            EventUtils.triggerUserUpdatedEvent(false);
            widget.Position = widget.Position with { X = first + (DanceHallScreen.RewardSpacing * luckyNumber) };
            showRewardPopup(room.rewards[luckyNumber], message, converted, () =>
            {
                widget.Position = widget.Position with { X = first };
                marker.SetActive(false);
                button.Interactable = room.luckyDrawCount > 0;
            });
        }
        finally
        {
            drawing = false;
        }
    }

    /// <summary>The main screen's reward popup with what a draw won; OK runs <paramref name="closed"/> and hides it.</summary>
    public void showRewardPopup(Item reward, string message, bool converted, Action closed)
    {
        if (CommonUtils.GetGameController() is not { } game)
        {
            return;
        }

        var popup = game.RewardPopup;
        popup.Find("Panel/Reward/Item/Image")!.Require<Picture>().Texture = IconOf(reward);
        popup.Find("Panel/Reward/Arrow")?.SetActive(converted);
        if (popup.Find("Panel/Reward/Ruby_Gold")?.Get<Label>() is { } currency)
        {
            currency.Node.SetActive(converted);
            currency.Text = "200 Ruby + 5000 Gold";
        }

        popup.Find("Panel/Msg")!.Require<Label>().Text = RichText.Escape(message);
        var ok = popup.Find("Panel/Btn_Grp/OK_Btn")!.Require<Button>();
        ok.SetClicked(() =>
        {
            closed();
            popup.SetActive(false);
        });
        popup.SetActive(true);
        popup.Find("Panel")?.Get<PanelAnimator>()?.Play("Open");
    }

    /// <summary>An item's icon from the content catalogue.</summary>
    public Texture? IconOf(Item item) => Client.TryGet<ContentCatalog>()?.Load<Texture>(ItemPaths.itemIconPath(item));

    // ---- Per frame ----

    private void BossClock()
    {
        var notice = screen.Notification.ActiveSelf;
        var wasCounting = bossTimeElapse > 0;
        if ((notice || IsHost) && bossTimeElapse > 0)
        {
            bossTimeElapse = Math.Max(0, bossTimeElapse - Time.Delta);
        }

        if ((notice || !IsHost) && bossTimeElapse > 0)
        {
            screen.NotificationTime.Text = CommonUtils.formatWait(bossTimeElapse);
        }

        if (!IsHost)
        {
            return;
        }

        // The host announces the schedule once it holds the world, and shows the boss when the time comes.
        if (!scheduled)
        {
            notifyBossTime((float)(Settings.BossInSeconds ?? NextShowUp()));
        }
        else if (wasCounting && bossTimeElapse <= 0)
        {
            showupBoss();
        }
    }

    protected override void Update()
    {
        BossClock();

        // The notice stands where the dance screen's board runs down: it steps aside while this player dances, and comes
        // back when the dance ends. Other windows that it stands over put it aside as they open and close.
        var dancing = CommonUtils.GetGameController()?.IsDancing == true;
        if (dancing != noticeAsideForDance)
        {
            noticeAsideForDance = dancing;
            screen.NoticeCanvas.SetActive(!dancing);
        }
    }

    private Foundation.World.GameManager? WorldManager() => CommonUtils.GetGameManager();

    private bool IsFollowing(int viewId) => Relay?.Find(viewId)?.Node.Get<Characters.NPCController>() is { isInTeam: true };

    private BossController? Dancer(int viewId) => BossController.Find(Client, Decimal(viewId));

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
