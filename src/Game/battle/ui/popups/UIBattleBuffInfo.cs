/*
 * Lists the icon buffs of the unit given as payload and rebuilds the list whenever that unit's
 * buff dictionary reports a change. Opening drops the listener on the former unit, stores the new
 * one, fills the list and then subscribes. When a refresh finds nothing to show, the panel closes
 * itself.
 */
using Base;
using Engine.Core;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Framework.Lists;

namespace Game.Battle.Ui.Popups;

/// <summary>"BatPnel_BuffDetail": a unit's icon buffs, following its buff changes; it closes itself when none is left.</summary>
public sealed class UIBattleBuffInfo : UIPanelControl
{
    public ListContent? listContent;

    private readonly List<BuffInfo> buffList = [];
    private Entity? entity;
    private Action? onBuffDictUpdate;
    private Action<object?, ListItem, int>? bindCell;

    public IReadOnlyList<BuffInfo> BuffList => buffList;

    public void RefreshBuffInfo()
    {
        buffList.Clear();
        if (entity?.BuffManager is { } buffs)
        {
            foreach (var buff in buffs.BuffDict.Values)
            {
                // Shares its test with the hero popup, which opens this panel only if at least one
                // buff passes; the two must agree or the panel would close as soon as it opens.
                if (UIHeroProperty.IsIconBuff(buff))
                {
                    buffList.Add(buff);
                }
            }
        }

        if (buffList.Count == 0)
        {
            CloseUI();
            return;
        }

        listContent?.Init(buffList, bindCell ??= BindCell);
    }

    /// <summary>
    /// The delegate is kept in a field so that RemoveListen passes the very instance that was
    /// added.
    /// </summary>
    public void AddListen() => entity?.BuffManager?.OnBuffDictUpdate.AddListener(onBuffDictUpdate ??= OnBuffDictUpdate);

    public void RemoveListen()
    {
        if (onBuffDictUpdate is not null && entity.IsAlive())
        {
            entity!.BuffManager?.OnBuffDictUpdate.RemoveListener(onBuffDictUpdate);
        }
    }

    public void OnBuffDictUpdate() => RefreshBuffInfo();

    protected override void OnOpen(object? data)
    {
        // Must run before the field is replaced, or the former unit would keep calling this panel.
        RemoveListen();
        entity = data as Entity;
        RefreshBuffInfo();
        AddListen();
    }

    protected override void OnDestroy() => RemoveListen();

    private static void BindCell(object? data, ListItem cell, int idx)
    {
        if (data is BuffInfo buff && cell.GetCacheComponent<BuffInfoItem>() is { } item)
        {
            item.Init(buff);
        }
    }
}
