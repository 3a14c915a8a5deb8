using Base;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Panels;
using Game.Battle.Units;

namespace Game.Desktop.BattlePanels;

/// <summary>Waits for the demo field's three heroes, then opens its panel once; the first hero wears a sword for the upgrade cards.</summary>
public sealed class BattleDemoDriver : Component
{
    public const int HeroCount = 3;

    public Action<BattleDemoDriver>? open;

    private bool opened;

    public void OpenChoice(List<RogueSelect.IRogueSelectItem> cards)
    {
        BattleManager.Instance!.PauseBattle();
        UIManager.Instance!.OpenUI(BattleScene.RogueMainPanelKey, new UIRogue.UIData { SelectItems = cards });
    }

    /// <summary>The choice panel, then a tap on its new-piece card once the cards stand.</summary>
    public void OpenEquipSelect()
    {
        OpenChoice(BattlePanelDemos.EquipCards());
        StartRoutine(TapFirstCard());
    }

    protected override void Update()
    {
        if (opened || EntityManager.Instance is not { } units || units.SelfHeroEntityList.Count < HeroCount)
        {
            return;
        }

        opened = true;
        units.SelfHeroEntityList[0].EquipManager?.AddEquip("EQ_Sword", true);
        BattlePanelDemos.PanelCanvas();
        open?.Invoke(this);
    }

    private System.Collections.IEnumerator TapFirstCard()
    {
        for (var i = 0; i < 30; i++)
        {
            yield return null;
        }

        if (UIManager.Instance!.GetUI(BattleScene.RogueMainPanelKey)?.GetComponent<UIRogue>() is { RogueItems.Count: > 0 } panel)
        {
            panel.RogueItems[0].OnBtnClick();
        }
    }
}
