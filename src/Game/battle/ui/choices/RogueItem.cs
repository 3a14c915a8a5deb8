/*
 * Presents one offered item of a roguelike choice. The card holds a detail view for each kind;
 * RefreshView shows the one that matches the item's type, fills it and sets the badge. A tap goes
 * back to the owner through the callback given to Init, together with the item and the card
 * itself. Awake turns the configured badge list into the lookup that RefreshView reads.
 */
using Engine.Core;
using Engine.UI.Widgets;
using Game.Battle.Flow.Choices;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;

namespace Game.Battle.Ui.Choices;

/// <summary>One card of a roguelike choice: the detail view of its kind, the kind's badge and the tap.</summary>
public sealed class RogueItem : Component
{
    public RogueItem_RoleDetail? roleDetail;
    public RogueItem_EquipDetail? equipDetail;
    public AirCardDetailItem? airCardDetail;
    public MedicamentDetailItem? medicamentDetail;
    public Image? typeImg;
    public List<RogueItemDetailConfig> detailConfigList = [];

    /// <summary>
    /// Filled once in Awake; entries added to detailConfigList after that do not reach it.
    /// </summary>
    private readonly Dictionary<BattleConstant.RogueSelectItemType, RogueItemDetailConfig> detailConfigDict = [];

    private RogueSelect.IRogueSelectItem? itemData;

    private Action<RogueSelect.IRogueSelectItem?, RogueItem>? onClickCb;

    /// <summary>
    /// Position of the card as given to Init; this class only stores it.
    /// </summary>
    public int SelectIdx { get; private set; }

    public RogueSelect.IRogueSelectItem? ItemData => itemData;

    /// <summary>The badge of one card kind.</summary>
    public sealed class RogueItemDetailConfig
    {
        public BattleConstant.RogueSelectItemType selectItemType;

        public string img = "";
    }

    public void Init(RogueSelect.IRogueSelectItem rogueSelectItem, int idx, Action<RogueSelect.IRogueSelectItem?, RogueItem>? clickCb)
    {
        SelectIdx = idx;
        itemData = rogueSelectItem;
        onClickCb = clickCb;
        RefreshView();
    }

    public void RefreshView()
    {
        if (itemData is not { } item)
        {
            return;
        }

        // Visibility follows ItemType while the content follows the item's class in the switch
        // below, so the two must agree. A new kind needs a line in both places, otherwise its card
        // shows no detail or an unfilled one.
        var type = item.ItemType;
        roleDetail?.SceneObject.SetActive(type == BattleConstant.RogueSelectItemType.Hero);
        equipDetail?.SceneObject.SetActive(type == BattleConstant.RogueSelectItemType.Equip);
        airCardDetail?.SceneObject.SetActive(type == BattleConstant.RogueSelectItemType.AirCard);
        medicamentDetail?.SceneObject.SetActive(type == BattleConstant.RogueSelectItemType.MedicamentCard);
        switch (item)
        {
            case RogueSelect.RogueSelectHeroItem hero:
                roleDetail?.Init(hero);
                break;
            case RogueSelect.RogueSelectEquipItem equip:
                equipDetail?.Init(equip);
                break;
            case RogueSelect.RogueSelectAirCardItem card:
                airCardDetail?.Init(card.CardId, card.Lv);
                break;
            case RogueSelect.RogueSelectMedicamentItem medicament:
                medicamentDetail?.Init(medicament.Id);
                break;
        }

        // Every kind but air cards shows the badge; a kind without a sprite of its own keeps the badge's sprite.
        typeImg?.SceneObject.SetActive(type != BattleConstant.RogueSelectItemType.AirCard);
        // Hero, equipment and medicament cards find their sprite here when it is configured. An
        // air card has its badge object hidden above, so its sprite does not matter.
        if (typeImg is not null && detailConfigDict.TryGetValue(type, out var config))
        {
            typeImg.Sprite = config.img;
        }
    }

    /// <summary>
    /// Before Init the callback is null and a tap does nothing.
    /// </summary>
    public void OnBtnClick() => onClickCb?.Invoke(itemData, this);

    protected override void Awake()
    {
        foreach (var config in detailConfigList)
        {
            // If a kind is listed twice, the later entry wins.
            detailConfigDict[config.selectItemType] = config;
        }
    }
}
