/*
 * Runs the popup for a tapped hero: it fills the card, places it near the tapped list item and
 * opens detail panels as children of one shared area. Clicks lead to a task that picks a panel key
 * and payload and passes them to OpenSubPanel; when the new panel arrives, the former one is
 * closed and the layout is computed again. The position depends on the number of open children,
 * the stored payload and the bounds set on opening.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.Tweens;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;

namespace Game.Battle.Ui.Popups;

/// <summary>
/// "BatPnel_HeroProperty": the card of a tapped hero beside its list item, with one detail sub-panel at a time
/// (equipment, skill, properties, ailments, buffs) placed beside the card, or at the screen's far edge when it fits on neither side.
/// </summary>
public sealed class UIHeroProperty : UIPanelControl
{
    public const string PanelKey = "BatPnel_HeroProperty";
    public const string PropertyDetailKey = "BatPnel_PropertyDetail";
    public const string AilmentsDetailKey = "BatPnel_AilmentsDetail";
    public const string BuffDetailKey = "BatPnel_BuffDetail";
    public const float MoveDuration = 0.2f;

    public float offsetY;
    public UIHeroPropertyItemView? heroPropertyItem;
    public RectTransform? otherPanel;

    private UIData? uiData;
    private RectTransform? selfRect;
    private RectTransform? cardRect;
    private UIPanel? otherPanelUI;
    private float leftX;
    private float rightX;
    private Action? onCloseOtherPanel;
    private Action<EquipItemView>? onEquipItemClick;

    public UIPanel? OtherPanelUI => otherPanelUI;

    /// <summary>The tapped hero and the world position of its list item.</summary>
    public sealed class UIData
    {
        public Entity? Entity { get; init; }

        public Vector3 Position { get; init; }
    }

    /// <summary>
    /// Limits for the card's centre that keep it inside a panel centred on zero. With a panel 1920
    /// wide and a card 400 wide, half is 960 - 200 = 760, so x may run from -760 to 760.
    /// </summary>
    public void InitBound(float itemWidth)
    {
        var half = (selfRect?.Size.X ?? 0) * 0.5f - itemWidth * 0.5f;
        leftX = -half;
        rightX = half;
    }

    public void RefreshPanelPos(bool playAnim) => RefreshPanelPos(OpenSubPanelCount(), playAnim);

    public void RefreshPanelPos(int childCount, bool playAnim)
    {
        if (uiData is null || cardRect?.Parent is not { } parent)
        {
            return;
        }

        // The payload holds a world position; the card is moved by local position, so the point is
        // first converted into the space of the card's parent.
        var anchor = parent.InverseTransformPoint(uiData.Position);
        var x = anchor.X < leftX ? leftX : anchor.X > rightX ? rightX : anchor.X;
        var y = anchor.Y + offsetY;
        if (childCount > 0 && otherPanel is not null)
        {
            // Half the card's width is h, the sub-panel's full width after scaling is w and half
            // the popup's width is p.
            var h = cardRect.Size.X * 0.5f;
            var w = otherPanel.Size.X * otherPanel.LocalScale.X;
            var p = (selfRect?.Size.X ?? 0) * 0.5f;
            // Right side first: with p = 960, h = 200, w = 500 and x = -300, the right edge is at
            // 400 and fits, so the sub-panel's centre goes to 150. With x = 500 the edge would be
            // at 1200, so the left side is tried and the centre becomes 50.
            if (x + h + w <= p)
            {
                otherPanel.LocalPosition = new Vector3(x + h + (w * 0.5f), y, 0);
            }
            else if (x - h - w >= -p)
            {
                otherPanel.LocalPosition = new Vector3(x - h - (w * 0.5f), y, 0);
            }
            else if (x > 0)
            {
                // Neither side fits, so the sub-panel goes to the far edge and the card moves to
                // touch it. With p = 600, h = 200, w = 500 and x = 50, the sub-panel is centred at
                // -350 and the card shifts to 100.
                var areaX = -p + (w * 0.5f);
                otherPanel.LocalPosition = new Vector3(areaX, y, 0);
                x = areaX + (w * 0.5f) + h;
            }
            else
            {
                // Mirror case for a card at or left of the middle: with the same sizes the
                // sub-panel is centred at 350 and the card goes to -100.
                var areaX = p - (w * 0.5f);
                otherPanel.LocalPosition = new Vector3(areaX, y, 0);
                x = areaX - (w * 0.5f) - h;
            }
        }

        // A slide still running would keep pulling the card to its old target, also when the new
        // position is set without animation.
        cardRect.KillTweens();
        var target = new Vector3(x, y, anchor.Z);
        if (playAnim)
        {
            cardRect.TweenLocalPosition(target, MoveDuration);
        }
        else
        {
            cardRect.LocalPosition = target;
        }
    }

    /// <summary>
    /// The former panel is closed before the layout is computed, so it no longer counts as an open
    /// child. The refresh comes last and thus overrides any move that closing the former panel set
    /// off.
    /// </summary>
    public void OnOpenOtherPanel(UIPanel? ui)
    {
        if (ui != otherPanelUI)
        {
            if (otherPanelUI.IsAlive())
            {
                otherPanelUI.CloseUI();
            }

            otherPanelUI = ui;
        }

        RefreshPanelPos(true);
    }

    /// <summary>A sub-panel closed: the card slides back to its anchor, unless the popup itself is going.</summary>
    public void OnCloseOtherPanel()
    {
        if (!this.IsAlive() || SceneObject.IsDestroying || uiPanel is not { IsOpen: true })
        {
            return;
        }

        RefreshPanelPos(0, true);
    }

    public void OnEquipItemClick(EquipItemView equipView) => OnEquipItemClickTask(equipView).Forget();

    public void OnSkillItemClick() => OnSkillItemClickTask().Forget();

    public void OnPropertyClick() => OnPropertyClickTask().Forget();

    public void OnStateClick() => OnStateClickTask().Forget();

    public void OnBuffLayoutClick() => OnBuffLayoutClickTask().Forget();

    public Task OnEquipItemClickTask(EquipItemView equipView) =>
        string.IsNullOrEmpty(equipView.EquipId) ? Task.CompletedTask : OpenSubPanel(UIEquipDetail.PanelKey, equipView.EquipId);

    public Task OnSkillItemClickTask()
    {
        var skillId = heroPropertyItem?.ShownSkillId;
        if (string.IsNullOrEmpty(skillId) || uiData?.Entity is not { } unit)
        {
            return Task.CompletedTask;
        }

        // A fresh bag instead of a pooled one, because the skill panel keeps the reference and
        // reads it after its own loads have finished.
        var bag = new PropertyData();
        PropertyDataUtils.AddEntityAllPropertyData(unit, bag);
        return OpenSubPanel(UIBattleSkillDetail.PanelKey, new UIBattleSkillDetail.UIData { PropertyData = bag, SkillId = skillId, Lv = unit.Lv });
    }

    public Task OnPropertyClickTask() =>
        uiData?.Entity is { } unit ? OpenSubPanel(PropertyDetailKey, unit.EntityId) : Task.CompletedTask;

    public Task OnStateClickTask() => OpenSubPanel(AilmentsDetailKey, null);

    /// <summary>
    /// Checks for an icon buff first, since the buff panel closes itself when it has nothing to
    /// list.
    /// </summary>
    public Task OnBuffLayoutClickTask() =>
        uiData?.Entity is { } unit && HasIconBuff(unit) ? OpenSubPanel(BuffDetailKey, unit) : Task.CompletedTask;

    /// <summary>A buff with an icon class and a valid icon: the buffs this popup lists.</summary>
    public static bool IsIconBuff(BuffInfo buff) =>
        buff.BuffConfig.iconType != BattleConstant.BuffIconType.None && buff.BuffConfig.iconSprite.RuntimeKeyIsValid();

    /// <summary>
    /// Caches the rectangles that InitBound and RefreshPanelPos measure; while they are null, the
    /// widths count as zero and the card is not moved.
    /// </summary>
    protected override void Awake()
    {
        selfRect = Transform as RectTransform;
        cardRect = heroPropertyItem?.Transform as RectTransform;
        if (heroPropertyItem?.equipUIContent is { } equipment)
        {
            equipment.onEquipItemClick.AddListener(onEquipItemClick ??= OnEquipItemClick);
        }

        base.Awake();
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        if (uiData?.Entity is not { } unit || heroPropertyItem is null)
        {
            return;
        }

        heroPropertyItem.Init(unit);
        // The bounds must be set before the first placement, which clamps against them; that
        // placement is not animated, so the card appears in position.
        InitBound(cardRect?.Size.X ?? 0);
        RefreshPanelPos(OpenSubPanelCount(), false);
        // Opening the popup also opens the buff panel right away if the hero has an icon buff.
        OnBuffLayoutClickTask().Forget();
    }

    private static bool HasIconBuff(Entity unit)
    {
        if (unit.BuffManager is not { } buffs)
        {
            return false;
        }

        foreach (var buff in buffs.BuffDict.Values)
        {
            if (IsIconBuff(buff))
            {
                return true;
            }
        }

        return false;
    }

    private async Task OpenSubPanel(string key, object? payload)
    {
        if (UIManager.Instance is not { } manager || otherPanel is null)
        {
            return;
        }

        // The shared area becomes the new panel's parent, which is why OpenSubPanelCount can count
        // open panels by looking at its children.
        var panel = await manager.OpenUIAsync(key, payload, otherPanel.SceneObject, onCloseOtherPanel ??= OnCloseOtherPanel);
        // The popup may have been destroyed during the wait; its layout must not be touched then.
        if (this.IsAlive() && !SceneObject.IsDestroying)
        {
            OnOpenOtherPanel(panel);
        }
    }

    // Sub-panels closed this frame are still children until the frame ends; they no longer count.
    private int OpenSubPanelCount()
    {
        var count = 0;
        if (otherPanel is null)
        {
            return count;
        }

        foreach (var child in otherPanel.SceneObject.Children)
        {
            if (child.ActiveSelf && !child.IsDestroying)
            {
                count++;
            }
        }

        return count;
    }
}
