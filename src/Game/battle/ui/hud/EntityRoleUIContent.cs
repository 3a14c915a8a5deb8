/*
 * Draws the row of hero items and opens the property panel for the hero that is clicked. Start
 * draws the list once, and while the component is enabled each update of the entity manager's
 * own-hero list runs ShowEntityList again. The manager subscribed to is remembered, so that
 * OnDisable unsubscribes from that same one.
 */
using Base;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Ui.Popups;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Hud;

/// <summary>The HUD's hero list: one reused <see cref="BattleRoleItem"/> per hero of the registry, in its order.</summary>
public sealed class EntityRoleUIContent : Component
{
    public SceneObject? roleContent;
    public BattleRoleItem? roleItem;

    private readonly List<BattleRoleItem> roleItemList = [];
    private Action? onListUpdate;
    private Action<BattleRoleItem>? onEntityClick;
    private EntityManager? listened;

    public IReadOnlyList<BattleRoleItem> RoleItemList => roleItemList;

    /// <summary>
    /// Leaves the row as it is when the manager, the item template or the parent is missing.
    /// </summary>
    public void ShowEntityList()
    {
        if (!EntityManager.IsInstance || roleItem is null || roleContent is null)
        {
            return;
        }

        // One cached delegate serves all items, so a redraw assigns the same callback again.
        onEntityClick ??= OnEntityClick;
        CommonUtils.InitListItem(EntityManager.Instance!.SelfHeroEntityList, roleItemList, roleItem, roleContent, (hero, item, _) =>
        {
            item.SceneObject.SetActive(true);
            item.Init(hero.EntityId ?? "");
            item.OnClickCb = onEntityClick;
        }, false);
    }

    public void OnEntityClick(BattleRoleItem item)
    {
        // An item without an owner entity ignores the click.
        if (item.OwnerEntity is { } hero)
        {
            UIManager.Instance?.OpenUI(UIHeroProperty.PanelKey, new UIHeroProperty.UIData { Entity = hero, Position = item.Transform.Position });
        }
    }

    protected override void Start() => ShowEntityList();

    protected override void OnEnable()
    {
        if (EntityManager.IsInstance && EntityManager.Instance is { } entities)
        {
            listened = entities;
            entities.OnSelfEntityListUpdate.AddListener(onListUpdate ??= ShowEntityList);
        }
    }

    protected override void OnDisable()
    {
        // The manager may be gone before this component is disabled. A non-null listened implies
        // that onListUpdate was set along with it in OnEnable.
        if (listened.IsAlive())
        {
            listened!.OnSelfEntityListUpdate.RemoveListener(onListUpdate!);
        }

        listened = null;
    }
}
