/*
 * Turns the state of the running battle into cards to offer, along two separate paths. For an
 * upgrade ball, the static entry point stores the team level on a fresh instance, and the ball
 * type then decides which of the hero, equipment and medicament steps fill one shared pool, which
 * is returned undrawn. The air-card path needs no instance and does its own drawing. A missing
 * manager or table leaves its source out instead of throwing, so either result can be empty.
 */
using Game.Battle.Units;
using Game.Data.Growth;
using Game.Data.Sets;
using Game.Framework.Rules;

namespace Game.Battle.Flow.Choices;

/// <summary>
/// Builds the weighted pool of roguelike cards for a ball type at a team level from the live heroes, their
/// equipment and the battle tables; also draws the air-card offer.
/// </summary>
public sealed partial class RogueSelect
{
    public const int MaxSelectCount = 3;

    /// <summary>
    /// Read only for UpgradeNormal balls, where it picks the level band; Init has to set it before
    /// the pool is built.
    /// </summary>
    private int teamLv;

    public static RandomWeight<IRogueSelectItem> CreateSelectItemList(int teamLv, BattleConstant.UpgradeBallType ballType)
    {
        var select = new RogueSelect();
        select.Init(teamLv);
        return select.CreateSelectItemList(ballType);
    }

    /// <summary>Up to three cards not in blockIds, each at a level drawn by weight; a card with no drawable level is skipped.</summary>
    public static List<RogueSelectAirCardItem> CreateAirCardList(IReadOnlyCollection<string>? blockIds)
    {
        var result = new List<RogueSelectAirCardItem>();
        if (BattleConfigManager.Instance?.AirCardConfig is not { } table)
        {
            return result;
        }

        var cards = new RandomWeight<AirCardConfigElement>();
        foreach (var row in table.DataList)
        {
            if (blockIds is null || !blockIds.Contains(row.id))
            {
                cards.AddToList(row, row.randomWeight);
            }
        }

        var levels = new RandomWeight<AirCardLvConfig>();
        // The drawn row leaves the pool on every pass, even when no level came out of it, so the
        // loop ends: with 5 cards, one of them without a drawable level, 4 passes at most give 3
        // results.
        while (cards.Count > 0 && result.Count < MaxSelectCount)
        {
            if (cards.RandomItem() is not { } card)
            {
                break;
            }

            // One level pool serves all passes; without the clear, levels of the previous card
            // could be drawn for this one.
            levels.Clear();
            foreach (var lv in card.lvConfig)
            {
                levels.AddToList(lv, lv.lvWeight);
            }

            if (levels.RandomItem() is { } drawn)
            {
                result.Add(new RogueSelectAirCardItem(card.id, drawn.lv));
            }

            cards.RemoveItem(card);
        }

        return result;
    }

    public void Init(int lv) => teamLv = lv;

    public RandomWeight<IRogueSelectItem> CreateSelectItemList(BattleConstant.UpgradeBallType ballType)
    {
        var pool = new RandomWeight<IRogueSelectItem>();
        // The order of the guarded cases matters: team level 1 or less takes the first, 2 and 3
        // the second, 4 and up the unguarded third. A ball type not listed leaves the pool empty.
        switch (ballType)
        {
            case BattleConstant.UpgradeBallType.UpgradeNormal when teamLv <= 1:
                AddHeroToList(pool);
                break;
            case BattleConstant.UpgradeBallType.UpgradeNormal when teamLv <= 3:
                AddHeroToList(pool);
                // At these levels equipment joins only when at most two heroes were added; with
                // three the pool holds heroes alone.
                if (pool.Count <= 2)
                {
                    AddEquipToList(RogueEquipFirst.UpgradeEquip, false, pool);
                }

                break;
            case BattleConstant.UpgradeBallType.UpgradeNormal:
                AddHeroToList(pool);
                AddEquipToList(RogueEquipFirst.UpgradeEquip, false, pool);
                AddMedicamentCardToList(pool);
                break;
            case BattleConstant.UpgradeBallType.GoldEquip:
                AddEquipToList(RogueEquipFirst.EmptySlot, true, pool);
                // Medicaments fill up a thin pool, for example when no slot is free and the worn
                // piece has a single upgrade.
                if (pool.Count <= 2)
                {
                    AddMedicamentCardToList(pool);
                }

                break;
            case BattleConstant.UpgradeBallType.BlueHero:
                AddHeroToList(pool);
                if (pool.Count <= 2)
                {
                    AddMedicamentCardToList(pool);
                }

                break;
            case BattleConstant.UpgradeBallType.Medicament:
                AddMedicamentCardToList(pool);
                break;
        }

        return pool;
    }

    /// <summary>Every hero of the team not yet on the field (level 1) and every living one below its top level.</summary>
    public void AddHeroToList(RandomWeight<IRogueSelectItem> pool)
    {
        if (!EntityManager.IsInstance || EntityManager.Instance is not { } entities)
        {
            return;
        }

        var weight = BattleConfigManager.Instance?.BattleCommonConfig?.randomHeroWeight ?? 0f;
        foreach (var info in entities.TeamHeroInfoList)
        {
            // Level 0 stands for a hero not on the field and gives a level 1 card marked as new; a
            // fielded hero at level 3 gives a level 4 card that is not.
            var lv = 0;
            if (entities.SelfHeroIdToEntity.TryGetValue(info.HeroId, out var hero))
            {
                if (hero.IsMaxLv || hero.IsDead)
                {
                    continue;
                }

                lv = hero.Lv;
            }

            pool.AddToList(new RogueSelectHeroItem(info.HeroId, lv + 1, lv == 0, info), weight);
        }
    }

    /// <summary>Upgrades of one worn quality-1 piece and, while a living hero has a free slot, new pieces of quality 1 (2 when high).</summary>
    public void AddEquipToList(RogueEquipFirst firstType, bool addHighQuality, RandomWeight<IRogueSelectItem> pool)
    {
        if (!EntityManager.IsInstance || EntityManager.Instance is not { } entities || BattleConfigManager.Instance is not { } configs)
        {
            return;
        }

        BattleEquipInfo? baseEquip = null;
        var hasEmpty = false;
        foreach (var hero in entities.SelfHeroEntityList)
        {
            if (hero.IsDead || hero.EquipManager is not { } equip)
            {
                continue;
            }

            var full = equip.IsFullEquip;
            // With EmptySlot the first living hero with a free slot ends the scan and drops a
            // candidate found on an earlier hero, so only new pieces are added. When all are full,
            // the last quality-1 piece found is the one to upgrade.
            if (firstType == RogueEquipFirst.EmptySlot && !full)
            {
                baseEquip = null;
                hasEmpty = true;
                break;
            }

            if (!full)
            {
                hasEmpty = true;
            }

            if (equip.EquipList.Find(piece => piece.Quality == 1) is { } worn)
            {
                baseEquip = worn;
            }

            // With UpgradeEquip the scan stops at the first quality-1 piece, so hasEmpty then
            // speaks only for the heroes up to and including its owner.
            if (firstType == RogueEquipFirst.UpgradeEquip && baseEquip is not null)
            {
                break;
            }
        }

        var weight = configs.BattleCommonConfig?.randomEquipWeight ?? 0f;
        if (baseEquip is not null && configs.GetBattleEquipCanUpgradeEquipList(baseEquip.Id) is { } upgrades)
        {
            foreach (var id in upgrades)
            {
                pool.AddToList(new RogueSelectEquipItem(id, baseEquip.Id, baseEquip.Owner), weight);
            }
        }

        if (!hasEmpty || configs.BattleEquipConfig is not { } table)
        {
            return;
        }

        var quality = addHighQuality ? 2 : 1;
        foreach (var row in table.DataList)
        {
            // Stopping here relies on rows sorted by rising quality: when quality 1 is sought, a
            // quality-1 row placed after a quality-2 row would never be reached.
            if (row.quality > quality)
            {
                break;
            }

            if (row.quality == quality)
            {
                pool.AddToList(new RogueSelectEquipItem(row.id, null, null), weight);
            }
        }
    }

    public void AddMedicamentCardToList(RandomWeight<IRogueSelectItem> pool)
    {
        if (BattleConfigManager.Instance?.MedicamentCardConfig is not { } table)
        {
            return;
        }

        // Each row brings its own weight, unlike heroes and equipment, which take one common
        // weight per kind, and no row is filtered out.
        foreach (var row in table.DataList)
        {
            pool.AddToList(new RogueSelectMedicamentItem(row.id), row.randomWeight);
        }
    }
}
