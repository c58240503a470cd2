namespace Twirl.Game.Dance.Rooms;

/// <summary>What a room may be called: a player's text, trimmed, without the characters that names never hold.</summary>
public static class RoomTitle
{
    public const int MaxLength = 24;

    /// <summary>The title to keep, or null when nothing readable is left.</summary>
    public static string? Clean(string? title)
    {
        if (title is null)
        {
            return null;
        }

        var kept = new string([.. title.Where(c => c is not ('|' or '<' or '>') && !char.IsControl(c))]).Trim();
        if (kept.Length > MaxLength)
        {
            kept = kept[..MaxLength].TrimEnd();
        }

        return kept.Length == 0 ? null : kept;
    }
}
