namespace Twirl.Server.Achievements;

/// <summary>
/// One achievement every player can earn: its id, what it asks, the amount that completes it, its badge and its kind.
/// <paramref name="Count"/>, when given, is a query over what the server already keeps that yields a player's amount
/// for <c>@userId</c>; without one the amount grows by <see cref="AchievementStore.Progress"/> as things happen.
/// </summary>
public sealed record AchievementDefinition(string Id, string Description, int AcquireAmount, string BadgeSprite, string Type, string? Count = null);

/// <summary>The achievements the server starts with; each badge name is a picture the game draws.</summary>
public static class AchievementCatalogue
{
    public const string FirstSteps = "first-steps";
    public const string FirstDance = "first-dance";
    public const string Marathon = "marathon";
    public const string TopDancer = "top-dancer";
    public const string PkChampion = "pk-champion";
    public const string BossSlayer = "boss-slayer";

    public static IReadOnlyList<AchievementDefinition> Rows { get; } =
    [
        new(FirstSteps, "Enter the world for the first time", 1, "FirstSteps", "WORLD"),
        new(FirstDance, "Finish your first dance", 1, "FirstDance", "DANCE"),
        new(Marathon, "Finish 100 dances", 100, "Marathon", "DANCE"),
        new(TopDancer, "Come first in 10 dances", 10, "TopDancer", "DANCE"),
        new(PkChampion, "Win a PK dance", 1, "PkChampion", "BATTLE"),
        new(BossSlayer, "Dance against the boss", 1, "BossSlayer", "BATTLE"),
        new("high-flyer", "Reach level 10", 10, "HighFlyer", "LEVEL",
            "SELECT level FROM users WHERE id = @userId"),
        new("fashionista", "Own 20 clothes", 20, "Fashionista", "SHOP",
            """
            SELECT COUNT(*) FROM bag b JOIN items i ON i.item_id = b.item_id
            WHERE b.user_id = @userId AND b.quantity > 0
              AND i.type IN ('HAIR', 'UPPER_CLOTHES', 'LOWER_CLOTHES', 'SHOES', 'SET', 'ACCESSORIES', 'CROWN', 'TAIL')
            """),
        new("social-butterfly", "Make 10 friends", 10, "SocialButterfly", "SOCIAL",
            "SELECT COUNT(*) FROM friends WHERE user_id = @userId AND state = 'FRIEND'"),
        new("pen-pal", "Send 10 letters", 10, "PenPal", "SOCIAL",
            "SELECT COUNT(*) FROM mails WHERE sender_id = @userId"),
        new("club-star", "Join a club", 1, "ClubStar", "SOCIAL",
            "SELECT COUNT(*) FROM club_members WHERE user_id = @userId"),
    ];

    public static AchievementDefinition? Find(string id) => Rows.FirstOrDefault(row => row.Id == id);
}
