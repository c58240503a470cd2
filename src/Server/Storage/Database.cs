using Dapper;
using Microsoft.Data.Sqlite;

namespace Twirl.Server.Storage;

/// <summary>The server's one SQLite file: write-ahead log, full sync, migrated when it is opened.</summary>
public sealed class Database
{
    private readonly string connectionString;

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
    }

    public string Path { get; }

    /// <summary>Opens the file, making it if need be, and brings its tables up to date.</summary>
    /// <exception cref="StorageException">The file cannot be read or written as a database.</exception>
    public static Database Open(string path)
    {
        var database = new Database(path);
        try
        {
            using var connection = database.Connect();
            connection.Execute("PRAGMA journal_mode = WAL;");
            Migrations.Run(connection);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"The database {path} cannot be opened: {exception.Message}", exception);
        }

        return database;
    }

    /// <summary>An open connection; every write on it is on the disk before its commit returns.</summary>
    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        connection.Execute("PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 10000;");
        return connection;
    }

    /// <summary>Runs <paramref name="work"/> in one write transaction that commits only if it returns.</summary>
    public async Task<T> InTransaction<T>(Func<SqliteConnection, SqliteTransaction, Task<T>> work)
    {
        await using var connection = Connect();
        await using var transaction = connection.BeginTransaction(deferred: false);
        var result = await work(connection, transaction);
        await transaction.CommitAsync();
        return result;
    }
}
