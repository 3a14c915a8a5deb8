using Engine.Core;
using Game.Battle.Flow;

namespace Game.Battle.Ui.Popups;

/// <summary>
/// Holds the battle paused while its object shows: a view the player reads at leisure (the damage statistics). It
/// resumes only a battle it paused itself, so a battle paused by someone else stays paused when the view closes.
/// </summary>
public sealed class BattlePauseWhileShown : Component
{
    private bool pausedHere;

    protected override void OnEnable()
    {
        if (BattleManager.IsInstance && BattleManager.IsPlaying)
        {
            BattleManager.Instance!.PauseBattle();
            pausedHere = true;
        }
    }

    protected override void OnDisable()
    {
        if (pausedHere && BattleManager.IsInstance)
        {
            BattleManager.Instance!.ResumeBattle();
        }

        pausedHere = false;
    }
}
