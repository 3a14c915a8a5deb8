/*
 * Runs one roguelike pick from opening to closing. OnOpen takes the cards and RefreshView lays
 * them out; a tap leads to OnItemSelectTask, which applies the card's effect and ends in
 * CompletePick. Equipment without an owner takes a detour: OpenEquipSelect opens the hero
 * selection, and its answer comes back to OnEquipSelectHero, which finishes the pick or releases
 * it. Two flags guard this path: hasSelect bars further taps, and inEquipSelect marks that a hero
 * answer is awaited.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Ui.Choices;
using Game.Battle.Units;
using Game.Framework.Utils;

namespace Game.Battle.Panels;

/// <summary>
/// "BatPnel_RogueMain": up to three cards of a roguelike choice, rerolled while the battle's refresh count lasts.
/// The first tap picks: its effect is carried out on the battle, then the pick event is raised and the panel closes
/// (a new piece of equipment first asks which hero receives it).
/// </summary>
public sealed partial class UIRogue : UIPanelControl
{
    public const string RefreshCountFormat = "剩余次数：{0}";
    public const string NoRefreshToast = "刷新次数已用完";
    public const string NoItemsError = "卡片选项不存在";

    public SceneObject? rogueItemContent;
    public RogueItem? itemTemplate;
    public Text? refreshCountText;

    /// <summary>The "选择强化" banner: hidden while the owner selection shows its own title in its place.</summary>
    public SceneObject? titleGo;

    private readonly List<RogueItem> rogueItemList = [];
    /// <summary>
    /// The cards given at opening, until a reroll puts a new list in their place.
    /// </summary>
    private List<RogueSelect.IRogueSelectItem>? rogueSelectItemDataList;
    private UIData? uiData;
    private bool hasSelect;
    private bool isAirCard;
    private bool inEquipSelect;
    private Action<RogueSelect.IRogueSelectItem?, RogueItem>? onItemSelect;

    public IReadOnlyList<RogueItem> RogueItems => rogueItemList;

    public IReadOnlyList<RogueSelect.IRogueSelectItem>? SelectItems => rogueSelectItemDataList;

    public bool HasSelect => hasSelect;

    /// <summary>
    /// Writes the counter before checking the cards, so it is up to date even when there is nothing
    /// to lay out; without a battle manager it shows 0.
    /// </summary>
    public void RefreshView()
    {
        if (refreshCountText is not null)
        {
            refreshCountText.Content = string.Format(CultureInfo.InvariantCulture, RefreshCountFormat, BattleManager.IsInstance ? BattleManager.Instance!.RefreshCount : 0);
        }

        if (rogueSelectItemDataList is null || itemTemplate is null || rogueItemContent is null)
        {
            return;
        }

        CommonUtils.InitListItem(rogueSelectItemDataList, rogueItemList, itemTemplate, rogueItemContent, SetItemAction, false);
    }

    /// <summary>
    /// Lets a card's plain callback start the pick without waiting for it.
    /// </summary>
    public void OnItemSelect(RogueSelect.IRogueSelectItem? data, RogueItem item) => OnItemSelectTask(data, item).Forget();

    public async Task OnItemSelectTask(RogueSelect.IRogueSelectItem? data, RogueItem item)
    {
        if (hasSelect)
        {
            return;
        }

        // Set before the first await, so a second tap during a slow hero creation is turned away
        // by the test above.
        hasSelect = true;
        var canClose = true;
        try
        {
            // Null or a card type without a case changes nothing on the battle, yet the pick still
            // completes.
            switch (data)
            {
                case RogueSelect.RogueSelectHeroItem hero:
                    await PickHero(hero);
                    break;
                // Has to stand before the plain equipment case, which matches owned pieces too.
                // With an owner known, the piece is merged at once and no hero is asked for.
                case RogueSelect.RogueSelectEquipItem { OwnerEntity: { } owner } equip:
                    if (owner.EquipManager is { } equipment)
                    {
                        await equipment.MergeToEquip(equip.EquipId);
                    }

                    break;
                case RogueSelect.RogueSelectEquipItem equip:
                    // Leaves the pick open, because the hero selection only reports back later
                    // through OnEquipSelectHero.
                    canClose = false;
                    OpenEquipSelect(equip, item);
                    break;
                case RogueSelect.RogueSelectAirCardItem card:
                    if (EntityManager.IsInstance && EntityManager.Instance!.TeamEntity?.AirCardManager is { } cards)
                    {
                        await cards.AddCard(card.CardId, card.Lv);
                    }

                    break;
                case RogueSelect.RogueSelectMedicamentItem medicament:
                    AddMedicament(medicament.Id);
                    break;
            }
        }
        catch (Exception e)
        {
            // The pick must still end, or the battle would stay paused behind this panel.
            Log.Error($"roguelike pick {data?.ItemType} failed: {e}");
        }

        if (canClose)
        {
            CompletePick();
        }
    }

    /// <summary>The owner selection's answer: a hero id receives the new piece; none (cancelled) lets any card be tapped again.</summary>
    public void OnEquipSelectHero(string? heroId, string? equipId)
    {
        // An answer that nobody is waiting for, such as a repeated callback, is dropped; otherwise
        // the pick event could be raised twice.
        if (!inEquipSelect)
        {
            return;
        }

        inEquipSelect = false;
        titleGo?.SetActive(true);
        if (string.IsNullOrEmpty(heroId))
        {
            hasSelect = false;
            return;
        }

        // When the hero is not found or has no equipment manager, nothing is added but the pick
        // still ends.
        if (!string.IsNullOrEmpty(equipId) && EntityManager.IsInstance && EntityManager.Instance!.SelfHeroIdToEntity.GetValueOrDefault(heroId) is { EquipManager: { } equipment })
        {
            // Not awaited, unlike the merge for an owned piece, so the panel closes without
            // waiting for the equipment to be added.
            equipment.AddEquip(equipId, true).Forget();
        }

        CompletePick();
    }

    public void OnRandomBtnClick()
    {
        var battle = BattleManager.Instance;
        if (battle is null || battle.RefreshCount <= 0)
        {
            CommonUtils.OpenToast(NoRefreshToast);
            return;
        }

        var scene = BattleScene.IsInstance ? BattleScene.Instance : null;
        // A reroll stays with the kind of card the panel was opened for: air cards, or the same
        // ball type as before, with the normal upgrade as the fallback when no data was given.
        var list = isAirCard ? scene?.GetRogueAirCardItemList() : scene?.GetRogueSelectItemList(uiData?.BallType ?? BattleConstant.UpgradeBallType.UpgradeNormal);
        // Leaving before the count is used means a reroll that yields no list costs nothing.
        if (list is null)
        {
            return;
        }

        rogueSelectItemDataList = list;
        // Spent before the view is refreshed, so the counter text already shows what is left.
        battle.UseRefreshCount();
        RefreshView();
    }

    protected override void OnOpen(object? data)
    {
        titleGo?.SetActive(true);
        // Data of another type becomes null here, which ends in the logged error below with no
        // cards laid out.
        uiData = data as UIData;
        rogueSelectItemDataList = uiData?.SelectItems;
        isAirCard = uiData?.IsAirCard ?? false;
        if (rogueSelectItemDataList is null)
        {
            Log.Error(NoItemsError);
            return;
        }

        RefreshView();
    }

    /// <summary>
    /// Awaited by the pick, so the panel closes only after the hero has been created or upgraded.
    /// </summary>
    private static async Task PickHero(RogueSelect.RogueSelectHeroItem hero)
    {
        if (!EntityManager.IsInstance || EntityManager.Instance is not { } entities)
        {
            return;
        }

        if (hero.NewHero)
        {
            await entities.CreateHeroEntity(hero.HeroId);
        }
        else
        {
            await entities.UpgradeHeroEntity(hero.HeroId);
        }
    }

    private static void AddMedicament(string id)
    {
        // The buff goes to the team entity, not to a single hero. An id without a row adds
        // nothing.
        if (Data.Sets.BattleConfigManager.Instance?.MedicamentCardConfig?.Get(id) is { } row && EntityManager.IsInstance)
        {
            EntityManager.Instance!.TeamEntity?.BuffManager?.AddBuff(row.buffId, 1, null, 0, true);
        }
    }

    private void OpenEquipSelect(RogueSelect.RogueSelectEquipItem equip, RogueItem item)
    {
        // Set before the selection opens, so an answer that comes back at once still passes the
        // test in OnEquipSelectHero.
        inEquipSelect = true;
        titleGo?.SetActive(false);
        UIManager.Instance?.OpenUI(UIRogueEquipSelect.PanelKey, new UIRogueEquipSelect.UIData
        {
            EquipId = equip.EquipId,
            EquipPos = item.Transform.Position,
            OnSelectHeroIdCb = OnEquipSelectHero,
        });
    }

    /// <summary>
    /// Raises the event first and closes second, so listeners run before the panel is told to go.
    /// </summary>
    private void CompletePick()
    {
        if (BattleManager.IsInstance)
        {
            BattleManager.Instance!.OnSelectRouge.Invoke();
        }

        CloseUI();
    }

    /// <summary>
    /// The delegate is made on first use and then shared by all cards, so later rerolls create no
    /// new one.
    /// </summary>
    private void SetItemAction(RogueSelect.IRogueSelectItem item, RogueItem view, int idx) => view.Init(item, idx, onItemSelect ??= OnItemSelect);
}
