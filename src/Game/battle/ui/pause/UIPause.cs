using Base;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Hud;

namespace Game.Battle.Ui.Pause;

/// <summary>
/// "BatPnel_Paused": opened by the HUD with the battle paused; its close resumes the battle. It holds the audio rows,
/// the way to the combination list and the restart, which ends and reports the battle (the level is never reloaded).
/// </summary>
public sealed class UIPause : UIPanelControl
{
    public const string PanelKey = UIBattle.PausePanelKey;

    public void OnRestartBtnClick()
    {
        CloseUI();
        if (BattleManager.IsInstance)
        {
            BattleManager.Instance!.EndBattleAndOpenResult().Forget();
        }
    }

    public void OnCombinListBtnClick() => UIManager.Instance?.OpenUI(UIBattleCombinList.PanelKey);

    public void OnContinueBtnClick() => CloseUI();
}
