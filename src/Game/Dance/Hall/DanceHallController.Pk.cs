/*
 * Runs a player's challenge to a world character as a round trip between client and host, and
 * fills the PK page. The client sends its wish as JSON to the host, which checks it, has the
 * dancers join, adds a room to the shared directory and broadcasts the outcome. Each client then
 * decides from the room's player ids whether the answer concerns it, and either enters the lobby
 * or shows the refusal. The page's data comes separately over HTTP, when its tab is opened.
 */
using System.Globalization;
using System.Text.Json;
using Twirl.Game.Dance.Boss;
using Twirl.Game.Dance.Pk;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Dance.Hall;

/// <summary>The PK side of the hall: a challenge to a character of the world, and the PK page's score, rank and rewards.</summary>
public sealed partial class DanceHallController
{
    public const string PKRoomTitle = "PK Room";
    public const string DancingRefusal = "The NPC is dancing. Please try again later.";
    public const string Unranked = "Unrank";

    /// <summary>Host: the modes a PK room is drawn from, with equal chances.</summary>
    public IReadOnlyList<string> pkModes { get; set; } = [GameInfoPacket.NewDanceMode, "RHYTHM", Songs.SongFactory.TouchMode];

    /// <summary>The player's last fetched PK score and rank.</summary>
    public PKModel? localUserPK { get; private set; }

    /// <summary>The PK tiers' rewards, fetched once while the client runs.</summary>
    public PKRewardModel? pKRewardModel { get; private set; }

    /// <summary>A player challenges the character with this view id to a PK dance.</summary>
    public void onJoinPKMode(int npcViewId)
    {
        var isMale = Global.user.isMale();
        // Every value travels as text, so the host parses the view ids again; a partner of -1
        // means the challenger dances alone.
        var properties = new Dictionary<string, string>
        {
            ["playerId"] = Global.localPlayerId,
            ["RoomName"] = PKRoomTitle,
            ["MaleNum"] = isMale ? "1" : "0",
            ["FemaleNum"] = isMale ? "0" : "1",
            ["npcPartnerViewId"] = Decimal(LocalAvatar()?.getNpcPartnerViewId() ?? -1),
            ["SceneName"] = Global.selectedScene.SceneName,
            ["npcViewId"] = Decimal(npcViewId),
        };
        View.Rpc(nameof(RpcCreateOrJoinPKRoom), RpcTarget.MasterClient, JsonSerializer.Serialize(properties));
        // The stick is hidden while the host decides; a refusal in RpcCreateOrJoinPKRoomCallback
        // brings it back.
        CommonUtils.GetGameController()?.ActionJoyStick.SetActive(false);
    }

    /// <summary>
    /// Host: turns a challenge into a PK room or a refusal. The player id must be the sender's own,
    /// and both view ids must parse, though a missing partner counts as -1; otherwise the request
    /// is only logged.
    /// </summary>
    [Rpc(From.Anyone)]
    public void RpcCreateOrJoinPKRoom(string properties, RpcInfo info)
    {
        if (!IsHost)
        {
            return;
        }

        var values = ReadProperties(properties);
        var playerId = values.GetValueOrDefault("playerId") ?? "";
        if (playerId != info.SenderUserId || !int.TryParse(values.GetValueOrDefault("npcViewId"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var npcViewId)
            || !int.TryParse(values.GetValueOrDefault("npcPartnerViewId") ?? "-1", NumberStyles.Integer, CultureInfo.InvariantCulture, out var partnerId))
        {
            LogError("Fail to create a PK room: asked for " + playerId + " by " + info.SenderUserId);
            return;
        }

        // Only the challenger's own teammate dances beside them, and only a character of the world can be challenged.
        if (partnerId != -1 && (partnerId == npcViewId || AvatarPartner(playerId) != partnerId || Dancer(partnerId) is null))
        {
            // An unconfirmed partner does not sink the challenge: it goes on as a solo one.
            partnerId = -1;
        }

        var opponent = Dancer(npcViewId);
        // The gender claimed in the request counts only when the host has no record of its own.
        var isMale = isMaleOf(playerId, values.GetValueOrDefault("MaleNum") == "1");
        // A character already dancing, or following a player, cannot be challenged: the challenger is told so.
        if (opponent is null || opponent.roomType == GameInfoType.Boss_Room || IsFollowing(npcViewId)
            || directory.roomList.Any(room => room.Id == npcViewId) || directory.roomList.Any(room => room.Type == GameInfoType.PK_Room && room.playerIds.Contains(playerId)))
        {
            LogError("Room " + npcViewId + " cannot be made: its dancer is busy");
            // The refused room lists the challenger alone, so of all the clients that receive it
            // only theirs reacts.
            var refused = new GameInfoPacket { Id = npcViewId, Type = GameInfoType.PK_Room, State = LobbyState.FailedToStart, playerIds = [playerId] };
            View.Rpc(nameof(RpcCreateOrJoinPKRoomCallback), RpcTarget.Others, refused.ToJson(), npcViewId, partnerId);
            return;
        }

        if (partnerId != -1)
        {
            // Dancers join only after every check has passed, so a refused challenge leaves nobody
            // in a room. The lookup cannot miss here, since a partner without a dancer was reset
            // to -1 above.
            Dancer(partnerId)!.joinRoom(playerId, BossController.PartnerSlot);
        }

        // The opponent's slot depends on whether a partner comes along. The room takes the
        // opponent's view id as its own id, by which RpcUpdateRoomState later finds the dancer to
        // start. Player "u1" with partner 37 against 52 gives room 52 with players "u1" and "37",
        // both ready from the outset.
        opponent.joinRoom(playerId, partnerId == -1 ? BossController.OpponentAlone : BossController.OpponentWithPartner);
        var room = new GameInfoPacket
        {
            Id = npcViewId,
            Type = GameInfoType.PK_Room,
            RoomMasterId = Decimal(npcViewId),
            Title = RoomTitle.Clean(values.GetValueOrDefault("RoomName")) ?? PKRoomTitle,
            MaxPlayers = 2,
            IsPasswordProtected = false,
            SceneName = values.GetValueOrDefault("SceneName") ?? "",
            MaleNum = isMale ? 1 : 0,
            FemaleNum = isMale ? 0 : 1,
            playerIds = partnerId == -1 ? [playerId] : [playerId, Decimal(partnerId)],
            readyPlayerIds = partnerId == -1 ? [playerId] : [playerId, Decimal(partnerId)],
            countDownInSec = opponent.countDownInSec,
            DanceMode = pkModes[Client.Random.Next(pkModes.Count)],
        };
        // Once listed, the room makes the busy check above refuse another challenge to this
        // character or from this player.
        directory.roomList.Add(room);
        setRoomOf(playerId, room.Id);
        View.Rpc(nameof(RpcCreateOrJoinPKRoomCallback), RpcTarget.Others, room.ToJson(), npcViewId, partnerId);
    }

    /// <summary>
    /// Player: the host's answer reaches every other client, so one that is not among the room's
    /// players, or cannot read the room, ignores it.
    /// </summary>
    [Rpc(From.Host)]
    public void RpcCreateOrJoinPKRoomCallback(string roomJson, int npcViewID, int npcPartnerViewId)
    {
        if (JsonHelper.FromJson<GameInfoPacket>(roomJson) is not { } room || !room.playerIds.Contains(Global.localPlayerId))
        {
            return;
        }

        if (room.State == LobbyState.FailedToStart)
        {
            CommonUtils.addNormalMsg(DancingRefusal);
            CommonUtils.GetGameController()?.ActionJoyStick.SetActive(true);
            return;
        }

        // Must be set before JoinRoom, which does nothing without a selected room.
        selectedRoom = room;
        // A lobby already on screen is not entered a second time, and its chosen song stays.
        if (!lobbyUi.isDisplayed())
        {
            lobbyUi.selectedSong = Songs.SongFactory.getSongList()[0];
            JoinRoom();
        }

        if (Dancer(npcPartnerViewId) is { } partner)
        {
            partner.roomType = room.Type;
        }

        if (Dancer(npcViewID) is { } opponent)
        {
            // Marks this client's own copy of the dancer; the host's copy is handled by joinRoom.
            opponent.roomType = room.Type;
            lobbyUi.npc = opponent;
        }
    }

    // ---- The PK page ----

    private async Task FetchPK()
    {
        // A failed score fetch shows its message but does not stop the reward fetch below.
        var own = (await Send(CommonUtils.prepareRequest(Global.USER_URL + "/pk/score", "GET"))).Read<PKModel>();
        if (own.status.code < 0)
        {
            LogError("Fail to fetch the PK score: " + own.status.message);
            CommonUtils.showPopupMsg(own.status.message);
        }
        else if (own.data is { } model)
        {
            localUserPK = model;
            screen.PKPoint.Text = Decimal(model.score);
            // A negative rank means no rank: -1 shows "Unrank", while 3 shows "3".
            screen.PKRank.Text = model.rank < 0 ? Unranked : Decimal(model.rank);
        }

        // Only a successful fetch fills this, so after a failure the next opening of the tab asks
        // again.
        if (pKRewardModel is not null)
        {
            return;
        }

        var tiers = await Send(CommonUtils.prepareRequest(Global.PK_URL + "/reward", "GET"));
        Log("responseData : " + tiers.text);
        var reply = tiers.Read<PKRewardModel>();
        if (reply.status.code < 0 || reply.data is null)
        {
            LogError("Fail to fetch the PK rewards: " + reply.status.message);
            CommonUtils.showPopupMsg(reply.status.message);
            return;
        }

        Log("Fetched rewarded successfully.");
        pKRewardModel = reply.data;
        RewardScreen()?.updateScreen(reply.data);
        // Needs at least two top rewards, the boy's first and the girl's second; further ones are
        // ignored, and with fewer both pictures stay as they were.
        if (reply.data.top1 is [var boy, var girl, ..])
        {
            screen.Top1Boy.Texture = IconOf(boy);
            screen.Top1Girl.Texture = IconOf(girl);
        }
    }

    public void onPKRankingClicked() => CommonUtils.GetGameController()?.displayPKRankingPopup(true);

    public void onPKRewardClicked() => CommonUtils.GetGameController()?.displayPKRewardPopup(true);

    private PKRewardController? RewardScreen() =>
        CommonUtils.GetGameController()?.PKRewardPopup.Get<PKRewardController>();

    // The partner the host's copy of the player's avatar has on record.
    private int AvatarPartner(string playerId) =>
        Client.World.Find(playerId)?.Get<Foundation.Avatar.MainController>()?.getNpcPartnerViewId() ?? -1;
}
