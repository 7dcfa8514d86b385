using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Quillory.Server.Storage;

/// <summary>
/// The default store: one SQLite file in write-ahead mode. Reads run on pooled connections beside the one writer; each
/// commit is one immediate transaction. A file that cannot be read is set aside as "NAME.damaged-N" and a fresh one begun.
/// </summary>
public sealed class SqliteStore : SqlStore
{
    public const string DefaultFile = "service/quillory.db";

    // The documents and the tombstones are kept in the order of their keys, each in one tree. As a table of row numbers
    // with an index of its keys beside it, a document lay where it was first written, so each of a commit's deletes (a
    // season's close deletes its board's entries in the order of their ids, which are hashes) changed a page of the table
    // that no other delete of the commit shared, as well as its page of the expiry index, which keeps one expiry's documents in that order too: on a
    // board of 100,000 entries nearly every delete wrote two pages of its own. A database made before keeps its tables as
    // they were made, and works the same.
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS documents (
            collection TEXT NOT NULL, id TEXT NOT NULL, data TEXT NOT NULL, version INTEGER NOT NULL,
            create_time INTEGER NOT NULL, update_time INTEGER NOT NULL, ttl INTEGER, PRIMARY KEY (collection, id)) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS documents_ttl ON documents (ttl) WHERE ttl IS NOT NULL;
        CREATE TABLE IF NOT EXISTS tombstones (
            collection TEXT NOT NULL, id TEXT NOT NULL, version INTEGER NOT NULL, PRIMARY KEY (collection, id)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS changes (seq INTEGER PRIMARY KEY AUTOINCREMENT, commit_time INTEGER NOT NULL, paths TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS users (
            uid TEXT PRIMARY KEY, display_name TEXT NOT NULL, email TEXT NOT NULL, created_at INTEGER NOT NULL,
            last_sign_in_at INTEGER NOT NULL, password_hash TEXT NOT NULL, install_secret_hash TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS users_email ON users (email);
        CREATE TABLE IF NOT EXISTS providers (
            provider TEXT NOT NULL, provider_uid TEXT NOT NULL, uid TEXT NOT NULL, email TEXT NOT NULL,
            PRIMARY KEY (provider, provider_uid));
        CREATE INDEX IF NOT EXISTS providers_uid ON providers (uid);
        CREATE TABLE IF NOT EXISTS refresh_tokens (token_hash TEXT PRIMARY KEY, uid TEXT NOT NULL, expires INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS refresh_tokens_uid ON refresh_tokens (uid);
        """;

    // What a connection keeps of the pages it read or changed last.
    private const int CacheKilobytes = 512;

    // How many pages the write-ahead log takes before a commit copies them into the database. A copy costs two flushes to
    // disk however many pages it carries, and a page changed again before it is copied is copied once: at SQLite's own
    // 1,000 a burst of large commits (a season's close deletes 400 entries a commit, each commit some 700 pages) copied
    // after nearly every other commit, and those copies were more than half of a close of 100,000 entries.
    private const int CheckpointPages = 4000;

    private readonly string connectionString;

    // Reading connections kept open with their prepared statements, the last one given back lent first. A read holds one
    // only while it runs on a thread, so there are never many more than threads.
    private readonly System.Collections.Concurrent.ConcurrentStack<PreparedStatements> readers = new();
    private readonly int mostReaders = Math.Max(4, Environment.ProcessorCount);
    private bool closed;

    // The one writer's connection, used by the writer alone, kept open with its prepared statements; made again if it closes.
    private SqliteConnection? writerConnection;
    private PreparedStatements? prepared;

    private SqliteStore(string file, ILogger logger)
        : base(logger)
    {
        File = file;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its own connections open; one it lets go is closed.
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <summary>The database file.</summary>
    public string File { get; }

    private protected override SqlDialect Dialect => SqliteDialect.Instance;

    /// <summary>The database in a data folder.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, DefaultFile);

    /// <summary>Opens the database at <paramref name="file"/>, making it when missing and setting it aside when damaged.</summary>
    public static async Task<SqliteStore> OpenAsync(string file, ILogger? logger = null, CancellationToken cancel = default)
    {
        logger ??= NullLogger.Instance;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var store = new SqliteStore(file, logger);
        try
        {
            await store.PrepareAsync(cancel).ConfigureAwait(false);
        }
        catch (SqliteException error) when (error.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB)
        {
            var damaged = SetAside(file);
            logger.LogError("The database {File} is damaged ({Reason}); it was kept as {Damaged} and a fresh one begun.", file, error.Message, damaged);
            await store.PrepareAsync(cancel).ConfigureAwait(false);
        }

        return store;
    }

    private protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            await using var command = connection.CreateCommand();
            // Each connection keeps a small cache of its own: the system already caches the file for all of them.
            command.CommandText = $"PRAGMA synchronous = NORMAL; PRAGMA cache_size = -{CacheKilobytes}; PRAGMA wal_autocheckpoint = {CheckpointPages}";
            await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    private protected override async ValueTask<ReadSession> ReadAsync(CancellationToken cancel)
    {
        if (!readers.TryPop(out var reader))
        {
            reader = new PreparedStatements(await OpenAsync(cancel).ConfigureAwait(false));
        }

        return new ReadSession(reader.Connection, reader, GiveBack);
    }

    private void GiveBack(PreparedStatements reader)
    {
        if (Volatile.Read(ref closed) || reader.Connection.State != System.Data.ConnectionState.Open || readers.Count >= mostReaders)
        {
            reader.Dispose();
            reader.Connection.Dispose();
            return;
        }

        readers.Push(reader);
        if (Volatile.Read(ref closed) && readers.TryPop(out var late))
        {
            late.Dispose();
            late.Connection.Dispose();
        }
    }

    private protected override async Task<DbTransaction> BeginWritesAsync(CancellationToken cancel)
    {
        var connection = await WriterAsync(cancel).ConfigureAwait(false);
        return connection.BeginTransaction(deferred: false);
    }

    private protected override async ValueTask EndWritesAsync(DbConnection connection, DbTransaction transaction, bool failed)
    {
        try
        {
            await transaction.DisposeAsync().ConfigureAwait(false);
        }
        catch
        {
            CloseWriter();
            throw;
        }

        if (failed && writerConnection is { State: not System.Data.ConnectionState.Open })
        {
            CloseWriter();
        }
    }

    private protected override PreparedStatements? Prepared => prepared;

    private async Task<SqliteConnection> WriterAsync(CancellationToken cancel)
    {
        if (writerConnection is { State: System.Data.ConnectionState.Open } open)
        {
            return open;
        }

        CloseWriter();
        var connection = (SqliteConnection)await OpenAsync(cancel).ConfigureAwait(false);
        (writerConnection, prepared) = (connection, new PreparedStatements(connection));
        return connection;
    }

    private void CloseWriter()
    {
        prepared?.Dispose();
        writerConnection?.Dispose();
        (writerConnection, prepared) = (null, null);
    }

    // One process writes this file, through its one writer, so its commits are published in the log's order as they happen.
    private protected override void Announce(ChangeNotice notice) => Publish(notice);

    private protected override ValueTask DisposeCoreAsync()
    {
        Volatile.Write(ref closed, true);
        while (readers.TryPop(out var reader))
        {
            reader.Dispose();
            reader.Connection.Dispose();
        }

        CloseWriter();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        return ValueTask.CompletedTask;
    }

    private static string SetAside(string file)
    {
        SqliteConnection.ClearAllPools();
        var number = 1;
        while (System.IO.File.Exists(Damaged(file, number)))
        {
            number++;
        }

        var damaged = Damaged(file, number);
        System.IO.File.Move(file, damaged);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (System.IO.File.Exists(file + suffix))
            {
                System.IO.File.Move(file + suffix, damaged + suffix);
            }
        }

        return damaged;
    }

    private static string Damaged(string file, int number) => $"{file}.damaged-{number.ToString(CultureInfo.InvariantCulture)}";

    private async Task PrepareAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var verdict = await check.ExecuteScalarAsync(cancel).ConfigureAwait(false) as string;
        if (verdict != "ok")
        {
            throw new SqliteException($"quick_check: {verdict}", SQLitePCL.raw.SQLITE_CORRUPT);
        }

        await using var schema = connection.CreateCommand();
        schema.CommandText = Schema;
        await schema.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }
}
