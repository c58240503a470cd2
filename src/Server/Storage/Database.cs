using System.Threading.Channels;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Twirl.Server.Storage;

/// <summary>
/// The server's one SQLite file: write-ahead log, full sync, migrated when it is opened. Writes queue up for one writer,
/// which commits whatever has gathered in one transaction, each write in a savepoint of its own: every write is on the disk
/// before its caller hears of it, and a crowd of writers shares one disk flush instead of waiting for one each.
/// </summary>
public sealed class Database : IDisposable
{
    private const int MaxWritesPerCommit = 256;

    private readonly string connectionString;
    private readonly Channel<Write> writes = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;

    private Database(string path)
    {
        Path = path;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = Task.Run(WriteLoop);
    }

    public string Path { get; }

    /// <summary>
    /// What sees each write made on behalf of the current request, inside that write's transaction; set by whoever serves
    /// the request, and carried along to every write it makes.
    /// </summary>
    public static AsyncLocal<IWriteWitness?> Witness { get; } = new();

    /// <summary>Opens the file, making it if need be, and brings its tables up to date.</summary>
    /// <exception cref="StorageException">The file cannot be read or written as a database.</exception>
    public static Database Open(string path)
    {
        try
        {
            using (var connection = Connect(path))
            {
                connection.Execute("PRAGMA journal_mode = WAL;");
                Migrations.Run(connection);
            }

            return new Database(path);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"The database {path} cannot be opened: {exception.Message}", exception);
        }
    }

    /// <summary>An open connection for reading, or for writing before the server serves (seeding, tidying).</summary>
    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    // The writer's connection: every commit is flushed to the disk before it returns, and references between tables hold.
    private SqliteConnection ConnectWriter()
    {
        var connection = Connect();
        connection.Execute("PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;");
        return connection;
    }

    /// <summary>
    /// Runs <paramref name="work"/> as one write that takes effect whole or not at all, and returns once it is on the disk.
    /// An exception from <paramref name="work"/> undoes it alone and reaches the caller.
    /// </summary>
    /// <remarks>
    /// A result that says it is a refusal (<see cref="IRefusal"/>) undoes everything <paramref name="work"/> did, though it
    /// still reaches the caller: a refused write leaves nothing behind.
    /// </remarks>
    public async Task<T> InTransaction<T>(Func<SqliteConnection, SqliteTransaction, Task<T>> work)
    {
        var write = new Write<T>(work, Witness.Value);
        if (!writes.Writer.TryWrite(write))
        {
            throw new ObjectDisposedException(nameof(Database));
        }

        return await write.Done.Task;
    }

    /// <summary>One write statement; returns the rows it changed.</summary>
    public Task<int> Execute(string sql, object? parameters = null) =>
        InTransaction((connection, transaction) => connection.ExecuteAsync(sql, parameters, transaction));

    public void Dispose()
    {
        writes.Writer.TryComplete();
        writer.Wait(TimeSpan.FromSeconds(10));
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private async Task WriteLoop()
    {
        var batch = new List<Write>();
        while (await writes.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxWritesPerCommit && writes.Reader.TryRead(out var write))
            {
                batch.Add(write);
            }

            await Commit(batch);
            batch.Clear();
        }
    }

    private async Task Commit(List<Write> batch)
    {
        var done = new List<Write>(batch.Count);
        try
        {
            await using var connection = ConnectWriter();
            await using var transaction = connection.BeginTransaction(deferred: false);
            foreach (var write in batch)
            {
                await connection.ExecuteAsync("SAVEPOINT one_write", transaction: transaction);
                try
                {
                    await write.Run(connection, transaction);
                    await connection.ExecuteAsync("RELEASE one_write", transaction: transaction);
                    done.Add(write);
                }
                catch (Exception exception)
                {
                    await connection.ExecuteAsync("ROLLBACK TO one_write; RELEASE one_write", transaction: transaction);
                    write.Fail(exception);
                }
            }

            await transaction.CommitAsync();
            done.ForEach(write => write.Succeed());
        }
        catch (Exception exception)
        {
            // The transaction itself failed: none of its writes took effect. Those already refused keep their own reason.
            batch.ForEach(write => write.Fail(exception));
        }
    }

    private abstract class Write
    {
        public abstract Task Run(SqliteConnection connection, SqliteTransaction transaction);

        public abstract void Succeed();

        public abstract void Fail(Exception exception);
    }

    private sealed class Write<T>(Func<SqliteConnection, SqliteTransaction, Task<T>> work, IWriteWitness? witness) : Write
    {
        private T? result;

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override async Task Run(SqliteConnection connection, SqliteTransaction transaction)
        {
            result = await work(connection, transaction);
            var refused = result is IRefusal { Refused: true };
            if (refused)
            {
                await connection.ExecuteAsync("ROLLBACK TO one_write", transaction: transaction);
            }

            if (witness is not null)
            {
                await witness.Witness(connection, transaction, result, refused);
            }
        }

        public override void Succeed() => Done.TrySetResult(result!);

        public override void Fail(Exception exception) => Done.TrySetException(exception);
    }
}

/// <summary>A write's result that refuses: the write is undone, and the result still reaches its caller.</summary>
public interface IRefusal
{
    bool Refused { get; }
}

/// <summary>Sees a write inside its transaction, after its work, so that what it records commits or fails with it.</summary>
public interface IWriteWitness
{
    Task Witness(SqliteConnection connection, SqliteTransaction transaction, object? result, bool refused);
}
