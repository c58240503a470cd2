using Twirl.Art.Music;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Ui;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Dance.Lobby;

/// <summary>The lobby's buttons, and the messages they send to every client of the world.</summary>
public sealed partial class LobbyUi
{
    // ---- Buttons ----

    public void OnReadyClick()
    {
        var ready = room.Type == GameInfoType.Boss_Room || !(Users.TryGetValue(Global.localPlayerId, out var own) && own.IsReady);
        View.Rpc(nameof(RpcOnReadyClick), RpcTarget.All, JsonHelper.ToJson(room.playerIds), Global.localPlayerId, ready, room.Id, (byte)room.Type);
    }

    /// <summary>The room master's Start: every member must be ready; "Random" and a song the mode cannot play become a drawn song.</summary>
    public void OnPlayClick()
    {
        if (Users.Values.FirstOrDefault(row => !row.IsReady) is { } waiting)
        {
            CommonUtils.addNormalMsg(waiting.RawData.Name + NotReady);
            return;
        }

        var mode = room.DanceMode;
        if (selectedSong is not { } song || song.Id <= GameInfoPacket.RandomSongId || !SongFactory.isPlayable(mode, song.Id))
        {
            setSelectedSong(SongFactory.randomSong(mode, Client.Random), true);
        }

        updateRoomState(LobbyState.PLAYING);
        var modeIndex = SongFactory.ModeIndex(mode);
        Log("OnPlayClick room " + room.Id + ", mode " + modeIndex);
        DanceScreen()?.generateDanceMoves(room.Id, modeIndex);
        if (room.Type == GameInfoType.Boss_Room)
        {
            if (room.currentHP <= 0)
            {
                Log("BOSS dead, leaving now.");
                OnLeaveClick();
                return;
            }

            // The boss room starts on each member by itself.
            if (Relay?.LocalPlayer is { } local)
            {
                RpcPlayClick(room.Id, new RpcInfo(local, View));
            }

            return;
        }

        View.Rpc(nameof(RpcPlayClick), RpcTarget.All, room.Id);
    }

    public void OnLeaveClick()
    {
        if (room.Type != GameInfoType.Boss_Room || room.currentHP <= 0)
        {
            LeaveRoom();
            return;
        }

        Game()?.RoomInvitationPopup.Show("Exit Boss Room", "You will lost all Score and Reward after exitting room. Are you sure to exit ?",
            onOk: () =>
            {
                Log("Boss Room Leaving now...");
                LeaveRoom();
            },
            onNo: () => { });
    }

    public void LeaveRoom()
    {
        alreadySetup = false;
        setupRun++;
        LocalAvatar()?.normalMode();
        CommonLeaveRoom();
        if (room.Type == GameInfoType.Boss_Room)
        {
            placeBoss(false);
        }

        var wasPK = room.Type == GameInfoType.PK_Room;
        room.Id = NoRoom;
        if (!wasPK)
        {
            Game()?.OnDanceHallBtnClicked();
        }

        showCanvas(false);
        Game()?.ActionJoyStick.SetActive(true);
        Log("Leave Room done");
    }

    /// <summary>Leaves the room on the network: the room's chat channel, and the leave message to everyone.</summary>
    public void CommonLeaveRoom()
    {
        if (!Users.ContainsKey(Global.localPlayerId) && !room.playerIds.Contains(Global.localPlayerId))
        {
            return;
        }

        Log("Leaving room " + room.Id);
        Chat()?.LeaveChannel(room.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        View.Rpc(nameof(RpcLeaveRoom), RpcTarget.All, room.Id, (byte)room.Type, Global.localPlayerId, Global.user.isMale(), LocalAvatar()?.getNpcPartnerViewId() ?? -1);
    }

    /// <summary>Host: a player left the world while in a room; the room hears it as that player's leave.</summary>
    public void masterClientInvokeLeaveRoomOnBehalfOfLeftPlayer(GameInfoPacket left, RelayPlayer player)
    {
        var partner = left.Type == GameInfoType.PK_Room && left.playerIds.Count == 2 && int.TryParse(left.playerIds[1], out var id) ? id : -1;
        var isMale = player.Properties.GetValueOrDefault(GameManager.IsMaleProperty) is true;
        View.Rpc(nameof(RpcLeaveRoom), RpcTarget.All, left.Id, (byte)left.Type, player.UserId, isMale, partner);
    }

    public void toggleDelEnable()
    {
        if (!IsMaster)
        {
            CommonUtils.addNormalMsg(DelRefusal);
            return;
        }

        room.isDel = !room.isDel;
        View.Rpc(nameof(RpcToggleDel), RpcTarget.All, room.isDel, room.Id, (byte)room.Type);
    }

    public void openSongSelectionWindows()
    {
        if (!IsMaster || room.Type != GameInfoType.Room)
        {
            CommonUtils.addNormalMsg(SongRefusal);
            return;
        }

        songSelection.showCanvas(true);
    }

    /// <summary>Closes the song window; anyone may close it, since only choosing a song is the master's.</summary>
    public void closeSongSelectionWindows()
    {
        if (songSelection.isDisplayed())
        {
            songSelection.showCanvas(false);
        }
    }

    /// <summary>Tells the room its song; a missing song means "Random". Only the room master's choice counts.</summary>
    public void setSelectedSong(SongEntry? song, bool isRandom)
    {
        song ??= SongFactory.getSongList()[0];
        Log("RpcSelectedSong : " + song.Id);
        isRandomSong = isRandom;
        if (MayCommand(room, Global.localPlayerId))
        {
            View.Rpc(nameof(RpcSelectedSong), RpcTarget.All, Song.Of(song).ToJson(), room.Id, (byte)room.Type);
        }
    }

    public void setSelectedDanceMode(string mode, int index) =>
        View.Rpc(nameof(RpcOnDanceModeChanged), RpcTarget.All, mode, index, room.Id, (byte)room.Type);

    public void onInviteBtnClicked()
    {
        if (room.Type == GameInfoType.PK_Room)
        {
            CommonUtils.addNormalMsg(InviteRefusal);
            return;
        }

        Game()?.OnFriendListOpen();
    }

    public void onEditRoomClicked()
    {
        if (room.Type != GameInfoType.Boss_Room)
        {
            screen.EditableLobbyName.Text = room.Title;
            screen.EditRoom.SetActive(true);
            screen.EditRoom.Get<PanelAnimator>()?.Play("Open");
        }
    }

    public void updateRoomInfo()
    {
        if (RoomTitle.Clean(screen.EditableLobbyName.Text) is { } title)
        {
            room.Title = title;
            screen.LobbyName.Text = RichText.Escape("[" + room.Id + "] " + room.Title);
            View.Rpc(nameof(RpcUpdateRoomInfo), RpcTarget.Others, room.Id, title);
        }

        onCloseEditRoomClick();
    }

    public void onCloseEditRoomClick() => screen.EditRoom.SetActive(false);

    public void kickPlayer(string playerId) => View.Rpc(nameof(RpcKickPlayer), RpcTarget.Others, playerId);

    /// <summary>Sets this client's copy's state and, from the member that speaks for the room, tells the host.</summary>
    public void updateRoomState(LobbyState state)
    {
        room.State = state;
        var speaks = IsMaster || (room.Type is GameInfoType.Boss_Room or GameInfoType.PK_Room && room.readyPlayerIds.FirstOrDefault() == Global.localPlayerId);
        if (speaks && room.Id != NoRoom)
        {
            View.Rpc(nameof(RpcUpdateRoomState), RpcTarget.MasterClient, room.Id, (byte)room.Type, (int)state, LocalAvatar()?.getNpcPartnerViewId() ?? -1);
        }
    }

    // ---- Who may say what ----

    /// <summary>In a normal room only the room master commands it; in boss and PK rooms any member.</summary>
    public static bool MayCommand(GameInfoPacket record, string senderId) => record.Type switch
    {
        GameInfoType.Room => record.RoomMasterId == senderId,
        GameInfoType.Boss_Room or GameInfoType.PK_Room => record.playerIds.Contains(senderId),
        _ => false,
    };

    // The record a room message is about: the host's own, or this member's copy when the message is for its room.
    private GameInfoPacket? RecordFor(int roomId, byte roomType)
    {
        if (IsHost)
        {
            return hall.Directory.Find(roomId, (GameInfoType)roomType);
        }

        return room.Id != NoRoom && room.Id == roomId ? room : null;
    }

    private IDanceScreen? DanceScreen() => CommonUtils.GetDanceController();

    private IChatScreen? Chat() => CommonUtils.GetChatController();
}
