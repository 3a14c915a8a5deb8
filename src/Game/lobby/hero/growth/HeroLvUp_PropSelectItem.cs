/*
 * Shows one experience prop and reports taps on it: Init stores the id and draws the count held in
 * the inventory, SetSelect and SetInputCount redraw whatever the caller passes in, and a tap goes
 * out through ClickCb with this item.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI.Widgets;
using Game.Lobby.Camp.Rewards;
using Game.Player.Inventory;

namespace Game.Lobby.Hero.Growth;

/// <summary>One experience prop of the level-up area: the prop with its owned count, the chosen count and the selection.</summary>
public sealed class HeroLvUp_PropSelectItem : Component
{
    public PropItemView? propItemView;
    public Text? inputCountText;
    public SceneObject? selectGo;

    public Action<HeroLvUp_PropSelectItem>? ClickCb { get; set; }

    public string PropId { get; private set; } = "";

    public void Init(string propId)
    {
        PropId = propId;
        propItemView?.Init(propId, InventoryManager.Instance?.GetCount(propId) ?? 0, false);
    }

    /// <summary>
    /// Call after Init: the marker shows only when the given id equals PropId, which is empty until
    /// then.
    /// </summary>
    public void SetSelect(string id) => selectGo?.SetActive(PropId == id);

    public void SetInputCount(int count)
    {
        if (inputCountText is not null)
        {
            inputCountText.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnBtnClick() => ClickCb?.Invoke(this);
}
