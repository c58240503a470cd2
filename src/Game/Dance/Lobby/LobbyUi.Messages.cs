/*
 * Handles the lobby's remote calls on each client; a handler first drops calls whose sender, room
 * or values don't fit. On the host a handler keeps the room records and the hall in step and
 * leaves the lobby screen alone, while a player's client also updates its rows and buttons. The
 * room's member lists and Users are shared state, so joins and leaves change both. A join ends
 * with the master's call to RpcUpdateDanceFormation, which starts IUpdateFormation on the other
 * members' clients.
 */
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Dance.Lobby;

/// <summary>
/// The lobby's messages as each client handles them. A message about a room counts only for the room it names; the
/// ones only a room master may send count only from the room master (any member in boss and PK rooms), and a message
/// about a player only from that player.
/// </summary>
public sealed partial class LobbyUi
{
    [Rpc(From.Anyone)]
    public void RpcToggleDel(bool isDelEnabled, int roomId, byte roomType, RpcInfo info)
    {
        if (RecordFor(roomId, roomType) is not { } record || !MayCommand(record, info.SenderUserId))
        {
            return;
        }

        record.isDel = isDelEnabled;
        // The host keeps just the record; the tick is part of a player's lobby screen.
        if (!IsHost)
        {
            screen.Tick.SetActive(isDelEnabled);
        }
    }

    [Rpc(From.Anyone)]
    public void RpcSelectedSong(string songJson, int roomId, byte roomType, RpcInfo info)
    {
        // The song is the catalogue's own entry for the id sent; nothing else of the sender's text is used.
        if (RecordFor(roomId, roomType) is not { } record || !MayCommand(record, info.SenderUserId) || Song.FromJson(songJson) is not { } song)
        {
            return;
        }

        record.SongId = song.Id;
        if (!IsHost)
        {
            // isRandomSong stays as it was, so showCanvas still decides on a new draw by what this
            // client itself last set.
            selectedSong = song;
            updateSongInfo(song);
        }
    }

    [Rpc(From.Anyone)]
    public void RpcOnDanceModeChanged(string mode, int modeIndex, int roomId, byte roomType, RpcInfo info)
    {
        // The range test comes before ModeText, so only an index from 0 to ModeCount - 1 is looked
        // up. Text and index must name the same mode, since both are stored below.
        if (RecordFor(roomId, roomType) is not { } record || !MayCommand(record, info.SenderUserId)
            || modeIndex is < 0 or >= SongSelectionController.ModeCount || SongFactory.ModeText(modeIndex) != mode)
        {
            return;
        }

        record.DanceMode = mode;
        if (!IsHost)
        {
            danceMode = mode;
            screen.LobbyType.Text = RichText.Escape(mode);
            songSelection.currentModeIndex = modeIndex;
        }
    }

    [Rpc(From.Anyone)]
    public void RpcKickPlayer(string playerId, RpcInfo info)
    {
        // The client that is named acts on the kick, and only in an ordinary room; for the others
        // the call does nothing.
        if (IsHost || playerId != Global.localPlayerId || room.Id == NoRoom || room.Type != GameInfoType.Room || room.RoomMasterId != info.SenderUserId)
        {
            return;
        }

        LeaveRoom();
        CommonUtils.addNormalMsg(KickedNotice);
    }

    [Rpc(From.Anyone)]
    public void RpcPlayClick(int roomId, RpcInfo info)
    {
        if (IsHost || room.Id == NoRoom || room.Id != roomId || !MayCommand(room, info.SenderUserId))
        {
            return;
        }

        Log("Start dance with song Id : " + room.SongId);
        // Must precede showCanvas(false), which shows the action joystick in any state but
        // PLAYING.
        room.State = LobbyState.PLAYING;
        showCanvas(false);
        Game()?.startGame();
    }

    [Rpc(From.Anyone)]
    public void RpcUpdateRoomState(int roomId, byte roomType, int state, int npcPartnerViewId, RpcInfo info)
    {
        // A cast from int to an enum accepts any number, so IsDefined is what refuses an unknown
        // state.
        if (!IsHost || RecordFor(roomId, roomType) is not { } record || !MayCommand(record, info.SenderUserId) || !Enum.IsDefined((LobbyState)state))
        {
            return;
        }

        hall.RpcUpdateRoomState(roomId, (GameInfoType)roomType, (LobbyState)state, npcPartnerViewId);
    }

    [Rpc(From.Anyone)]
    public void RpcOnReadyClick(string playerIdsJson, string userId, bool isReady, int roomId, byte roomType, RpcInfo info)
    {
        if (userId != info.SenderUserId || RecordFor(roomId, roomType) is not { } record || !record.playerIds.Contains(userId))
        {
            return;
        }

        // In a boss room members are always ready: a call with isReady false still counts as
        // ready.
        var ready = record.Type == GameInfoType.Boss_Room || isReady;
        // The list holds an id once, and its order matters: the first entry anchors the formation.
        // A member who goes unready and ready again moves to the end.
        if (ready && !record.readyPlayerIds.Contains(userId))
        {
            record.readyPlayerIds.Add(userId);
        }
        else if (!ready)
        {
            record.readyPlayerIds.Remove(userId);
        }

        if (IsHost)
        {
            return;
        }

        Log("RpcOnReadyClick : " + ready);
        // The row can be missing while ISetup still waits for that member's avatar.
        if (Users.TryGetValue(userId, out var row))
        {
            row.SetReady(ready);
            if (row.IsCurrentPlayer)
            {
                UpdateReadyButton();
            }
        }

        // If this client is the master and its own row is not ready, this call readies it again
        // through OnReadyClick.
        UpdateMasterRoomControl();
    }

    [Rpc(From.Anyone)]
    public void RpcLeaveRoom(int roomId, byte roomType, string leftPlayerId, bool isMale, int npcPartnerViewId, RpcInfo info)
    {
        // A leave counts from the leaver itself, or from the host for a player who left the world.
        if (leftPlayerId != info.SenderUserId && !info.SenderIsMasterClient)
        {
            return;
        }

        Log("RpcLeaveRoom is executing...: " + leftPlayerId);
        // validateMemberView compares this id with the room's, so clearing it marks the player as
        // gone on each client.
        if (Client.World.Find(leftPlayerId)?.Get<IDanceReporter>() is { } reporter)
        {
            reporter.selectedRoomId = NoRoom;
        }

        if (IsHost)
        {
            var type = (GameInfoType)roomType;
            // A late leave must not undo a newer entry: if the hall already has the player in room
            // 7, a leave for room 5 keeps the 7.
            if (hall.roomOf(leftPlayerId) == roomId)
            {
                hall.setRoomOf(leftPlayerId, NoRoom);
            }

            hall.Directory.Leave(roomId, type, leftPlayerId, hall.isMaleOf(leftPlayerId, isMale), LogError);
            OnCharacterRoomLeft(roomId, type, npcPartnerViewId);
            return;
        }

        OnCharacterRoomLeft(roomId, (GameInfoType)roomType, npcPartnerViewId);

        // A leave from some other room matters here only to the hall's list, and only while that
        // is on screen.
        if (room.Id == NoRoom || room.Id != roomId)
        {
            if (hall.isDisplayed())
            {
                hall.refreshAfterLeave();
            }

            return;
        }

        // A PK room's lists stay untouched, and so does a room down to its last member: two
        // members become one, but one never becomes none here.
        if (room.Type != GameInfoType.PK_Room && room.playerIds.Count > 1)
        {
            if (room.RoomMasterId == leftPlayerId)
            {
                Log("Left Player is Room Master . Nominate new Room Master");
            }

            RoomDirectory.RemoveMember(room, leftPlayerId, isMale);
            if (Users.Remove(leftPlayerId, out var row))
            {
                row.Node.Destroy();
            }
        }

        if (isDisplayed() && room.playerIds.Count > 0 && leftPlayerId != Global.localPlayerId)
        {
            Log("Room Master is : " + room.RoomMasterId);
            // Read after RemoveMember, so the rows show the master the record holds now.
            OnMasterChanged(room.RoomMasterId);
            // A master in a waiting ordinary room has the start button in place of the ready
            // button, so the ready state has to be set for them.
            if (IsMaster && Users.TryGetValue(Global.localPlayerId, out var own) && !own.IsReady)
            {
                OnReadyClick();
            }

            UpdateMasterRoomControl();
            UpdatePlayerCount();
            UpdateRankingPanel();
        }
    }

    [Rpc(From.Anyone)]
    public void OnMemberJoined(string playerId, int roomId, RpcInfo info)
    {
        if (IsHost || playerId != info.SenderUserId || room.Id == NoRoom || room.Id != roomId || playerId == Global.localPlayerId)
        {
            return;
        }

        if (room.Type == GameInfoType.Boss_Room && !room.readyPlayerIds.Contains(playerId))
        {
            room.readyPlayerIds.Add(playerId);
        }
        else if (room.Type == GameInfoType.PK_Room)
        {
            // Each newcomer to a PK room sets the count-down back to 10 seconds; Update takes it
            // down from there.
            room.countDownInSec = 10;
            if (!room.readyPlayerIds.Contains(playerId))
            {
                room.readyPlayerIds.Add(playerId);
            }
        }

        // A member who joins twice is listed once.
        if (!room.playerIds.Contains(playerId))
        {
            room.playerIds.Add(playerId);
        }

        // ISetup may have made this row already while it waited for avatars, so the key is checked
        // first.
        if (!Users.ContainsKey(playerId) && CreateMemberView(playerId) is { } row)
        {
            Users[playerId] = row;
            row.kickBtn.Node.SetActive(room.Type == GameInfoType.Room);
        }

        // Narrows the kick buttons set above: they stay visible only for the master, and not on
        // the master's own row.
        UpdateMasterRoomControl();
        UpdatePlayerCount();
        UpdateRankingPanel();
        // Only the master sends this, because receivers refuse it from anyone else.
        if (IsMaster)
        {
            View.Rpc(nameof(RpcUpdateDanceFormation), RpcTarget.Others, room.Id);
        }
    }

    [Rpc(From.Anyone)]
    public void RpcUpdateDanceFormation(int roomId, RpcInfo info)
    {
        if (IsHost || !isDisplayed() || room.Id != roomId || room.RoomMasterId != info.SenderUserId)
        {
            return;
        }

        Run(IUpdateFormation());
    }

    [Rpc(From.Anyone)]
    public void RpcUpdateRoomInfo(int roomId, string roomName, RpcInfo info)
    {
        // Any member may rename the room, not just the master, but the fixed type limits this to
        // ordinary rooms.
        if (RecordFor(roomId, (byte)GameInfoType.Room) is not { } record || !record.playerIds.Contains(info.SenderUserId) || RoomTitle.Clean(roomName) is not { } title)
        {
            return;
        }

        record.Title = title;
        if (!IsHost && isDisplayed())
        {
            screen.LobbyName.Text = RichText.Escape("[" + room.Id + "] " + room.Title);
        }
    }

    /// <summary>Host: a player who leaves the world room leaves every room the directory lists them in.</summary>
    void IRelayCallbacks.OnPlayerLeftRoom(RelayPlayer player)
    {
        if (!IsHost || Relay is not { IsMasterClient: true })
        {
            return;
        }

        // ToList takes a copy first, so the loop is unaffected if a leave changes the directory's
        // lists.
        foreach (var record in hall.Directory.roomList.Concat(hall.Directory.bossRoomList).Where(record => record.playerIds.Contains(player.UserId)).ToList())
        {
            masterClientInvokeLeaveRoomOnBehalfOfLeftPlayer(record, player);
        }
    }

    // The local avatar takes its slot of the formation around the first ready dancer.
    private async Task IUpdateFormation()
    {
        if (room.readyPlayerIds.Count == 0)
        {
            return;
        }

        var anchorId = room.readyPlayerIds[0];
        var until = Time.Now + AvatarWaitSeconds;
        await Until(() => Client.World.Find(anchorId) is not null || Time.Now > until);
        var position = screen.TeamsLayoutGroup.Children.ToList().FindIndex(row => row.Name == Global.localPlayerId);
        // Checked after the wait, since rows can change meanwhile. FindIndex gives -1 without an
        // own row, and the anchor keeps its place because the others line up around it.
        if (position < 0 || anchorId == Global.localPlayerId)
        {
            return;
        }

        var count = screen.TeamsLayoutGroup.Children.Count;
        // Slots are looked up by row count, then zero-based position: the third of four rows uses
        // "/DanceFormation/4/2" under the anchor. Without such a slot the avatar stays where it
        // is.
        if (Client.World.Find(anchorId + "/DanceFormation/" + count + "/" + position) is { } slot && CommonUtils.GetLocalPlayer() is { } avatar)
        {
            avatar.Position = slot.Position;
            avatar.Rotation = slot.Rotation;
        }
    }
}
