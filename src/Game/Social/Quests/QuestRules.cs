using System.Globalization;
using Twirl.Game.Dance.Board;
using Twirl.Game.Foundation.Common;
using Twirl.Protocol;
using Mode = Twirl.Protocol.Quest.QuestMode;

namespace Twirl.Game.Social.Quests;

/// <summary>What each quest gains from a dance or a level-up, and how a reward's amount reads. No scene, no clock.</summary>
public static class QuestRules
{
    /// <summary>Whether a dance in the mode named <paramref name="danceMode"/> counts for a dance-count quest of <paramref name="mode"/>.</summary>
    public static bool CountsFor(string mode, string danceMode) => mode switch
    {
        nameof(Mode.AU) => danceMode.StartsWith("AU", StringComparison.Ordinal),
        nameof(Mode.TIET_TAU) => danceMode == "RHYTHM",
        nameof(Mode.TOUCH) => danceMode == "TOUCH",
        _ => false,
    };

    /// <summary>
    /// The reports of one dance: the daily and weekly quests gain its perfects, experience and gold (even none) and one
    /// for a dance of their mode; the main quests gain only the one.
    /// </summary>
    public static List<UserQuest> AfterDance(IEnumerable<Quest> daily, IEnumerable<Quest> weekly, IEnumerable<Quest> main,
        ScoreBoardItem score, string danceMode, string username)
    {
        var reports = new List<UserQuest>();
        foreach (var quest in daily.Concat(weekly).Where(quest => !quest.completed))
        {
            int? amount = quest.mode switch
            {
                nameof(Mode.PERFECT) => score.perfect,
                nameof(Mode.EXP) => CommonUtils.calculateExp(score),
                nameof(Mode.GOLD) => CommonUtils.calculateGold(score),
                _ when CountsFor(quest.mode, danceMode) => 1,
                _ => null,
            };
            if (amount is { } gained)
            {
                reports.Add(new UserQuest { questId = quest.id, username = username, currentAcquireAmt = gained });
            }
        }

        foreach (var quest in main.Where(quest => !quest.completed && CountsFor(quest.mode, danceMode)))
        {
            reports.Add(new UserQuest { questId = quest.id, username = username, currentAcquireAmt = 1 });
        }

        return reports;
    }

    /// <summary>The main level quests that the level now reached completes, each reported with its whole target.</summary>
    public static List<UserQuest> AfterLevelUp(IEnumerable<Quest> main, int newLevel, string username) =>
    [
        .. main.Where(quest => quest.type == nameof(Quest.QuestType.MAIN) && quest.mode == nameof(Mode.LEVEL) && !quest.completed && quest.acquireAmt <= newLevel)
            .Select(quest => new UserQuest { questId = quest.id, username = username, currentAcquireAmt = quest.acquireAmt }),
    ];

    /// <summary>What a reward row shows: the item's value, its days when it lasts some, its number when it comes in one (which wins).</summary>
    public static string RewardValue(Item item, IEnumerable<RewardItem> rewards)
    {
        var text = item.value;
        if (rewards.FirstOrDefault(reward => reward.itemId == item.itemId) is { } reward)
        {
            if (reward.expiryDays != 0)
            {
                text = reward.expiryDays.ToString(CultureInfo.InvariantCulture) + " days";
            }

            if (reward.quantity != 0)
            {
                text = reward.quantity.ToString(CultureInfo.InvariantCulture);
            }
        }

        return text;
    }

    public static string ProgressText(Quest quest) =>
        quest.currentAcquireAmt.ToString(CultureInfo.InvariantCulture) + "/" + quest.acquireAmt.ToString(CultureInfo.InvariantCulture);
}
