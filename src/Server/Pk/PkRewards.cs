using Twirl.Server.Items;

namespace Twirl.Server.Pk;

/// <summary>What each tier of the week's PK ranking is paid: catalogue items and how many of each.</summary>
public static class PkRewards
{
    public readonly record struct Reward(int ItemId, int Quantity);

    /// <summary>First place: the royal crown, the boy's first and the girl's second; each winner gets the one for them.</summary>
    public static readonly IReadOnlyList<Reward> Top1 = [new(1178, 1), new(1156, 1)];

    /// <summary>Places 2 to 5.</summary>
    public static readonly IReadOnlyList<Reward> Top5 = [new(1301, 5), new(1302, 5), new(StarterCatalogue.LuckBall, 10)];

    /// <summary>Places 6 to 10.</summary>
    public static readonly IReadOnlyList<Reward> Top10 = [new(1301, 3), new(1302, 2), new(StarterCatalogue.LuckBall, 5)];

    /// <summary>Places 11 to 100.</summary>
    public static readonly IReadOnlyList<Reward> Top100 = [new(1301, 1), new(StarterCatalogue.LuckBall, 2)];

    /// <summary>The rewards of a place from 1, for a boy or a girl; none below the rewarded places.</summary>
    public static IReadOnlyList<Reward> ForPlace(int place, bool isMale) => place switch
    {
        1 => [Top1[isMale ? 0 : 1]],
        >= 2 and <= 5 => Top5,
        >= 6 and <= 10 => Top10,
        >= 11 and <= Rules.PlayRules.PkRewardedPlaces => Top100,
        _ => [],
    };
}
