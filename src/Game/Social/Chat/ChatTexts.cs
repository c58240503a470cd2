using System.Globalization;

namespace Twirl.Game.Social.Chat;

/// <summary>
/// The chat's names and texts, told from the text alone: channel kinds, sender ids, the private prefix, the command line
/// of the wedding invitation and the lines the game writes itself.
/// </summary>
public static class ChatTexts
{
    public const string All = "ALL";
    public const string System = "SYSTEM";
    public const string CrossGameMaster = "CROSS_GAMEMASTER";
    public const string Club = "CLUB";
    public const string Room = "ROOM";
    public const string Private = "PRIVATE";
    public const string SystemSender = "-1|SYSTEM";
    public const string SystemId = "-1";

    /// <summary>Told to a player who types in the system tab, where nobody reads what players write.</summary>
    public const string SystemReadOnly = "The System tab only shows the game's notices. Choose another tab to talk.";
    public const string WeddingInvitation = "WEDDING_INVITATION";

    /// <summary>Club ids start here; a smaller number names a dance room.</summary>
    public const int FirstClubId = 1000;

    /// <summary>The channels every player joins at chat start, in order.</summary>
    public static readonly IReadOnlyList<string> AutoJoinChannels = [All, System, CrossGameMaster];

    /// <summary>The kinds that have a button, in the order the buttons stand.</summary>
    public static readonly IReadOnlyList<string> ButtonKinds = [All, Room, Club, Private, System];

    /// <summary>"ROOM" or "CLUB" for a number other than -1, "PRIVATE" for a name with a dash, otherwise the name itself.</summary>
    public static string ChatChannelKind(string channel)
    {
        if (int.TryParse(channel, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number != -1)
        {
            return number < FirstClubId ? Room : Club;
        }

        return channel.Contains('-', StringComparison.Ordinal) ? Private : channel;
    }

    /// <summary>The name of a channel's line colour: "ALL", "SYSTEM", "PRIVATE", "ROOM" or, for anything else, "CLUB".</summary>
    public static string ColourKindOf(string channel) => ChatChannelKind(channel) switch
    {
        All => All,
        System => System,
        Private => Private,
        Room => Room,
        _ => Club,
    };

    /// <summary>The kind of a channel that can be spoken in only by its members, whose lines go nowhere else.</summary>
    public static bool IsClosed(string channel) => ChatChannelKind(channel) is Private or Club;

    public static string ChatSenderId(string userId, string name) => userId + "|" + name;

    /// <summary>The id and display name of a sender; null for a text without a bar.</summary>
    public static (string Id, string Name)? SplitSender(string sender)
    {
        var bar = sender.IndexOf('|', StringComparison.Ordinal);
        return bar < 0 ? null : (sender[..bar], sender[(bar + 1)..]);
    }

    public static string PrivateChannel(string openerId, string partnerId) => openerId + "-" + partnerId;

    public static string PrivatePrefix(string partnerName) => "@" + partnerName + ": ";

    /// <summary>
    /// The text of a line as shown: a private line loses its "@name:" prefix up to the first colon, the blank after it
    /// kept; a text that starts with "@" but has no colon stays whole.
    /// </summary>
    public static string ShownText(string message)
    {
        if (!message.StartsWith('@'))
        {
            return message;
        }

        var colon = message.IndexOf(':', StringComparison.Ordinal);
        return colon < 0 ? message : message[(colon + 1)..];
    }

    public static string Line(string name, string text) => "[" + name + "]: " + text;

    public static string DanceLine(int gold, int experience) =>
        string.Create(CultureInfo.InvariantCulture, $"You gained {gold} gold, {experience} exp");

    public static string ChatCommand(string kind, string a, string b, string c) => string.Join('|', kind, a, b, c);

    /// <summary>The four fields of a command, or null when the text has fewer.</summary>
    public static string[]? ReadCommand(string text) => text.Split('|') is { Length: >= 4 } fields ? fields : null;
}
