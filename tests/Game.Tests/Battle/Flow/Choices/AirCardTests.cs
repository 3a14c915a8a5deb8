/*
 * Covers the air card manager of the hero team: how cards are added, what they do to properties
 * and medicament buffs, and how their skill objects are cleaned up. Each test builds its own
 * fixture and attaches a manager through Cards. Adding a card and creating its skill object are
 * asynchronous, so they are awaited through the host before anything is asserted.
 */
using Engine.Core;
using Game.Battle.Flow.Choices;
using Game.Battle.Skills;
using Game.Data.Growth;
using Game.Data.Sets;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow.Choices;

public sealed class AirCardTests
{
    /// <summary>
    /// Links the two in both directions: the manager is given its team entity, and the team entity
    /// gets the manager, through which other battle code can reach it.
    /// </summary>
    private static AirCardManager Cards(BattleUnitFixture units)
    {
        var cards = units.HeroTeam.AddComponent<AirCardManager>();
        cards.InitTeamEntity(units.HeroTeam);
        units.HeroTeam.AirCardManager = cards;
        return cards;
    }

    [Fact]
    public void A_card_puts_each_value_into_its_bag_as_a_base_value_and_ids_come_in_order()
    {
        using var units = new BattleUnitFixture();
        var cards = Cards(units);

        // Both values share one property type and differ in isReProperty. That flag alone decides
        // the bag: 7 goes to PropertyData and 3 to RePropertyData, and they are not summed to 10.
        cards.AddProperty([new PropertyValueConfig { type = "治疗效果", value = 7 }, new PropertyValueConfig { type = "治疗效果", value = 3, isReProperty = true }]);
        units.Host.Await(cards.AddCard("AC_Hp", 1));
        units.Host.Await(cards.AddCard("AC_Atk", 2));

        Assert.Equal(7f, units.HeroTeam.PropertyData.GetValue("治疗效果"));
        Assert.Equal(3f, units.HeroTeam.RePropertyData.GetValue("治疗效果"));
        Assert.Equal(0.1f, units.HeroTeam.PropertyData.GetValue("额外百分比攻击力"), 4);
        var ids = cards.GetCardIds();
        Assert.Equal(["AC_Hp", "AC_Atk"], ids);
        // Every call builds a new collection, so a caller may change the result without touching
        // the held cards.
        Assert.NotSame(ids, cards.GetCardIds());
    }

    [Fact]
    public void Unknown_cards_are_refused_and_a_level_without_a_row_is_held_bare()
    {
        using var units = new BattleUnitFixture();
        var cards = Cards(units);
        units.Host.Await(cards.AddCard("Nope", 1));
        // The card is known but has no row for level 9. It is still held with the level asked for,
        // just without a skill object, while the unknown id above is logged and not held.
        units.Host.Await(cards.AddCard("AC_Atk", 9));

        var held = Assert.Single(cards.AirCards);
        Assert.Equal(("AC_Atk", 9), (held.Id, held.Lv));
        Assert.Null(held.SkillObj);
        Assert.Contains(units.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error), line => line == "未找到 AirCardConfig, Id: Nope");
    }

    [Fact]
    public void Five_seconds_twice_lengthen_running_and_later_medicaments_by_ten()
    {
        using var units = new BattleUnitFixture();
        // Picks a medicament with a finite time, since a buff that is endless from the start could
        // not show the switch in either direction.
        var medicament = BattleConfigManager.Instance!.BuffConfig!.DataList.First(b => b.iconType == Game.Battle.Units.BattleConstant.BuffIconType.Medicament && !b.timeInfinite);
        var cards = Cards(units);
        var buffs = units.HeroTeam.BuffManager!;
        var running = buffs.AddBuff(medicament.id, 1, null, 0f, false)!;
        var before = running.Duration;

        // The two calls add up to 10 seconds. The buff already running is lengthened at once, and
        // the total is remembered for buffs added afterwards.
        cards.AddMedicamentDuration(5);
        cards.AddMedicamentDuration(5);
        Assert.Equal(before + 10, running.Duration);

        // The running buff is removed first, so the next AddBuff has no earlier one to meet and
        // its duration shows the remembered bonus alone.
        buffs.RemoveBuff(running);
        var later = buffs.AddBuff(medicament.id, 1, null, 0f, false)!;
        Assert.Equal(medicament.duration + 10, later.Duration);

        cards.SetMedicamentTimeInfinite(true);
        Assert.True(later.TimeInfinite);
        buffs.RemoveBuff(later);
        var endless = buffs.AddBuff(medicament.id, 1, null, 0f, false)!;
        Assert.True(endless.TimeInfinite);
        // The endless flag sits beside the duration and does not replace it. That is why switching
        // it off below leaves the full configured time plus 10 still to run.
        Assert.Equal(medicament.duration + 10, endless.Duration);

        cards.SetMedicamentTimeInfinite(false);
        Assert.False(endless.TimeInfinite);
        Assert.Equal(medicament.duration + 10, endless.GetLeftTime(), 3);
    }

    [Fact]
    public void Destroying_the_manager_recycles_each_card_object_once()
    {
        using var units = new BattleUnitFixture();
        const string key = "Test/AirCardSkill";
        units.Host.Engine.Content.Register<ObjectTemplate>(key, () => new CodeTemplate(key, root => root.AddComponent<SkillObj>()));
        var cards = Cards(units);
        var first = new BattleAirCardInfo("A", 1, new AirCardConfigElement { id = "A" });
        var second = new BattleAirCardInfo("B", 1, new AirCardConfigElement { id = "B" });
        // The cards go straight into the list, so CreateSkillObj can be called with the key
        // registered by this test instead of one taken from card data.
        cards.AirCards.AddRange([first, second]);
        units.Host.Await(cards.CreateSkillObj(first, key));
        units.Host.Await(cards.CreateSkillObj(second, key));
        var objects = new[] { first.SkillObj!, second.SkillObj! };
        var recycles = 0;
        foreach (var skillObj in objects)
        {
            skillObj.PoolItem!.OnPoolRecycle.AddListener(() => recycles++);
            Assert.Equal(units.HeroTeam.SceneObject, skillObj.SceneObject.Parent);
        }

        units.HeroTeam.SceneObject.Destroy();
        units.Host.Tick(1);

        // Two objects give two recycles; a third would mean one was handed back twice. The cards
        // must also drop their reference, because a recycled object no longer belongs to them.
        Assert.Equal(2, recycles);
        Assert.Empty(cards.AirCards);
        Assert.All(new[] { first, second }, card => Assert.Null(card.SkillObj));
    }
}
