using System.Globalization;
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Chat;
using Twirl.Server.Hosting;
using Twirl.Server.Rules;
using Twirl.Server.Storage;

namespace Twirl.Server.Clubs;

/// <summary>
/// The clubs and who belongs to each, with what title. Every right a title carries is checked here, inside the
/// transaction that acts on it, so that two players acting at once cannot both get their way.
/// </summary>
public sealed class ClubStore(Database database, TimeProvider time) : IClubMembers
{
    /// <summary>The most clubs one page lists.</summary>
    public const int MaxPageSize = 50;

    /// <summary>The most members whose records one request may ask for.</summary>
    public const int MaxRecords = 200;

    /// <summary>What became of an action: a result, or why not with the code that says what kind of refusal it is.</summary>
    public sealed record Outcome<T>(T? Value, int Code = 0, string Refusal = "") : IRefusal, IHasReply
    {
        public bool Done => Code == 0;

        public bool Refused => !Done;

        /// <summary>Whether the endpoint answers with <see cref="Value"/> itself, rather than with a record it reads after.</summary>
        public bool Answers { get; init; } = true;

        public Reply? Reply => !Done ? Refusing(Code, Refusal) : Answers ? Replies.Ok(Value) : null;
    }

    /// <summary>A refusal's reply, with the HTTP status that goes with its code.</summary>
    public static Reply Refusing(int code, string message) => code switch
    {
        Codes.NotFound => Replies.NotFound(message),
        Codes.NotAllowed => Replies.NotAllowed(message),
        Codes.BadInput => Replies.BadInput(message),
        _ => Replies.Fail(StatusCodes.Status409Conflict, code, message),
    };

    private sealed record ClubRow(long Id, string Name, string Slogan, string Picture, long Level, long Contribution, string CreatedAt);

    private sealed record MemberRow(long UserId, long ClubId, string Title);

    public async Task<Page<Club>> List(int page, int size)
    {
        size = Math.Clamp(size, 1, MaxPageSize);
        await using var connection = database.Connect();
        var total = await connection.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM clubs");
        // The standing of a club is its level first, then what it gathered towards the next one.
        var rows = (await connection.QueryAsync<ClubRow>(
            $"SELECT {Columns} FROM clubs ORDER BY level DESC, contribution DESC, id LIMIT @size OFFSET @offset",
            new { size, offset = (long)page * size })).ToList();
        var clubs = new List<Club>();
        foreach (var row in rows)
        {
            clubs.Add(await Describe(connection, null, row));
        }

        return Page<Club>.Of(clubs, page, size, total);
    }

    public async Task<Club?> Find(long clubId)
    {
        await using var connection = database.Connect();
        var row = await connection.QuerySingleOrDefaultAsync<ClubRow>($"SELECT {Columns} FROM clubs WHERE id = @clubId", new { clubId });
        return row is null ? null : await Describe(connection, null, row);
    }

    /// <summary>Founds a club with the caller as its president, for <see cref="PlayRules.ClubCost"/> ruby.</summary>
    public Task<Outcome<Club>> Create(long callerId, string name)
    {
        name = name.Trim();
        if (name.Length < PlayRules.ClubNameMin || name.Length > PlayRules.ClubNameMax || !PlayRules.IsAllowedName(name))
        {
            return Task.FromResult(Refuse<Club>(Hosting.Codes.BadInput,
                $"A club's name has {PlayRules.ClubNameMin} to {PlayRules.ClubNameMax} characters, without | < or >."));
        }

        return database.InTransaction(async (connection, transaction) =>
        {
            if (await MemberOf(connection, transaction, callerId) is not null)
            {
                return Refuse<Club>(Hosting.Codes.Conflict, "You are in a club already. Quit it before founding another.");
            }

            if (await connection.ExecuteScalarAsync<bool>("SELECT EXISTS (SELECT 1 FROM clubs WHERE name = @name)", new { name }, transaction))
            {
                return Refuse<Club>(Hosting.Codes.Conflict, "A club with this name exists already.");
            }

            if (!await Balances.Apply(connection, transaction, callerId, new Balances.Change(Ruby: -PlayRules.ClubCost)))
            {
                return Refuse<Club>(Hosting.Codes.NotEnough, "Your ruby amount isn't sufficient");
            }

            var clubId = await connection.ExecuteScalarAsync<long>(
                "INSERT INTO clubs (name, created_at) VALUES (@name, @now) RETURNING id", new { name, now = Now() }, transaction);
            await Enrol(connection, transaction, callerId, clubId, Club.PresidentTitle);
            return new Outcome<Club>(await Describe(connection, transaction, clubId));
        });
    }

    public Task<Outcome<Club>> Join(long callerId, long clubId) =>
        database.InTransaction(async (connection, transaction) =>
        {
            if (await MemberOf(connection, transaction, callerId) is not null)
            {
                return Refuse<Club>(Hosting.Codes.Conflict, "You are in a club already.");
            }

            var level = await connection.ExecuteScalarAsync<long?>("SELECT level FROM clubs WHERE id = @clubId", new { clubId }, transaction);
            if (level is null)
            {
                return Refuse<Club>(Hosting.Codes.NotFound, "There is no such club.");
            }

            var members = await connection.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM club_members WHERE club_id = @clubId", new { clubId }, transaction);
            if (members >= PlayRules.ClubMemberLimit((int)level))
            {
                return Refuse<Club>(Hosting.Codes.Conflict, "This club is full.");
            }

            await Enrol(connection, transaction, callerId, clubId, Club.MemberTitle);
            return new Outcome<Club>(await Describe(connection, transaction, clubId));
        });

    /// <summary>Gives gold to the caller's club: each gold is a point of the club's and the member's contribution.</summary>
    public Task<Outcome<Club>> Contribute(long callerId, int amount)
    {
        if (amount <= 0 || amount > PlayRules.MaxContribution)
        {
            return Task.FromResult(Refuse<Club>(Hosting.Codes.BadInput,
                string.Create(CultureInfo.InvariantCulture, $"Give from 1 to {PlayRules.MaxContribution:N0} gold at a time.")));
        }

        return database.InTransaction(async (connection, transaction) =>
        {
            if (await MemberOf(connection, transaction, callerId) is not { } member)
            {
                return Refuse<Club>(Hosting.Codes.NotAllowed, "You are not in a club.");
            }

            if (!await Balances.Apply(connection, transaction, callerId, new Balances.Change(Gold: -amount)))
            {
                return Refuse<Club>(Hosting.Codes.NotEnough, "Your gold amount isn't sufficient");
            }

            await AddContribution(connection, transaction, callerId, amount);
            return new Outcome<Club>(await Describe(connection, transaction, member.ClubId));
        });
    }

    /// <summary>
    /// Counts <paramref name="amount"/> towards the member's own contribution and the club's next level, through the
    /// levels it fills; false when the player is in no club.
    /// </summary>
    public static async Task<bool> AddContribution(SqliteConnection connection, SqliteTransaction transaction, long userId, long amount)
    {
        if (await MemberOf(connection, transaction, userId) is not { } member)
        {
            return false;
        }

        await connection.ExecuteAsync("UPDATE club_members SET contribution = contribution + @amount WHERE user_id = @userId",
            new { amount, userId }, transaction);
        var (level, gathered) = await connection.QuerySingleAsync<(long, long)>(
            "SELECT level, contribution FROM clubs WHERE id = @ClubId", new { member.ClubId }, transaction);
        (level, gathered) = Grow((int)level, gathered + amount);
        await connection.ExecuteAsync("UPDATE clubs SET level = @level, contribution = @gathered WHERE id = @ClubId",
            new { level, gathered, member.ClubId }, transaction);
        return true;
    }

    /// <summary>What a club's level and gathered contribution become once <paramref name="gathered"/> is counted: each full step is a level.</summary>
    public static (int Level, long Gathered) Grow(int level, long gathered)
    {
        while (gathered >= PlayRules.ClubContributionToNextLevel(level))
        {
            gathered -= PlayRules.ClubContributionToNextLevel(level);
            level++;
        }

        return (level, gathered);
    }

    /// <summary>Renames the caller's club: its president's or a vice president's right.</summary>
    public Task<Outcome<Club>> Rename(long callerId, string name)
    {
        name = name.Trim();
        if (name.Length < PlayRules.ClubNameMin || name.Length > PlayRules.ClubNameMax || !PlayRules.IsAllowedName(name))
        {
            return Task.FromResult(Refuse<Club>(Hosting.Codes.BadInput,
                $"A club's name has {PlayRules.ClubNameMin} to {PlayRules.ClubNameMax} characters, without | < or >."));
        }

        return database.InTransaction(async (connection, transaction) =>
        {
            if (await MemberOf(connection, transaction, callerId) is not { } member)
            {
                return Refuse<Club>(Hosting.Codes.NotAllowed, "You are not in a club.");
            }

            if (Club.IsMember(member.Title))
            {
                return Refuse<Club>(Hosting.Codes.NotAllowed, "Only the president or a vice president can rename the club.");
            }

            if (await connection.ExecuteScalarAsync<bool>("SELECT EXISTS (SELECT 1 FROM clubs WHERE name = @name AND id <> @ClubId)",
                new { name, member.ClubId }, transaction))
            {
                return Refuse<Club>(Hosting.Codes.Conflict, "A club with this name exists already.");
            }

            await connection.ExecuteAsync("UPDATE clubs SET name = @name WHERE id = @ClubId", new { name, member.ClubId }, transaction);
            return new Outcome<Club>(await Describe(connection, transaction, member.ClubId));
        });
    }

    /// <summary>
    /// The caller leaves the club. A president who leaves hands the club to the longest-standing vice president, or
    /// else member; the last one to leave closes it.
    /// </summary>
    public Task<Outcome<bool>> Quit(long callerId) =>
        database.InTransaction(async (connection, transaction) =>
        {
            if (await MemberOf(connection, transaction, callerId) is not { } member)
            {
                return Refuse<bool>(Hosting.Codes.NotAllowed, "You are not in a club.");
            }

            await connection.ExecuteAsync("DELETE FROM club_members WHERE user_id = @callerId", new { callerId }, transaction);
            if (Club.IsPresident(member.Title))
            {
                var heir = await connection.ExecuteScalarAsync<long?>(
                    """
                    SELECT user_id FROM club_members WHERE club_id = @ClubId
                    ORDER BY CASE title WHEN 'Vice President' THEN 0 ELSE 1 END, joined_at, user_id LIMIT 1
                    """,
                    new { member.ClubId }, transaction);
                if (heir is { } next)
                {
                    await connection.ExecuteAsync("UPDATE club_members SET title = 'President' WHERE user_id = @next", new { next }, transaction);
                }
                else
                {
                    await connection.ExecuteAsync("DELETE FROM clubs WHERE id = @ClubId", new { member.ClubId }, transaction);
                }
            }

            return new Outcome<bool>(true);
        });

    /// <summary>
    /// Gives a member of the caller's club a title. The president may give any; giving the presidency away makes the
    /// president a member. A vice president may make members and vice presidents either, never president, and never
    /// touch the president. A member may give none.
    /// </summary>
    public Task<Outcome<long>> Assign(long callerId, string title, long memberId)
    {
        var canonical = Canonical(title);
        if (canonical is null)
        {
            return Task.FromResult(Refuse<long>(Hosting.Codes.BadInput, "There is no such title."));
        }

        return database.InTransaction(async (connection, transaction) =>
        {
            var (caller, target, refusal) = await Pair(connection, transaction, callerId, memberId);
            if (refusal is not null)
            {
                return Refuse<long>(refusal.Value.Code, refusal.Value.Text);
            }

            if (Club.IsVicePresident(caller!.Title) && Club.IsPresident(canonical))
            {
                return Refuse<long>(Hosting.Codes.NotAllowed, "Only the president can hand the presidency on.");
            }

            await connection.ExecuteAsync("UPDATE club_members SET title = @canonical WHERE user_id = @memberId", new { canonical, memberId }, transaction);
            if (Club.IsPresident(canonical))
            {
                await connection.ExecuteAsync("UPDATE club_members SET title = 'Member' WHERE user_id = @callerId", new { callerId }, transaction);
            }

            return new Outcome<long>(memberId) { Answers = false };
        });
    }

    /// <summary>Removes a member from the caller's club, with the same rights as giving titles.</summary>
    public Task<Outcome<long>> Kick(long callerId, long memberId) =>
        database.InTransaction(async (connection, transaction) =>
        {
            var (_, _, refusal) = await Pair(connection, transaction, callerId, memberId);
            if (refusal is not null)
            {
                return Refuse<long>(refusal.Value.Code, refusal.Value.Text);
            }

            await connection.ExecuteAsync("DELETE FROM club_members WHERE user_id = @memberId", new { memberId }, transaction);
            return new Outcome<long>(memberId) { Answers = false };
        });

    /// <summary>The club facts of a player's record: id, name, title and own contribution, or none.</summary>
    public async Task<(string Id, string Name, string Title, int Contribution)?> Standing(long userId)
    {
        await using var connection = database.Connect();
        var row = await connection.QuerySingleOrDefaultAsync<(long, string, string, long)?>(
            "SELECT c.id, c.name, m.title, m.contribution FROM club_members m JOIN clubs c ON c.id = m.club_id WHERE m.user_id = @userId",
            new { userId });
        return row is var (id, name, title, contribution) ? (id.ToString(CultureInfo.InvariantCulture), name, title, (int)contribution) : null;
    }

    /// <summary>Whether a player belongs to a club; the chat asks it on its own thread, so it reads on a connection of its own.</summary>
    public bool IsMember(long clubId, long userId)
    {
        using var connection = database.Connect();
        return connection.ExecuteScalar<bool>("SELECT EXISTS (SELECT 1 FROM club_members WHERE club_id = @clubId AND user_id = @userId)", new { clubId, userId });
    }

    /// <summary>"President", "Vice President" or "Member" for a title as any list of the three writes it, or null.</summary>
    public static string? Canonical(string title)
    {
        var trimmed = title.Trim();
        return Club.IsPresident(trimmed) ? Club.PresidentTitle
            : Club.IsMember(trimmed) ? Club.MemberTitle
            : Club.IsVicePresident(trimmed) ? Club.VicePresidentTitle
            : null;
    }

    // ---- Inside a transaction ----

    private const string Columns = "id AS Id, name AS Name, slogan AS Slogan, picture AS Picture, level AS Level, contribution AS Contribution, created_at AS CreatedAt";

    private readonly record struct Refusal(int Code, string Text);

    // The caller and the member they act on: both in one club, the member neither the caller nor the president, and the caller more than a member.
    private static async Task<(MemberRow? Caller, MemberRow? Target, Refusal? Refusal)> Pair(SqliteConnection connection, SqliteTransaction transaction, long callerId, long memberId)
    {
        if (await MemberOf(connection, transaction, callerId) is not { } caller)
        {
            return (null, null, new Refusal(Hosting.Codes.NotAllowed, "You are not in a club."));
        }

        if (Club.IsMember(caller.Title))
        {
            return (caller, null, new Refusal(Hosting.Codes.NotAllowed, "Only the president or a vice president can do this."));
        }

        if (memberId == callerId)
        {
            return (caller, null, new Refusal(Hosting.Codes.BadInput, "You cannot do this to yourself."));
        }

        if (await MemberOf(connection, transaction, memberId) is not { } target || target.ClubId != caller.ClubId)
        {
            return (caller, null, new Refusal(Hosting.Codes.NotFound, "That player is not a member of your club."));
        }

        if (Club.IsPresident(target.Title))
        {
            return (caller, target, new Refusal(Hosting.Codes.NotAllowed, "Nobody can do this to the president."));
        }

        return (caller, target, null);
    }

    private static Task<MemberRow?> MemberOf(SqliteConnection connection, SqliteTransaction? transaction, long userId) =>
        connection.QuerySingleOrDefaultAsync<MemberRow?>(
            "SELECT user_id AS UserId, club_id AS ClubId, title AS Title FROM club_members WHERE user_id = @userId", new { userId }, transaction);

    private Task Enrol(SqliteConnection connection, SqliteTransaction transaction, long userId, long clubId, string title) =>
        connection.ExecuteAsync("INSERT INTO club_members (user_id, club_id, title, joined_at) VALUES (@userId, @clubId, @title, @now)",
            new { userId, clubId, title, now = Now() }, transaction);

    private static async Task<Club> Describe(SqliteConnection connection, SqliteTransaction? transaction, long clubId) =>
        await Describe(connection, transaction,
            await connection.QuerySingleAsync<ClubRow>($"SELECT {Columns} FROM clubs WHERE id = @clubId", new { clubId }, transaction));

    private static async Task<Club> Describe(SqliteConnection connection, SqliteTransaction? transaction, ClubRow row)
    {
        var members = (await connection.QueryAsync<(long UserId, string Title, string Name, string Gender)>(
            """
            SELECT m.user_id, m.title, u.name, u.gender FROM club_members m JOIN users u ON u.id = m.user_id
            WHERE m.club_id = @Id ORDER BY m.joined_at, m.user_id
            """,
            new { row.Id }, transaction)).ToList();
        var president = members.FirstOrDefault(member => member.Title == Club.PresidentTitle);
        var worn = president.UserId == 0
            ? []
            : (await connection.QueryAsync<int>("SELECT item_id FROM worn WHERE user_id = @UserId ORDER BY position", new { president.UserId }, transaction)).ToList();
        var level = (int)row.Level;
        return new Club
        {
            id = row.Id.ToString(CultureInfo.InvariantCulture),
            name = row.Name,
            president = president.Name ?? "",
            vicePresident = members.FirstOrDefault(member => member.Title == Club.VicePresidentTitle).Name ?? "",
            slogan = row.Slogan,
            picture = row.Picture,
            level = level,
            currentContribution = (int)row.Contribution,
            nextContribution = PlayRules.ClubContributionToNextLevel(level),
            currentMember = members.Count,
            maxNumber = PlayRules.ClubMemberLimit(level),
            createdDate = row.CreatedAt,
            users = [.. members.Select(member => member.UserId.ToString(CultureInfo.InvariantCulture))],
            presidentClothings = worn,
            presidentGender = president.Gender ?? "",
        };
    }

    private static Outcome<T> Refuse<T>(int code, string text) => new(default, code, text);

    private string Now() => time.GetUtcNow().UtcDateTime.ToString("s", CultureInfo.InvariantCulture);
}
