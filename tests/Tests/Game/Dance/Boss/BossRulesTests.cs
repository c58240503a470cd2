/*
 * Pins the arithmetic of character and boss dances through static calls, with no world or server
 * running. BossController judges a character's draw, scores its step and scales by level, while
 * BossSchedule counts down to the weekly appearance and words it. Settlement.Settle then turns a
 * finished score board into records, the rows left to show and the boss's remaining health.
 */
using Twirl.Game.Dance.Au;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Boss;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Rooms;

namespace Twirl.Tests.Game.Dance.Boss;

public sealed class BossRulesTests
{
    /// <summary>
    /// The shares stack from zero and include their upper ends: with 30 and 50, draws to 30 are
    /// good, 31 to 80 great, and the rest perfect.
    /// </summary>
    [Theory]
    [InlineData(0, AuRules.GOOD)]
    [InlineData(30, AuRules.GOOD)]
    [InlineData(31, AuRules.GREAT)]
    [InlineData(80, AuRules.GREAT)]
    [InlineData(81, AuRules.PERFECT)]
    [InlineData(100, AuRules.PERFECT)]
    public void A_characters_draw_falls_in_its_good_then_great_then_perfect_share(int draw, int judgement) =>
        Assert.Equal(judgement, BossController.Judge(draw, goodPercentage: 30, greatPercentage: 50));

    /// <summary>
    /// A key is worth 500 for perfect, 400 for great and 300 for good. A run of three perfects adds
    /// 120 to 4 * 500, while a run of one adds nothing.
    /// </summary>
    [Theory]
    [InlineData(AuRules.PERFECT, 4, 3, 2120)]
    [InlineData(AuRules.PERFECT, 4, 1, 2000)]
    [InlineData(AuRules.GREAT, 4, 0, 1600)]
    [InlineData(AuRules.GOOD, 3, 0, 900)]
    public void A_judged_step_scores_by_its_keys_and_the_run_of_perfects(int judgement, int keys, int perfectTimes, int points) =>
        Assert.Equal(points, BossController.Points(judgement, keys, perfectTimes));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(30, 3)]
    public void Every_ten_levels_raise_a_characters_multiplier(int level, int factor) => Assert.Equal(factor, BossController.LevelFactor(level));

    /// <summary>
    /// At the very second of the appearance the answer is a whole week, not zero, so the countdown
    /// never rests on 0.
    /// </summary>
    [Theory]
    [InlineData("2026-12-01T12:00:00", 8 * 3600)]
    [InlineData("2026-12-01T20:00:00", 7 * 24 * 3600)]
    [InlineData("2026-12-01T20:00:01", (7 * 24 * 3600) - 1)]
    [InlineData("2026-12-02T20:00:00", 6 * 24 * 3600)]
    [InlineData("2026-11-30T23:00:00", 21 * 3600)]
    public void The_boss_shows_up_at_the_next_tuesday_evening(string now, double seconds) =>
        Assert.Equal(seconds, BossSchedule.SecondsUntil(DateTimeOffset.Parse(now + "+00:00", System.Globalization.CultureInfo.InvariantCulture), DayOfWeek.Tuesday, TimeSpan.FromHours(20)));

    /// <summary>
    /// Minutes are left out when zero, and both hour 0 and hour 12 are written as 12.
    /// </summary>
    [Theory]
    [InlineData(20, 0, "Tuesday - 8pm")]
    [InlineData(8, 30, "Tuesday - 8:30am")]
    [InlineData(0, 0, "Tuesday - 12am")]
    [InlineData(12, 5, "Tuesday - 12:05pm")]
    public void The_boss_row_announces_the_schedule(int hour, int minute, string text) =>
        Assert.Equal(text, BossSchedule.Text(DayOfWeek.Tuesday, new TimeSpan(hour, minute, 0)));

    private static ScoreBoardItem Row(string id, float score) => new() { id = id, name = id, score = score };

    [Theory]
    // A player who outscores the opponent has won; one who scores less has lost, and the intimacy is still earned.
    [InlineData(3000f, 0f, 2000f, true, 15)]
    [InlineData(1000f, 0f, 2000f, false, 5)]
    // A partner's score counts for the side, in the win and in the intimacy (12.5 rounds to even).
    [InlineData(1000f, 1500f, 2000f, true, 12)]
    // The share is a percentage: it never passes 100.
    [InlineData(900_000f, 0f, 100f, true, 100)]
    public void A_PK_side_that_scored_less_than_its_opponent_has_lost(float player, float partner, float opponent, bool winner, int intimacy)
    {
        var board = new List<ScoreBoardItem> { Row("100001", player), Row("201", opponent) };
        if (partner > 0)
        {
            board.Add(Row("202", partner));
        }

        // Intimacy is ten times the side's score over the opponent's: 1000 against 2000 gives 5. A
        // partner id of -1 means the player dances alone.
        var result = Settlement.Settle(board, 201, GameInfoType.PK_Room, partner > 0 ? 202 : -1);

        var record = Assert.Single(result.Records);
        Assert.Equal((winner, true, 201, intimacy), (record.winner, record.pkMode, record.bossId, record.gainedIntimacyPercent));
        // The opponent and the partner are taken off the board, and neither gets a record.
        Assert.Equal(["100001"], result.Board.Select(row => row.id));
    }

    [Fact]
    public void A_boss_dance_damages_her_by_what_the_side_scored_above_her_and_names_its_best_dancer_for_the_intimacy()
    {
        var board = new List<ScoreBoardItem> { Row("100001", 3000), Row("100002", 2500), Row("101", 4000) };

        var won = Settlement.Settle(board, 101, GameInfoType.Boss_Room, bossCurrentHP: 1000);
        var lost = Settlement.Settle([Row("100001", 100), Row("101", 4000)], 101, GameInfoType.Boss_Room, bossCurrentHP: 1000);

        // The side's 5500 beats her 4000 by 1500, more than the 1000 health left, so it stops at
        // 0.
        Assert.Equal(0, won.BossHP);
        // Both beat her as a side, yet only the top scorer is marked winner and gains intimacy,
        // from that dancer's own score: 3000 / 4000 * 10 = 7.5, rounded to 8.
        Assert.Equal([(true, 8), (false, 0)], won.Records.Select(record => (record.winner, record.gainedIntimacyPercent)));
        Assert.Equal(1000, lost.BossHP);
        Assert.False(Assert.Single(lost.Records).winner);
    }
}
