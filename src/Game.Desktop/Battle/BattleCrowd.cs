/*
 * Spawn works on the battle already running: it toughens the heroes, starts all monster creations
 * together, and toughens the monsters once every creation has finished. Without an EntityManager
 * that has a team it does nothing.
 */
using System.Numerics;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data;

namespace Game.Desktop.Battle;

/// <summary>The battle benchmark's crowd in a real battle: the heroes on the field made too tough to fall, then rings of as tough monsters round the team.</summary>
public static class BattleCrowd
{
    public const int Monsters = 1000;
    public const string MonsterId = "M1";
    public const int ToughHp = 2_000_000;

    public static async Task Spawn(int count)
    {
        if (EntityManager.Instance is not { TeamEntity: { } team } units)
        {
            return;
        }

        foreach (var hero in units.SelfHeroEntityList)
        {
            Toughen(hero);
        }

        var centre = team.Transform.Position;
        var spawns = new List<Task<Entity?>>(count);
        for (var i = 0; i < count; i++)
        {
            // Sixty monsters fill a ring, 6 degrees apart, and each ring is turned 0.1 radian
            // further than the one inside it. Monster 125 gets ring 2, slot 5 and radius 5.7.
            var ring = i / 60;
            var angle = i % 60 * (MathF.Tau / 60f) + ring * 0.1f;
            var radius = 2.5f + ring * 1.6f;
            spawns.Add(units.CreateMonsterEntity(MonsterId, centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), null, null, null, BattleConstant.AtkType.ViewEnemy));
        }

        foreach (var monster in await Task.WhenAll(spawns))
        {
            Toughen(monster);
        }
    }

    /// <summary>
    /// Accepts null because a creation task may yield no entity.
    /// </summary>
    private static void Toughen(Entity? unit)
    {
        if (unit is null)
        {
            return;
        }

        unit.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", ToughHp));
        unit.InitBaseValue();
    }
}
