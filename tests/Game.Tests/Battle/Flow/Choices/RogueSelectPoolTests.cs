/*
 * Pins down the full candidate pool that RogueSelect builds for a ball type and team level, before
 * any drawing from it. Field sets up the team, one hero on the field and the equipment worn,
 * CreateSelectItemList builds the pool, and Describe turns each entry into a short text. The
 * joined text is compared with the expected row, so the order of the entries is checked along with
 * their presence.
 */
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Units;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow.Choices;

public sealed class RogueSelectPoolTests : IDisposable
{
    /// <summary>
    /// These lists follow the order in which the pool returns the pieces; sorting them differently
    /// would fail the rows that use them.
    /// </summary>
    private const string NewPieces = "EQ_Sword EQ_Armor EQ_Boots EQ_Gloves EQ_Ring EQ_Breaker";
    private const string GoldPieces = "EQ_FlameBlade EQ_Bulwark EQ_Storm";
    private const string Medicaments = "MC_Heal MC_Atk MC_Speed";

    private readonly BattleUnitFixture units = new();

    public void Dispose() => units.Dispose();

    /// <summary>A team whose first hero stands on the field at level 1 wearing the pieces given.</summary>
    private void Field(int teamSize, params string[] worn)
    {
        var entities = EntityManager.Instance!;
        var ids = new[] { "1001", "1002", "1003" }.Take(teamSize).ToList();
        entities.SelectHeroInTeam(ids.Select(id => new HeroInfo { HeroId = id }));
        var hero = units.Hero(("基础生命值固定", 100));
        entities.SelfHeroEntityList.Add(hero);
        // Only the first id is mapped to a fielded hero. The rest of the team is merely selected,
        // so the pool treats those heroes as new and offers them at level 1.
        entities.SelfHeroIdToEntity[ids[0]] = hero;
        foreach (var piece in worn)
        {
            units.Host.Await(hero.EquipManager!.AddEquip(piece, false));
        }
    }

    /// <summary>
    /// The arm with a base id must stand before the plain equipment arm, which would otherwise
    /// match the same items. EQ_Storm&lt;EQ_Sword reads as Storm built from a worn Sword.
    /// </summary>
    private static string Describe(RogueSelect.IRogueSelectItem item) => item switch
    {
        RogueSelect.RogueSelectHeroItem hero => $"{hero.HeroId}:{hero.Lv}",
        RogueSelect.RogueSelectEquipItem { BaseEquipId: { } baseId } equip => $"{equip.EquipId}<{baseId}",
        RogueSelect.RogueSelectEquipItem equip => equip.EquipId,
        RogueSelect.RogueSelectMedicamentItem medicament => medicament.Id,
        _ => item.ItemType.ToString(),
    };

    /// <summary>
    /// 1001:2 is the fielded hero's next level, and 1002:1 a hero not yet fielded. At team level 2
    /// a team of two also gets equipment, but a team of three gets heroes alone. A worn Sword adds
    /// two upgrades at team level 3, yet a gold ball with the same Sword lists all three gold
    /// pieces without a base. Wearing three pieces narrows that to the Bulwark upgrade and fills up
    /// with medicaments.
    /// </summary>
    [Theory]
    [InlineData(BattleConstant.UpgradeBallType.UpgradeNormal, 1, 2, "", "1001:2 1002:1")]
    [InlineData(BattleConstant.UpgradeBallType.UpgradeNormal, 2, 2, "", "1001:2 1002:1 " + NewPieces)]
    [InlineData(BattleConstant.UpgradeBallType.UpgradeNormal, 3, 2, "EQ_Sword", "1001:2 1002:1 EQ_FlameBlade<EQ_Sword EQ_Storm<EQ_Sword " + NewPieces)]
    [InlineData(BattleConstant.UpgradeBallType.UpgradeNormal, 2, 3, "", "1001:2 1002:1 1003:1")]
    [InlineData(BattleConstant.UpgradeBallType.UpgradeNormal, 3, 3, "EQ_Sword", "1001:2 1002:1 1003:1")]
    [InlineData(BattleConstant.UpgradeBallType.UpgradeNormal, 4, 1, "", "1001:2 " + NewPieces + " " + Medicaments)]
    [InlineData(BattleConstant.UpgradeBallType.GoldEquip, 1, 1, "EQ_Sword", GoldPieces)]
    [InlineData(BattleConstant.UpgradeBallType.GoldEquip, 1, 1, "EQ_Armor EQ_Sword EQ_Boots", "EQ_Bulwark<EQ_Armor " + Medicaments)]
    [InlineData(BattleConstant.UpgradeBallType.BlueHero, 5, 1, "", "1001:2 " + Medicaments)]
    [InlineData(BattleConstant.UpgradeBallType.Medicament, 1, 3, "", Medicaments)]
    [InlineData(BattleConstant.UpgradeBallType.AirCard, 4, 3, "", "")]
    public void The_pool_follows_the_ball_type_the_team_level_and_the_field(BattleConstant.UpgradeBallType ballType, int teamLv, int teamSize, string worn, string expected)
    {
        Field(teamSize, worn.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var pool = RogueSelect.CreateSelectItemList(teamLv, ballType);

        Assert.Equal(expected, string.Join(' ', pool.ItemList.Select(entry => Describe(entry.item))));
    }
}
