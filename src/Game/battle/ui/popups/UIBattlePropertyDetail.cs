/*
 * Shows the summed properties of one of the player's heroes, found by the entity id in the
 * payload. Opening looks the hero up, then waits for the detail table, sums the properties into a
 * pooled bag and lets each row view draw its keys from it. The numbers are a snapshot and do not
 * follow later changes.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Units.Properties;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Popups;

/// <summary>"BatPnel_PropertyDetail": a hero's summed properties, one row per line of the property detail table, taken when it opens.</summary>
public sealed class UIBattlePropertyDetail : UIPanelControl
{
    public Engine.UI.UIObject? propertyLayout;
    public PropertyItemView? rowTemplate;

    private readonly List<PropertyItemView> propertyItems = [];
    private string entityId = "";
    private Entity? entity;

    public IReadOnlyList<PropertyItemView> PropertyItems => propertyItems;

    public async Task RefreshView()
    {
        var table = await SkillView.LoadTable<BattlePropertyDetailConfig>();
        if (table is null || !this.IsAlive() || propertyLayout is null || rowTemplate is null)
        {
            return;
        }

        if (entity is not { } unit)
        {
            Log.Error("BatPnel_PropertyDetail: no hero of the team has id " + entityId);
            return;
        }

        // The bag goes back to the pool when this method returns, while rows may still be waiting
        // for their table. That works because PropertyItemView.Init copies the bag before its
        // first wait; a row that read it later would see released data.
        using var handle = PropertyDataPool.Get(out var bag);
        PropertyDataUtils.AddEntityAllPropertyData(unit, bag);
        CommonUtils.InitListItem(table.dataList, propertyItems, rowTemplate, propertyLayout, (row, view, _) => view.Init(bag, row.propertyTypes, true).Forget(), false);
    }

    protected override void OnOpen(object? data)
    {
        entityId = data as string ?? "";
        // Without an entity manager, or with an unknown id, the hero is null; RefreshView then
        // logs an error and adds no rows.
        entity = EntityManager.IsInstance ? EntityManager.Instance!.SelfHeroIdToEntity.GetValueOrDefault(entityId) : null;
        RefreshView().Forget();
    }
}
