/*
 * Shows a hero with its equipped pieces and lets the player pick that hero. Init stores the hero
 * and the callback, and RefreshView can be called again after the equipment changed, since it
 * reads the hero's current list each time.
 */
using Engine.Core;
using Engine.Tasks;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;

namespace Game.Battle.Ui.Choices;

/// <summary>A hero row with its equipment slots and a button that picks the hero while a slot is free.</summary>
public sealed class EquipSelectHeroItem : Component
{
    /// <summary>
    /// Limits only the pick button; the number of slots drawn comes from equipItemViewList.
    /// </summary>
    public const int MaxEquip = 3;

    public BattleHeroIconView? heroIcon;
    public List<EquipItemView> equipItemViewList = [];
    public SceneObject? equipBtnGo;

    private Entity? curEntity;
    private Action<string>? onHeroSelectCb;

    public Entity? CurEntity => curEntity;

    public void Init(Entity entity, Action<string>? onHeroSelect)
    {
        curEntity = entity;
        onHeroSelectCb = onHeroSelect;
        RefreshView();
    }

    public void RefreshView()
    {
        if (curEntity is not { } entity)
        {
            return;
        }

        heroIcon?.Init(entity.EntityId ?? "", entity.Lv);
        InitEquipList();
        // Two pieces leave the button visible and three hide it. A hero without an equipment
        // manager counts as having none.
        equipBtnGo?.SetActive((entity.EquipManager?.EquipList.Count ?? 0) < MaxEquip);
    }

    public void InitEquipList()
    {
        var list = curEntity?.EquipManager?.EquipList;
        for (var i = 0; i < equipItemViewList.Count; i++)
        {
            // Slots past the end of the list are emptied explicitly, so a reused row keeps no old
            // piece: with one piece, slot 0 shows it and the rest are cleared.
            if (list is not null && i < list.Count)
            {
                equipItemViewList[i].Init(list[i].Id).Forget();
            }
            else
            {
                equipItemViewList[i].InitEmptyEquip();
            }
        }
    }

    public void OnEquipBtnClick()
    {
        // A hero without an id reports nothing.
        if (curEntity?.EntityId is { } id)
        {
            onHeroSelectCb?.Invoke(id);
        }
    }
}
