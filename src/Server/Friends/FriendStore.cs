/*
 * Reads and changes the relations between players in the friends table, joined to users for what a
 * list shows. Act is the one writer: inside a single transaction it reads the caller's own row,
 * decides from action and state whether to refuse, and only then writes or deletes both sides.
 * Keeping the two rows in step is what lets List and Act look at the caller's side alone. List and
 * Online share the FriendRow columns and its conversion to the protocol's Friend.
 */
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Protocol;
using Twirl.Server.Storage;

namespace Twirl.Server.Friends;

/// <summary>
/// Friendships and friend requests. Each relation is stored from both sides: a request is the sender's
/// "OUTGOING_REQUEST" row and the receiver's "INCOMING_REQUEST" row; a friendship is two "FRIEND" rows.
/// </summary>
public sealed class FriendStore(Database database, TimeProvider time)
{
    public const string FriendState = "FRIEND";
    public const string IncomingState = "INCOMING_REQUEST";
    public const string OutgoingState = "OUTGOING_REQUEST";

    /// <summary>The most rows a list gives back.</summary>
    public const int MaxListed = 500;

    /// <summary>
    /// Callers check a state against this list before List runs; List itself takes any text and
    /// would simply match no rows for an unknown one.
    /// </summary>
    public static readonly IReadOnlyList<string> Listable = [FriendState, IncomingState, OutgoingState];

    /// <summary>What became of an action: null when it was done, otherwise the sentence that says why not.</summary>
    public sealed record Outcome(bool Done, bool NoSuchPlayer, string? Refusal);

    /// <summary>The caller's relations in one state, friends online first, then by name.</summary>
    public async Task<List<Friend>> List(long userId, string state)
    {
        await using var connection = database.Connect();
        // Online is stored as 0 or 1, so DESC puts players in the world first. The id breaks ties
        // between equal names, which keeps the order, and the cut at MaxListed, the same from call
        // to call.
        var rows = await connection.QueryAsync<FriendRow>(
            $"""
            SELECT {FriendRow.Columns} FROM friends f JOIN users u ON u.id = f.other_id
            WHERE f.user_id = @userId AND f.state = @state
            ORDER BY u.online DESC, u.name COLLATE NOCASE, u.id LIMIT {MaxListed}
            """,
            new { userId, state });
        return [.. rows.Select(row => row.ToFriend())];
    }

    /// <summary>The players in the world now, other than the caller and the host.</summary>
    public async Task<List<Friend>> Online(long callerId)
    {
        await using var connection = database.Connect();
        // The friends table plays no part here: strangers are listed too, in the same Friend
        // shape.
        var rows = await connection.QueryAsync<FriendRow>(
            $"""
            SELECT {FriendRow.Columns} FROM users u
            WHERE u.online = 1 AND u.id <> @callerId AND u.role <> 'ADMIN'
            ORDER BY u.name COLLATE NOCASE, u.id LIMIT {MaxListed}
            """,
            new { callerId });
        return [.. rows.Select(row => row.ToFriend())];
    }

    /// <summary>"add", "accept", "refuse" or "unfriend" from the caller towards another player.</summary>
    public Task<Outcome> Act(long callerId, long otherId, string action)
    {
        var now = time.GetUtcNow().UtcDateTime.ToString("s");
        // The state is read in the same transaction that changes it, so the decision and both
        // writes stand or fall together.
        return database.InTransaction(async (connection, transaction) =>
        {
            if (!await connection.ExecuteScalarAsync<bool>("SELECT EXISTS (SELECT 1 FROM users WHERE id = @otherId)", new { otherId }, transaction))
            {
                return new Outcome(false, true, "There is no such player.");
            }

            var state = await connection.ExecuteScalarAsync<string?>(
                "SELECT state FROM friends WHERE user_id = @callerId AND other_id = @otherId", new { callerId, otherId }, transaction);
            // The state is the caller's side of the relation, null when there is no row. With no
            // row, "add" passes and "accept" is refused; with OUTGOING_REQUEST, "accept" is
            // refused too, so a sender cannot accept their own request.
            var refusal = (action, state) switch
            {
                ("add", FriendState) => "You are friends already.",
                ("add", OutgoingState) => "Your friend request is already waiting for an answer.",
                ("add", _) => null,
                ("accept" or "refuse", IncomingState) => null,
                ("accept" or "refuse", _) => "There is no friend request from that player.",
                ("unfriend", FriendState) => null,
                ("unfriend", _) => "That player is not your friend.",
                _ => "There is no such friend action.",
            };
            if (refusal is not null)
            {
                return new Outcome(false, false, refusal);
            }

            // Only permitted pairs get here, so the wide patterns are narrow in effect: ("accept",
            // _) means an incoming request, and default means "refuse" or "unfriend". The incoming
            // case must stay above ("add", _). If 7 adds 9, the rows are 7 to 9 OUTGOING_REQUEST
            // and 9 to 7 INCOMING_REQUEST; if 9 then adds 7, both become FRIEND.
            switch (action, state)
            {
                // Asking someone who has already asked you makes you friends.
                case ("add", IncomingState) or ("accept", _):
                    await Set(connection, transaction, callerId, otherId, FriendState, now);
                    await Set(connection, transaction, otherId, callerId, FriendState, now);
                    break;
                case ("add", _):
                    await Set(connection, transaction, callerId, otherId, OutgoingState, now);
                    await Set(connection, transaction, otherId, callerId, IncomingState, now);
                    break;
                default:
                    // Both directions go at once; a row left behind would still show the relation
                    // to the other player.
                    await connection.ExecuteAsync(
                        "DELETE FROM friends WHERE (user_id = @callerId AND other_id = @otherId) OR (user_id = @otherId AND other_id = @callerId)",
                        new { callerId, otherId }, transaction);
                    break;
            }

            return new Outcome(true, false, null);
        });
    }

    /// <summary>
    /// Writes one side only, so callers call it twice with the ids swapped. On conflict just the
    /// state changes: created_at keeps the time of the first insert, so a friendship made from a
    /// request carries the request's time.
    /// </summary>
    private static Task Set(SqliteConnection connection, SqliteTransaction transaction, long userId, long otherId, string state, string now) =>
        connection.ExecuteAsync(
            """
            INSERT INTO friends (user_id, other_id, state, created_at) VALUES (@userId, @otherId, @state, @now)
            ON CONFLICT (user_id, other_id) DO UPDATE SET state = excluded.state
            """,
            new { userId, otherId, state, now }, transaction);

    private sealed class FriendRow
    {
        /// <summary>
        /// The aliases must equal the property names below, by which Dapper fills them, and each
        /// query using this must name the users table u.
        /// </summary>
        public const string Columns = "u.id AS Id, u.name AS Name, u.gender AS Gender, u.picture AS Picture, u.vip AS Vip, u.level AS Level, u.online AS Online";

        public long Id { get; init; }
        public string Name { get; init; } = "";
        public string Gender { get; init; } = "";
        public string Picture { get; init; } = "";
        public long Vip { get; init; }
        public long Level { get; init; }
        public bool Online { get; init; }

        public Friend ToFriend() => new()
        {
            id = Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            name = Name,
            gender = Gender,
            picture = Picture,
            vip = (int)Vip,
            level = (int)Level,
            online = Online,
        };
    }
}
