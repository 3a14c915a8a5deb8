/*
 * Holds the SQL that builds the store's tables, as constants that SqliteCloudStore.Migrate runs in
 * one transaction when the database's user_version is below Version. A new SQLite file reports 0
 * and gets Create, which ends with AccountState; a version 1 file gets AccountState alone. The
 * statements carry no IF NOT EXISTS, so running Create on a database that already has these tables
 * fails and nothing is committed.
 */
namespace LocalCloud.Storage;

/// <summary>The tables of the store, by schema version (PRAGMA user_version).</summary>
internal static class SqliteSchema
{
    /// <summary>
    /// Migrate writes this number into user_version in the same transaction as the tables, so both
    /// change together or not at all. Raising it needs an upgrade branch there too: only 1 is told
    /// apart, so a version 2 database would be given Create and fail on the existing accounts
    /// table.
    /// </summary>
    public const int Version = 2;

    /// <summary>
    /// SqliteCloudStore.Open turns foreign_keys on for its connections, so an accounts row must
    /// exist before the rows that refer to it and cannot be deleted while they remain. The CHECK
    /// and UNIQUE rules reject a write with a SqliteException: an inventory quantity of 0 passes,
    /// -1 or 4294967296 fails, and so does a second row for the same account and prop_id.
    /// </summary>
    public const string Create = """
        CREATE TABLE accounts (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL UNIQUE,
            user_name TEXT NOT NULL,
            key_id TEXT NOT NULL UNIQUE,
            mac_key_hash TEXT NOT NULL,
            mac_key_salt TEXT NOT NULL);
        CREATE TABLE tokens (
            token_hash TEXT PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            kind TEXT NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE TABLE players (
            account_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            is_new INTEGER NOT NULL,
            lv INTEGER NOT NULL,
            draw_lv INTEGER NOT NULL,
            exp INTEGER NOT NULL,
            show_guide_count INTEGER NOT NULL,
            energy_first_use_time INTEGER NOT NULL,
            avatar TEXT,
            avatar_frame TEXT,
            camp_hero TEXT);
        CREATE TABLE inventory (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            prop_id TEXT NOT NULL,
            quantity INTEGER NOT NULL CHECK (quantity >= 0 AND quantity <= 4294967295),
            custom_data TEXT,
            UNIQUE (account_id, prop_id));
        CREATE TABLE hero_copies (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            hero_id TEXT NOT NULL,
            quality INTEGER NOT NULL,
            count INTEGER NOT NULL CHECK (count >= 0),
            UNIQUE (account_id, hero_id, quality));
        CREATE TABLE hero_growth (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            hero_id TEXT NOT NULL,
            star INTEGER NOT NULL,
            lv INTEGER NOT NULL,
            exp INTEGER NOT NULL,
            UNIQUE (account_id, hero_id));
        CREATE TABLE team_members (
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            slot INTEGER NOT NULL,
            hero_id TEXT NOT NULL,
            quality INTEGER NOT NULL,
            PRIMARY KEY (account_id, slot));
        CREATE TABLE levels (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            level_id TEXT NOT NULL,
            pass INTEGER NOT NULL,
            pass_stars TEXT NOT NULL,
            UNIQUE (account_id, level_id));
        CREATE TABLE chests (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            chest_id TEXT NOT NULL,
            draw_count TEXT NOT NULL,
            last_watch_ad_time INTEGER NOT NULL,
            UNIQUE (account_id, chest_id));
        CREATE TABLE battles (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            level_id TEXT NOT NULL,
            team TEXT NOT NULL,
            start_time INTEGER NOT NULL,
            ended INTEGER NOT NULL);
        CREATE INDEX battles_open ON battles (account_id, ended);
        """ + "\n" + AccountState;

    /// <summary>Version 2: per-account records kept as wire JSON (idle rewards, sign-in, tasks, inbox, purchases, codes).</summary>
    public const string AccountState = """
        CREATE TABLE account_state (
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (account_id, key));
        """;
}
