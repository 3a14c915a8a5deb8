/*
 * Maps the session's reads and writes onto SQL inside the one transaction it is given; it neither
 * commits nor rolls back, which is left to the owner of that transaction. Every statement passes
 * through Command, which fetches a command by its SQL text, ties it to the transaction and binds
 * the parameters afresh; Execute, Scalar and the readers build on it. Saves are mostly upserts, so
 * they rely on unique keys over the columns named in ON CONFLICT. Lists and account state are kept
 * as JSON text, other values as plain columns.
 */
using System.Globalization;
using System.Text.Json;
using CloudService;
using Engine.Json;
using Game.Cloud.Sdk.Economy;
using Microsoft.Data.Sqlite;

namespace LocalCloud.Storage;

/// <summary>The session of one SQLite transaction.</summary>
internal sealed class SqliteCloudSession(SqliteCommandCache commands, SqliteTransaction transaction) : ICloudSession
{
    /// <summary>
    /// The order is a contract: ReadAccount reads these columns as positions 0 to 5, and
    /// FindAccessToken appends created_at as position 6. In that join the names stand unqualified,
    /// so a tokens column with one of these names would make the query ambiguous.
    /// </summary>
    private const string AccountColumns = "id, user_id, user_name, key_id, mac_key_hash, mac_key_salt";

    public AccountRecord? FindAccountByKeyId(string keyId) =>
        ReadAccount($"SELECT {AccountColumns} FROM accounts WHERE key_id = $key", ("$key", keyId));

    /// <summary>
    /// Only rows of kind 'access' match, so a token stored under another kind gives null, as an
    /// unknown hash does. The age is not judged here; the creation time goes back with the account.
    /// </summary>
    public TokenRecord? FindAccessToken(string tokenHash)
    {
        var command = Command(
            $"SELECT {AccountColumns}, tokens.created_at FROM tokens JOIN accounts ON accounts.id = tokens.account_id WHERE token_hash = $hash AND kind = 'access'",
            ("$hash", tokenHash));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new TokenRecord(ReadAccount(reader), reader.GetInt64(6)) : null;
    }

    public AccountRecord CreateAccount(string userId, string userName, string keyId, string macKeyHash, string macKeySalt)
    {
        var id = Scalar<long>(
            "INSERT INTO accounts (user_id, user_name, key_id, mac_key_hash, mac_key_salt) VALUES ($user, $name, $key, $hash, $salt) RETURNING id",
            ("$user", userId), ("$name", userName), ("$key", keyId), ("$hash", macKeyHash), ("$salt", macKeySalt));
        // The player row must exist from the start, because GetPlayer throws when it finds none.
        // Seeding can later overwrite these defaults through the same upsert.
        SavePlayer(id, new PlayerRecord());
        return new AccountRecord(id, userId, userName, keyId, macKeyHash, macKeySalt);
    }

    public void AddToken(string tokenHash, long accountId, string kind, long createdAt) =>
        Execute("INSERT INTO tokens (token_hash, account_id, kind, created_at) VALUES ($hash, $account, $kind, $at)",
            ("$hash", tokenHash), ("$account", accountId), ("$kind", kind), ("$at", createdAt));

    /// <summary>
    /// Deletes tokens of every kind, so FindAccessToken finds none of them afterwards.
    /// </summary>
    public void RetireTokens(long accountId) => Execute("DELETE FROM tokens WHERE account_id = $account", ("$account", accountId));

    /// <summary>
    /// The bound is inclusive: with 1000, a token created at 1000 goes and one created at 1001
    /// stays.
    /// </summary>
    public void PruneTokens(long createdAtOrBefore) => Execute("DELETE FROM tokens WHERE created_at <= $before", ("$before", createdAtOrBefore));

    /// <summary>
    /// Reads by position, so the SELECT list and the indexes below have to be changed together.
    /// </summary>
    public PlayerRecord GetPlayer(long accountId)
    {
        var command = Command(
            "SELECT is_new, lv, draw_lv, exp, show_guide_count, energy_first_use_time, avatar, avatar_frame, camp_hero FROM players WHERE account_id = $account",
            ("$account", accountId));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            // CreateAccount writes this row along with the account, so its absence is treated as a
            // broken store or an unknown id, not as a new player.
            throw new CloudStoreException($"Account {accountId} has no player row");
        }

        return new PlayerRecord
        {
            IsNew = reader.GetInt64(0) != 0,
            Lv = reader.GetInt32(1),
            DrawLv = reader.GetInt32(2),
            Exp = reader.GetInt32(3),
            ShowGuideCount = reader.GetInt32(4),
            EnergyFirstUseTime = reader.GetInt64(5),
            Avatar = reader.IsDBNull(6) ? null : reader.GetString(6),
            AvatarFrame = reader.IsDBNull(7) ? null : reader.GetString(7),
            CampHero = reader.IsDBNull(8) ? null : reader.GetString(8),
        };
    }

    /// <summary>
    /// Overwrites every column, so a caller that wants to change one value must load the record,
    /// alter it and save it whole; a newly built record resets whatever it leaves unset.
    /// </summary>
    public void SavePlayer(long accountId, PlayerRecord player) => Execute(
        """
        INSERT INTO players (account_id, is_new, lv, draw_lv, exp, show_guide_count, energy_first_use_time, avatar, avatar_frame, camp_hero)
        VALUES ($account, $new, $lv, $draw, $exp, $guide, $energy, $avatar, $frame, $camp)
        ON CONFLICT (account_id) DO UPDATE SET is_new = excluded.is_new, lv = excluded.lv, draw_lv = excluded.draw_lv, exp = excluded.exp,
            show_guide_count = excluded.show_guide_count, energy_first_use_time = excluded.energy_first_use_time,
            avatar = excluded.avatar, avatar_frame = excluded.avatar_frame, camp_hero = excluded.camp_hero
        """,
        ("$account", accountId), ("$new", player.IsNew ? 1 : 0), ("$lv", player.Lv), ("$draw", player.DrawLv), ("$exp", player.Exp),
        ("$guide", player.ShowGuideCount), ("$energy", player.EnergyFirstUseTime), ("$avatar", player.Avatar), ("$frame", player.AvatarFrame),
        ("$camp", player.CampHero));

    /// <summary>
    /// The nullable type argument makes Scalar return null for a missing row, which then counts as
    /// 0.
    /// </summary>
    public long GetPropCount(long accountId, string propId) =>
        Scalar<long?>("SELECT quantity FROM inventory WHERE account_id = $account AND prop_id = $prop", ("$account", accountId), ("$prop", propId)) ?? 0;

    public InventoryItem GetItem(long accountId, string propId)
    {
        var command = Command("SELECT id, prop_id, quantity, custom_data FROM inventory WHERE account_id = $account AND prop_id = $prop",
            ("$account", accountId), ("$prop", propId));
        using var reader = command.ExecuteReader();
        // The empty id marks a prop without a row. A prop spent down to 0 keeps its row, and so
        // still reads with its real id.
        return reader.Read() ? ReadItem(reader) : new InventoryItem { id = "", slug = propId, quantity = 0 };
    }

    /// <summary>
    /// Stores an absolute count, not a change. The clamp turns -5 into 0 and 5000000000 into
    /// 4294967295, which keeps the uint cast in ReadItem from wrapping. An update touches quantity
    /// only, so the row keeps its id and custom_data.
    /// </summary>
    public InventoryItem SetPropCount(long accountId, string propId, long count)
    {
        var command = Command(
            """
            INSERT INTO inventory (account_id, prop_id, quantity) VALUES ($account, $prop, $count)
            ON CONFLICT (account_id, prop_id) DO UPDATE SET quantity = excluded.quantity
            RETURNING id, prop_id, quantity, custom_data
            """,
            ("$account", accountId), ("$prop", propId), ("$count", Math.Clamp(count, 0, uint.MaxValue)));
        using var reader = command.ExecuteReader();
        // The upsert returns its row whether it inserted or updated, so the result of Read needs
        // no check.
        reader.Read();
        return ReadItem(reader);
    }

    /// <summary>
    /// Counts rows, including props whose quantity has fallen to 0, which matches what
    /// PageInventory lists.
    /// </summary>
    public int CountInventory(long accountId) => (int)Scalar<long>("SELECT COUNT(*) FROM inventory WHERE account_id = $account", ("$account", accountId));

    /// <summary>
    /// Ordering by id keeps pages consistent between calls, since an upsert does not move a row.
    /// The start is a zero-based offset: start 20 with count 10 gives the 21st to 30th entries, and
    /// a start past the end gives an empty list.
    /// </summary>
    public List<InventoryItem> PageInventory(long accountId, int start, int count)
    {
        var command = Command(
            "SELECT id, prop_id, quantity, custom_data FROM inventory WHERE account_id = $account ORDER BY id LIMIT $count OFFSET $start",
            ("$account", accountId), ("$count", count), ("$start", start));
        using var reader = command.ExecuteReader();
        var items = new List<InventoryItem>();
        while (reader.Read())
        {
            items.Add(ReadItem(reader));
        }

        return items;
    }

    /// <summary>
    /// Copies that were used up stay in the result with count 0, because SetHeroCopies updates the
    /// row and does not delete it. Test the count, not the presence of the key.
    /// </summary>
    public Dictionary<string, int> GetHeroCopies(long accountId)
    {
        var command = Command("SELECT hero_id, quality, count FROM hero_copies WHERE account_id = $account ORDER BY id", ("$account", accountId));
        using var reader = command.ExecuteReader();
        var copies = new Dictionary<string, int>();
        while (reader.Read())
        {
            copies[new HeroIdQualityInfo(reader.GetString(0), reader.GetInt32(1)).ToIdQualityStr()] = reader.GetInt32(2);
        }

        return copies;
    }

    /// <summary>
    /// The count replaces the stored one, so callers work out the new total first, as RewardGrant
    /// does with CopyCount. The row's id survives an update, which keeps its place in
    /// GetHeroCopies.
    /// </summary>
    public void SetHeroCopies(long accountId, HeroIdQualityInfo copy, int count) => Execute(
        """
        INSERT INTO hero_copies (account_id, hero_id, quality, count) VALUES ($account, $hero, $quality, $count)
        ON CONFLICT (account_id, hero_id, quality) DO UPDATE SET count = excluded.count
        """,
        ("$account", accountId), ("$hero", copy.heroId ?? ""), ("$quality", copy.quality), ("$count", count));

    public List<HeroLvStarInfo> GetHeroGrowth(long accountId)
    {
        var command = Command("SELECT hero_id, star, lv, exp FROM hero_growth WHERE account_id = $account ORDER BY id", ("$account", accountId));
        using var reader = command.ExecuteReader();
        var growth = new List<HeroLvStarInfo>();
        while (reader.Read())
        {
            growth.Add(new HeroLvStarInfo { heroId = reader.GetString(0), star = reader.GetInt32(1), lv = reader.GetInt32(2), exp = reader.GetInt32(3) });
        }

        return growth;
    }

    /// <summary>
    /// Replaces star, level and experience together. Saving a fresh record for a hero that already
    /// has one would wipe its progress, which is why RewardGrant.AddHero looks for an existing
    /// record first.
    /// </summary>
    public void SaveHeroGrowth(long accountId, HeroLvStarInfo growth) => Execute(
        """
        INSERT INTO hero_growth (account_id, hero_id, star, lv, exp) VALUES ($account, $hero, $star, $lv, $exp)
        ON CONFLICT (account_id, hero_id) DO UPDATE SET star = excluded.star, lv = excluded.lv, exp = excluded.exp
        """,
        ("$account", accountId), ("$hero", growth.heroId ?? ""), ("$star", growth.star), ("$lv", growth.lv), ("$exp", growth.exp));

    /// <summary>
    /// Sorting by slot gives the members back in the order SaveTeam received them.
    /// </summary>
    public List<HeroIdQualityInfo> GetTeam(long accountId)
    {
        var command = Command("SELECT hero_id, quality FROM team_members WHERE account_id = $account ORDER BY slot", ("$account", accountId));
        using var reader = command.ExecuteReader();
        var team = new List<HeroIdQualityInfo>();
        while (reader.Read())
        {
            team.Add(new HeroIdQualityInfo(reader.GetString(0), reader.GetInt32(1)));
        }

        return team;
    }

    public void SaveTeam(long accountId, IReadOnlyList<HeroIdQualityInfo> team)
    {
        // Clearing first removes slots the new team does not fill: going from five members to
        // three would otherwise leave slots 3 and 4 behind. An empty team simply ends with no
        // rows.
        Execute("DELETE FROM team_members WHERE account_id = $account", ("$account", accountId));
        for (var slot = 0; slot < team.Count; slot++)
        {
            Execute("INSERT INTO team_members (account_id, slot, hero_id, quality) VALUES ($account, $slot, $hero, $quality)",
                ("$account", accountId), ("$slot", slot), ("$hero", team[slot].heroId ?? ""), ("$quality", team[slot].quality));
        }
    }

    public List<LevelInfo> GetLevels(long accountId)
    {
        var command = Command("SELECT level_id, pass, pass_stars FROM levels WHERE account_id = $account ORDER BY id", ("$account", accountId));
        using var reader = command.ExecuteReader();
        var levels = new List<LevelInfo>();
        while (reader.Read())
        {
            levels.Add(new LevelInfo { levelId = reader.GetString(0), pass = reader.GetInt64(1) != 0, passStars = ReadList<string>(reader.GetString(2)) });
        }

        return levels;
    }

    /// <summary>
    /// A null star list is stored as an empty JSON list, so GetLevels has text to parse. Both
    /// columns are replaced, so stars earned earlier must already be in the list passed in.
    /// </summary>
    public void SaveLevel(long accountId, LevelInfo level) => Execute(
        """
        INSERT INTO levels (account_id, level_id, pass, pass_stars) VALUES ($account, $level, $pass, $stars)
        ON CONFLICT (account_id, level_id) DO UPDATE SET pass = excluded.pass, pass_stars = excluded.pass_stars
        """,
        ("$account", accountId), ("$level", level.levelId ?? ""), ("$pass", level.pass ? 1 : 0), ("$stars", WireJson.Serialize(level.passStars ?? [])));

    /// <summary>
    /// Returns stored chests only; ReplyRecords.Chests fills in the configured ones that have no
    /// row.
    /// </summary>
    public List<ChestDataResp> GetChests(long accountId)
    {
        var command = Command("SELECT chest_id, draw_count, last_watch_ad_time FROM chests WHERE account_id = $account ORDER BY id", ("$account", accountId));
        using var reader = command.ExecuteReader();
        var chests = new List<ChestDataResp>();
        while (reader.Read())
        {
            chests.Add(new ChestDataResp { id = reader.GetString(0), drawCount = ReadList<int>(reader.GetString(1)), lastWatchAdTime = reader.GetInt64(2) });
        }

        return chests;
    }

    /// <summary>
    /// The counters are saved as one JSON list, whose order is kept, so each position goes on
    /// meaning the same counter when it is read back.
    /// </summary>
    public void SaveChest(long accountId, ChestDataResp chest) => Execute(
        """
        INSERT INTO chests (account_id, chest_id, draw_count, last_watch_ad_time) VALUES ($account, $chest, $draws, $watch)
        ON CONFLICT (account_id, chest_id) DO UPDATE SET draw_count = excluded.draw_count, last_watch_ad_time = excluded.last_watch_ad_time
        """,
        ("$account", accountId), ("$chest", chest.id ?? ""), ("$draws", WireJson.Serialize(chest.drawCount ?? [])), ("$watch", chest.lastWatchAdTime));

    /// <summary>
    /// A missing row and a stored JSON null both give a new T. That object is not written until
    /// SaveState is called, and changes to a loaded one need the same call to last.
    /// </summary>
    public T GetState<T>(long accountId, string key) where T : class, new()
    {
        var json = Scalar<string?>("SELECT value FROM account_state WHERE account_id = $account AND key = $key", ("$account", accountId), ("$key", key));
        return json is null ? new T() : JsonSerializer.Deserialize<T>(json, WireJson.Options) ?? new T();
    }

    /// <summary>
    /// Replaces the whole JSON value under the key, so the key has to be read back with a type that
    /// fits what was saved.
    /// </summary>
    public void SaveState<T>(long accountId, string key, T value) where T : class => Execute(
        """
        INSERT INTO account_state (account_id, key, value) VALUES ($account, $key, $value)
        ON CONFLICT (account_id, key) DO UPDATE SET value = excluded.value
        """,
        ("$account", accountId), ("$key", key), ("$value", WireJson.Serialize(value)));

    public BattleRecord OpenBattle(long accountId, string levelId, IReadOnlyList<HeroIdQualityInfo> team, long startTime)
    {
        // Closing before inserting leaves the account with one open battle, the new one, so
        // GetOpenBattle cannot pick up an abandoned one.
        Execute("UPDATE battles SET ended = 1 WHERE account_id = $account AND ended = 0", ("$account", accountId));
        var id = Scalar<long>(
            "INSERT INTO battles (account_id, level_id, team, start_time, ended) VALUES ($account, $level, $team, $start, 0) RETURNING id",
            ("$account", accountId), ("$level", levelId), ("$team", WireJson.Serialize(team)), ("$start", startTime));
        // Carries the caller's own team list, not one read back from the stored JSON.
        return new BattleRecord(id, levelId, team, startTime, Ended: false);
    }

    /// <summary>
    /// Ended is fixed to false because the query only matches open rows; the newest id wins, and no
    /// open battle gives null.
    /// </summary>
    public BattleRecord? GetOpenBattle(long accountId)
    {
        var command = Command(
            "SELECT id, level_id, team, start_time FROM battles WHERE account_id = $account AND ended = 0 ORDER BY id DESC LIMIT 1",
            ("$account", accountId));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new BattleRecord(reader.GetInt64(0), reader.GetString(1), ReadList<HeroIdQualityInfo>(reader.GetString(2)), reader.GetInt64(3), Ended: false)
            : null;
    }

    /// <summary>
    /// Sets the flag and keeps the row; closing a battle twice changes nothing more.
    /// </summary>
    public void CloseBattle(long battleId) => Execute("UPDATE battles SET ended = 1 WHERE id = $id", ("$id", battleId));

    /// <summary>
    /// Expects id, prop_id, quantity and custom_data in that order, as GetItem, SetPropCount and
    /// PageInventory select them. The numeric row id becomes culture-independent text, so 12 is
    /// "12".
    /// </summary>
    private static InventoryItem ReadItem(SqliteDataReader reader) => new()
    {
        id = reader.GetInt64(0).ToString(CultureInfo.InvariantCulture),
        slug = reader.GetString(1),
        quantity = (uint)reader.GetInt64(2),
        customData = reader.IsDBNull(3) ? null : reader.GetString(3),
    };

    /// <summary>
    /// A JSON null becomes an empty list, while malformed text throws and so fails the calling
    /// read.
    /// </summary>
    private static List<T> ReadList<T>(string json) => JsonSerializer.Deserialize<List<T>>(json, WireJson.Options) ?? [];

    private AccountRecord? ReadAccount(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Command(sql, parameters);
        using var reader = command.ExecuteReader();
        return reader.Read() ? ReadAccount(reader) : null;
    }

    /// <summary>
    /// Leaves columns after position 5 alone, which lets FindAccessToken read its extra one from
    /// the same row.
    /// </summary>
    private static AccountRecord ReadAccount(SqliteDataReader reader) =>
        new(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5));

    private void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row. No row and an SQL NULL both become the default of
    /// T: 0 for long, null for long? and string. Convert.ChangeType cannot target a nullable type,
    /// so long? is converted as long and the cast wraps it again.
    /// </summary>
    private T Scalar<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        return value is null or DBNull ? default! : (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The command comes from a cache keyed by SQL text, so a reader on it must be disposed before
    /// the same SQL is requested again; the using declarations in the callers see to that.
    /// </summary>
    private SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = commands.Get(sql);
        // Set on each use, because SQLite's provider refuses a command whose transaction is not
        // the connection's current one.
        command.Transaction = transaction;
        // Parameters bound by an earlier use of the same SQL would otherwise still be there beside
        // the new ones.
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            // The provider rejects a parameter with a null value, so null is sent as DBNull, for
            // instance for an avatar that is not set.
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }
}
