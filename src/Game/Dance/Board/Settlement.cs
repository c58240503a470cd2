using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Common;
using Twirl.Protocol;

namespace Twirl.Game.Dance.Board;

/// <summary>
/// The host's settlement of one room's board: the ranking, each player's gold, experience and win, the opponent's
/// score, and the board the members are sent.
/// </summary>
public static class Settlement
{
    public sealed record Result(List<ExpAndGold> Records, List<ScoreBoardItem> Board, float OpponentScore, float SideTotal, int BossHP);

    /// <summary>Settles <paramref name="board"/> of room <paramref name="roomId"/>; <paramref name="partnerId"/> is -1 without a non-player partner.</summary>
    public static Result Settle(IEnumerable<ScoreBoardItem> board, int roomId, GameInfoType roomType, int partnerId = -1, int bossCurrentHP = 0)
    {
        var sorted = board.OrderBy(row => row, ScoreBoardItem.ScoreBoardItemComparator.Instance).ToList();
        var (opponentScore, sideTotal, bossId) = (0f, 0f, -1);
        var hasOpponent = CommonUtils.isBossRoom(roomType) || CommonUtils.isPKRoom(roomType);
        if (hasOpponent)
        {
            var opponentId = roomId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (sorted.FirstOrDefault(row => row.id == opponentId) is { } opponent)
            {
                bossId = roomId;
                opponentScore = opponent.score;
                sorted.Remove(opponent);
            }

            var partner = partnerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (partnerId != -1 && sorted.FirstOrDefault(row => row.id == partner) is { } partnerRow)
            {
                sideTotal = partnerRow.score;
                sorted.Remove(partnerRow);
            }
        }

        sideTotal += sorted.Sum(row => row.score);
        // A side that scored less than its opponent has lost, whoever of it danced best.
        var sideLost = hasOpponent && bossId != -1 && sideTotal < opponentScore;
        var records = new List<ExpAndGold>(sorted.Count);
        for (var i = 0; i < sorted.Count; i++)
        {
            var row = sorted[i];
            var first = i == 0;
            var winner = first && !sideLost;
            // Intimacy goes to the best dancer of the side, won or lost.
            var intimacy = 0;
            if (first && hasOpponent && opponentScore > 0)
            {
                var share = CommonUtils.isPKRoom(roomType) ? sideTotal * 10 / opponentScore : row.score * 10 / opponentScore;
                intimacy = Math.Clamp((int)MathF.Round(share, MidpointRounding.ToEven), 0, 100);
            }

            records.Add(new ExpAndGold
            {
                userId = row.id,
                bossId = bossId,
                gold = DanceRewards.Gold(row),
                exp = DanceRewards.Exp(row),
                pkMode = CommonUtils.isPKRoom(roomType),
                winner = winner,
                gainedIntimacyPercent = intimacy,
            });
        }

        var bossHP = 0;
        if (CommonUtils.isBossRoom(roomType))
        {
            var damage = (int)(sideTotal - opponentScore);
            bossHP = damage >= 1 ? Math.Max(0, bossCurrentHP - damage) : bossCurrentHP;
        }

        return new Result(records, sorted, opponentScore, sideTotal, bossHP);
    }

    /// <summary>Whether a reported score may stand on a board: a number, not below zero.</summary>
    public static bool IsPlausible(ScoreBoardItem row) =>
        float.IsFinite(row.score) && row.score >= 0 && row.perfectX >= 0 && row.perfect >= 0 && row.great >= 0 && row.good >= 0 && row.miss >= 0
        && row.delLevel is >= 0 and <= 6 && row.danceLevel is >= ScoreBoardItem.NoJudgement and <= 3;
}
