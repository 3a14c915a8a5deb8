/*
 * Fills the equipment part of a choice card from a RogueSelectEquipItem. RefreshView sets the
 * owner, the offered piece, the frame for its quality and the base piece. Owner and base piece are
 * optional and their views are hidden when absent, so one card layout serves both new pieces and
 * upgrades.
 */
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Flow.Choices;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;
using Game.Data.Sets;

namespace Game.Battle.Ui.Choices;

/// <summary>The equipment side of a choice card: the piece, its quality frame and, for an upgrade, its owner and the base piece it replaces.</summary>
public sealed class RogueItem_EquipDetail : Component
{
    public BattleHeroIconView? heroIconView;
    public EquipItemView? equipItemView;
    public EquipItemView? baseEquipItemView;
    public Image? equipTypeImg;
    public List<EquipNRImg> equipNRImgs = [];

    /// <summary>
    /// Frame sprites by quality, copied from equipNRImgs in Awake; later changes to the list have
    /// no effect on it.
    /// </summary>
    private readonly Dictionary<int, string> equipTypeNRImgDict = [];

    public RogueSelect.RogueSelectEquipItem? selectItem;

    /// <summary>The card frame of one equipment quality.</summary>
    public sealed class EquipNRImg
    {
        public int quality;

        public string sprite = "";
    }

    public void Init(RogueSelect.RogueSelectEquipItem item)
    {
        selectItem = item;
        RefreshView();
    }

    public void RefreshView()
    {
        if (selectItem is not { } item)
        {
            return;
        }

        InitOwnerView(item.OwnerEntity);
        equipItemView?.Init(item.EquipId).Forget();
        InitEquipTypeImg(item.EquipId);
        if (baseEquipItemView is not null)
        {
            // A null or empty base id means a new piece, so the base view is hidden and not
            // loaded. Both branches set the visibility because the card may have shown an upgrade
            // before.
            var hasBase = !string.IsNullOrEmpty(item.BaseEquipId);
            baseEquipItemView.SceneObject.SetActive(hasBase);
            if (hasBase)
            {
                baseEquipItemView.Init(item.BaseEquipId!).Forget();
            }
        }
    }

    protected override void Awake()
    {
        foreach (var img in equipNRImgs)
        {
            // A quality that appears twice keeps its last sprite.
            equipTypeNRImgDict[img.quality] = img.sprite;
        }
    }

    public void InitOwnerView(Entity? owner)
    {
        if (heroIconView is null)
        {
            return;
        }

        // Hides the whole icon object, including any label placed under it, when nobody owns the
        // piece.
        heroIconView.SceneObject.SetActive(owner is not null);
        if (owner is not null)
        {
            heroIconView.Init(owner.EntityId ?? "", owner.Lv);
        }
    }

    public void InitEquipTypeImg(string equipId)
    {
        if (equipTypeImg is null)
        {
            return;
        }

        // An unknown piece, a missing config or a quality without a frame all end in null, which
        // clears the sprite instead of keeping the frame of the previous piece.
        var quality = BattleConfigManager.Instance?.BattleEquipConfig?.Get(equipId)?.quality;
        equipTypeImg.Sprite = quality is { } q && equipTypeNRImgDict.TryGetValue(q, out var sprite) ? sprite : null;
    }
}
