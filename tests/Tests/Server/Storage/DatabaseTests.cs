/*
 * Tests Database against real files: concurrent transactions, reopening, and a file that is not a
 * database. xUnit builds a new instance for each test, so each has its own temporary folder, which
 * Dispose deletes after the test's using declarations have closed the database.
 */
using Dapper;
using Twirl.Server.Storage;

namespace Twirl.Tests.Server.Storage;

public sealed class DatabaseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("twirl-db-").FullName;

    [Fact]
    public async Task Writes_that_commit_together_still_fail_alone()
    {
        using var database = Database.Open(Path.Combine(folder, "t.db"));
        await database.Execute("CREATE TABLE notes (n INTEGER PRIMARY KEY)");

        // Of the 200 inserts, the 29 whose n is a multiple of 7 (0, 7, up to 196) throw after
        // inserting, so their rows must be rolled back while the other 171 stay.
        var writes = Enumerable.Range(0, 200).Select(n => Task.Run(() => database.InTransaction(async (connection, transaction) =>
        {
            await connection.ExecuteAsync("INSERT INTO notes (n) VALUES (@n)", new { n }, transaction);
            if (n % 7 == 0)
            {
                throw new InvalidOperationException("refused " + n);
            }

            return n;
        }))).ToList();
        // The empty continuation ends normally even after a faulted write, so WhenAll waits for
        // all 200 without throwing and the exceptions stay on the original tasks.
        await Task.WhenAll(writes.Select(write => write.ContinueWith(_ => { }, TaskScheduler.Default)));

        using var connection = database.Connect();
        var stored = connection.Query<int>("SELECT n FROM notes ORDER BY n").ToList();
        Assert.Equal(Enumerable.Range(0, 200).Where(n => n % 7 != 0), stored);
        // Select keeps the order of the range, so a task's index in the list is its n.
        Assert.All(writes.Where((_, n) => n % 7 == 0), write => Assert.Equal("refused " + writes.IndexOf(write), write.Exception!.InnerException!.Message));
    }

    [Fact]
    public async Task Reopening_runs_no_step_twice_and_keeps_what_was_written()
    {
        var path = Path.Combine(folder, "t.db");
        using (var first = Database.Open(path))
        {
            await first.Execute("INSERT INTO items (item_id, name, type, created_date) VALUES (5000, 'kept', 'HAIR', '')");
        }

        using var again = Database.Open(path);
        using var connection = again.Connect();

        // The file has been opened twice by now, so a step run again and recorded again would show
        // as a repeated number.
        var steps = connection.Query<int>("SELECT number FROM schema_version").ToList();
        Assert.Equal(steps.Distinct(), steps);
        Assert.Equal(Migrations.Latest, steps.Max());
        Assert.Equal("kept", connection.ExecuteScalar<string>("SELECT name FROM items WHERE item_id = 5000"));
        Assert.Equal("wal", connection.ExecuteScalar<string>("PRAGMA journal_mode"));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_refused_with_its_name()
    {
        var path = Path.Combine(folder, "broken.db");
        File.WriteAllText(path, new string('x', 4096));

        var refused = Assert.Throws<StorageException>(() => Database.Open(path));

        Assert.StartsWith($"The database {path} cannot be opened", refused.Message, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
