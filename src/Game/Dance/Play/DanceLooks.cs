using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Play;

/// <summary>The dance screen's shared looks: each judgement's word and colour, and the DEL badges.</summary>
public static class DanceLooks
{
    /// <summary>A word shown in its own colour where the original screens showed a picture.</summary>
    public sealed record Badge(string Text, Color Colour);

    public static readonly Color PerfectColour = Theme.Gold;
    public static readonly Color GreatColour = Theme.Cyan;
    public static readonly Color GoodColour = Color.Hex(0x7CF29A);
    public static readonly Color MissColour = Color.Hex(0xB0A8C8);

    /// <summary>By judgement: 0 PERFECT, 1 GREAT, 2 GOOD, 3 MISS.</summary>
    public static readonly IReadOnlyList<Badge> Judgements =
    [
        new("PERFECT", PerfectColour),
        new("GREAT", GreatColour),
        new("GOOD", GoodColour),
        new("MISS", MissColour),
    ];

    /// <summary>DEL levels 1 to 6; level n shows entry n - 1.</summary>
    public static readonly IReadOnlyList<Badge> DelBadges =
    [
        new("DEL 1", Color.Hex(0x8FE3FF)),
        new("DEL 2", Theme.Cyan),
        new("DEL 3", Color.Hex(0x7CF29A)),
        new("DEL 4", Theme.Gold),
        new("DEL 5", Color.Hex(0xFF9A4F)),
        new("DEL 6", Theme.Pink),
    ];

    /// <summary>The colours of the first three places.</summary>
    public static readonly IReadOnlyList<Color> Medals = [Theme.Gold, Color.Hex(0xD8DCEB), Color.Hex(0xE39A5C)];

    public static readonly Badge NoDel = new("DEL 0", Theme.TextDim);
}
