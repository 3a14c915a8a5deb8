using Microsoft.Data.Sqlite;

namespace LocalCloud.Storage;

/// <summary>
/// The store in one SQLite file: write-ahead log, one transaction per call, parameterised SQL only. Writing
/// calls run one after another, in arrival order, on the store's writer thread (SQLite has one writer
/// anyway), so they queue fairly here instead of in SQLite's busy retries; readers never wait for them.
/// A database of a newer schema is refused.
/// </summary>
public sealed class SqliteCloudStore : ICloudStore
{
    private readonly string connectionString;
    private readonly Action<string> log;
    private readonly System.Collections.Concurrent.BlockingCollection<IWriteJob> writes = new();
    private readonly Thread writerThread;
    private readonly Timer checkpoints;
    private int disposed;
    private SqliteCommandCache? writer;

    public SqliteCloudStore(string path, Action<string>? log = null)
    {
        this.log = log ?? (_ => { });
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new CloudStoreException($"The cloud database folder {folder} cannot be made: {exception.Message}", exception);
            }
        }

        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        DatabasePath = path;
        Migrate();
        writerThread = new Thread(WriteLoop) { IsBackground = true, Name = "LocalCloud writer" };
        writerThread.Start();
        checkpoints = new Timer(_ => Checkpoint("PASSIVE"), null, CheckpointInterval, CheckpointInterval);
    }

    /// <summary>How often the log is copied into the database, off the calls' path.</summary>
    public static TimeSpan CheckpointInterval { get; } = TimeSpan.FromSeconds(1);

    public string DatabasePath { get; }

    public T Run<T>(Func<ICloudSession, T> work, Func<T, bool> commit, bool readOnly = false)
    {
        if (readOnly)
        {
            using var reader = new SqliteCommandCache(Open());
            return RunTransaction(reader, work, commit, deferred: true);
        }

        var job = new WriteJob<T>(connection => RunTransaction(connection, work, commit, deferred: false));
        writes.Add(job);
        return job.Wait();
    }

    /// <summary>Stops the writer and checkpoints the log; a second call does nothing.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
        {
            return;
        }

        // A checkpoint under way would reopen the database after the pool is cleared: wait for it.
        using (var checkpointsStopped = new ManualResetEvent(false))
        {
            if (checkpoints.Dispose(checkpointsStopped))
            {
                checkpointsStopped.WaitOne();
            }
        }

        writes.CompleteAdding();
        writerThread.Join();
        writes.Dispose();

        Checkpoint("TRUNCATE");
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }

    /// <summary>
    /// The writer keeps its connection and prepared statements from call to call, and leaves checkpoints to
    /// the timer, so no call waits for one. A database error drops the connection; the next call opens anew.
    /// </summary>
    private void WriteLoop()
    {
        foreach (var job in writes.GetConsumingEnumerable())
        {
            if (writer is null)
            {
                try
                {
                    writer = OpenWriter();
                }
                catch (Exception exception) when (exception is SqliteException or CloudStoreException)
                {
                    job.Cancel(exception);
                    continue;
                }
            }

            if (job.Execute(writer) is SqliteException)
            {
                writer.Dispose();
                writer = null;
            }
        }

        writer?.Dispose();
        writer = null;
    }

    private SqliteCommandCache OpenWriter()
    {
        var connection = Open();
        Execute(connection, "PRAGMA wal_autocheckpoint = 0;");
        return new SqliteCommandCache(connection);
    }

    private void Checkpoint(string mode)
    {
        try
        {
            using var connection = Open();
            Execute(connection, $"PRAGMA wal_checkpoint({mode});");
        }
        catch (Exception exception) when (exception is SqliteException or CloudStoreException)
        {
            // The write-ahead log keeps every commit meanwhile; the next tick tries again.
            log($"LocalCloud checkpoint ({mode}) failed: {exception.Message}");
        }
    }

    private static T RunTransaction<T>(SqliteCommandCache commands, Func<ICloudSession, T> work, Func<T, bool> commit, bool deferred)
    {
        using var transaction = commands.Connection.BeginTransaction(deferred);
        var result = work(new SqliteCloudSession(commands, transaction));
        if (commit(result))
        {
            transaction.Commit();
        }
        else
        {
            transaction.Rollback();
        }

        return result;
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 30000;");
            return connection;
        }
        catch (SqliteException exception)
        {
            connection.Dispose();
            throw new CloudStoreException($"The cloud database {DatabasePath} cannot be opened: {exception.Message}", exception);
        }
    }

    private void Migrate()
    {
        using var connection = Open();
        try
        {
            Execute(connection, "PRAGMA journal_mode = WAL;");
            using var version = connection.CreateCommand();
            version.CommandText = "PRAGMA user_version;";
            var current = Convert.ToInt32(version.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            if (current > SqliteSchema.Version)
            {
                throw new CloudStoreException($"The cloud database {DatabasePath} has schema version {current}, newer than this LocalCloud's {SqliteSchema.Version}; it is left untouched");
            }

            if (current == SqliteSchema.Version)
            {
                return;
            }

            using var transaction = connection.BeginTransaction(deferred: false);
            using var create = connection.CreateCommand();
            create.Transaction = transaction;
            // A version 1 database gains the account state table; its other tables are as they were.
            var schema = current == 1 ? SqliteSchema.AccountState : SqliteSchema.Create;
            create.CommandText = schema + $"\nPRAGMA user_version = {SqliteSchema.Version};";
            create.ExecuteNonQuery();
            transaction.Commit();
        }
        catch (SqliteException exception)
        {
            throw new CloudStoreException($"The cloud database {DatabasePath} cannot be prepared: {exception.Message}", exception);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
