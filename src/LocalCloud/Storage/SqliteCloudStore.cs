using Microsoft.Data.Sqlite;

namespace LocalCloud.Storage;

/// <summary>
/// The store in one SQLite file: write-ahead log, one transaction per call (taken for writing at its start, so
/// calls of different accounts never deadlock), parameterised SQL only. A database of a newer schema is refused.
/// </summary>
public sealed class SqliteCloudStore : ICloudStore
{
    private readonly string connectionString;

    public SqliteCloudStore(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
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
    }

    public string DatabasePath { get; }

    public T Run<T>(Func<ICloudSession, T> work, Func<T, bool> commit)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var result = work(new SqliteCloudSession(connection, transaction));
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

    public void Dispose() => SqliteConnection.ClearPool(new SqliteConnection(connectionString));

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL;");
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
            create.CommandText = SqliteSchema.Create + $"\nPRAGMA user_version = {SqliteSchema.Version};";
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
