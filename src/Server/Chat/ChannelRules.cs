using System.Globalization;

namespace Twirl.Server.Chat;

/// <summary>Which channels admit whom, and where a player may publish; told from the channel's name alone.</summary>
public static class ChannelRules
{
    public const string SystemChannel = "SYSTEM";
    public const int MaxNameLength = 64;

    /// <summary>Club ids start here; smaller numbers name dance rooms, whose channels are open.</summary>
    public const long FirstClubId = 1000;

    public static bool IsValidName(string? channel) =>
        !string.IsNullOrEmpty(channel) && channel.Length <= MaxNameLength && !channel.Any(char.IsControl);

    /// <summary>Null when the user may subscribe; otherwise the reason, fit to show.</summary>
    public static string? RefuseSubscribe(string channel, long userId, IClubMembers clubs)
    {
        if (!IsValidName(channel))
        {
            return "That channel name cannot be used.";
        }

        if (PrivatePair(channel) is var (first, second))
        {
            return userId == first || userId == second ? null : "This private channel belongs to two other players.";
        }

        if (long.TryParse(channel, NumberStyles.None, CultureInfo.InvariantCulture, out var club) && club >= FirstClubId)
        {
            return clubs.IsMember(club, userId) ? null : "Only members of this club can join its channel.";
        }

        return null;
    }

    public static string? RefusePublish(string channel) =>
        channel == SystemChannel ? "No player can publish to SYSTEM." : null;

    /// <summary>The two user ids of a private channel ("100001-100002"), or null for any other name.</summary>
    public static (long First, long Second)? PrivatePair(string channel)
    {
        var dash = channel.IndexOf('-', StringComparison.Ordinal);
        return dash > 0
            && long.TryParse(channel.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            && long.TryParse(channel.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var second)
            ? (first, second)
            : null;
    }
}
