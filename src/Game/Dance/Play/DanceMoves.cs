using Twirl.Game.Foundation.Common;

namespace Twirl.Game.Dance.Play;

/// <summary>The move list of an AU dance: six rounds of moves that grow longer, each round closing with a break.</summary>
public static class DanceMoves
{
    public const int Rounds = 6;
    public const int BreakSlots = 6;

    /// <summary>Per mode index (0 Easy, 1 Normal, 2 Hard): how many keys a move has, and for how many slots.</summary>
    private static readonly (int Keys, int Slots)[][] RoundShapes =
    [
        [(1, 2), (2, 4), (3, 6), (4, 6), (5, 8), (6, 8)],
        [(3, 4), (4, 4), (5, 6), (6, 6), (7, 8), (8, 8)],
        [(6, 4), (7, 6), (8, 8), (9, 10), (10, 10)],
    ];

    /// <summary>Whether the mode index is one of the AU modes, which dance to a move list.</summary>
    public static bool IsAu(int modeIndex) => modeIndex >= 0 && modeIndex < RoundShapes.Length;

    /// <summary>A fresh list for an AU mode index, drawing keys from <paramref name="random"/>.</summary>
    public static List<string> Generate(int modeIndex, Random random)
    {
        if (!IsAu(modeIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(modeIndex), modeIndex, "Only the AU modes dance to a move list.");
        }

        var moves = new List<string>();
        for (var round = 0; round < Rounds; round++)
        {
            moves.Add(Global.NEW_ROUND);
            foreach (var (keys, slots) in RoundShapes[modeIndex])
            {
                // Slots alternate a move and a rest, beginning with a move.
                for (var slot = 0; slot < slots; slot++)
                {
                    moves.Add(slot % 2 == 0 ? Move(keys, random) : "");
                }
            }

            moves.AddRange(Enumerable.Repeat(Global.BREAK_TIME, BreakSlots));
        }

        return moves;
    }

    /// <summary>The mode index of a room's mode text: "AU - EASY" 0, "AU - NORMAL" 1, "AU - HARD" 2, otherwise -1.</summary>
    public static int ModeIndexOf(string danceMode) => danceMode.ToUpperInvariant() switch
    {
        "AU - EASY" => 0,
        "AU - NORMAL" => 1,
        "AU - HARD" => 2,
        _ => -1,
    };

    /// <summary>The arrows of one entry; none for a rest, a break, a new round or an entry that cannot be read.</summary>
    public static IReadOnlyList<int> KeysOf(string entry)
    {
        if (entry.Length == 0 || entry == Global.BREAK_TIME || entry == Global.NEW_ROUND)
        {
            return [];
        }

        try
        {
            return JsonHelper.FromJson<List<int>>(entry) is { } keys && keys.All(IsArrow) ? keys : [];
        }
        catch (System.Text.Json.JsonException)
        {
            return [];
        }
    }

    private static bool IsArrow(int key) => key is Global.UP or Global.DOWN or Global.LEFT or Global.RIGHT;

    private static string Move(int keys, Random random)
    {
        var codes = new List<int>(keys);
        for (var i = 0; i < keys; i++)
        {
            codes.Add(Global.randomKeyCode(random));
        }

        return JsonHelper.ToJson(codes);
    }
}
