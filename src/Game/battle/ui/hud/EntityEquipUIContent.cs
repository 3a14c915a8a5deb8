/*
 * Shows a unit's equipment in a fixed list of slot views and keeps them in step with the unit's
 * equipment list. Init binds an entity, draws once through InitEquipView and subscribes that same
 * method to the list's update event; OnDestroy unsubscribes. The views are filled by index, and
 * what happens to the spare ones depends on showType.
 */
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Events;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;

namespace Game.Battle.Ui.Hud;

/// <summary>The equipment slots of one unit, redrawn whenever its equipment list changes.</summary>
public sealed class EntityEquipUIContent : Component
{
    public ShowType showType = ShowType.ShowAll;
    public List<EquipItemView> equipItemViews = [];

    private readonly Action initEquipView;
    private readonly Action<EquipItemView> raiseClick;
    private Entity? ownerEntity;

    public EntityEquipUIContent()
    {
        // Kept in a field so that AddListen and RemoveListen pass the same delegate instance.
        initEquipView = InitEquipView;
        raiseClick = view => onEquipItemClick.Invoke(view);
    }

    /// <summary>How the slots show.</summary>
    public enum ShowType
    {
        ShowAll = 1,

        /// <summary>Nothing without equipment, one cell for one piece, every slot from two pieces on.</summary>
        OnlyOneShowOne = 2,
    }

    public UIEvent<EquipItemView> onEquipItemClick { get; } = new();

    public Entity? OwnerEntity => ownerEntity;

    public void Init(Entity? entity)
    {
        // Must run before ownerEntity changes, because RemoveListen finds the event through the
        // current owner.
        RemoveListen();
        ownerEntity = entity;
        InitEquipView();
        AddListen();
    }

    public void InitEquipView()
    {
        var list = ownerEntity?.EquipManager?.EquipList;
        var n = list?.Count ?? 0;
        // In OnlyOneShowOne with three views, no equipment hides all three, one piece shows just
        // the first, and two pieces fill two and leave the third as an empty cell.
        var showAll = showType != ShowType.OnlyOneShowOne || n > 1;
        // Listeners are counted at redraw time, so one added later takes effect at the next
        // InitEquipView.
        var click = onEquipItemClick.ListenerCount > 0 ? raiseClick : null;
        for (var i = 0; i < equipItemViews.Count; i++)
        {
            var view = equipItemViews[i];
            // Pieces beyond the number of views are not drawn.
            if (i < n)
            {
                view.SceneObject.SetActive(true);
                view.Init(list![i].Id).Forget();
                view.SetClickCb(click);
            }
            else if (showAll)
            {
                view.SceneObject.SetActive(true);
                view.InitEmptyEquip();
                view.SetClickCb(click);
            }
            else
            {
                view.SceneObject.SetActive(false);
            }
        }
    }

    public void AddListen() => ownerEntity?.EquipManager?.OnUpdateEquipList.AddListener(initEquipView);

    public void RemoveListen() => ownerEntity?.EquipManager?.OnUpdateEquipList.RemoveListener(initEquipView);

    protected override void OnDestroy() => RemoveListen();
}
