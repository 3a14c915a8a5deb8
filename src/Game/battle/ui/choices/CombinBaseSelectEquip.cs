/*
 * Shows one selectable base piece and reports taps to its owner through ClickCb. It does not mark
 * itself when tapped: the owner decides which piece is selected and calls SelectEquip on each
 * item.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;

namespace Game.Battle.Ui.Choices;

/// <summary>One base piece of the combination list; the selected one is marked and bright, the others dimmed.</summary>
public sealed class CombinBaseSelectEquip : Component
{
    public EquipItemView? equipItemView;
    public SceneObject? selectGo;
    public Image? iconImg;
    public Color selectColor = new(1f, 1f, 1f, 1f);
    public Color unselectColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Action<CombinBaseSelectEquip>? ClickCb { get; set; }

    public string EquipId { get; private set; } = "";

    /// <summary>
    /// Starts the item view's load without waiting, so EquipId is valid at once while the picture
    /// may follow later.
    /// </summary>
    public void Init(string equipId)
    {
        EquipId = equipId;
        equipItemView?.Init(equipId).Forget();
    }

    public void SelectEquip(bool selected)
    {
        selectGo?.SetActive(selected);
        if (iconImg is not null)
        {
            iconImg.Color = selected ? selectColor : unselectColor;
        }
    }

    public void OnClick() => ClickCb?.Invoke(this);
}
