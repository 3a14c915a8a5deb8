using Base;

namespace Game.Cloud.Save;

/// <summary>The store-review flag of the current account; lives with the scene that first used it.</summary>
public sealed class TapTapManager : MonoSingleton<TapTapManager>
{
    public const string TapStoreKey = "TapInfo";

    public TapInfo TapInfo { get; private set; } = new();

    public void LoadTapInfoData() => TapInfo = DataStoreManager.Instance!.LoadData<TapInfo>(TapStoreKey);

    public void SaveTapInfoData() => DataStoreManager.Instance!.SaveData(TapStoreKey, TapInfo);

    /// <summary>Marks the review prompt as offered and saves the flag.</summary>
    public void UseComment()
    {
        TapInfo.hasComment = true;
        SaveTapInfoData();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        LoadTapInfoData();
    }
}
