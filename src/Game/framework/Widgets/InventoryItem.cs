/*
 * Passes the owned count of one prop to a PropItemView. The prop comes from InitPropId or, if none
 * was set before Start, from propId. A change to that prop redraws the view at once when the
 * object is active; otherwise the dirty flag stays set until OnEnable redraws it.
 */
using Engine.Core;
using Game.Lobby.Camp.Rewards;
using Game.Player.Inventory;

namespace Game.Framework.Widgets;

/// <summary>The owned count of one prop; follows the inventory and catches up on changes that came while it was hidden.</summary>
public sealed class InventoryItem : Component
{
    public string propId = "";

    public PropItemView? propView;

    private string curPropId = "";
    private bool dirty;

    public string CurPropId => curPropId;

    public void InitPropId(string id)
    {
        // Null becomes the empty id, which skips the refresh and leaves the view as it was.
        curPropId = id ?? "";
        if (curPropId.Length > 0)
        {
            RefreshView();
        }
    }

    public void RefreshView()
    {
        if (curPropId.Length == 0)
        {
            return;
        }

        dirty = false;
        propView?.Init(curPropId, InventoryManager.Instance?.GetCount(curPropId) ?? 0);
    }

    public void OnInventoryChange(string id)
    {
        if (id != curPropId)
        {
            return;
        }

        dirty = true;
        if (SceneObject.ActiveInHierarchy)
        {
            RefreshView();
        }
    }

    protected override void Start()
    {
        if (curPropId.Length == 0)
        {
            InitPropId(propId);
        }

        InventoryManager.Instance?.OnInventoryChange.AddListener(OnInventoryChange);
    }

    protected override void OnEnable()
    {
        if (dirty)
        {
            RefreshView();
        }
    }

    /// <summary>
    /// The listener is kept until destruction, not dropped on disable, because changes made while
    /// hidden must still set dirty.
    /// </summary>
    protected override void OnDestroy()
    {
        if (InventoryManager.IsInstance)
        {
            InventoryManager.Instance!.OnInventoryChange.RemoveListener(OnInventoryChange);
        }
    }
}
