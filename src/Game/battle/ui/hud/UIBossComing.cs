using System.Collections;
using Base;
using Engine.Routines;

namespace Game.Battle.Ui.Hud;

/// <summary>The warning banner before a boss round; closes itself <see cref="second"/> seconds after each opening.</summary>
public sealed class UIBossComing : UIPanelControl
{
    public float second = 1f;

    protected override void OnOpen(object? data) => StartRoutine(CloseLater());

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(second);
        CloseUI();
    }
}
