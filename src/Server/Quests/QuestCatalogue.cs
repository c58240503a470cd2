/*
 * Holds the fixed quest list and the builders that fill it. The list is built once and keeps
 * nothing about players: QuestStore joins each definition with a player's stored progress by quest
 * id and period. List walks the whole catalogue, while Report and Claim look up one quest through
 * Find. The type a builder sets decides the period that progress counts in, and the mode decides
 * how far one report can move it.
 */
using Twirl.Protocol;
using Twirl.Server.Items;
using Mode = Twirl.Protocol.Quest.QuestMode;
using Type = Twirl.Protocol.Quest.QuestType;

namespace Twirl.Server.Quests;

/// <summary>One quest as the server sets it for every player.</summary>
public sealed record QuestDefinition(string Id, Type Type, Mode Mode, int Target, int Point, string Title, string Description, IReadOnlyList<RewardItem> Rewards);

/// <summary>
/// The quests every player has: dailies that start again each day and weeklies each Monday by the server's clock, and
/// main quests that are done once. Between them they cover every mode a dance is counted in, the gold, experience and
/// perfect hits of a dance, the player's level and the time spent in the world.
/// </summary>
public static class QuestCatalogue
{
    /// <summary>
    /// These ids should match rows of the items table, where the store reads an item's type to
    /// choose how the reward goes into the bag.
    /// </summary>
    private const int GoldPouch = 1301;
    private const int RubyShard = 1302;
    private const int RhythmTonic = 1303;

    /// <summary>
    /// The store lists quests in this order without sorting. Ids must be unique and stay as they
    /// are: progress rows are keyed by them, so a renamed quest starts from nothing and can be
    /// claimed again. Lowering a target can complete a quest at once: 12 dances of 15 are done if
    /// the target becomes 10.
    /// </summary>
    public static IReadOnlyList<QuestDefinition> All { get; } =
    [
        Daily("daily-au", Mode.AU, 3, 10, "Warm up on the floor", "Dance 3 songs in any AU mode today.", Reward(GoldPouch)),
        Daily("daily-rhythm", Mode.TIET_TAU, 2, 10, "Feel the rhythm", "Dance 2 songs in RHYTHM mode today.", Reward(RhythmTonic)),
        Daily("daily-touch", Mode.TOUCH, 2, 10, "A light touch", "Dance 2 songs in TOUCH mode today.", Reward(RhythmTonic)),
        Daily("daily-perfect", Mode.PERFECT, 20, 15, "Twenty perfects", "Land 20 PERFECT hits in today's dances.", Reward(StarterCatalogue.LuckBall, quantity: 2)),
        Daily("daily-exp", Mode.EXP, 100, 10, "Learn by dancing", "Earn 100 experience from today's dances.", Reward(RhythmTonic, quantity: 2)),
        Daily("daily-gold", Mode.GOLD, 50, 10, "Pocket money", "Earn 50 gold from today's dances.", Reward(GoldPouch)),
        Daily("daily-online", Mode.ONLINE_TIME, 10, 5, "Hang out", "Spend 10 minutes in the world today.", Reward(StarterCatalogue.LuckBall)),

        Weekly("weekly-au", Mode.AU, 15, 40, "Floor regular", "Dance 15 songs in any AU mode this week.", Reward(RubyShard, quantity: 2)),
        Weekly("weekly-rhythm", Mode.TIET_TAU, 8, 40, "Rhythm week", "Dance 8 songs in RHYTHM mode this week.", Reward(RubyShard, quantity: 2)),
        Weekly("weekly-touch", Mode.TOUCH, 8, 40, "Touch week", "Dance 8 songs in TOUCH mode this week.", Reward(RubyShard, quantity: 2)),
        Weekly("weekly-perfect", Mode.PERFECT, 200, 50, "Perfect week", "Land 200 PERFECT hits this week.", Reward(StarterCatalogue.LuckBall, quantity: 5)),
        Weekly("weekly-exp", Mode.EXP, 800, 40, "Growing up", "Earn 800 experience from this week's dances.", Reward(RhythmTonic, quantity: 5)),
        Weekly("weekly-gold", Mode.GOLD, 400, 40, "Savings", "Earn 400 gold from this week's dances.", Reward(GoldPouch, quantity: 3)),
        Weekly("weekly-online", Mode.ONLINE_TIME, 60, 30, "Night owl", "Spend 60 minutes in the world this week.", Reward(RubyShard)),

        Main("main-first-au", Mode.AU, 1, 20, "First steps", "Finish your first dance in an AU mode.", Reward(GoldPouch, quantity: 2)),
        Main("main-first-rhythm", Mode.TIET_TAU, 1, 20, "On the beat", "Finish your first dance in RHYTHM mode.", Reward(GoldPouch, quantity: 2)),
        Main("main-first-touch", Mode.TOUCH, 1, 20, "Finger tips", "Finish your first dance in TOUCH mode.", Reward(GoldPouch, quantity: 2)),
        Main("main-level-3", Mode.LEVEL, 3, 30, "Rising dancer", "Reach level 3.", Reward(RubyShard)),
        Main("main-level-5", Mode.LEVEL, 5, 50, "Known face", "Reach level 5.", Reward(RubyShard, quantity: 3)),
        Main("main-level-10", Mode.LEVEL, 10, 100, "Star of the plaza", "Reach level 10.", Reward(RubyShard, quantity: 5), Reward(StarterCatalogue.LuckBall, quantity: 10)),
        Main("main-au-50", Mode.AU, 50, 100, "Fifty songs", "Dance 50 songs in AU modes.", Reward(RubyShard, quantity: 5)),
    ];

    /// <summary>
    /// Matches the exact id, case included, and gives null for an unknown one; Report then skips
    /// that entry and Claim answers not found.
    /// </summary>
    public static QuestDefinition? Find(string id) => All.FirstOrDefault(quest => quest.Id == id);

    /// <summary>
    /// DAILY keys progress by the UTC date, so the count and the claimed mark both start afresh at
    /// midnight UTC.
    /// </summary>
    private static QuestDefinition Daily(string id, Mode mode, int target, int point, string title, string about, params RewardItem[] rewards) =>
        new(id, Type.DAILY, mode, target, point, title, about, rewards);

    /// <summary>
    /// WEEKLY keys progress by ISO year and week, in the form 2031-W07, which turns over on Monday
    /// at 00:00 UTC.
    /// </summary>
    private static QuestDefinition Weekly(string id, Mode mode, int target, int point, string title, string about, params RewardItem[] rewards) =>
        new(id, Type.WEEKLY, mode, target, point, title, about, rewards);

    /// <summary>
    /// MAIN has an empty period, so a single row per player holds its progress and its claimed mark
    /// for good.
    /// </summary>
    private static QuestDefinition Main(string id, Mode mode, int target, int point, string title, string about, params RewardItem[] rewards) =>
        new(id, Type.MAIN, mode, target, point, title, about, rewards);

    /// <summary>
    /// Zero days means no expiry; the store reads days for wearables only, not for consumables or
    /// lucky balls.
    /// </summary>
    private static RewardItem Reward(int itemId, int quantity = 1, int days = 0) => new() { itemId = itemId, quantity = quantity, expiryDays = days };
}
