/*
 * Plays the dance mode end to end in a simulated world, with a host and joined clients, and checks
 * what players see against sums worked out independently here. A test starts a world, joins its
 * members, opens a room through the fixture, then advances the world frame by frame or until a
 * condition holds. Scripted players press keys at chosen ball positions and record each confirmed
 * bar, and Expected and Climb turn those records into the score, combo, level and gold to compare.
 * State sits in the world each test creates, so the order of steps inside a test matters: players
 * must join before the room opens, and the room must play before anything is judged.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Dance.Play;
using Twirl.Game.Foundation;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using Twirl.Server.Accounts;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

public sealed class DanceScenarios
{
    private const int Count = 10;
    private const int SongId = 62; // the shortest song

    // Where each player aims the ball, bar by bar: the middle of PERFECT, GREAT, GOOD, and short of the zone.
    private static readonly float[] Aims = [242, 242, 228, 200, 160];

    /// <summary>
    /// Compares four views of one dance: each client's board, the dancer's own result panel and
    /// gain, the server's stored record, and the lobby row. Panels are read before any is closed,
    /// because closing them lets the level-up popups through.
    /// </summary>
    [Fact]
    public async Task Ten_players_dance_a_whole_song_and_every_board_panel_and_purse_agrees_with_the_sum()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var members = new List<WorldClient>();
        for (var i = 0; i < Count; i++)
        {
            members.Add(await world.Join(i % 2 == 0 ? "female" : "male", "dancer" + i));
        }

        var room = DanceRoomFixture.Open(world, host, members, "AU - EASY", SongId);
        // The index is i * (bar + 1) mod 5, so players mix their aims differently. Player 1 in bar
        // 3 gets index 4, which is 160, a MISS. Players 0 and 5 get index 0 in every bar and so
        // dance nothing but PERFECT, giving the long combos that the level-up checks rely on.
        var players = members.Select((member, i) => new AuPlayer(member, bar => Aims[(i + (bar * i)) % Aims.Length])).ToList();
        room.Play();
        DanceToTheEnd(world, players);

        var accounts = world.Server.App.Services.GetRequiredService<AccountStore>();
        var ids = members.Select(IdOf).ToList();
        // The loop above ends when the result panels are up, and the gain is waited for
        // separately. Reading lastGain without this wait could find null.
        world.RunUntil(() => members.All(member => DancerOn(member, IdOf(member))!.lastGain is not null), 30, "every member to hear the settlement");
        var levelledUp = 0;
        foreach (var (member, player) in members.Zip(players))
        {
            var (score, combo) = Expected(player);
            // Without a minimum number of bars, a dance in which nobody managed to press would
            // pass with all the sums at zero.
            Assert.True(player.Confirmed.Count >= 8, $"{member} confirmed only {player.Confirmed.Count} bars");
            // The score is a float, so these divisions keep their fractions until HalfEven rounds
            // the total. A score of 30,000 with a combo of 8 gives 6 + 40 = 46 gold and 30 + 80 =
            // 110 experience.
            var (gold, exp) = (HalfEven(score / 5000 + combo * 5), HalfEven(score / 1000 + combo * 10));
            var id = IdOf(member);

            // The board every member holds, the member's own result panel and the gain it was told.
            foreach (var viewer in members)
            {
                // Single also fails when the dancer is missing from the board or listed twice.
                var row = ControllerOf(viewer).scoreBoard[room.RoomId].Single(item => item.id == id);
                Assert.Equal(score, row.score);
                Assert.Equal(combo, row.perfectX);
            }

            Assert.Equal(score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), ControllerOf(member).result.Detail("Score"));
            Assert.Equal(combo.ToString(System.Globalization.CultureInfo.InvariantCulture), ControllerOf(member).result.Detail("Combo"));
            Assert.Equal((gold, exp), DancerOn(member, id)!.lastGain);

            // What the server stored: the gold earned and the rewards of every level the experience reached.
            var (level, levelGold) = Climb(exp);
            var stored = await accounts.Record(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture), asOwner: true);
            // The sum takes 20,000 as each member's gold before the dance. With 110 experience,
            // Climb gives level 3 and 2,500 gold in level rewards, to be added to the gold from
            // the score.
            Assert.Equal(20_000 + gold + levelGold, stored!.gold);
            Assert.Equal(level, stored.level);
            // The client's own copy of its gold catches up with the server only later, so this
            // waits instead of asserting at once.
            world.RunUntil(() => member.Client.Get<GameServices>().Global.user.gold == stored.gold, what: $"{member} to re-read the record");
            // The result panel is read first: no level-up covers it.
            Assert.False(DanceRoomFixture.GameOf(member).LevelUpPopup.ActiveSelf, $"{member}'s level-up covers the result panel");
            levelledUp += level > 1 ? 1 : 0;
        }

        // Players 0 and 5 have at least 8 PERFECT bars in a row, worth 80 experience or more
        // against the 40 needed to leave level 1. Someone therefore levels up, and the popup loop
        // further down has something to check.
        Assert.InRange(levelledUp, 1, Count);

        // The ranking on the result panel follows the scores, the highest first.
        var panelOrder = ControllerOf(members[0]).result.rows.Children.Select(row => row.Child("Name").Require<Twirl.Platform.Ui.Label>().Text).ToList();
        Assert.Equal(Count, panelOrder.Count);
        // Players 0 and 5 share the same aims and can tie, so equal scores are ordered by name,
        // descending and ordinal: dancer5 comes before dancer0. PadRight changes only names
        // shorter than six characters, which these are not.
        Assert.Equal(members.Zip(players).OrderByDescending(pair => Expected(pair.Second).Score).ThenByDescending(pair => "Nick " + pair.First.Name, StringComparer.Ordinal)
            .Select(pair => "Nick " + pair.First.Name.PadRight(6, 'x')), panelOrder);
        // The members' boards still held the room's rows above, while the host's board must be
        // empty by now.
        Assert.Empty(ControllerOf(host).scoreBoard);

        // Each player's own dancer stands live in the panel, out of the world's view, until the panel closes.
        var ann = members.First(member => !DanceRoomFixture.GameOf(member).LevelUpPopup.ActiveSelf);
        var annAvatar = ann.Client.World.Find(IdOf(ann))!;
        Assert.True(ControllerOf(ann).result.IsShowingAvatar);
        Assert.True(ControllerOf(ann).result.resultCamera.ActiveSelf);
        Assert.All(annAvatar.Tree(), node => Assert.Equal(Twirl.Platform.Scenes.Layers.CharacterOnUi, node.Layer));
        Assert.False(annAvatar.Child("EFFECT").ActiveSelf);
        // The change of layer is local to the dancer's own client. On the host the same avatar
        // stays on the ordinary character layer.
        Assert.Equal(Twirl.Platform.Scenes.Layers.Character, host.Client.World.Find(IdOf(ann))!.Layer);
        ann.Click("ResultWindow/Result/Close");
        Assert.False(ControllerOf(ann).result.resultCamera.ActiveSelf);
        Assert.Equal(Twirl.Platform.Scenes.Layers.Character, annAvatar.Layer);
        Assert.True(annAvatar.Child("EFFECT").ActiveSelf && annAvatar.Child("CharacterInfo").ActiveSelf);
        Assert.True(HallOf(ann).screen.NoticeCanvas.ActiveSelf);

        // Once each member closes the panel, every level reached has its popup in turn, and the room lists the new levels.
        foreach (var member in members.Where(member => ControllerOf(member).IsResultShown))
        {
            member.Click("ResultWindow/Result/Close");
        }

        foreach (var member in members)
        {
            var reached = await accounts.Record(long.Parse(IdOf(member), System.Globalization.CultureInfo.InvariantCulture), asOwner: true);
            var shown = new List<string>();
            // Starting from level 1, a member at level 3 owes two popups, "Level 2" and then
            // "Level 3". The next one can only appear after the current one is dismissed, so each
            // is waited for, read and clicked away in turn.
            for (var popups = 0; popups < reached!.level - 1; popups++)
            {
                world.RunUntil(() => DanceRoomFixture.GameOf(member).LevelUpPopup.ActiveSelf, what: $"{member}'s level-up popup");
                shown.Add(DanceRoomFixture.GameOf(member).LevelUpPopup.Child("Panel/Level").Require<Twirl.Platform.Ui.Label>().Text);
                member.Click("Great!");
            }

            world.Run(0.2);
            Assert.False(DanceRoomFixture.GameOf(member).LevelUpPopup.ActiveSelf);
            // For a member still at level 1 the range has a count of 0, so the list of popups
            // shown must be empty too.
            Assert.Equal(Enumerable.Range(2, reached.level - 1).Select(level => "Level " + level), shown);
            var row = members[0].Client.World.Find("Lobby")!.GetInTree<Twirl.Game.Dance.Lobby.LobbyUserUi>().Single(row => row.Node.Name == IdOf(member));
            Assert.Equal("LVL. " + reached.level, row.level.Text);
        }
    }

    /// <summary>
    /// Feeds the panel a made-up board, so the layout can be checked at eleven rows without dancing
    /// a song.
    /// </summary>
    [Fact]
    public async Task A_boss_dances_eleven_rows_all_stand_above_the_close_button()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var dance = ControllerOf(ann);
        // Only row 0 carries a real id, ann's own; the others use 901 to 910. Scores fall from
        // 20,000 to 10,000, so the rows are already in ranking order.
        var board = Enumerable.Range(0, 11).Select(i => new Twirl.Game.Dance.Board.ScoreBoardItem { id = i == 0 ? IdOf(ann) : (900 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), name = "Dancer " + i, score = 20_000 - (i * 1_000) }).ToList();
        ann.Client.Invoke(() =>
        {
            dance.generateResultPanel(board);
            dance.resultPanel.SetActive(true);
        });
        // Lets frames pass with the panel active before the rectangles are read.
        world.Run(0.5);

        var rows = dance.result.rows.Children.Select(row => row.Require<Twirl.Platform.Ui.Widget>().Rect).ToList();
        var close = dance.resultPanel.Child("Close").Require<Twirl.Platform.Ui.Widget>().Rect;
        Assert.Equal(11, rows.Count);
        // Y grows upwards, so Min.Y is a bottom edge and Min.Y plus Size.Y a top edge. The last
        // row's bottom must lie above the button's top.
        Assert.True(rows[^1].Min.Y > close.Min.Y + close.Size.Y, $"the last row, at {rows[^1]}, runs over the close button at {close}");
        // Pairs each row with the one after it. The upper row's bottom may touch the lower row's
        // top but not pass it, which also proves that the rows run downwards in board order.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.First.Min.Y >= pair.Second.Min.Y + pair.Second.Size.Y, "two rows overlap"));
    }

    [Fact]
    public async Task A_bars_judgement_pops_over_the_dancers_and_is_gone_before_the_next_bar_is_judged()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "idler");
        DanceRoomFixture.Open(world, host, [ann], "AU - EASY", SongId).Play();
        var au = AuOf(ann);

        // Pressing nothing, the first bar with arrows is a MISS when the ball wraps.
        world.RunUntil(() => au.judged.Count == 1, 30, "the first bar to be judged");
        Assert.True(au.danceScorePill.ActiveSelf);
        Assert.Equal("MISS", au.danceScore.Text);
        world.Run(Twirl.Game.Dance.Au.AuController.JudgementSeconds + 0.3);
        // Still one judged bar, so the pill went away because its time ran out and not because
        // another bar replaced it.
        Assert.Single(au.judged);
        Assert.False(au.danceScorePill.ActiveSelf);
        Assert.False(au.delButtons.ActiveSelf);
    }

    [Fact]
    public async Task A_confirmed_bar_marks_where_the_ball_stood_even_as_a_miss_and_a_bar_left_alone_marks_nothing()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "early");
        DanceRoomFixture.Open(world, host, [ann], "AU - EASY", SongId).Play();
        var au = AuOf(ann);

        // Space well short of the zone in one bar; every other bar is left to run out.
        AuPlayer? player = null;
        // The variable is declared first because the lambda reads the player it is being passed
        // to. The aim is 100 until one bar is confirmed and stays 100 for that same bar if asked
        // again; any other bar gets 1000, which the ball does not reach.
        player = new AuPlayer(ann, bar => player!.Confirmed.Count == 0 || player.Confirmed[0].Bar == bar ? 100 : 1000);
        var seen = new List<(float BallX, bool Marked)>();
        var end = world.Now + 60;
        // Goes on until one bar was stopped early and two ran out, so neither group checked below
        // is empty.
        while (seen.Count(s => s.BallX < 190) < 1 || seen.Count(s => s.BallX >= 310) < 2)
        {
            Assert.True(world.Now < end, "too few bars were judged: " + string.Join(", ", seen) + " of " + string.Join(", ", au.judged));
            // The count is taken before both the frame and the key press, because either may add
            // the judgement. The mark is read in that same step, before a later bar can change it.
            var before = au.judged.Count;
            world.Frame();
            player.AfterFrame();
            if (au.judged.Count > before)
            {
                seen.Add((au.judged[^1].BallX, au.stopBall.ActiveSelf));
            }
        }

        Assert.All(seen.Where(s => s.BallX < 190), s => Assert.True(s.Marked, "a confirmed miss shows the stop mark"));
        Assert.All(seen.Where(s => s.BallX >= 310), s => Assert.False(s.Marked, "a bar that ran out shows none"));
        Assert.All(au.judged, j => Assert.Equal(Twirl.Game.Dance.Au.AuController.MISS, j.Judgement));
    }

    [Fact]
    public async Task With_DEL_on_the_screens_buttons_lower_and_raise_the_level_and_the_host_keeps_it_on_the_board()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "hidden");
        var room = DanceRoomFixture.Open(world, host, [ann], "AU - EASY", SongId);
        // The toggle belongs to the lobby's room panel, so it is clicked before the dance starts.
        // The host must have heard of it before Play.
        ann.Click(DelToggle);
        world.RunUntil(() => room.Room.isDel, what: "the host to hear DEL is on");
        room.Play();
        var au = AuOf(ann);
        world.RunUntil(() => au.isStartedDance, 15, "the dance to start");

        // Down from 0 wraps to 6; up twice goes 6, 0, 1.
        ann.Click(DelButton + "Down");
        Assert.Equal(6, au.delLevel);
        ann.Click(DelButton + "Up", DelButton + "Up");
        Assert.Equal(("DEL 1", 1), (au.delImg.Text, au.delLevel));
        // The badge stands where the other modes look for it to hide it.
        Assert.Same(au.delImg.Node, ann.Client.World.Find("Screen/DanceObj/Del_Img"));
        Assert.True(au.delImg.Node.ActiveSelf);
        // While the room or the row is missing from the host's board the expression is null, which
        // does not equal 1, so the wait simply continues.
        world.RunUntil(() => ControllerOf(host).scoreBoard.GetValueOrDefault(room.RoomId)?.SingleOrDefault(row => row.id == IdOf(ann))?.delLevel == 1,
            what: "the host's board to hold DEL 1");
    }

    private const string DelButton = "Screen/DanceObj/AU/Del_Buttons/Del_";
    private const string DelToggle = "Lobby/Lobby_Canvas/Room/Info/ModeRow/DEL";

    /// <summary>Runs the world, the players pressing, until every member's result panel is up.</summary>
    internal static void DanceToTheEnd(TestWorld world, IReadOnlyList<AuPlayer> players)
    {
        var end = world.Now + 200;
        while (!players.All(player => ControllerOf(player.Client).IsResultShown))
        {
            Assert.True(world.Now < end, "the dance did not end");
            world.Frame();
            foreach (var player in players)
            {
                player.AfterFrame();
            }
        }
    }

    // The score worked out by hand: 500 a key for a PERFECT plus 15 a key for each earlier PERFECT in the run, 400 for
    // a GREAT, 300 for a GOOD, nothing for a MISS.
    private static (float Score, int Combo) Expected(AuPlayer player)
    {
        var (score, streak, combo) = (0f, 0, 0);
        foreach (var (_, arrows, aim) in player.Confirmed)
        {
            switch (aim)
            {
                case 242:
                    streak++;
                    combo = Math.Max(combo, streak);
                    score += (500 * arrows) + (15 * arrows * (streak - 1));
                    break;
                case 228:
                    streak = 0;
                    score += 400 * arrows;
                    break;
                case 200:
                    streak = 0;
                    score += 300 * arrows;
                    break;
                default:
                    streak = 0;
                    break;
            }
        }

        return (score, combo);
    }

    /// <summary>
    /// A tie goes to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static int HalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    // From level 1: 40 experience to leave it, 25 more for each level after; reaching level L pays L x 100 + 1000 gold.
    internal static (int Level, int Gold) Climb(int exp)
    {
        var (level, gold) = (1, 0);
        while (exp >= 40 + ((level - 1) * 25))
        {
            exp -= 40 + ((level - 1) * 25);
            level++;
            gold += (level * 100) + 1000;
        }

        return (level, gold);
    }
}
