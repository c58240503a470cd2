using Twirl.Protocol;

namespace Twirl.Server.Rules;

/// <summary>
/// The rules of play that the server enforces, in one place. A new player must be able to try everything in an evening,
/// so the starting purse is generous and the first levels come quickly.
/// </summary>
public static class PlayRules
{
    /// <summary>User ids are decimal and start here (the user table's counter is set one below it).</summary>
    public const long FirstUserId = 100001;

    /// <summary>Catalogue item ids of our own start here; the built-in default clothes keep the ids the client knows.</summary>
    public const int FirstItemId = 1000;

    public const int StartingGold = 20_000;
    public const int StartingRuby = 1_500;
    public const int StartingLuckyBalls = 30;

    public const int StartingLevel = 1;

    /// <summary>Characters that names may not hold: they separate fields of chat senders or would open rich text.</summary>
    public static readonly char[] ForbiddenNameCharacters = ['|', '<', '>'];

    /// <summary>The outfit that a new account owns and wears, by gender: hair, top, bottom and shoes.</summary>
    public static IReadOnlyList<int> StarterOutfit(bool isMale) => isMale ? [1011, 1012, 1013, 1014] : [1001, 1002, 1003, 1004];

    /// <summary>The clothes every avatar may wear without owning them.</summary>
    public static readonly IReadOnlySet<int> DefaultClothes = Enum.GetValues<Item.CharacterPart>()
        .SelectMany(part => new[] { Item.defaultClothes(part, isMale: true), Item.defaultClothes(part, isMale: false) })
        .Where(item => item.itemId != 0)
        .Select(item => item.itemId)
        .ToHashSet();

    /// <summary>The groom's and the bride's outfits, which anyone may put on for a wedding.</summary>
    public static readonly IReadOnlySet<int> WeddingOutfits = new HashSet<int> { Item.groomClothes().itemId, Item.brideClothes().itemId };

    /// <summary>Experience needed to leave a level: a dance or two for each of the first few.</summary>
    public static int ExperienceToNextLevel(int level) => 40 + (Math.Max(level, 1) - 1) * 25;

    /// <summary>What reaching <paramref name="level"/> pays, as the level-up popup shows it.</summary>
    public static (int Gold, int Ruby) LevelUpReward(int level) => ((level * 100) + 1000, level + 20);

    /// <summary>The most one settlement record may move of any balance, which no dance comes near.</summary>
    public const int MaxSettlementAmount = 1_000_000;

    /// <summary>Ruby bought that lifts a player from one VIP level to the next.</summary>
    public static int VipProgressToNextLevel(int vip) => 100 * (Math.Max(vip, 0) + 1);

    /// <summary>Rubies that a watched video pays, and how many videos pay in one day of the server's clock.</summary>
    public const int VideoReward = 6;
    public const int VideoRewardsPerDay = 10;

    /// <summary>Lucky balls a draw takes: the wheel, and each of the claw crane and the ball machine.</summary>
    public const int WheelDrawCost = 10;
    public const int MachineDrawCost = 1;

    /// <summary>What a drawn prize that the player already owns for good turns into.</summary>
    public const int OwnedPrizeRuby = 200;
    public const int OwnedPrizeGold = 5000;

    /// <summary>The boss of the boss room: her network id, and what beating her pays each dancer named in the kill.</summary>
    public const int BossId = 101;
    public const int BossKillGold = 1000;
    public const int BossKillRuby = 50;
    public const int BossKillDraws = 1;

    /// <summary>PK score a won match adds; a lost one still gives the player a place in the week's ranking.</summary>
    public const int PkWinScore = 10;

    /// <summary>How many places the ranking's list shows, and how deep the week's rewards reach.</summary>
    public const int PkTopShown = 10;
    public const int PkRewardedPlaces = 100;

    /// <summary>The most items one purchase may buy, as the cart holds them.</summary>
    public const int MaxCartItems = 5;

    /// <summary>
    /// Whether <paramref name="name"/> may stand as a sign-in name, nickname or club name: none of the forbidden
    /// characters, and nothing unseen or that turns the text's direction (format characters, spaces other than the plain
    /// one, fillers), so that what a player sees is all there is.
    /// </summary>
    public static bool IsAllowedName(string name) =>
        name.IndexOfAny(ForbiddenNameCharacters) < 0 && name.Trim().Length == name.Length && !name.Contains("  ", StringComparison.Ordinal)
        && name.EnumerateRunes().All(IsVisible);

    /// <summary>What two names that look alike share: the same letters whatever their case, full-width forms read as the plain ones.</summary>
    public static string NameKey(string name) =>
        string.Concat(name.Select(c => c is >= '\uFF01' and <= '\uFF5E' ? (char)(c - 0xFEE0) : c == '\u3000' ? ' ' : c)).ToUpperInvariant();

    private static bool IsVisible(System.Text.Rune rune) =>
        rune.Value == ' ' || (System.Text.Rune.GetUnicodeCategory(rune) switch
        {
            System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
                or System.Globalization.UnicodeCategory.SpaceSeparator or System.Globalization.UnicodeCategory.LineSeparator
                or System.Globalization.UnicodeCategory.ParagraphSeparator or System.Globalization.UnicodeCategory.PrivateUse
                or System.Globalization.UnicodeCategory.Surrogate or System.Globalization.UnicodeCategory.OtherNotAssigned => false,
            _ => rune.Value is not (0x034F or 0x115F or 0x1160 or 0x17B4 or 0x17B5 or 0x180E or 0x2800 or 0x3164 or 0xFFA0) && rune.Value is not (>= 0xFE00 and <= 0xFE0F),
        });

    /// <summary>What founding a club costs, in ruby.</summary>
    public const int ClubCost = 200;

    /// <summary>A club's name: its length bounds.</summary>
    public const int ClubNameMin = 2;
    public const int ClubNameMax = 24;

    /// <summary>The gold a club's member may give in one contribution; each gold is one point of contribution.</summary>
    public const int MaxContribution = 100_000;

    /// <summary>The contribution that lifts a club from <paramref name="level"/> to the next.</summary>
    public static int ClubContributionToNextLevel(int level) => 5_000 * Math.Max(level, 1);

    /// <summary>How many members a club of <paramref name="level"/> holds.</summary>
    public static int ClubMemberLimit(int level) => 20 + 5 * (Math.Max(level, 1) - 1);
}
