using Twirl.Art.Dances;
using Twirl.Game.Characters;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Pk;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Main;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>What the boss and PK pictures share: the boss's room as the host lists it, and her figure or a character's.</summary>
internal static class BossPkStage
{
    public const string HallBody = "DanceHall/DanceHall_Canvas/DanceHall_BG/Body/";

    public static GameInfoPacket BossRoom(int draws)
    {
        var room = Game.Dance.Hall.BossRoom.Create();
        (room.State, room.currentHP, room.MaleNum, room.FemaleNum, room.luckyDrawCount) = (LobbyState.WAITING, 31_250, 3, 4, draws);
        return room;
    }

    /// <summary>A character of the world as its template makes it, standing at a point and facing another.</summary>
    public static Node Character(Client client, int id, Vector3 at, Vector3 facing)
    {
        var figure = CharacterTemplates.Build(CharacterRoster.Find(id)!, FigureAnimator.Create());
        figure.Name = id == 1 ? "Boss_1(Clone)" : CharacterRoster.Find(id)!.Name;
        figure.Position = at;
        figure.LookAt(facing with { Y = at.Y });
        client.Invoke(() => client.World.Add(figure));
        return figure;
    }

    /// <summary>Opens the hall at a tab; the answers a server would give are put in by hand, and the popup of a missing server closed.</summary>
    public static DanceHallController OpenHall(Tour tour, int tab)
    {
        tour.Pointer.Click("Screen/Icons/DanceHall");
        tour.Seconds(0.5);
        tour.Pointer.Click(HallBody + "Tabs/" + tab);
        tour.Seconds(0.5);
        var game = tour.Client.World.Find(GameController.ObjectName)!.Require<GameController>();
        tour.Client.Invoke(game.closePopupMsg);
        return tour.Client.World.Find("DanceHall")!.Require<DanceHallController>();
    }

    public static Item Reward(int id, string name, string type, string icon, int quantity, bool isMale = false) =>
        new() { itemId = id, itemName = name, itemType = type, itemIcon = icon, value = quantity.ToString(System.Globalization.CultureInfo.InvariantCulture), isMale = isMale };

    public static PKRewardModel Tiers() => new()
    {
        top1 = [Reward(1178, "Royal Crown", "CROWN", "CROWN/Boy_Crown_Royal", 1, isMale: true), Reward(1156, "Royal Crown", "CROWN", "CROWN/Girl_Crown_Royal", 1)],
        top5 = [Reward(1301, "Gold Pouch", "CONSUMABLE", "CONSUMABLE/Gold", 5), Reward(1302, "Ruby Shard", "CONSUMABLE", "CONSUMABLE/Ruby", 5), Reward(1300, "Luck Ball", "CONSUMABLE", "CONSUMABLE/LuckBall", 10)],
        top10 = [Reward(1301, "Gold Pouch", "CONSUMABLE", "CONSUMABLE/Gold", 3), Reward(1302, "Ruby Shard", "CONSUMABLE", "CONSUMABLE/Ruby", 2), Reward(1300, "Luck Ball", "CONSUMABLE", "CONSUMABLE/LuckBall", 5)],
        top100 = [Reward(1301, "Gold Pouch", "CONSUMABLE", "CONSUMABLE/Gold", 1), Reward(1300, "Luck Ball", "CONSUMABLE", "CONSUMABLE/LuckBall", 2)],
    };
}

/// <summary>The hall's boss tab with Luka up: her hit points, the dancers in her room, her rewards and two draws to spend.</summary>
public sealed class BossTabShot : DanceRoomShot
{
    public override string Name => "boss-tab";

    protected override void Pose(Tour tour, Client client)
    {
        var hall = BossPkStage.OpenHall(tour, DanceHallController.BossTab);
        client.Invoke(() => hall.screen.ShowBossRooms(hall, [BossPkStage.BossRoom(draws: 2)]));
        tour.Seconds(0.3);
    }
}

/// <summary>A boss reward drawn: the marker stopped on the crown, and the popup saying it is in the bag.</summary>
public sealed class BossRewardShot : DanceRoomShot
{
    public override string Name => "boss-reward";

    protected override void Pose(Tour tour, Client client)
    {
        var hall = BossPkStage.OpenHall(tour, DanceHallController.BossTab);
        var room = BossPkStage.BossRoom(draws: 1);
        client.Invoke(() => hall.screen.ShowBossRooms(hall, [room]));
        tour.Seconds(0.3);
        client.Invoke(() =>
        {
            var marker = client.World.Find(BossPkStage.HallBody + "Content/1/GridLayout/101/Reward/Reward_Selected")!;
            marker.SetActive(true);
            var widget = marker.Require<Widget>();
            widget.Position = widget.Position with { X = widget.Position.X + (DanceHallScreen.RewardSpacing * 2) };
            hall.showRewardPopup(room.rewards[2], "You got " + room.rewards[2].itemName + ". The item is sent to your BAG.", false, () => { });
        });
        tour.Seconds(0.6);
    }
}

/// <summary>The hall's PK page: the player's score and rank this week, the champion's crowns, and the two popups' buttons.</summary>
public sealed class PkTabShot : DanceRoomShot
{
    public override string Name => "pk-tab";

    protected override void Pose(Tour tour, Client client)
    {
        var hall = BossPkStage.OpenHall(tour, DanceHallController.PKTab);
        var tiers = BossPkStage.Tiers();
        client.Invoke(() =>
        {
            hall.screen.PKPoint.Text = "120";
            hall.screen.PKRank.Text = "4";
            hall.screen.Top1Boy.Texture = hall.IconOf(tiers.top1[0]);
            hall.screen.Top1Girl.Texture = hall.IconOf(tiers.top1[1]);
        });
        tour.Seconds(0.3);
        tour.Pointer.MoveTo(tour.Pointer.CentreOf(client.World.Find(BossPkStage.HallBody + "Content/2/PKButtons/Ranking")!.Require<Widget>()));
        tour.Seconds(0.2);
    }
}

/// <summary>The week's PK ranking: the ten best, medals for the first three, and the player's own place under them.</summary>
public sealed class PkRankingShot : DanceRoomShot
{
    public override string Name => "pk-ranking";

    protected override void Pose(Tour tour, Client client)
    {
        var game = client.World.Find(GameController.ObjectName)!.Require<GameController>();
        var ranking = game.PKRankingPopup.Require<PKRankingController>();
        string[] names = ["Sora the Quick", "Kenji", "Mai Hoshino", "Annabel Lightfoot", "Leo", "Priya", "Oskar", "Amara", "Felix", "Tomasz"];
        client.Invoke(() =>
        {
            // As the server answers; no server listens in the tour, so the popup is filled by hand.
            ranking.Enabled = false;
            game.displayPKRankingPopup(true);
            ranking.Show([.. names.Select((name, i) => new PKModel { rank = i + 1, name = name, score = 310 - (i * 20) - (i > 4 ? 10 : 0) })],
                new PKModel { rank = 4, name = "Annabel Lightfoot", score = 250 });
        });
        tour.Seconds(0.5);
    }
}

/// <summary>The PK rewards: the champion's crowns, and gold, ruby and lucky balls down to the hundredth place.</summary>
public sealed class PkRewardsShot : DanceRoomShot
{
    public override string Name => "pk-rewards";

    protected override void Pose(Tour tour, Client client)
    {
        var game = client.World.Find(GameController.ObjectName)!.Require<GameController>();
        client.Invoke(() =>
        {
            game.PKRewardPopup.Require<PKRewardController>().updateScreen(BossPkStage.Tiers());
            game.displayPKRewardPopup(true);
        });
        tour.Seconds(0.5);
    }
}

/// <summary>The boss room's lobby: Luka facing the five, the count-down to her next dance and the fight's ranking so far.</summary>
public sealed class BossLobbyShot : DanceRoomShot
{
    public override string Name => "boss-lobby";

    protected override void Pose(Tour tour, Client client)
    {
        // Behind the five, facing the way they face: the team and its boss in one picture.
        var lead = client.World.Find(LocalId)!;
        var ahead = Vector3.Transform(Vector3.UnitZ, lead.Rotation);
        BossPkStage.Character(client, 1, lead.Position - (ahead * 2.6f), lead.Position + (ahead * 10));
        var room = BossPkStage.BossRoom(0);
        room.playerIds = [.. Dancers.Select(dancer => dancer.Id)];
        room.readyPlayerIds = [.. room.playerIds];
        room.countDownInSec = 24;
        var lobby = Lobby(client);
        client.Invoke(() => lobby.Initialize(room));
        tour.Seconds(1.2);
        client.Invoke(() => lobby.addBossDance(
            [.. Dancers.Select((dancer, i) => new ScoreBoardItem { id = dancer.Id, name = dancer.Name, score = 21_400 - (i * 2_350) })], 48_500));
        tour.Seconds(0.3);
    }
}

/// <summary>
/// The dancers against a character, placed where the game puts it: the boss before the team and facing it, a PK
/// opponent at the player's side. The board holds the dancers and the character, the versus bar weighs the two sides,
/// and the character's own judgement shows over its head.
/// </summary>
public abstract class VersusDanceShot : DanceShot
{
    protected abstract int CharacterId { get; }

    protected abstract string RowName { get; }

    protected abstract int Dancers { get; }

    protected abstract float CharacterScore { get; }

    /// <summary>The player's score so far, shown on the board and in the score box alike.</summary>
    protected abstract float LocalScore { get; }

    /// <summary>Puts the opponent where the game does, beside or before the team led by <paramref name="lead"/>.</summary>
    protected abstract void Place(Node opponent, Node lead);

    /// <summary>Where the camera stands and what it looks at, seeing the team and its opponent.</summary>
    protected abstract (Vector3 At, Vector3 LookAt) Camera(Node lead, Node opponent);

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        var client = tour.Client;
        StartDance(tour, dance);
        var lead = client.World.Find(LocalId)!;
        var others = client.World.FindAll<DanceBehaviour>().Select(dancer => dancer.Node).Where(node => node != lead).ToList();
        var team = others.Take(Dancers - 1).ToList();
        client.Invoke(() =>
        {
            foreach (var other in others.Skip(Dancers - 1))
            {
                other.SetActive(false);
            }

            // The team stands in the formation the lobby gives a room of its size.
            for (var i = 0; i < team.Count; i++)
            {
                var slot = lead.Child("DanceFormation/" + Dancers + "/" + (i + 1));
                (team[i].Position, team[i].Rotation) = (slot.Position, lead.Rotation);
            }
        });

        var opponent = BossPkStage.Character(client, CharacterId, Vector3.Zero, Vector3.UnitZ);
        client.Invoke(() =>
        {
            Place(opponent, lead);
            var (at, lookAt) = Camera(lead, opponent);
            var camera = client.World.Find(LocalId + "-Camera")!;
            camera.Position = at;
            camera.LookAt(lookAt);
            opponent.Require<Animator>().SetInteger("Song", SongId);
            opponent.Require<Animator>().SetBool("Dance", true);
        });

        // Past the READY and GO of the song's start, with the next bar of arrows half typed.
        UntilArrows(tour, dance, 4);
        tour.Seconds(1.7);
        TypeArrows(tour, dance, dance.auController.noSkills / 2);
        var id = CharacterId == 1 ? "101" : "201";
        // The rows of the ten that the dance started with go first; they are gone by the next frame.
        client.Invoke(() => dance.scorePosition.Require<ScoreBoardView>().clear());
        tour.Frames();
        client.Invoke(() =>
        {
            var ids = team.Select(node => node.Name).Append(LocalId).ToHashSet();
            var board = Board(LocalScore).Where(row => ids.Contains(row.id)).ToList();
            board.Add(new ScoreBoardItem { id = id, name = RowName, score = CharacterScore, perfect = 8, great = 3, good = 1, perfectX = 5 });
            var sorted = board.OrderBy(row => row, ScoreBoardItem.ScoreBoardItemComparator.Instance).ToList();
            dance.scoreBoard[RoomId] = sorted;
            dance.scorePosition.Require<ScoreBoardView>().initScoreBoard(sorted, LocalId);
            dance.auController.scoreText.Text = ScoreBoardView.Score(LocalScore);
            dance.danceObj.Find("Versus_Bar")!.SetActive(true);
            lead.Require<DanceBehaviour>().updateVersusBar(CharacterScore, sorted.Where(row => row.id != id).Sum(row => row.score));
            DanceJudgement.ShowOver(opponent, 0, 3);
        });
        OthersJudged(tour, [.. team.Select((node, i) => (int.Parse(node.Name, System.Globalization.CultureInfo.InvariantCulture) - 100003, i % 2, i == 0 ? 4 : 0))]);
        tour.Seconds(0.4);
    }
}

/// <summary>A boss dance: four dancers against Luka, her row at the top of the board and the bar between her and the team.</summary>
public sealed class BossDanceShot : VersusDanceShot
{
    public override string Name => "boss-dance";

    protected override int CharacterId => 1;

    protected override string RowName => "[BOSS] Luka";

    protected override int Dancers => 4;

    protected override float CharacterScore => 31_800;

    protected override float LocalScore => 8_900;

    // As the lobby places her: before the first dancer, turned to face the team.
    protected override void Place(Node opponent, Node lead)
    {
        var ahead = Vector3.Transform(Vector3.UnitZ, lead.Rotation);
        opponent.Position = lead.Position + (ahead * Twirl.Game.Dance.Lobby.LobbyUi.BossDistance);
        opponent.Rotation = lead.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    // Over the boss's shoulder: her in the front, turned to the team, and the four dancing at her across the floor.
    protected override (Vector3 At, Vector3 LookAt) Camera(Node lead, Node opponent)
    {
        var ahead = Vector3.Transform(Vector3.UnitZ, lead.Rotation);
        var side = Vector3.Transform(Vector3.UnitX, lead.Rotation);
        return (opponent.Position + (ahead * 2.4f) + (side * 1.5f) + (Vector3.UnitY * 2.3f), lead.Position + (Vector3.UnitY * 0.5f) + (side * 0.5f));
    }
}

/// <summary>A PK dance: the player alone against Mimi of the plaza, side by side on the floor.</summary>
public sealed class PkDanceShot : VersusDanceShot
{
    public override string Name => "pk-dance";

    protected override int CharacterId => 2;

    protected override string RowName => "[NPC] Mimi";

    protected override int Dancers => 1;

    protected override float CharacterScore => 7_600;

    protected override float LocalScore => 8_900;

    // As the host places a PK opponent: in the slot at the player's side, dancing the same way.
    protected override void Place(Node opponent, Node lead)
    {
        var slot = lead.Child("DanceFormation/2/1");
        (opponent.Position, opponent.Rotation) = (slot.Position, slot.Rotation);
    }

    // Before the two, far enough back that both heads, with their judgements, clear the versus bar.
    protected override (Vector3 At, Vector3 LookAt) Camera(Node lead, Node opponent)
    {
        var ahead = Vector3.Transform(Vector3.UnitZ, lead.Rotation);
        var middle = Vector3.Lerp(lead.Position, opponent.Position, 0.5f);
        return (middle + (ahead * 6.4f) + (Vector3.UnitY * 1.6f), middle + (Vector3.UnitY * 0.6f));
    }
}
