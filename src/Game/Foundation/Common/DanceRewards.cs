using Twirl.Game.Dance.Board;

namespace Twirl.Game.Foundation.Common;

/// <summary>What a dance score earns. The settlement on the host uses the same two rules.</summary>
public static class DanceRewards
{
    private const float ScorePerGold = 5000;
    private const float ScorePerExp = 1000;
    private const int GoldPerPerfectX = 5;
    private const int ExpPerPerfectX = 10;

    // Single precision, halves to the even neighbour: 12500 points are 2 gold (2.5), 17500 are 4 (3.5).
    public static int Gold(ScoreBoardItem row) => (int)MathF.Round(row.score / ScorePerGold + row.perfectX * GoldPerPerfectX, MidpointRounding.ToEven);

    public static int Exp(ScoreBoardItem row) => (int)MathF.Round(row.score / ScorePerExp + row.perfectX * ExpPerPerfectX, MidpointRounding.ToEven);
}
