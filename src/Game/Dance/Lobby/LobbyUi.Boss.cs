using System.Globalization;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Boss;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;

namespace Twirl.Game.Dance.Lobby;

/// <summary>The lobby's boss and PK rooms: the host's automatic start, the characters' rows, and the boss fight's ranking.</summary>
public sealed partial class LobbyUi
{
    private readonly Dictionary<string, float> playerScores = new(StringComparer.Ordinal);

    /// <summary>The non-player opponent of a PK room, set by the hall.</summary>
    public BossController? npc { get; set; }

    /// <summary>Each member's total over the dances of this boss fight, since this player entered the room.</summary>
    public IReadOnlyDictionary<string, float> PlayerScores => playerScores;

    /// <summary>The boss's total over the same dances.</summary>
    public float FightBossScore { get; private set; }

    /// <summary>The host's automatic start of a boss or PK room: the song it drew, and the dance starts.</summary>
    public void OnBossRoomPlayClick(int songId)
    {
        if (room.Type == GameInfoType.Boss_Room && room.currentHP <= 0)
        {
            Log("BOSS dead, leaving now.");
            OnLeaveClick();
            return;
        }

        if (room.Type == GameInfoType.Boss_Room)
        {
            placeBoss(true);
        }

        var song = SongFactory.byId(songId);
        selectedSong = song;
        setSelectedSong(song, true);
        OnPlayClick();
    }

    /// <summary>How far in front of the room's first dancer the boss stands, facing the team.</summary>
    public const float BossDistance = 3.2f;

    /// <summary>
    /// In the boss room the boss stands before the team on this member's screen, wherever the team is; out of it she
    /// goes back to where the host keeps her.
    /// </summary>
    public void placeBoss(bool inRoom)
    {
        if (IsHost || Character(Global.LUKA_ROOM_ID.ToString(CultureInfo.InvariantCulture)) is not { } boss)
        {
            return;
        }

        CommonUtils.syncTransformView(boss.Node, !inRoom);
        var anchorId = room.readyPlayerIds.FirstOrDefault(id => Client.World.Find(id) is not null) ?? Global.localPlayerId;
        if (!inRoom || Client.World.Find(anchorId) is not { } anchor)
        {
            return;
        }

        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, anchor.Rotation);
        boss.Node.Position = anchor.Position + (forward * BossDistance);
        boss.Node.Rotation = anchor.Rotation * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI);
    }

    /// <summary>A boss or PK dance has ended: the count-down to the next one runs from now, shown once the lobby is back.</summary>
    public void restartCountDown(float seconds)
    {
        room.countDownInSec = seconds;
        isGameStarted = false;
    }

    /// <summary>Adds one settled boss dance to the fight's ranking, as its end reaches this member: once a dance.</summary>
    public void addBossDance(IEnumerable<ScoreBoardItem> board, float opponentScore)
    {
        if (room.Type != GameInfoType.Boss_Room)
        {
            return;
        }

        var opponent = room.Id.ToString(CultureInfo.InvariantCulture);
        foreach (var row in board.Where(row => row.id != opponent))
        {
            playerScores[row.id] = playerScores.GetValueOrDefault(row.id) + row.score;
        }

        FightBossScore += opponentScore;
        UpdateRankingPanel();
    }

    private void ResetFight()
    {
        playerScores.Clear();
        FightBossScore = 0;
    }

    private void ShowBossRanking()
    {
        var shown = room.Type == GameInfoType.Boss_Room && !IsHost;
        screen.Ranking.Root.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var members = Users.Select(pair => (pair.Key, pair.Value.RawData.Name, pair.Value.RawData.Gender, playerScores.GetValueOrDefault(pair.Key)));
        screen.Ranking.Show(room.currentHP, room.maxHP, FightBossScore, members);
    }

    /// <summary>The dancer of the game's own with that network id, a PK opponent or a partner; none for a player's id.</summary>
    public BossController? Character(string id) => BossController.Find(Client, id);

    // A partner has no player's avatar: its row comes from the character itself, always ready.
    private LobbyUserUi? CreateCharacterView(string id)
    {
        if (Character(id) is not { } character)
        {
            return null;
        }

        var row = LobbyScreen.MemberRow(id);
        row.Reset();
        row.Setup(LobbyMemberData.From(character));
        row.kickBtn.Node.SetActive(false);
        screen.TeamsLayoutGroup.AddChild(row.Node);
        row.SetReadyStatusVisibility(room.State == LobbyState.WAITING);
        row.Username.Text = GenerateUsernameText(row);
        return row;
    }

    // The character's goodbye after a PK room is left, and on the host its return to the world.
    private void OnCharacterRoomLeft(int roomId, GameInfoType type, int npcPartnerViewId)
    {
        if (type != GameInfoType.PK_Room)
        {
            return;
        }

        var opponent = Character(roomId.ToString(CultureInfo.InvariantCulture));
        if (!IsHost)
        {
            if (room.Id == roomId)
            {
                opponent?.Node.Get<Characters.NPCController>()?.endDanceSpeech();
            }

            return;
        }

        // The dance may still run: whatever the room's board holds is dropped with the room.
        CommonUtils.GetDanceController()?.scoreBoard.Remove(roomId);
        opponent?.endDance();
        opponent?.onLeaveRoom();
        if (npcPartnerViewId != -1 && Character(npcPartnerViewId.ToString(CultureInfo.InvariantCulture)) is { } partner)
        {
            partner.endDance();
            partner.onLeaveRoom();
        }
    }
}
