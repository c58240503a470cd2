/*
 * Keeps couples and their weddings in SQLite and turns each wedding step into a reply for the
 * caller. Registering makes a couple at the starting level; dances and other experience raise it
 * until a wedding can be booked, guests then add gifts, and celebrating turns the score into fame
 * and removes the booking. Wedding methods come in pairs: a public one opens the transaction and
 * passes the private one's outcome through Answer. The static methods that take a connection join
 * the work of their caller, as when a dance settlement awards couples inside its own transaction.
 */
using System.Globalization;
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Storage;

namespace Twirl.Server.Couples;

/// <summary>
/// The couples and their weddings: registering two single players, the signature, breaking up, the experience that
/// shared dances bring, and a wedding's booking, gifts and famous score, each in one transaction.
/// </summary>
public sealed class CoupleStore(Database database, TimeProvider time)
{
    /// <summary>
    /// Results of the couple and wedding operations, which Answer turns into replies. ScoreTooHigh
    /// has no arm of its own there and falls to the default, so a new member without an arm would
    /// be answered with the famous score message.
    /// </summary>
    public enum Outcome
    {
        Done,
        NoSuchPlayer,
        NoCouple,
        AlreadyCoupled,
        LevelTooLow,
        NoSuchStyle,
        NotEnough,
        NoWedding,
        NotHolder,
        ScoreTooHigh,
    }

    /// <summary>A couple as stored.</summary>
    public sealed record Couple(long Id, long HusbandId, long WifeId, long Level, long Exp, string Signature, long FamousScore)
    {
        /// <summary>
        /// Any id other than the husband's yields the husband, so pass only the id of one of the
        /// two partners.
        /// </summary>
        public long PartnerOf(long userId) => userId == HusbandId ? WifeId : HusbandId;
    }

    /// <summary>
    /// Dapper builds the positional record through its constructor, so the aliases must keep the
    /// names and order of the parameters of Couple. Those parameters are long because SQLite
    /// integers are read as 64-bit values.
    /// </summary>
    private const string CoupleColumns =
        "id AS Id, husband_id AS HusbandId, wife_id AS WifeId, level AS Level, exp AS Exp, signature AS Signature, famous_score AS FamousScore";

    /// <summary>
    /// The checks and the insert share one transaction, so both players are judged and joined on
    /// the same state of the tables.
    /// </summary>
    public async Task<Outcome> Register(long husbandId, long wifeId) =>
        await database.InTransaction(async (connection, transaction) =>
        {
            // Counts rows, not ids asked for: two different existing players give 2, while one
            // missing player, or the same id twice, gives 1.
            var found = await connection.ExecuteScalarAsync<long>(
                "SELECT COUNT(*) FROM users WHERE id IN (@husbandId, @wifeId)", new { husbandId, wifeId }, transaction);
            if (husbandId == wifeId || found != 2)
            {
                return Outcome.NoSuchPlayer;
            }

            // Each player is looked up in both roles, so a husband in one couple cannot be a wife
            // in another. The lookups by player rely on this, as they expect one couple at most.
            if (await Of(connection, transaction, husbandId) is not null || await Of(connection, transaction, wifeId) is not null)
            {
                return Outcome.AlreadyCoupled;
            }

            await connection.ExecuteAsync(
                "INSERT INTO couples (husband_id, wife_id, level, created_at) VALUES (@husbandId, @wifeId, @level, @now)",
                new { husbandId, wifeId, level = CoupleRules.StartingLevel, now = Now() }, transaction);
            return Outcome.Done;
        });

    /// <summary>
    /// Reads on a connection of its own. Code already inside a transaction uses the private
    /// overload instead, so that it sees that transaction's own writes.
    /// </summary>
    public async Task<Couple?> Of(long userId)
    {
        await using var connection = database.Connect();
        return await connection.QuerySingleOrDefaultAsync<Couple>(
            $"SELECT {CoupleColumns} FROM couples WHERE husband_id = @userId OR wife_id = @userId", new { userId });
    }

    /// <summary>
    /// Success is judged by the number of rows the update matched, so saving the same signature
    /// again still counts as done, and zero rows means the player has no couple.
    /// </summary>
    public async Task<Outcome> Sign(long userId, string signature) =>
        await database.Execute("UPDATE couples SET signature = @signature WHERE husband_id = @userId OR wife_id = @userId", new { userId, signature }) > 0
            ? Outcome.Done
            : Outcome.NoCouple;

    public async Task<Outcome> BreakUp(long userId) =>
        await database.Execute("DELETE FROM couples WHERE husband_id = @userId OR wife_id = @userId", new { userId }) > 0
            ? Outcome.Done
            : Outcome.NoCouple;

    /// <summary>
    /// Books the caller's wedding for the style whose price the charge names, and takes that price, at once. A booking
    /// never held replaces the one before it, gifts and all.
    /// </summary>
    public Task<Hosting.Reply> Book(long holderId, int gold, int ruby) =>
        database.InTransaction(async (connection, transaction) => Answer(await Booking(connection, transaction, holderId, gold, ruby)));

    /// <summary>A guest's, or a partner's, gift to the wedding that <paramref name="holderId"/> holds: paid, then counted.</summary>
    public Task<Hosting.Reply> Give(long giverId, long holderId) =>
        database.InTransaction(async (connection, transaction) => Answer(await Giving(connection, transaction, giverId, holderId)));

    /// <summary>
    /// Checks run from couple to level to price, and the purse is charged only once all of them
    /// pass, just before the booking is written.
    /// </summary>
    private async Task<Outcome> Booking(SqliteConnection connection, SqliteTransaction transaction, long holderId, int gold, int ruby)
    {
        if (await Of(connection, transaction, holderId) is not { } couple)
        {
            return Outcome.NoCouple;
        }

        if (couple.Level < CoupleRules.WeddingLevel)
        {
            return Outcome.LevelTooLow;
        }

        // The price is the key to the style: gold and ruby must both equal a row of the style
        // table, so an amount that is not on the list ends here, before anything is charged.
        var style = await connection.ExecuteScalarAsync<int?>(
            "SELECT style FROM wedding_styles WHERE gold = @gold AND ruby = @ruby", new { gold, ruby }, transaction);
        if (style is null)
        {
            return Outcome.NoSuchStyle;
        }

        // The price is negated because a balance change adds: a price of 100 gold is applied as
        // -100.
        if (!await Balances.Apply(connection, transaction, holderId, new Balances.Change(Gold: -gold, Ruby: -ruby)))
        {
            return Outcome.NotEnough;
        }

        // A row that collides on a unique key is deleted and written anew, which is why gifts
        // start again at 0 and the holder becomes whoever booked last.
        await connection.ExecuteAsync(
            "INSERT OR REPLACE INTO weddings (couple_id, holder_id, style, gifts, booked_at) VALUES (@Id, @holderId, @style, 0, @now)",
            new { couple.Id, holderId, style, now = Now() }, transaction);
        return Outcome.Done;
    }

    private static async Task<Outcome> Giving(SqliteConnection connection, SqliteTransaction transaction, long giverId, long holderId)
    {
        // The wedding is found by its holder, not by the giver, so the giver needs no couple of
        // their own.
        var couple = await connection.ExecuteScalarAsync<long?>(
            "SELECT couple_id FROM weddings WHERE holder_id = @holderId", new { holderId }, transaction);
        if (couple is null)
        {
            return Outcome.NoWedding;
        }

        if (!await Balances.Apply(connection, transaction, giverId, new Balances.Change(Ruby: -CoupleRules.GiftRuby)))
        {
            return Outcome.NotEnough;
        }

        // Gifts hold the ruby paid, not a number of gifts: two gifts at 500 make 1000, which
        // Celebrating adds directly to the score limit.
        await connection.ExecuteAsync("UPDATE weddings SET gifts = gifts + @gift WHERE couple_id = @couple",
            new { gift = CoupleRules.GiftRuby, couple }, transaction);
        return Outcome.Done;
    }

    /// <summary>
    /// The holder saves the wedding as it starts: the famous score, never above the base and the gifts paid for, goes to
    /// the couple and to both partners, and the booking is closed.
    /// </summary>
    public Task<Hosting.Reply> Celebrate(long holderId, long coupleId, int famousScore) =>
        database.InTransaction(async (connection, transaction) => Answer(await Celebrating(connection, transaction, holderId, coupleId, famousScore)));

    private static async Task<Outcome> Celebrating(SqliteConnection connection, SqliteTransaction transaction, long holderId, long coupleId, int famousScore)
    {
        // The tuple is filled by column position, so the holder must stay first and the gifts
        // second. The nullable type tells a missing booking from one with no gifts.
        var wedding = await connection.QuerySingleOrDefaultAsync<(long Holder, long Gifts)?>(
            "SELECT holder_id, gifts FROM weddings WHERE couple_id = @coupleId", new { coupleId }, transaction);
        // The couple named must be the caller's own, and this is answered before a missing booking
        // is, so a stranger learns only that they have no such couple.
        if (await Of(connection, transaction, holderId) is not { } couple || couple.Id != coupleId)
        {
            return Outcome.NoCouple;
        }

        if (wedding is not { } booked)
        {
            return Outcome.NoWedding;
        }

        if (booked.Holder != holderId)
        {
            return Outcome.NotHolder;
        }

        // With a base of 500 and one gift of 500 the limit is 1000: a score of 1000 passes and
        // 1001 is refused. A negative score is refused with the same outcome, as it would take
        // fame away.
        if (famousScore < 0 || famousScore > CoupleRules.BaseFamousScore + booked.Gifts)
        {
            return Outcome.ScoreTooHigh;
        }

        await connection.ExecuteAsync("UPDATE couples SET famous_score = famous_score + @famousScore WHERE id = @coupleId",
            new { famousScore, coupleId }, transaction);
        await connection.ExecuteAsync("UPDATE users SET famous_score = famous_score + @famousScore WHERE id IN (@HusbandId, @WifeId)",
            new { famousScore, couple.HusbandId, couple.WifeId }, transaction);
        // Removing the booking in the same transaction keeps one wedding from paying its score
        // twice: a repeated call finds no row and gets NoWedding.
        await connection.ExecuteAsync("DELETE FROM weddings WHERE couple_id = @coupleId", new { coupleId }, transaction);
        return Outcome.Done;
    }

    /// <summary>The reply to an outcome, in its envelope.</summary>
    public static Hosting.Reply Answer(Outcome outcome) => outcome switch
    {
        Outcome.Done => Hosting.Replies.Ok(""),
        Outcome.NoSuchPlayer => Hosting.Replies.NotFound("There is no such player."),
        Outcome.NoCouple => Hosting.Replies.NotFound("You have no couple."),
        Outcome.AlreadyCoupled => Hosting.Replies.BadInput("One of you has a couple already."),
        Outcome.LevelTooLow => Hosting.Replies.BadInput($"Couple Level must be higher {CoupleRules.WeddingLevel} to celebrate wedding"),
        Outcome.NoSuchStyle => Hosting.Replies.BadInput("There is no wedding at that price."),
        Outcome.NotEnough => Hosting.Replies.BadInput("There is not enough gold or ruby for that."),
        Outcome.NoWedding => Hosting.Replies.NotFound("There is no wedding booked."),
        Outcome.NotHolder => Hosting.Replies.NotAllowed("Only the one who booked the wedding starts it."),
        _ => Hosting.Replies.BadInput("The famous score is more than the gifts paid for."),
    };

    /// <summary>Couples both of whose partners were settled in one dance grow by one dance's experience, through the levels it fills.</summary>
    public static async Task AwardDance(SqliteConnection connection, SqliteTransaction transaction, IReadOnlyCollection<long> dancers)
    {
        // A couple needs two dancers, so a solo settlement, or one where nobody earned experience,
        // skips the query.
        if (dancers.Count < 2)
        {
            return;
        }

        // Both partners must be among the dancers. The rows are couples, so each grows once per
        // settlement, not once per partner, even if an id is listed twice.
        var couples = await connection.QueryAsync<Couple>(
            $"SELECT {CoupleColumns} FROM couples WHERE husband_id IN @dancers AND wife_id IN @dancers", new { dancers }, transaction);
        foreach (var couple in couples)
        {
            var (level, exp) = Climb((int)couple.Level, (int)couple.Exp + CoupleRules.ExperiencePerDance);
            await connection.ExecuteAsync("UPDATE couples SET level = @level, exp = @exp WHERE id = @Id", new { level, exp, couple.Id }, transaction);
        }
    }

    /// <summary>Adds couple experience to the player's couple, through the levels it fills; false when the player has no couple.</summary>
    public static async Task<bool> AddExperience(SqliteConnection connection, SqliteTransaction transaction, long userId, long amount)
    {
        if (await Of(connection, transaction, userId) is not { } couple)
        {
            return false;
        }

        // The sum is made in long and capped at the largest int before the cast, so a large amount
        // cannot wrap round to a negative value.
        var (level, exp) = Climb((int)couple.Level, (int)Math.Min(couple.Exp + amount, int.MaxValue));
        await connection.ExecuteAsync("UPDATE couples SET level = @level, exp = @exp WHERE id = @Id", new { level, exp, couple.Id }, transaction);
        return true;
    }

    /// <summary>The couple level and the experience within it that <paramref name="exp"/> at <paramref name="level"/> comes to.</summary>
    public static (int Level, int Exp) Climb(int level, int exp)
    {
        // Reaching the threshold exactly is enough to climb. From level 1 with 100 experience, 30
        // is spent to reach level 2 and 60 to reach level 3, leaving 10, which is below the 90
        // needed next.
        while (exp >= CoupleRules.ExperienceToNextLevel(level))
        {
            exp -= CoupleRules.ExperienceToNextLevel(level);
            level++;
        }

        return (level, exp);
    }

    /// <summary>Fills a player's record with their couple: the partner, the level and its experience, the signature.</summary>
    public static async Task Fill(SqliteConnection connection, User user)
    {
        // Only plain digits are accepted as an id, with no sign or spaces. Without a valid id or a
        // couple, the record's couple fields stay as they were.
        if (!long.TryParse(user.id, NumberStyles.None, CultureInfo.InvariantCulture, out var userId)
            || await Of(connection, null, userId) is not { } couple)
        {
            return;
        }

        var partner = couple.PartnerOf(userId);
        user.coupleId = couple.Id.ToString(CultureInfo.InvariantCulture);
        user.coupleUserId = partner.ToString(CultureInfo.InvariantCulture);
        user.coupleName = await connection.ExecuteScalarAsync<string>("SELECT name FROM users WHERE id = @partner", new { partner }) ?? "";
        user.coupleLevel = (int)couple.Level;
        user.coupleCurrentExp = (int)couple.Exp;
        user.coupleNextExp = CoupleRules.ExperienceToNextLevel((int)couple.Level);
        user.coupleSignature = couple.Signature;
    }

    /// <summary>
    /// Throws if a player is found in more than one couple. The transaction is null for plain reads
    /// such as Fill.
    /// </summary>
    private static Task<Couple?> Of(SqliteConnection connection, SqliteTransaction? transaction, long userId) =>
        connection.QuerySingleOrDefaultAsync<Couple>(
            $"SELECT {CoupleColumns} FROM couples WHERE husband_id = @userId OR wife_id = @userId", new { userId }, transaction);

    /// <summary>
    /// UTC in the sortable form, to the second and without a zone mark, so stored times order
    /// correctly as text.
    /// </summary>
    private string Now() => time.GetUtcNow().UtcDateTime.ToString("s", CultureInfo.InvariantCulture);
}
