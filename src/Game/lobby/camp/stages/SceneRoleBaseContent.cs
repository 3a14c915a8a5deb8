using Game.Battle.Units;
using Game.Player.Heroes;

namespace Game.Lobby.Camp.Stages;

/// <summary>What the line-up stages bind to their slots.</summary>
public static class SceneRoleBaseContent
{
    /// <summary>The missing types, in the order their placeholders take.</summary>
    public static readonly IReadOnlyList<BattleConstant.HeroType> PlaceholderOrder =
    [
        BattleConstant.HeroType.Warrior,
        BattleConstant.HeroType.Mage,
        BattleConstant.HeroType.Archer,
        BattleConstant.HeroType.Assassin,
        BattleConstant.HeroType.Support,
    ];

    /// <summary>A team hero (<see cref="HeroInfo"/> set, type None) or a placeholder of a missing type (no hero).</summary>
    public readonly record struct RoleContentItem(BattleConstant.HeroType HeroType, HeroInfo? HeroInfo);
}
