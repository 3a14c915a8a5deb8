using System.Globalization;
using Base;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Flow.Levels;
using Game.Battle.Ui.Popups;
using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Hud;

/// <summary>
/// The air card strip: the hero team's cards in the order taken and, with <see cref="showPrelevel"/>, a placeholder
/// for each card still to come at its wave. Redrawn each time the strip is enabled and after each roguelike pick.
/// </summary>
public sealed class EntityAirCardUIContent : Component
{
    public const string UnlockToastFormat = "{0}波开启";

    public SceneObject? airCardContent;

    public AirCardDetailItem? itemTemplate;

    public bool showPrelevel;

    private readonly List<AirCardDetailItem> airCardItems = [];

    private readonly List<AircardItem> entries = [];

    private Action<AirCardDetailItem>? onCardItemClick;

    private Action? onSelectRouge;

    private BattleManager? listened;

    public IReadOnlyList<AirCardDetailItem> Items => airCardItems;

    /// <summary>An owned card, or a placeholder (no card) for the card expected after wave <see cref="UnlockLevel"/>.</summary>
    public readonly record struct AircardItem(BattleAirCardInfo? AirCardInfo, int UnlockLevel);

    public void ShowAllAirCards()
    {
        if (!EntityManager.IsInstance || EntityManager.Instance!.TeamEntity?.AirCardManager is not { } manager)
        {
            return;
        }

        var cards = manager.AirCards;
        var rounds = BattleConfigManager.Instance?.LevelCommonConfig?.AirCardLevelRoundIds;
        if (showPrelevel && rounds is not null && cards.Count < rounds.Count)
        {
            entries.Clear();
            foreach (var card in cards)
            {
                entries.Add(new AircardItem(card, 0));
            }

            // A slot after a wave this level never reaches would stay locked for the whole battle: it is left out.
            var lastRound = BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance!.LevelInfo is { TotalRound: > 0 } level
                ? level.TotalRound
                : int.MaxValue;
            for (var k = cards.Count; k < rounds.Count; k++)
            {
                if (rounds[k] < lastRound)
                {
                    entries.Add(new AircardItem(null, rounds[k]));
                }
            }

            InitCardWithUnlockLevelList(entries);
            entries.Clear();
            return;
        }

        InitCardList(cards);
    }

    public void InitCardList(IReadOnlyList<BattleAirCardInfo> cards)
    {
        if (itemTemplate is null || airCardContent is null)
        {
            return;
        }

        CommonUtils.InitListItem(cards, airCardItems, itemTemplate, airCardContent, (card, item, _) =>
        {
            item.Init(card.Id, card.Lv);
            item.OnClickCb = onCardItemClick ??= OnCardItemClick;
        }, false);
    }

    public void InitCardWithUnlockLevelList(IReadOnlyList<AircardItem> cards)
    {
        if (itemTemplate is null || airCardContent is null)
        {
            return;
        }

        CommonUtils.InitListItem(cards, airCardItems, itemTemplate, airCardContent, (entry, item, _) =>
        {
            if (entry.AirCardInfo is { } card)
            {
                item.Init(card.Id, card.Lv);
            }
            else
            {
                item.InitUnlockRound(entry.UnlockLevel);
            }

            item.OnClickCb = onCardItemClick ??= OnCardItemClick;
        }, false);
    }

    public void OnCardItemClick(AirCardDetailItem item)
    {
        if (!string.IsNullOrEmpty(item.CardId))
        {
            UIManager.Instance?.OpenUI(UIMedicaAndAircardDesc.PanelKey, new UIMedicaAndAircardDesc.UIData { IsAirCard = true, Id = item.CardId, AirCardLv = item.Lv });
        }
        else if (item.UnlockRound > 0)
        {
            CommonUtils.OpenToast(string.Format(CultureInfo.InvariantCulture, UnlockToastFormat, item.UnlockRound));
        }
    }

    // Hosted for good in the HUD, the strip also redraws after each pick, or a new card would never show.
    protected override void OnEnable()
    {
        ShowAllAirCards();
        if (BattleManager.IsInstance)
        {
            listened = BattleManager.Instance;
            listened!.OnSelectRouge.AddListener(onSelectRouge ??= ShowAllAirCards);
        }
    }

    protected override void OnDisable()
    {
        if (onSelectRouge is not null && listened.IsAlive())
        {
            listened!.OnSelectRouge.RemoveListener(onSelectRouge);
        }

        listened = null;
    }
}
