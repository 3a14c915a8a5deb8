using Engine.Core;
using Engine.Tasks;
using Game.Framework.Utils;
using Game.Player.Levels;

namespace Game.Battle.Ui.Results;

/// <summary>The result panel's fail view: one new tip row per fail-tip id of the level, in the level's order.</summary>
public sealed class UIBattleResult_Fail : Component
{
    public SceneObject? resultLayout;
    public BattleResultFail_UpgradeTips? tipItem;

    public async Task RefreshView()
    {
        if (LevelSelectManager.Instance is not { } select || await select.GetSelectLevelConfig() is not { } level)
        {
            return;
        }

        if (!this.IsAlive() || tipItem is null || resultLayout is null)
        {
            return;
        }

        CommonUtils.InitDataListItem(level.failTips, tipItem, resultLayout, (string id, BattleResultFail_UpgradeTips item, int _) =>
        {
            item.SceneObject.SetActive(true);
            item.Init(id).Forget();
        });
    }
}
