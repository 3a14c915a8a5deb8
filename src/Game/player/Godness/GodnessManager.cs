using Base;
using Game.Cloud.Save;
using Game.Data.Heroes;
using Game.Player.Levels;

namespace Game.Player.Godness;

/// <summary>
/// Unlocked and selected goddesses, kept in the signed-in account's local save record "GodnessData". The
/// record is always read through the save store, so after an account switch it is the new account's.
/// </summary>
public sealed class GodnessManager : MonoSingleton<GodnessManager>
{
    public const string GodStoreKey = "GodnessData";

    /// <summary>The signed-in account's record; a fresh one when the account has none.</summary>
    public GodnessStoreData GodnessStoreData => DataStoreManager.Instance!.LoadData<GodnessStoreData>(GodStoreKey);

    public CustomEvent OnGodnessChange { get; } = new();

    public string? SelectGodnessId => GodnessStoreData.selectId;

    /// <summary>Unlocks every goddess whose (chapter, level) the highest passed level reaches, compared as a pair: 2-1 is past 1-5.</summary>
    public async Task CheckUnlock()
    {
        var (chapter, level) = LevelManager.Instance is { } levels ? await levels.LevelStoreData.GetMaxPassChapterLevel() : (0, 0);
        if (await SceneTables.Load<GodnessTemporaryConfig>() is not { } table)
        {
            return;
        }

        foreach (var row in table.dataList)
        {
            if (!IsUnlock(row.id) && (chapter > row.unlockChapter || (chapter == row.unlockChapter && level >= row.unlockLevel)))
            {
                UnlockGodness(row.id);
            }
        }
    }

    public bool IsUnlock(string id) => GodnessStoreData.unlockIds.Contains(id);

    public void UnlockGodness(string id)
    {
        var record = GodnessStoreData;
        if (record.unlockIds.Contains(id))
        {
            return;
        }

        record.unlockIds.Add(id);
        SaveStoreData();
    }

    /// <summary>Selects an unlocked goddess; any other id changes nothing.</summary>
    public void SelectGodness(string id)
    {
        if (!IsUnlock(id))
        {
            return;
        }

        GodnessStoreData.selectId = id;
        SaveStoreData();
        OnGodnessChange.Invoke();
    }

    public void UnselectGodness()
    {
        GodnessStoreData.selectId = null;
        SaveStoreData();
        OnGodnessChange.Invoke();
    }

    public void LoadStoreData() => _ = GodnessStoreData;

    public void SaveStoreData() => DataStoreManager.Instance!.SaveData(GodStoreKey, GodnessStoreData);

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        LoadStoreData();
    }
}
