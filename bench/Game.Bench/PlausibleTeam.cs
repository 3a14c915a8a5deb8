using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Game.Bench;

/// <summary>
/// The team a player has on reaching a chapter-1 level: the new account's five heroes, levelled through the lobby with
/// what the earlier levels paid, about two hero levels per level passed.
/// </summary>
internal static class PlausibleTeam
{
    private const int LvPerLevelPassed = 2;

    public static int HeroLvAt(string levelId) => 1 + (Ordinal(levelId) - 1) * LvPerLevelPassed;

    public static string[] LevelsBefore(string levelId) =>
        Enumerable.Range(1, Ordinal(levelId) - 1).Select(number => number.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Sets every hero of the account to the level on the backend, before the battle reads the team.</summary>
    public static void Grow(string databasePath, int heroLv)
    {
        using var connection = new SqliteConnection("Data Source=" + databasePath);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE hero_growth SET lv = $lv, exp = 0";
        command.Parameters.AddWithValue("$lv", heroLv);
        command.ExecuteNonQuery();
    }

    private static int Ordinal(string levelId) => int.Parse(levelId, CultureInfo.InvariantCulture);
}
