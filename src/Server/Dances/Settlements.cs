using System.Globalization;
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Rules;
using Twirl.Server.Storage;

namespace Twirl.Server.Dances;

/// <summary>
/// Gold, ruby and experience changes of several players in one transaction: all of them or none. Experience carries a
/// player up through as many levels as it fills, each level paying its reward.
/// </summary>
public sealed class Settlements(Database database, Pk.PkLadder ladder)
{
    /// <summary>
    /// One player's part of a settlement: balances and experience, the intimacy earned with the character danced
    /// against (none is -1), and whether it was a PK match and won.
    /// </summary>
    public readonly record struct Change(long UserId, int Gold, int Ruby, int Exp, int BossId = -1, int Intimacy = 0, bool PkMode = false, bool Winner = false)
    {
        /// <summary>Whether only the host may settle this: anything that pays, or that counts for a character or the PK ranking.</summary>
        public bool Pays => Gold > 0 || Ruby > 0 || Exp != 0 || Intimacy != 0 || PkMode;
    }

    public enum Outcome
    {
        Done,
        NoSuchPlayer,
        NotEnough,
    }

    /// <summary>The change a record asks for, or null when its id or amounts are not valid.</summary>
    public static Change? Read(ExpAndGold record)
    {
        if (!long.TryParse(record.userId, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || Math.Abs((long)record.gold) > PlayRules.MaxSettlementAmount
            || Math.Abs((long)record.ruby) > PlayRules.MaxSettlementAmount
            || record.exp is < 0 or > PlayRules.MaxSettlementAmount
            || record.gainedIntimacyPercent is < 0 or > 100
            || (record.bossId != -1 && !Bosses.BossRecords.IsCharacterId(record.bossId))
            || (record.gainedIntimacyPercent > 0 && record.bossId == -1))
        {
            return null;
        }

        return new Change(id, record.gold, record.ruby, record.exp, record.bossId, record.gainedIntimacyPercent, record.pkMode, record.winner);
    }

    /// <summary>Where <paramref name="exp"/> more experience takes a player at <paramref name="level"/> with <paramref name="current"/>.</summary>
    public static (int Level, long Exp, long Gold, long Ruby) Climb(int level, long current, long exp)
    {
        var (gold, ruby) = (0L, 0L);
        current += exp;
        while (current >= PlayRules.ExperienceToNextLevel(level))
        {
            current -= PlayRules.ExperienceToNextLevel(level);
            level++;
            var reward = PlayRules.LevelUpReward(level);
            gold += reward.Gold;
            ruby += reward.Ruby;
        }

        return (level, current, gold, ruby);
    }

    /// <summary>Settles every change or none; the reply is kept with the change, so that a retry finds it.</summary>
    public async Task<Hosting.Reply> Apply(IReadOnlyList<Change> changes)
    {
        try
        {
            return await database.InTransaction(async (connection, transaction) =>
            {
                foreach (var change in changes)
                {
                    var outcome = await Apply(connection, transaction, change);
                    if (outcome != Outcome.Done)
                    {
                        // Undoes the records already applied: a settlement is paid whole or not at all.
                        throw new Refused(outcome);
                    }
                }

                await Couples.CoupleStore.AwardDance(connection, transaction, changes.Where(change => change.Exp > 0).Select(change => change.UserId).ToList());
                return Hosting.Replies.Ok("");
            });
        }
        catch (Refused refused)
        {
            return refused.Outcome == Outcome.NoSuchPlayer
                ? Hosting.Replies.NotFound("There is no such player.")
                : Hosting.Replies.BadInput("There is not enough gold or ruby for that.");
        }
    }

    private async Task<Outcome> Apply(SqliteConnection connection, SqliteTransaction transaction, Change change)
    {
        var row = await connection.QuerySingleOrDefaultAsync<(long Level, long Exp)?>(
            "SELECT level, exp FROM users WHERE id = @UserId", new { change.UserId }, transaction);
        if (row is not { } found)
        {
            return Outcome.NoSuchPlayer;
        }

        var (level, exp, gold, ruby) = Climb((int)found.Level, found.Exp, change.Exp);
        // A dancer whose purse is full still gains the experience and levels; the others are paid in full.
        if (!await Balances.Pay(connection, transaction, change.UserId, new Balances.Change(Gold: change.Gold + gold, Ruby: change.Ruby + ruby)))
        {
            return Outcome.NotEnough;
        }

        await connection.ExecuteAsync("UPDATE users SET level = @level, exp = @exp WHERE id = @UserId",
            new { level, exp, change.UserId }, transaction);
        if (change.Intimacy > 0)
        {
            await Bosses.BossRecords.CreditIntimacy(connection, transaction, change.UserId, change.BossId, change.Intimacy);
        }

        if (change.PkMode)
        {
            await ladder.Record(connection, transaction, change.UserId, change.Winner);
        }

        return Outcome.Done;
    }

    private sealed class Refused(Outcome outcome) : Exception
    {
        public Outcome Outcome { get; } = outcome;
    }
}
