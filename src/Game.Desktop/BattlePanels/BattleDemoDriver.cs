using System.Numerics;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Flow.Levels;
using Game.Battle.Panels;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Popups;
using Game.Battle.Ui.Statistics;
using Game.Battle.Units;
using Game.Player.Heroes;

namespace Game.Desktop.BattlePanels;

/// <summary>
/// Waits for the demo field's three heroes, then opens its panel once; the first hero wears a sword for the upgrade
/// cards, and the field runs the first wave of level 1, so the HUD behind the panel shows a real wave count.
/// </summary>
public sealed class BattleDemoDriver : Component
{
    public const int HeroCount = 3;

    public const string WaveLevelId = "1";

    public Action<BattleDemoDriver>? open;

    private bool opened;

    /// <summary>Where the hero list's first item would sit (screen points) when no hero list shows: low on the left.</summary>
    public static readonly Vector3 ListItemPosition = new(90, 141, 0);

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

    /// <summary>The property popup of the first hero (two icon buffs on it), then a sub-panel of its card once it stands.</summary>
    public void OpenHeroProperty(Action<UIHeroProperty>? then)
    {
        var hero = EntityManager.Instance!.SelfHeroEntityList[0];
        hero.BuffManager?.AddBuff("Rage_Stack", 3, null, 0, true);
        hero.BuffManager?.AddBuff("Guard_Shield", 1, null, 0, true);
        var listItem = UIManager.Instance!.GetUILayerParent(Base.UILayer.Scene)?.GetComponentInChildren<EntityRoleUIContent>()?.RoleItemList.FirstOrDefault(i => i.OwnerEntity == hero);
        UIManager.Instance!.OpenUI(UIHeroProperty.PanelKey, new UIHeroProperty.UIData { Entity = hero, Position = listItem?.Transform.Position ?? ListItemPosition });
        if (then is not null)
        {
            StartRoutine(AfterFrames(8, () =>
            {
                if (UIManager.Instance!.GetUI(UIHeroProperty.PanelKey)?.GetComponent<UIHeroProperty>() is { } popup)
                {
                    then(popup);
                }
            }));
        }
    }

    /// <summary>The HUD with an air card (one more wave to come), a medicament and the damage statistics unfolded.</summary>
    public void OpenStrips()
    {
        var team = EntityManager.Instance!.TeamEntity!;
        team.AirCardManager?.AddCard("AC_Atk", 2);
        BattleManager.Instance!.OnSelectRouge.Invoke();
        team.BuffManager?.AddBuff("Med_Heal", 1, null, 0, true);
        StartRoutine(AfterFrames(3, () =>
        {
            var hud = UIManager.Instance!.GetUILayerParent(Base.UILayer.Scene)!;
            hud.GetComponentInChildren<MedicamentContent>()?.OnBattleStart();
            team.BuffManager?.OnBuffDictUpdate.Invoke();
            hud.GetComponentInChildren<HurtRecordPanel>(includeInactive: true)?.SceneObject.Parent?.SetActive(true);
            FillRecords();
        }));
    }

    // Damage done so far by each hero, so the statistics show filled rows.
    private static void FillRecords()
    {
        var heroes = EntityManager.Instance!.SelfHeroEntityList;
        for (var i = 0; i < heroes.Count; i++)
        {
            if (heroes[i].EntityHurtAndHpRecord is { } record)
            {
                record.HurtPhysical += 1800 - (i * 500);
                record.HurtMagic += 400 + (i * 350);
                record.HurtTrue += 120;
                record.BeHurt += 600 - (i * 150);
                record.AddHp += i * 300;
            }
        }

        EntityManager.Instance.OnAnyEntityRecordUpdate.Invoke();
    }

    protected override void Update()
    {
        if (opened || EntityManager.Instance is not { } units || units.SelfHeroEntityList.Count < HeroCount)
        {
            return;
        }

        opened = true;
        units.SelectHeroInTeam(units.SelfHeroEntityList.Select(hero => new HeroInfo { HeroId = hero.EntityId ?? "" }));
        units.SelfHeroEntityList[0].EquipManager?.AddEquip("EQ_Sword", true);
        BattlePanelDemos.PanelCanvas();
        open?.Invoke(this);
        StartWaves().Forget();
    }

    // The level's first tick starts its first wave; the HUD then shows the wave and the time to the next one.
    private static async Task StartWaves()
    {
        var levels = BattleLevelRoundManager.Instance!;
        await levels.InitLevelConfig(WaveLevelId);
        levels.OnBattleStart();
        UIManager.Instance?.GetUILayerParent(Base.UILayer.Scene)?.GetComponentInChildren<UIBattle>()?.OnStartRefresh();
    }

    private static System.Collections.IEnumerator AfterFrames(int frames, Action action)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        action();
    }

    private System.Collections.IEnumerator TapFirstCard()
    {
        for (var i = 0; i < 8; i++)
        {
            yield return null;
        }

        if (UIManager.Instance!.GetUI(BattleScene.RogueMainPanelKey)?.GetComponent<UIRogue>() is { RogueItems.Count: > 0 } panel)
        {
            panel.RogueItems[0].OnBtnClick();
        }
    }
}
