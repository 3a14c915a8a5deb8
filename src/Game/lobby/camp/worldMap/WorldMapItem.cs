using Base;
using Engine.Core;
using Engine.Tasks;
using Game.Framework.Utils;
using Game.Lobby.Camp.Levels;

namespace Game.Lobby.Camp.WorldMap;

/// <summary>One level badge on the world map: the level view, an open or a locked marker, and a press that opens the level panel.</summary>
public sealed class WorldMapItem : Component
{
    public const string NeedPassTip = "通关前置关卡后解锁";

    public WorldMapItemView? mapItemView;

    public SceneObject? unlockGo;

    public SceneObject? lockGo;

    public string levelId = "";

    public void Init(string id)
    {
        levelId = id;
        mapItemView?.Init(id);
        InitUnlockOrLockGo().Forget();
    }

    /// <summary>Open when passed, when it needs nothing, or when its prerequisite is passed.</summary>
    public async Task InitUnlockOrLockGo()
    {
        var id = levelId;
        if (CampLevels.IsPassed(id))
        {
            SetUnlocked(true);
            return;
        }

        var row = await CampLevels.Row(id);
        if (row is null || !this.IsAlive() || id != levelId)
        {
            return;
        }

        SetUnlocked(string.IsNullOrEmpty(row.needPassLevelId) || CampLevels.IsPassed(row.needPassLevelId));
    }

    public void OnBtnClick() => OnBtnClickTask().Forget();

    public async Task OnBtnClickTask()
    {
        var row = await CampLevels.Row(levelId);
        if (row is null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(row.needPassLevelId) && !CampLevels.IsPassed(row.needPassLevelId))
        {
            CommonUtils.OpenToast(NeedPassTip);
            return;
        }

        UIManager.Instance?.OpenUI(UILevelSelect.PanelKey, new UILevelSelect.UIData { LevelId = levelId });
    }

    private void SetUnlocked(bool unlocked)
    {
        unlockGo?.SetActive(unlocked);
        lockGo?.SetActive(!unlocked);
    }
}
