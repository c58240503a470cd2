/*
 * Plays whole dances between simulated clients and checks what survives when something goes wrong:
 * a master who leaves, a server out of reach, forged reports, and different frame rates. Tests get
 * a world, an open room and scripted players from Dance, then step them with Run, which moves the
 * world one frame and lets the players react. Conditions are read from the clients' own objects,
 * from the host's score board and sent requests, and from the server's account store. JudgeAt
 * builds its own world, because it posts stamped key presses itself. Each test owns its world and
 * must dispose of it.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Dance.Board;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;
using Twirl.Server.Accounts;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

public sealed class DanceFaultScenarios
{
    private const int SongId = 62;

    /// <summary>
    /// Members join in turn as female (even index) and male (odd index), while the host stays out
    /// of the dance. onHost runs on the host's client after the room opens and before Play, so a
    /// test can plant state that the new dance will meet. The world is returned undisposed, so the
    /// caller has to take it with await using.
    /// </summary>
    private static async Task<(TestWorld World, DanceRoomFixture Room, List<AuPlayer> Players)> Dance(int count, Action<WorldClient, int>? onHost = null)
    {
        var world = await TestWorld.Start();
        var host = await world.Host();
        var members = new List<WorldClient>();
        for (var i = 0; i < count; i++)
        {
            members.Add(await world.Join(i % 2 == 0 ? "female" : "male", "mover" + i));
        }

        var room = DanceRoomFixture.Open(world, host, members, "AU - EASY", SongId);
        host.Client.Invoke(() => onHost?.Invoke(host, room.RoomId));
        room.Play();
        // Players stand in the order of the members, so players[0] presses for the first one.
        // Tests rely on this when they drop a player. Each aims at 242 for whatever bar it is
        // asked about.
        return (world, room, [.. members.Select(member => new AuPlayer(member, _ => 242))]);
    }

    /// <summary>
    /// Time is the world's, not the wall clock's. The condition is tested before the deadline and
    /// before each frame, so one that already holds costs no frame, and one met by the last frame
    /// still passes. Dancers left out of the sequence get no AfterFrame call and so stop pressing.
    /// </summary>
    private static void Run(TestWorld world, IEnumerable<AuPlayer> players, Func<bool> until, double seconds)
    {
        var end = world.Now + seconds;
        while (!until())
        {
            Assert.True(world.Now < end, "the dance did not get there");
            world.Frame();
            foreach (var player in players)
            {
                player.AfterFrame();
            }
        }
    }

    /// <summary>
    /// Reads the account from the server's own store, not from a client's copy, so it shows what
    /// was really paid and still works while the host's requests fail. An id without an account
    /// makes it throw.
    /// </summary>
    private static async Task<long> StoredGold(TestWorld world, WorldClient member) =>
        (await world.Server.App.Services.GetRequiredService<AccountStore>().Record(long.Parse(IdOf(member), System.Globalization.CultureInfo.InvariantCulture), asOwner: true))!.gold;

    /// <summary>
    /// The master goes once his score has reached another member's board. His row must then stay as
    /// it was until the rest finish, and be paid from that row.
    /// </summary>
    [Fact]
    public async Task The_master_leaving_in_mid_dance_is_still_paid_and_the_next_master_reports_the_end()
    {
        var (world, room, players) = await Dance(3);
        await using var _ = world;
        var (master, second, third) = (room.Members[0], room.Members[1], room.Members[2]);
        // The wait is on second's copy of the board, so the master's score has already travelled
        // to another client when he leaves.
        Run(world, players, () => ControllerOf(second).scoreBoard.GetValueOrDefault(room.RoomId)?.Single(row => row.id == IdOf(master)).score > 0, 40);
        var masterScore = ControllerOf(room.Host).scoreBoard[room.RoomId].Single(row => row.id == IdOf(master)).score;
        room.Leave(master);
        var stayed = players.Skip(1).ToList();
        // A dancer's lastGain is filled when the settlement's outcome arrives, so this waits for
        // the payout and not just for the end of the song.
        Run(world, stayed, () => stayed.All(player => DancerOn(player.Client, IdOf(player.Client))!.lastGain is not null), 150);

        // The leaver keeps the row it had and is settled with the others.
        var board = ControllerOf(third).scoreBoard[room.RoomId];
        Assert.Equal(masterScore, board.Single(row => row.id == IdOf(master)).score);
        // The expected balance is 20,000 plus the gold for the leaver's row plus the gold that
        // Climb gives for that row's experience. Both rewards are computed from the board, so the
        // test needs no fixed score.
        Assert.Equal(20_000 + DanceRewards.Gold(board.Single(row => row.id == IdOf(master))) + DanceScenarios.Climb(DanceRewards.Exp(board.Single(row => row.id == IdOf(master)))).Gold,
            await StoredGold(world, master));
        // One request settles the whole room, the leaver included; a second one would mean the
        // dance was paid twice. The host's board for the room is dropped afterwards.
        Assert.Single(room.Host.Http.Sent, request => request.Url.EndsWith("/user/expandgold", StringComparison.Ordinal));
        Assert.Empty(ControllerOf(room.Host).scoreBoard);
    }

    /// <summary>
    /// Both cases share the outage and its first retries. With true the server returns and a later
    /// try pays; with false the tries run out, members see the error and the stored gold stays as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_settlement_without_an_answer_is_asked_again_under_its_request_id_and_members_hear_only_the_outcome(bool serverComesBack)
    {
        var (world, room, players) = await Dance(2);
        await using var _ = world;
        var host = room.Host;

        // The server goes out of reach as the first dancer's song ends, before the host has heard of the end.
        Run(world, players, () => players.Any(player => ControllerOf(player.Client).IsResultShown), 150);
        // Guards the set-up: had a settlement gone out before the outage, the retries below would
        // prove nothing.
        Assert.DoesNotContain(host.Http.Sent, IsSettlement);
        host.Http.Unreachable = true;
        var before = await StoredGold(world, room.Members[0]);
        // Sent also counts requests that never reached the server, so two settlements here mean a
        // first try and at least one repeat.
        Run(world, players, () => players.All(player => ControllerOf(player.Client).IsResultShown) && host.Http.Sent.Count(IsSettlement) >= 2, 30);

        // The final board arrived at once; the gains wait for the server.
        Assert.All(room.Members, member => Assert.Null(DancerOn(member, IdOf(member))!.lastGain));
        Assert.All(room.Members, member => Assert.Null(GameOf(member).ShownMessage));
        if (serverComesBack)
        {
            host.Http.Unreachable = false;
            Run(world, players, () => room.Members.All(member => DancerOn(member, IdOf(member))!.lastGain is not null), 40);
            Assert.True(await StoredGold(world, room.Members[0]) > before);
        }
        else
        {
            Run(world, players, () => room.Members.All(member => GameOf(member).ShownMessage == DanceBehaviour.ServerError), 60);
            Assert.Equal(before, await StoredGold(world, room.Members[0]));
        }

        // Each try must carry exactly one X-Request-ID header, and all tries together must come
        // down to one value. Three tries with one id leave a single entry after Distinct.
        var ids = host.Http.Sent.Where(IsSettlement).Select(request => request.Headers.Single(header => header.Key == "X-Request-ID").Value).Distinct();
        Assert.Single(ids);
    }

    /// <summary>
    /// Bob sends the host five calls that it must ignore, and each is matched by an assertion on
    /// the host's board or its sent requests.
    /// </summary>
    [Fact]
    public async Task Reports_count_only_for_their_senders_own_row_and_room_with_a_score_that_can_stand()
    {
        // A dance nobody ended left its board in this room; the new dance never pays it.
        var (world, room, players) = await Dance(2, (host, id) => ControllerOf(host).addScoreBoardItem(id, new ScoreBoardItem { id = "100999", name = "gone", score = 9000 }));
        await using var _ = world;
        var (ann, bob) = (room.Members[0], room.Members[1]);
        var roomId = room.RoomId;
        Run(world, players, () => ControllerOf(room.Host).scoreBoard.GetValueOrDefault(roomId)?.Count == 2, 20);
        var bobsView = DancerOn(bob, IdOf(bob))!.Node.Require<NetworkView>();
        ScoreBoardItem Row(string id, float score) => new() { id = id, name = "x", score = score };
        // In order: a huge score on ann's row, bob's own row in another room, a negative score for
        // bob, a del level set for ann, and an end of dance for that other room.
        bob.Client.Invoke(() =>
        {
            bobsView.Rpc(nameof(DanceBehaviour.RpcUpdateScore), RpcTarget.MasterClient, roomId, (byte)1, JsonHelper.ToJson(Row(IdOf(ann), 1e9f)), -1);
            bobsView.Rpc(nameof(DanceBehaviour.RpcUpdateScore), RpcTarget.MasterClient, roomId + 1, (byte)1, JsonHelper.ToJson(Row(IdOf(bob), 10)), -1);
            bobsView.Rpc(nameof(DanceBehaviour.RpcUpdateScore), RpcTarget.MasterClient, roomId, (byte)1, JsonHelper.ToJson(Row(IdOf(bob), -500)), -1);
            bobsView.Rpc(nameof(DanceBehaviour.RpcSyncDel), RpcTarget.MasterClient, IdOf(ann), 6, roomId);
            bobsView.Rpc(nameof(DanceBehaviour.RpcEndDance), RpcTarget.MasterClient, roomId + 1, (byte)1, -1);
        });
        // A refusal gives no signal to wait for, so the calls get a fixed half second to arrive.
        world.Run(0.5);

        var board = ControllerOf(room.Host).scoreBoard[roomId];
        // Ann's real score is not known here, so the check is a bound: 1e6 lies far below the
        // forged 1e9.
        Assert.True(board.Single(row => row.id == IdOf(ann)).score < 1e6f);
        Assert.Equal(0, board.Single(row => row.id == IdOf(ann)).delLevel);
        Assert.All(board, row => Assert.True(float.IsFinite(row.score) && row.score >= 0));
        Assert.False(ControllerOf(room.Host).scoreBoard.ContainsKey(roomId + 1));
        Assert.DoesNotContain(board, row => row.id == "100999");
        Assert.DoesNotContain(room.Host.Http.Sent, IsSettlement);
    }

    [Fact]
    public async Task Every_member_sees_each_dancers_judgement_and_streak_over_that_dancers_head()
    {
        var (world, room, players) = await Dance(2);
        await using var _ = world;
        var (ann, bob) = (room.Members[0], room.Members[1]);
        // A function and not a value: every call finds ann's avatar on bob's client anew and reads
        // its present state.
        var annOnBob = () => DanceJudgement.On(bob.Client.World.Find(IdOf(ann))!);

        // Both aim at the middle of the zone: a run of PERFECTs, shown over ann on bob's client and over bob on ann's.
        Run(world, players, () => annOnBob().IsShowing && annOnBob().perfectTimes.Length > 0, 60);
        Assert.Equal("PERFECT", annOnBob().sprite!.Text);
        // Ann's streak is taken from her own client and turned into text, then compared with what
        // bob's client shows, so the count itself must have crossed over.
        var annOwn = ControllerOf(ann).myScore;
        Assert.Equal(DanceJudgement.StreakText(annOwn.perfectTimes), annOnBob().perfectTimes);
        Run(world, players, () => DanceJudgement.On(ann.Client.World.Find(IdOf(bob))!).IsShowing, 10);
        Assert.Equal("PERFECT", DanceJudgement.On(ann.Client.World.Find(IdOf(bob))!).sprite!.Text);

        // A dancer who stops pressing misses; the others see the MISS, with no streak.
        players.RemoveAt(0);
        // Both parts of the pattern are needed: the text must have changed from PERFECT, and it
        // must be on show at that moment.
        Run(world, players, () => annOnBob() is { IsShowing: true, sprite.Text: "MISS" }, 20);
        Assert.Equal("", annOnBob().perfectTimes);
    }

    [Fact]
    public async Task The_same_presses_get_the_same_judgements_at_15_and_at_144_frames_a_second()
    {
        var slow = await JudgeAt(15);
        var fast = await JudgeAt(144);

        // Keeps the comparison from passing on empty or very short lists.
        Assert.True(slow.Count >= 6, $"only {slow.Count} bars were judged");
        // This also proves the two lists equally long, which the next check needs, since Zip stops
        // at the shorter one without complaint.
        Assert.Equal(slow.Select(judged => judged.Judgement), fast.Select(judged => judged.Judgement));
        Assert.All(slow.Zip(fast), pair => Assert.Equal(pair.First.BallX, pair.Second.BallX, 0.01f));
        Assert.Contains(slow, judged => judged.Judgement == 0);
        Assert.Contains(slow, judged => judged.Judgement == 3);
    }

    // One dancer whose keys come at fixed moments of the dance, whatever the frame rate; each frame hands the game the
    // presses of the moments it covered, with their own stamps, as a window's input does.
    private static async Task<List<(int Judgement, float BallX)>> JudgeAt(double framesPerSecond)
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "steady");
        var room = DanceRoomFixture.Open(world, host, [ann], "AU - EASY", SongId);
        room.Play();
        world.RunUntil(() => AuOf(ann).isStartedDance, 15, "the dance to start");
        // The rate changes only once the dance has started, so both runs load and start alike. A
        // frame then lasts about 0.067 s at 15 and 0.007 s at 144.
        world.FrameLength = 1 / framesPerSecond;
        var au = AuOf(ann);
        var ball = au.runningBall;
        // The moment at which the dance's clock stood at zero. If the client reads 12.0 and the
        // dance is 0.4 s old, this is 11.6; each press time below is added to it.
        var startedAt = ann.Client.Time.Now - au.DanceSeconds(ann.Client.Time.Now);
        var moves = ControllerOf(ann).danceMoves;
        // Seven aims serve fourteen bars, each used twice, and they are spread so that different
        // judgements come out.
        float[] aims = [242, 228, 200, 160, 236, 249, 289];
        var presses = new List<(double At, Key Key)>();
        for (var bar = 0; bar < 14; bar++)
        {
            var begins = bar == 0 ? 0.05 : ball.wrapTime(bar) + 0.02;
            var keys = Twirl.Game.Dance.Play.DanceMoves.KeysOf(moves[bar]).Select(key => key == Global.RIGHT ? Key.Left : (Key)key).ToList();
            if (bar == 4 && keys.Count > 0)
            {
                presses.Add((begins, Key.Right)); // a wrong key first: the bar is typed again from its first arrow
            }

            // Arrows come 0.02 s apart, in bar 0 at 0.08, 0.10, 0.12 and so on. A slow frame
            // therefore takes in several at once, while a fast frame holds one at most. The 0.03
            // lead leaves room for bar 4's wrong key.
            presses.AddRange(keys.Select((key, i) => (begins + 0.03 + (i * 0.02), key)));
            var aim = aims[bar % aims.Length];
            var pass = bar == 0 ? 0 : bar;
            // Works back from a place to a time: the way covered is the full passes before this
            // bar plus the stretch from Begin to the aim. Less 80 and divided by the ball's speed,
            // it gives the seconds after Delay at which Space is due.
            var progress = (pass * Twirl.Game.Dance.Au.RunningBallController.Pass) + (aim - Twirl.Game.Dance.Au.RunningBallController.Begin);
            presses.Add((Twirl.Game.Dance.Au.RunningBallController.Delay + ((progress - 80) / ball.getSpeed()), Key.Space));
        }

        // The loop below walks the list with one index that only moves forward, so the presses
        // must be in time order.
        presses.Sort((a, b) => a.At.CompareTo(b.At));
        var next = 0;
        // Runs on past the last press until bar 15 would begin, so that the last of the fourteen
        // bars is judged too.
        while (next < presses.Count || ann.Client.Time.Now < startedAt + ball.wrapTime(15))
        {
            // Presses due by the end of the coming frame are posted before it runs, stamped with
            // their own moment and not the frame's.
            var frameEnds = world.Now + world.FrameLength;
            for (; next < presses.Count && startedAt + presses[next].At <= frameEnds; next++)
            {
                ann.Client.Input.Post(new InputEvent(InputKind.Down, startedAt + presses[next].At, presses[next].Key));
                ann.Client.Input.Post(new InputEvent(InputKind.Up, startedAt + presses[next].At, presses[next].Key));
            }

            world.Frame();
        }

        // Copied into a new list, because the world is disposed as the method returns.
        return [.. au.judged];
    }

    private static bool IsSettlement(Twirl.Platform.Http.HttpRequest request) => request.Url.EndsWith("/user/expandgold", StringComparison.Ordinal);
}
