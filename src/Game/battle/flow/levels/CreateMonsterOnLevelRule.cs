/*
 * Spawns one neutral monster at its own position when it starts, scaled by the level's base
 * ratios.
 */
using Engine.Core;
using Engine.Tasks;
using Game.Battle.Units;
using Game.Data.Levels;

namespace Game.Battle.Flow.Levels;

/// <summary>One neutral monster of a level's neutral-monster template, made where it stands when it starts.</summary>
public sealed class CreateMonsterOnLevelRule : Component
{
    public string monsterId = "";
    public List<string> equipIdList = [];

    public async Task<Entity?> CreateMonster(BattleLevelConfigElement battleLevelConfig)
    {
        // No wave row applies here, so attack and health use the level's base ratios alone and
        // drops stay at 1.
        var ratio = new RoundRatioInfo { AtkRatio = battleLevelConfig.baseAtkRatio, HpRatio = battleLevelConfig.baseHpRatio, DropRatio = 1f };
        return await EntityManager.Instance!.CreateMonsterEntity(monsterId, Transform.Position, equipIdList, [MonsterEntity.NeutralTag], ratio, BattleConstant.AtkType.ViewEnemy);
    }

    protected override void Start()
    {
        // The level row must be loaded by now; otherwise no monster is made.
        if (BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance!.LevelConfig is { } config)
        {
            CreateMonster(config).Forget();
        }
    }
}
