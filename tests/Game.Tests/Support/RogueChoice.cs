using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Units;

namespace Game.Tests.Support;

/// <summary>
/// How the bot weighs the cards of a battle choice: a new hero before anything, the toughest first (a lone hero must last
/// until the experience buys the next), a healer once two heroes stand; then levels for the heroes on the field,
/// equipment, and a heal card above all when the team is low.
/// </summary>
public static class RogueChoice
{
    private const float LowHealth = 0.5f;

    public static float Score(RogueSelect.IRogueSelectItem? card, float teamHealth) => card switch
    {
        RogueSelect.RogueSelectHeroItem { NewHero: true } hero => NewHeroScore(hero),
        RogueSelect.RogueSelectHeroItem hero => 70f - hero.Lv,
        RogueSelect.RogueSelectMedicamentItem { Id: "MC_Heal" } when teamHealth < LowHealth => 200f,
        RogueSelect.RogueSelectMedicamentItem { Id: "MC_Heal" } => 30f,
        RogueSelect.RogueSelectMedicamentItem => 40f,
        RogueSelect.RogueSelectEquipItem { BaseEquipId: not null } => 55f,
        RogueSelect.RogueSelectEquipItem => 50f,
        _ => 0f,
    };

    private static float NewHeroScore(RogueSelect.RogueSelectHeroItem hero)
    {
        var onField = EntityManager.Instance?.SelfHeroEntityList.Count(unit => !unit.IsDead) ?? 0;
        return hero.HeroInfo.GetHeroConfig()?.config.heroType switch
        {
            BattleConstant.HeroType.Warrior => 104f,
            BattleConstant.HeroType.Assassin => 103f,
            BattleConstant.HeroType.Mage => 102f,
            BattleConstant.HeroType.Archer => 101f,
            BattleConstant.HeroType.Support => onField >= 2 ? 100f : 60f,
            _ => 90f,
        };
    }
}
