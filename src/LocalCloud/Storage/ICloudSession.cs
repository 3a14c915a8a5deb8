using CloudService;
using Game.Cloud.Sdk.Economy;

namespace LocalCloud.Storage;

/// <summary>The reads and writes of one transaction.</summary>
public interface ICloudSession
{
    AccountRecord? FindAccountByKeyId(string keyId);

    /// <summary>An access token's account and creation time; none for an unknown or retired token.</summary>
    TokenRecord? FindAccessToken(string tokenHash);

    AccountRecord CreateAccount(string userId, string userName, string keyId, string macKeyHash, string macKeySalt);

    void AddToken(string tokenHash, long accountId, string kind, long createdAt);

    /// <summary>Retires every token of the account (a new login from its device).</summary>
    void RetireTokens(long accountId);

    /// <summary>Removes every token of any account handed out at or before that time (expired by now).</summary>
    void PruneTokens(long createdAtOrBefore);

    PlayerRecord GetPlayer(long accountId);

    void SavePlayer(long accountId, PlayerRecord player);

    long GetPropCount(long accountId, string propId);

    /// <summary>A prop's inventory entry; a prop never held reads as an entry without an id and quantity 0.</summary>
    InventoryItem GetItem(long accountId, string propId);

    /// <summary>Sets a prop's absolute count and returns its inventory entry.</summary>
    InventoryItem SetPropCount(long accountId, string propId, long count);

    int CountInventory(long accountId);

    List<InventoryItem> PageInventory(long accountId, int start, int count);

    /// <summary>Owned copies by copy text ("heroId_quality"), in the order they were first owned.</summary>
    Dictionary<string, int> GetHeroCopies(long accountId);

    void SetHeroCopies(long accountId, HeroIdQualityInfo copy, int count);

    List<HeroLvStarInfo> GetHeroGrowth(long accountId);

    void SaveHeroGrowth(long accountId, HeroLvStarInfo growth);

    List<HeroIdQualityInfo> GetTeam(long accountId);

    void SaveTeam(long accountId, IReadOnlyList<HeroIdQualityInfo> team);

    /// <summary>Level progress, in the order the levels were first recorded.</summary>
    List<LevelInfo> GetLevels(long accountId);

    void SaveLevel(long accountId, LevelInfo level);

    List<ChestDataResp> GetChests(long accountId);

    void SaveChest(long accountId, ChestDataResp chest);

    /// <summary>A per-account record kept as JSON under a key; a fresh one when none is stored.</summary>
    T GetState<T>(long accountId, string key) where T : class, new();

    void SaveState<T>(long accountId, string key, T value) where T : class;

    /// <summary>Opens a battle; any battle still open for the account is closed unreported.</summary>
    BattleRecord OpenBattle(long accountId, string levelId, IReadOnlyList<HeroIdQualityInfo> team, long startTime);

    BattleRecord? GetOpenBattle(long accountId);

    void CloseBattle(long battleId);
}
