using Base;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Panels;
using Game.Battle.Ui;

namespace Game.Desktop.Battle;

/// <summary>Answers every roguelike choice of the battle with a hero card when one is offered, else the first card; a new piece goes to the first hero.</summary>
public sealed class FirstCardPicker : Component
{
    public int Picks { get; private set; }

    protected override void Update()
    {
        if (UIManager.Instance?.GetUI(UIRogueEquipSelect.PanelKey)?.GetComponent<UIRogueEquipSelect>() is { } owners
            && UIManager.Instance.GetUI(BattleScene.RogueMainPanelKey)?.GetComponent<UIRogue>() is { } waiting
            && EntityManager.Instance?.SelfHeroEntityList is { Count: > 0 } heroes)
        {
            waiting.OnEquipSelectHero(heroes[0].EntityId, owners.equipId);
            return;
        }

        if (UIManager.Instance?.GetUI(BattleScene.RogueMainPanelKey)?.GetComponent<UIRogue>() is not { HasSelect: false } choice
            || choice.RogueItems.Count == 0)
        {
            return;
        }

        var index = 0;
        for (var i = 0; i < choice.RogueItems.Count; i++)
        {
            if (choice.RogueItems[i].ItemData is RogueSelect.RogueSelectHeroItem)
            {
                index = i;
                break;
            }
        }

        var card = choice.RogueItems[index];
        choice.OnItemSelect(card.ItemData, card);
        Picks++;
    }
}
