using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Runtime;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Ui.Bars;

namespace Game.Battle.Units;

/// <summary>The unit's status bar: asked of the battle scene, dropped again when the unit died while it loaded.</summary>
public sealed partial class Entity
{
    public const float StatusBarRemoveDelay = 0.3f;

    public HeroStatusBar? HeroStatusBar { get; set; }

    /// <summary>Heroes' bar; other camps get theirs through <see cref="Units.MonsterEntity.CreateStatusBar"/>.</summary>
    public async Task CreateStatusBar()
    {
        if (Camp != 0 || !BattleScene.IsInstance)
        {
            return;
        }

        HeroStatusBar = await BattleScene.Instance!.CreateHpStatusBar(this, true);
        if (IsDead && HeroStatusBar is not null)
        {
            RemoveStatusBar();
        }
    }

    public void RemoveStatusBar()
    {
        if (HeroStatusBar is null)
        {
            return;
        }

        if (BattleScene.IsInstance)
        {
            BattleScene.Instance!.RemoveHpStatusBar(this);
        }

        HeroStatusBar = null;
    }

    /// <summary>A monster without a bar gets one (the first hit on an ordinary monster).</summary>
    public void ShowMonsterStatusBar()
    {
        if (HeroStatusBar is null && MonsterEntity is { } monster)
        {
            monster.CreateStatusBar().Forget();
        }
    }

    /// <summary>Engine time, not the battle clock: the bar also goes while the battle is paused.</summary>
    public IEnumerator DelayRemoveStatusBar()
    {
        yield return new WaitForSeconds(StatusBarRemoveDelay);
        RemoveStatusBar();
    }
}
