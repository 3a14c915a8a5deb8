/*
 * Reads and edits a test's SQLite file directly with SQL, so a test can check or prepare stored
 * state without going through the cloud calls. Each method takes the database path, opens its own
 * connection through Open and disposes it before returning, so nothing is kept between calls. The
 * text from Of is meant to be compared with an earlier one of the same database.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace LocalCloud.Tests.Support;

/// <summary>Every row of every table as text, to show that a refused call changed nothing.</summary>
public static class DatabaseSnapshot
{
    public static string Of(string path)
    {
        using var connection = Open(path);
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name";
            using var reader = list.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        var text = new StringBuilder();
        foreach (var table in tables)
        {
            text.Append("# ").AppendLine(table);
            using var rows = connection.CreateCommand();
            // Rowid order gives unchanged data the same text each time. The name is quoted into
            // the SQL because an identifier can't be a parameter.
            rows.CommandText = $"SELECT * FROM \"{table}\" ORDER BY rowid";
            using var reader = rows.ExecuteReader();
            while (reader.Read())
            {
                for (var i = 0; i < reader.FieldCount; i++)
                {
                    text.Append(reader.IsDBNull(i) ? "null" : reader.GetValue(i)).Append('|');
                }

                text.AppendLine();
            }
        }

        return text.ToString();
    }

    public static long AccountIdOf(string path, string userId)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id FROM accounts WHERE user_id = $user";
        command.Parameters.AddWithValue("$user", userId);
        // SQLite integers arrive as long. An unknown user yields null, and the cast then throws
        // instead of returning a made-up id.
        return (long)command.ExecuteScalar()!;
    }

    public static long Count(string path, string table)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        // A table to be counted needs an arm here; other names throw.
        command.CommandText = table switch
        {
            "accounts" => "SELECT COUNT(*) FROM accounts",
            "battles" => "SELECT COUNT(*) FROM battles",
            "tokens" => "SELECT COUNT(*) FROM tokens",
            _ => throw new ArgumentException($"No count for {table}"),
        };
        return (long)command.ExecuteScalar()!;
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Open(string path)
    {
        // Without pooling, disposing the connection closes the file, so a test's folder can be
        // deleted afterwards.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
