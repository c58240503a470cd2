namespace Twirl.Server.Achievements;

/// <summary>One achievement every player can earn: its id, what it asks, the amount that completes it, its badge and its kind.</summary>
public sealed record AchievementDefinition(string Id, string Description, int AcquireAmount, string BadgeSprite, string Type);

/// <summary>The achievements the server starts with; each badge name is a picture the game draws.</summary>
public static class AchievementCatalogue
{
    public static IReadOnlyList<AchievementDefinition> Rows { get; } =
    [
        new("first-steps", "Enter the world for the first time", 1, "FirstSteps", "WORLD"),
        new("globetrotter", "Visit every stage", 3, "Globetrotter", "WORLD"),
        new("first-dance", "Finish your first dance", 1, "FirstDance", "DANCE"),
        new("perfect-streak", "Hit 50 perfects in a row", 50, "PerfectStreak", "DANCE"),
        new("marathon", "Finish 100 dances", 100, "Marathon", "DANCE"),
        new("boss-slayer", "Defeat the boss", 1, "BossSlayer", "BATTLE"),
        new("fashionista", "Own 20 clothes", 20, "Fashionista", "SHOP"),
        new("social-butterfly", "Make 10 friends", 10, "SocialButterfly", "SOCIAL"),
        new("sweethearts", "Get married", 1, "Sweethearts", "SOCIAL"),
        new("club-star", "Join a club", 1, "ClubStar", "SOCIAL"),
    ];
}
