/*
 * Pins the rules of a dance from the generated move list to the payout, as plain calls without a
 * running game. DanceMoves lays out the rounds, and AuRules judges the ball, scores the step and
 * keeps the streak effects. Settlement ranks the board and pays by room type. Random sources are
 * seeded, so a failure repeats.
 */
using Twirl.Game.Dance.Au;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Avatar;

namespace Twirl.Tests.Game.Dance;

public class DanceRulesTests
{
    [Theory]
    [InlineData(0, 246, 1, 6)]
    [InlineData(1, 258, 3, 8)]
    [InlineData(2, 270, 6, 10)]
    public void Move_lists_hold_six_rounds_of_growing_moves(int mode, int entries, int fewestKeys, int mostKeys)
    {
        var moves = DanceMoves.Generate(mode, new Random(3));
        // The six rounds are equally long: 246 entries make 41 each, being one NEW_ROUND marker,
        // 34 entries of play and six BREAK_TIME.
        var round = entries / 6;

        Assert.Equal(entries, moves.Count);
        for (var start = 0; start < entries; start += round)
        {
            Assert.Equal(Global.NEW_ROUND, moves[start]);
            Assert.All(moves.Skip(start + round - 6).Take(6), entry => Assert.Equal(Global.BREAK_TIME, entry));
            // Skips the marker and stops before the six breaks, hence round - 7. Empty entries
            // among the moves carry no keys and are left out, or they would upset the fewest
            // count.
            var keys = moves.Skip(start + 1).Take(round - 7).Where(entry => entry.Length > 0).Select(entry => DanceMoves.KeysOf(entry).Count).ToList();
            Assert.Equal(fewestKeys, keys[0]);
            Assert.Equal(mostKeys, keys[^1]);
            Assert.All(keys, count => Assert.InRange(count, fewestKeys, mostKeys));
        }

        Assert.False(DanceMoves.IsAu(3));
        // Items that are not key names, and text that is not JSON at all, both give an empty list
        // instead of throwing.
        Assert.Empty(DanceMoves.KeysOf("{\"Items\":[1,2]}"));
        Assert.Empty(DanceMoves.KeysOf("not json"));
    }

    /// <summary>
    /// The windows nest and include both ends: perfect is 235 to 250, great reaches out to 220 and
    /// 265, good to 190 and 290. Anything beyond is a miss.
    /// </summary>
    [Theory]
    [InlineData(235f, AuRules.PERFECT)]
    [InlineData(250f, AuRules.PERFECT)]
    [InlineData(234.99f, AuRules.GREAT)]
    [InlineData(250.01f, AuRules.GREAT)]
    [InlineData(220f, AuRules.GREAT)]
    [InlineData(265f, AuRules.GREAT)]
    [InlineData(219.99f, AuRules.GOOD)]
    [InlineData(265.01f, AuRules.GOOD)]
    [InlineData(190f, AuRules.GOOD)]
    [InlineData(290f, AuRules.GOOD)]
    [InlineData(189.99f, AuRules.MISS)]
    [InlineData(290.01f, AuRules.MISS)]
    public void The_ball_judges_by_its_place(float x, int judgement) => Assert.Equal(judgement, AuRules.Judge(x));

    [Fact]
    public void Points_sounds_bursts_and_del_follow_the_streak()
    {
        // 4 * 500 for the keys, 120 for the run of three perfects, and 30 for each unit of the
        // last argument: 2000 + 120 + 60.
        Assert.Equal(2180, AuRules.Points(AuRules.PERFECT, 4, 3, 2));
        Assert.Equal(1600 + 120, AuRules.Points(AuRules.GREAT, 4, 0, 4));
        // A miss scores nothing, even with a last argument that would otherwise add 120.
        Assert.Equal(0, AuRules.Points(AuRules.MISS, 4, 0, 4));
        // The index is the number of perfects before this one, so each fifth perfect in a row
        // sounds: 4 for the first such, 5 for the later ones.
        Assert.Equal([0, 0, 0, 0, 4, 0, 0, 0, 0, 5, 0, 0, 0, 0, 5], Enumerable.Range(0, 15).Select(before => AuRules.SoundOf(AuRules.PERFECT, before)));
        Assert.Equal((1000, 1000), (AuRules.BurstOf(AuRules.PERFECT, 10), AuRules.BurstOf(AuRules.PERFECT, 11)));
        // The value runs from 0 to 6 and wraps both ways: true steps up, from 6 round to 0, and
        // false steps down, from 0 round to 6.
        Assert.Equal((0, 6, 6, 0), (AuRules.NextDel(6, true), AuRules.NextDel(0, false), AuRules.NextDel(5, true), AuRules.NextDel(1, false)));
        Assert.Equal((1f, 3f), (AuRules.LevelScore(false, 25), AuRules.LevelScore(true, 25)));
        // The seed may change which arrows are hidden but not how many, and asking for 6 out of 4
        // hides just the 4.
        for (var seed = 0; seed < 20; seed++)
        {
            Assert.Equal(4, AuRules.HiddenArrows(4, 6, new Random(seed)).Count(hidden => hidden));
            Assert.Equal(2, AuRules.HiddenArrows(4, 2, new Random(seed)).Count(hidden => hidden));
            Assert.Equal(0, AuRules.HiddenArrows(4, 0, new Random(seed)).Count(hidden => hidden));
        }
    }

    [Fact]
    public void A_normal_room_pays_by_rank_and_a_pk_room_shares_intimacy_from_the_side()
    {
        ScoreBoardItem[] board =
        [
            new() { id = "2", name = "ann", score = 7500 },
            new() { id = "3", name = "bob", score = 7500, perfectX = 1 },
            new() { id = "4", name = "cid", score = 2500 },
        ];
        var normal = Settlement.Settle(board, 12, GameInfoType.Room);
        // Ann and bob tie on 7500, and bob's one perfectX puts him first. The tie still pays
        // differently, because pay goes by place.
        Assert.Equal(["3", "2", "4"], normal.Board.Select(row => row.id));
        Assert.Equal([(6, 18, true), (2, 8, false), (0, 2, false)], normal.Records.Select(r => (r.gold, r.exp, r.winner)));
        // The 12 passed to Settle does not reach the records: outside PK and boss dances they
        // carry -1 as the boss id.
        Assert.All(normal.Records, r => Assert.Equal((-1, false, 0), (r.bossId, r.pkMode, r.gainedIntimacyPercent)));
        Assert.Equal(0, normal.BossHP);

        ScoreBoardItem[] pk = [new() { id = "1", name = "me", score = 1000 }, new() { id = "1500", name = "[NPC] Ivy", score = 3000 }, new() { id = "77", score = 500 }];
        // The side of 1000 and its partner's 500 scored less than the character's 3000: it lost, and still gains intimacy.
        var duel = Settlement.Settle(pk, 1500, GameInfoType.PK_Room, partnerId: 77);
        Assert.Equal(["1"], duel.Board.Select(row => row.id));
        Assert.Equal((1500, true, false, 5), (duel.Records[0].bossId, duel.Records[0].pkMode, duel.Records[0].winner, duel.Records[0].gainedIntimacyPercent));

        ScoreBoardItem[] boss = [new() { id = "1", score = 5000.7f }, new() { id = "101", score = 2000 }];
        // She was beaten by 3000.7, which takes 3000 from 3007 and leaves 7: the fraction does not
        // cost her a further point.
        Assert.Equal((7, 0), (Settlement.Settle(boss, 101, GameInfoType.Boss_Room, bossCurrentHP: 3007).BossHP, Settlement.Settle(boss, 101, GameInfoType.Boss_Room, bossCurrentHP: 10).BossHP));
        Assert.Equal(50, Settlement.Settle([new() { id = "1", score = 10 }, new() { id = "101", score = 20 }], 101, GameInfoType.Boss_Room, bossCurrentHP: 50).BossHP);
    }

    /// <summary>
    /// The share is boss / (boss + team), so 100 against 300 gives 0.25. With both at zero there is
    /// nothing to divide by, and the bar stands in the middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(300f, 0f, 1f)]
    [InlineData(100f, 300f, 0.25f)]
    [InlineData(0f, 300f, 0f)]
    public void The_versus_bar_shows_the_opponents_share(float boss, float team, float share) =>
        Assert.Equal(share, DanceBehaviour.VersusShare(boss, team));

    /// <summary>
    /// NaN compares false with every number, so a bare test for a score below zero would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    [InlineData(1200f, true)]
    public void Only_a_finite_score_of_zero_or_more_stands(float score, bool stands) =>
        Assert.Equal(stands, Settlement.IsPlausible(new ScoreBoardItem { score = score }));

    [Fact]
    public void The_level_up_rewards_match_what_the_popup_shows()
    {
        // Game and server each have a LevelUpReward; changing one without the other fails here for
        // levels 2 to 59.
        for (var level = 2; level < 60; level++)
        {
            Assert.Equal(MainController.LevelUpReward(level), Twirl.Server.Rules.PlayRules.LevelUpReward(level));
        }
    }
}
