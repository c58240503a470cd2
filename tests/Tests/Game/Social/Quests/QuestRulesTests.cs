/*
 * Checks which quests QuestRules reports after a dance or a level-up, and which text a reward
 * shows. The tests build quest lists in memory, pass them straight to the static rules and read
 * the returned reports, so no server or scene takes part. The lists for a dance and a level-up mix
 * quests that count with ones that must not, so a rule that lets too much through fails too.
 */
using Twirl.Game.Dance.Board;
using Twirl.Game.Social.Quests;
using Twirl.Protocol;

namespace Twirl.Tests.Game.Social.Quests;

public sealed class QuestRulesTests
{
    /// <summary>
    /// Defaults to an open daily quest. The target goes into acquireAmt, which for a LEVEL quest is
    /// the level to reach.
    /// </summary>
    private static Quest Q(string id, string mode, string type = "DAILY", bool completed = false, int target = 10) =>
        new() { id = id, mode = mode, type = type, completed = completed, acquireAmt = target };

    [Theory]
    [InlineData("AU - Hard", "au")]
    [InlineData("AU - EASY", "au")]
    [InlineData("RHYTHM", "rhythm")]
    [InlineData("TOUCH", "touch")]
    public void A_dance_counts_for_the_quests_of_its_mode_and_always_reports_perfects_experience_and_gold(string danceMode, string counted)
    {
        // One quest for each dance mode, so the two modes not danced must stay out, as must the
        // online-time, NPC and already completed quests.
        List<Quest> daily = [Q("au", "AU"), Q("rhythm", "TIET_TAU"), Q("touch", "TOUCH"), Q("perfect", "PERFECT"), Q("exp", "EXP"), Q("gold", "GOLD"),
            Q("online", "ONLINE_TIME"), Q("npc", "NPC"), Q("done", "PERFECT", completed: true)];
        List<Quest> main = [Q("main-" + counted, counted switch { "au" => "AU", "rhythm" => "TIET_TAU", _ => "TOUCH" }, "MAIN"),
            Q("main-perfect", "PERFECT", "MAIN"), Q("main-level", "LEVEL", "MAIN")];
        var score = new ScoreBoardItem { score = 0, perfect = 0 };

        var reports = QuestRules.AfterDance(daily, [], main, score, danceMode, "annabel");

        // A dance with no perfect hits still reports the perfects, experience and gold, with nothing gained.
        Assert.Equal(new[] { counted, "perfect", "exp", "gold", "main-" + counted }.Order(), reports.Select(report => report.questId).Order());
        Assert.All(reports, report => Assert.Equal("annabel", report.username));
        Assert.Equal(1, reports.Single(report => report.questId == counted).currentAcquireAmt);
        Assert.Equal(0, reports.Single(report => report.questId == "perfect").currentAcquireAmt);
    }

    [Fact]
    public void Nothing_qualifies_when_every_quest_is_done()
    {
        // An open gold quest is reported even for a dance that earned nothing, so only the
        // completed flag keeps this one out.
        Assert.Empty(QuestRules.AfterDance([Q("a", "AU", completed: true)], [Q("b", "GOLD", "WEEKLY", completed: true)], [], new ScoreBoardItem(), "AU - EASY", "ann"));
    }

    [Fact]
    public void A_level_up_completes_every_level_quest_at_or_below_the_new_level_with_its_whole_target()
    {
        List<Quest> main = [Q("l5", "LEVEL", "MAIN", target: 5), Q("l10", "LEVEL", "MAIN", target: 10), Q("l11", "LEVEL", "MAIN", target: 11),
            Q("l3", "LEVEL", "MAIN", completed: true, target: 3), Q("side", "LEVEL", "SIDE", target: 2)];

        var reports = QuestRules.AfterLevelUp(main, 10, "ann");

        // Against level 10, l11 is too high, l3 is already done and side is not a main quest. The
        // amount is the quest's own target, so l5 reports 5, not 10.
        Assert.Equal([("l5", 5), ("l10", 10)], reports.Select(report => (report.questId, report.currentAcquireAmt)));
    }

    [Theory]
    [InlineData(7, 3, "3")]
    [InlineData(7, 0, "7 days")]
    [InlineData(0, 0, "1000")]
    public void A_reward_shows_its_number_over_its_days_over_the_items_value(int days, int quantity, string shown)
    {
        var item = new Item { itemId = 1301, value = "1000" };
        Assert.Equal(shown, QuestRules.RewardValue(item, [new RewardItem { itemId = 1301, expiryDays = days, quantity = quantity }]));
        // The only reward here is for item 1302, so its quantity of 9 is passed over and the
        // item's own value shows.
        Assert.Equal("1000", QuestRules.RewardValue(item, [new RewardItem { itemId = 1302, quantity = 9 }]));
    }
}
