/*
 * Brings a SQLite file's tables from the step it has reached up to the newest one. Database.Open
 * calls Run on a connection of its own, after switching the file to write-ahead logging and before
 * it builds the Database with its writer task, so no queued write meets a half-migrated file. Run
 * reads the highest number in schema_version, then executes the later entries of Steps in array
 * order and records each as it goes. An exception ends Run at once, and Open turns SQLite and file
 * errors into a StorageException.
 */
using Dapper;
using Microsoft.Data.Sqlite;

namespace Twirl.Server.Storage;

/// <summary>
/// The schema as numbered steps. A step, once shipped, never changes: later work appends a step.
/// Each runs in its own transaction, with the number it brings the file to.
/// </summary>
public static class Migrations
{
    /// <summary>
    /// Numbers must rise down the array, because Run takes the steps in array order and Latest
    /// reads the last one. The constraints reach other code as exceptions: an update taking gold
    /// from 50 to -10 breaks its CHECK, the statement fails, and Database.InTransaction undoes that
    /// write alone. NOCASE makes "Anna" and "anna" the same username, folding ASCII letters only.
    /// The ON DELETE CASCADE of weddings depends on foreign keys being enforced, which
    /// ConnectWriter switches on, so deleting a couple through the writer deletes its wedding too.
    /// </summary>
    private static readonly (int Number, string Sql)[] Steps =
    [
        (1, """
            CREATE TABLE users (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                username TEXT NOT NULL UNIQUE COLLATE NOCASE,
                email TEXT NOT NULL UNIQUE COLLATE NOCASE,
                password_hash TEXT NOT NULL,
                name TEXT NOT NULL,
                gender TEXT NOT NULL,
                role TEXT NOT NULL DEFAULT 'USER',
                dob TEXT NOT NULL DEFAULT '',
                picture TEXT NOT NULL DEFAULT '',
                about_me TEXT NOT NULL DEFAULT '',
                title TEXT NOT NULL DEFAULT '',
                gold INTEGER NOT NULL DEFAULT 0 CHECK (gold >= 0),
                ruby INTEGER NOT NULL DEFAULT 0 CHECK (ruby >= 0),
                lucky_balls INTEGER NOT NULL DEFAULT 0 CHECK (lucky_balls >= 0),
                vip INTEGER NOT NULL DEFAULT 0,
                vip_progress INTEGER NOT NULL DEFAULT 0,
                level INTEGER NOT NULL DEFAULT 1,
                exp INTEGER NOT NULL DEFAULT 0,
                famous_score INTEGER NOT NULL DEFAULT 0,
                online INTEGER NOT NULL DEFAULT 0,
                last_signed_in TEXT NOT NULL DEFAULT '',
                scene_name TEXT NOT NULL DEFAULT '',
                position_x REAL NOT NULL DEFAULT 0,
                position_y REAL NOT NULL DEFAULT 0,
                position_z REAL NOT NULL DEFAULT 0,
                created_at TEXT NOT NULL
            );
            INSERT INTO sqlite_sequence (name, seq) VALUES ('users', 100000);

            CREATE TABLE tokens (
                hash BLOB PRIMARY KEY,
                user_id INTEGER NOT NULL REFERENCES users(id),
                expires_at INTEGER NOT NULL
            );
            CREATE INDEX tokens_by_user ON tokens(user_id);

            CREATE TABLE password_resets (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id INTEGER NOT NULL REFERENCES users(id),
                password_hash TEXT NOT NULL,
                expires_at INTEGER NOT NULL
            );
            CREATE INDEX password_resets_by_user ON password_resets(user_id);

            CREATE TABLE albums (
                user_id INTEGER NOT NULL REFERENCES users(id),
                position INTEGER NOT NULL,
                picture TEXT NOT NULL,
                PRIMARY KEY (user_id, position)
            );

            CREATE TABLE items (
                item_id INTEGER PRIMARY KEY,
                name TEXT NOT NULL,
                type TEXT NOT NULL,
                game_object TEXT NOT NULL DEFAULT '',
                icon TEXT NOT NULL DEFAULT '',
                is_male INTEGER NOT NULL DEFAULT 0,
                price INTEGER NOT NULL DEFAULT 0 CHECK (price >= 0),
                currency TEXT NOT NULL DEFAULT 'GOLD',
                value_type TEXT NOT NULL DEFAULT 'NONE',
                value TEXT NOT NULL DEFAULT '0',
                percentage INTEGER NOT NULL DEFAULT 0,
                level INTEGER NOT NULL DEFAULT 1,
                store_type INTEGER NOT NULL DEFAULT 0,
                for_sale INTEGER NOT NULL DEFAULT 0,
                created_date TEXT NOT NULL
            );

            CREATE TABLE bag (
                user_id INTEGER NOT NULL REFERENCES users(id),
                item_id INTEGER NOT NULL REFERENCES items(item_id),
                quantity INTEGER NOT NULL DEFAULT 1 CHECK (quantity >= 0),
                expiry_time TEXT NOT NULL DEFAULT '',
                created_date TEXT NOT NULL,
                PRIMARY KEY (user_id, item_id)
            );

            CREATE TABLE worn (
                user_id INTEGER NOT NULL REFERENCES users(id),
                position INTEGER NOT NULL,
                item_id INTEGER NOT NULL,
                PRIMARY KEY (user_id, position)
            );

            CREATE TABLE replies (
                caller BLOB NOT NULL,
                request_id TEXT NOT NULL,
                status INTEGER NOT NULL,
                content_type TEXT NOT NULL,
                body BLOB NOT NULL,
                created_at INTEGER NOT NULL,
                PRIMARY KEY (caller, request_id)
            );
            """),
        (2, """
            CREATE TABLE achievements (
                id TEXT PRIMARY KEY,
                description TEXT NOT NULL,
                acquire_amount INTEGER NOT NULL CHECK (acquire_amount > 0),
                badge_sprite TEXT NOT NULL,
                type TEXT NOT NULL
            );

            CREATE TABLE player_achievements (
                user_id INTEGER NOT NULL REFERENCES users(id),
                achievement_id TEXT NOT NULL REFERENCES achievements(id),
                current_amount INTEGER NOT NULL DEFAULT 0 CHECK (current_amount >= 0),
                completed INTEGER NOT NULL DEFAULT 0,
                wearing INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (user_id, achievement_id)
            );
            """),
        (5, """
            CREATE TABLE receipts (
                transaction_id TEXT PRIMARY KEY,
                user_id INTEGER NOT NULL REFERENCES users(id),
                amount INTEGER NOT NULL,
                credited_at TEXT NOT NULL
            );

            CREATE TABLE video_rewards (
                user_id INTEGER NOT NULL REFERENCES users(id),
                day TEXT NOT NULL,
                count INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (user_id, day)
            );
            """),
        (7, """
            CREATE TABLE friends (
                user_id INTEGER NOT NULL REFERENCES users(id),
                other_id INTEGER NOT NULL REFERENCES users(id),
                state TEXT NOT NULL CHECK (state IN ('FRIEND', 'INCOMING_REQUEST', 'OUTGOING_REQUEST')),
                created_at TEXT NOT NULL,
                PRIMARY KEY (user_id, other_id)
            );

            CREATE TABLE mails (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                sender_id INTEGER NOT NULL REFERENCES users(id),
                receiver_id INTEGER NOT NULL REFERENCES users(id),
                subject TEXT NOT NULL,
                content TEXT NOT NULL,
                is_read INTEGER NOT NULL DEFAULT 0,
                created_date TEXT NOT NULL,
                sender_deleted INTEGER NOT NULL DEFAULT 0,
                receiver_deleted INTEGER NOT NULL DEFAULT 0
            );
            CREATE INDEX mails_by_receiver ON mails(receiver_id, id);
            CREATE INDEX mails_by_sender ON mails(sender_id, id);
            """),
        (12, """
            CREATE TABLE boss_users (
                user_id INTEGER NOT NULL REFERENCES users(id),
                boss_id INTEGER NOT NULL,
                intimacy_percent INTEGER NOT NULL DEFAULT 0 CHECK (intimacy_percent BETWEEN 0 AND 100),
                lucky_draw_count INTEGER NOT NULL DEFAULT 0 CHECK (lucky_draw_count >= 0),
                PRIMARY KEY (user_id, boss_id)
            );

            CREATE TABLE pk_scores (
                user_id INTEGER PRIMARY KEY REFERENCES users(id),
                week INTEGER NOT NULL,
                score INTEGER NOT NULL DEFAULT 0 CHECK (score >= 0),
                reached_at TEXT NOT NULL
            );
            CREATE INDEX pk_scores_by_rank ON pk_scores(week, score DESC, reached_at, user_id);
            """),
        (13, """
            CREATE TABLE clubs (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                name TEXT NOT NULL UNIQUE COLLATE NOCASE,
                slogan TEXT NOT NULL DEFAULT '',
                picture TEXT NOT NULL DEFAULT '',
                level INTEGER NOT NULL DEFAULT 1,
                contribution INTEGER NOT NULL DEFAULT 0 CHECK (contribution >= 0),
                created_at TEXT NOT NULL
            );
            INSERT INTO sqlite_sequence (name, seq) VALUES ('clubs', 999);

            CREATE TABLE club_members (
                user_id INTEGER PRIMARY KEY REFERENCES users(id),
                club_id INTEGER NOT NULL REFERENCES clubs(id),
                title TEXT NOT NULL CHECK (title IN ('President', 'Vice President', 'Member')),
                contribution INTEGER NOT NULL DEFAULT 0,
                joined_at TEXT NOT NULL
            );
            CREATE INDEX club_members_by_club ON club_members(club_id, joined_at);

            CREATE TABLE quest_progress (
                user_id INTEGER NOT NULL REFERENCES users(id),
                quest_id TEXT NOT NULL,
                period TEXT NOT NULL,
                amount INTEGER NOT NULL DEFAULT 0,
                rewarded INTEGER NOT NULL DEFAULT 0,
                last_tick INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (user_id, quest_id, period)
            );
            """),
        (14, """
            CREATE TABLE couples (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                husband_id INTEGER NOT NULL UNIQUE REFERENCES users(id),
                wife_id INTEGER NOT NULL UNIQUE REFERENCES users(id),
                level INTEGER NOT NULL DEFAULT 1,
                exp INTEGER NOT NULL DEFAULT 0,
                signature TEXT NOT NULL DEFAULT '',
                famous_score INTEGER NOT NULL DEFAULT 0,
                created_at TEXT NOT NULL,
                CHECK (husband_id <> wife_id)
            );

            CREATE TABLE wedding_styles (
                style INTEGER PRIMARY KEY,
                gold INTEGER NOT NULL CHECK (gold >= 0),
                ruby INTEGER NOT NULL CHECK (ruby >= 0)
            );
            INSERT INTO wedding_styles (style, gold, ruby) VALUES (0, 5000, 50), (1, 7500, 75), (2, 10000, 100);

            CREATE TABLE weddings (
                couple_id INTEGER PRIMARY KEY REFERENCES couples(id) ON DELETE CASCADE,
                holder_id INTEGER NOT NULL REFERENCES users(id),
                style INTEGER NOT NULL REFERENCES wedding_styles(style),
                gifts INTEGER NOT NULL DEFAULT 0 CHECK (gifts >= 0),
                booked_at TEXT NOT NULL
            );
            """),
    ];

    /// <summary>
    /// The number a fully migrated file holds, 14 with the steps above. It is right only while the
    /// highest number stands last.
    /// </summary>
    public static int Latest => Steps[^1].Number;

    /// <summary>
    /// Needs an open connection with no transaction under way, since each step begins its own and
    /// SQLite does not nest them. Running it again on an up-to-date file executes no step.
    /// </summary>
    public static void Run(SqliteConnection connection)
    {
        // Runs on each open and stands outside the steps' transactions. If the process stops just
        // after it, the table is left empty, which the next line reads in the same way as a new
        // file.
        connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (number INTEGER NOT NULL)");
        // The table gains a row per step, so the highest number counts, not the only one. MAX over
        // no rows gives NULL, which becomes 0, below every step's number, and a new file therefore
        // runs them all.
        var current = connection.ExecuteScalar<int?>("SELECT MAX(number) FROM schema_version") ?? 0;
        // Only the comparison matters, so gaps in the numbering do no harm: a file at 5 runs 7,
        // 12, 13 and 14. A new step needs a number above the last one. If a step 6 were slipped in
        // now, a new file would run it but a file already at 14 would skip it, and the two would
        // have different tables.
        foreach (var (number, sql) in Steps.Where(step => step.Number > current))
        {
            // One transaction per turn of the loop, disposed at the turn's end and rolled back if
            // Commit was not reached. SQLite undoes CREATE TABLE as it undoes rows, so a failure
            // halfway through step 13 leaves the file whole at 12, and the next open starts again
            // with 13.
            using var transaction = connection.BeginTransaction();
            connection.Execute(sql, transaction: transaction);
            // Shares the transaction with the tables it vouches for. Recorded separately, a stop
            // between the two would leave the tables without their number, and the next open would
            // fail on creating a table that exists.
            connection.Execute("INSERT INTO schema_version (number) VALUES (@number)", new { number }, transaction);
            transaction.Commit();
        }
    }
}
