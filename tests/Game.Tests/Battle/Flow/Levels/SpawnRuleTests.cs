/*
 * Tests the three spawn rules and the helpers they rest on: the zone that picks spawn points, the
 * spawn call of a main wave, and the drawing of monster equipment. RuleFixture prepares a team, a
 * formation and a spawn area. Its Run calls a rule directly and returns the positions, while tests
 * of CreateMonsterByConfig go through the wave, which looks up the rule row by id, tags and
 * registers the monsters and catches failures.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data.Growth;
using Game.Data.Levels;
using Game.Data.Sets;
using static Game.Tests.Battle.Flow.Levels.LevelFixture;

namespace Game.Tests.Battle.Flow.Levels;

public sealed class SpawnRuleTests
{
    private const string FormationKey = "TestFormation";

    /// <summary>
    /// Away from the origin, so a rule that forgot to add the team position would give visibly
    /// wrong points.
    /// </summary>
    private static readonly Vector3 TeamAt = new(10, 0, -4);

    private sealed class RuleFixture : IDisposable
    {
        public RuleFixture()
        {
            // The battle is not started and the sub-wave is due at 50, so monsters come from the
            // calls the tests make.
            Level = new LevelFixture(Round(1, 0, [], Sub(1, 50, 0)));
            var content = Level.Units.Host.Engine.Content;
            content.Register<ObjectTemplate>(EntityManager.HeroEntityKey, () => new CodeTemplate(EntityManager.HeroEntityKey, root =>
            {
                root.AddComponent<Entity>();
                root.AddComponent<EntityBuffManager>();
                root.AddComponent<EntityEquipManager>();
            }));
            content.Register<ObjectTemplate>(EntityManager.TeamEntityKey, () => new CodeTemplate(EntityManager.TeamEntityKey, root =>
            {
                root.AddComponent<Entity>();
                root.AddComponent<EntityBuffManager>();
            }));
            content.Register<ObjectTemplate>(FormationKey, () => new CodeTemplate(FormationKey, root =>
                root.AddComponent<MonsterFormation>().monsterPosList = [Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 0, 2)]));
            Entities = EntityManager.Instance!;
            // Runs after the hero and team templates are registered, since the team entity is made
            // here and is moved on the next line.
            Host.Await(Entities.Init(LevelRule.Normal, null));
            Entities.TeamEntity!.Transform.Position = TeamAt;
            // Rectangles are x, z, width and depth around the team: the inner one spans -4 to 4 by
            // -6 to 6, the outer one -8 to 8 by -12 to 12. Monsters belong in the band between
            // them.
            Entities.EntityZone.InitCreateMonsterArea(new(-4, -6, 8, 12), new(-8, -12, 16, 24));
        }

        public LevelFixture Level { get; }

        public Engine.Testing.HeadlessEngine Host => Level.Units.Host;

        public EntityManager Entities { get; }

        public LevelMainRoundInfo Round => Level.Info.GetLevelRoundInfo(1)!;

        /// <summary>
        /// A missing view is replaced by one holding "M1", so a test of a null view has to call the
        /// rule method itself.
        /// </summary>
        public Vector3[] Run(int ruleType, string[] parameters, LevelSubViewConfig? view = null)
        {
            var rule = new LevelRoundRuleConfigElement { id = "Test", ruleType = ruleType, paramList = [.. parameters] };
            var made = Host.Await(LevelRuleUtils.GetAction(ruleType)!(Round, Sub(1, 50, 0), rule, view ?? View("M1")));
            return [.. made.Select(unit => unit.Transform.Position)];
        }

        public void Dispose() => Level.Dispose();
    }

    private static LevelSubViewConfig View(params string[] monsters) => new() { monsterList = [.. monsters] };

    /// <summary>
    /// The tolerance covers the float error of positions worked out with sines and cosines.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Rule_one_puts_every_monster_of_a_call_on_one_point_of_the_spawn_band()
    {
        using var f = new RuleFixture();

        var places = f.Run(1, ["5"]);

        Assert.Equal(5, places.Length);
        Assert.All(places, p => Assert.Equal(places[0], p));
        var offset = places[0] - TeamAt;
        Assert.True(MathF.Abs(offset.X) <= 8 && MathF.Abs(offset.Z) <= 12);
        // A point lies in the inner area only if both axes are within it, so (6, 0) is a valid
        // offset although its z is 0.
        Assert.False(MathF.Abs(offset.X) < 4 && MathF.Abs(offset.Z) < 6, $"inside the inner area: {offset}");
        Assert.Equal(5, f.Entities.EnemyEntityList.Count);
    }

    /// <summary>
    /// Quarters 0 and 1 lie on the +z side and 2 and 3 on the -z side, with the even ones at
    /// negative x. Counts of 3, 1, 1, 4 tie quarters 1 and 2, and 1 wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 1, 4 }, 1)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 2, 2, 1, 1 }, 2)]
    public void The_least_crowded_quarter_wins_and_the_lowest_on_a_tie(int[] counts, int quarter)
    {
        using var f = new RuleFixture();
        Vector3[] corners = [new(-1, 0, 1), new(1, 0, 1), new(-1, 0, -1), new(1, 0, -1)];
        for (var q = 0; q < 4; q++)
        {
            for (var i = 0; i < counts[q]; i++)
            {
                var enemy = f.Level.Units.Monster();
                // Moves each further enemy out along its quarter's diagonal, so none stands on an
                // axis where its quarter would be unclear.
                enemy.Transform.Position = TeamAt + corners[q] * (i + 1);
                f.Entities.EnemyEntityList.Add(enemy);
            }
        }

        // Has to run before the minimum is asked for, which reads the counts gathered here.
        f.Entities.EntityZone.CollectEnemyZoneCount(TeamAt);

        Assert.Equal(quarter, f.Entities.EntityZone.GetMinEnemyCountZoneIdx());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_quarter_never_gives_its_cell_next_to_the_centre(int quarter)
    {
        using var f = new RuleFixture();
        var zone = f.Entities.EntityZone;
        // Cells are numbered like the quarters, so the one touching the centre is the opposite
        // index. Quarter 0 spans x -8 to 0 and z 0 to 12, and its cell 3 is x -4 to 0 and z 0 to
        // 6, which is 4 x 6.
        var inner = zone.GetRectInZoneIdx(quarter, 3 - quarter);
        Assert.Equal(4f * 6f, inner.Width * inner.Height, 3);

        // The pick is random, so it is repeated: if the four cells were equally likely, 200 draws
        // would miss the inner one with a chance of about 0.75^200, practically zero. The
        // rectangle's Y stands for world z.
        for (var draw = 0; draw < 200; draw++)
        {
            var p = zone.GetRandomPosInZoneIdx(quarter, Vector3.Zero);
            Assert.False(p.X > inner.XMin && p.X < inner.XMax && p.Z > inner.YMin && p.Z < inner.YMax, $"{p} in the inner cell of quarter {quarter}");
            Assert.Equal(quarter, EntityZone.QuarterOf(p.X, p.Z));
        }
    }

    [Fact]
    public void A_cell_index_out_of_range_logs_and_gives_an_empty_rectangle()
    {
        using var f = new RuleFixture();

        Assert.Equal(default, f.Entities.EntityZone.GetRectInZoneIdx(4, 0));
        Assert.Contains("ZoneIdx 不正确, 4, 0", f.Host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Monster i stands at i x 360 / count degrees, with x = radius x sin and z = radius x cos. For
    /// three at 2.5 the second is at 120 degrees: 2.5 x 0.866 = 2.165 and 2.5 x -0.5 = -1.25. The
    /// expected values are flat x, z pairs.
    /// </summary>
    [Theory]
    [InlineData("4", "5", new[] { 0f, 5f, 5f, 0f, 0f, -5f, -5f, 0f })]
    [InlineData("1", "5", new[] { 0f, 5f })]
    [InlineData("3", "2.5", new[] { 0f, 2.5f, 2.1650635f, -1.25f, -2.1650635f, -1.25f })]
    public void Rule_two_rings_the_team_from_plus_z_towards_plus_x(string count, string radius, float[] xz)
    {
        using var f = new RuleFixture();

        var places = f.Run(2, [count, radius]);

        Assert.Equal(xz.Length / 2, places.Length);
        for (var i = 0; i < places.Length; i++)
        {
            Near(TeamAt + new Vector3(xz[2 * i], 0, xz[(2 * i) + 1]), places[i]);
        }
    }

    /// <summary>
    /// A draw that makes no monster does not use up its angle. If the second of four draws gives
    /// none, the third stands at (5, 0, 0), so the monsters made fill the ring from its start
    /// without gaps. How many there are is random, hence the range.
    /// </summary>
    [Fact]
    public void Rule_two_keeps_the_angle_over_an_empty_draw()
    {
        using var f = new RuleFixture();

        var places = f.Run(2, ["4", "5"], View("", "M1"));

        Assert.InRange(places.Length, 0, 4);
        Vector3[] ring = [new(0, 0, 5), new(5, 0, 0), new(0, 0, -5), new(-5, 0, 0)];
        for (var i = 0; i < places.Length; i++)
        {
            Near(TeamAt + ring[i], places[i]);
        }
    }

    /// <summary>
    /// The centre is (10, 0, -4) + (0, 0, -6) = (10, 0, -10). The formation offsets are added as
    /// they are, giving (11, 0, -10) and (10, 0, -8); turning them by 90 degrees as well would swap
    /// their axes.
    /// </summary>
    [Fact]
    public void Rule_three_at_ninety_degrees_moves_the_centre_to_minus_z_without_turning_the_formation()
    {
        using var f = new RuleFixture();

        var places = f.Run(3, [FormationKey, "90", "6"]);

        var centre = TeamAt + new Vector3(0, 0, -6);
        Assert.Equal(3, places.Length);
        Near(centre, places[0]);
        Near(centre + new Vector3(1, 0, 0), places[1]);
        Near(centre + new Vector3(0, 0, 2), places[2]);
    }

    /// <summary>
    /// Rule 1 needs a count, rule 2 a count and a radius, and rule 3 a formation, an angle and a
    /// distance. Each case is one parameter short and has to end in an empty result, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(1, new string[0], "随机点出怪 生成数量未配置, LevelRoundRuleConfig Id: Test")]
    [InlineData(2, new[] { "4" }, "圈出怪 参数未配置, LevelRoundRuleConfig Id: Test")]
    [InlineData(3, new[] { FormationKey, "90" }, "队形出怪参数不足 LevelRoundRuleConfig Id: Test")]
    public void A_rule_short_of_parameters_logs_and_makes_nothing(int ruleType, string[] parameters, string message)
    {
        using var f = new RuleFixture();

        Assert.Empty(f.Run(ruleType, parameters));
        Assert.Contains(message, f.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Rule_one_without_a_view_logs_and_makes_nothing()
    {
        using var f = new RuleFixture();
        var rule = new LevelRoundRuleConfigElement { id = "Test", ruleType = 1, paramList = ["2"] };

        Assert.Empty(f.Host.Await(LevelRuleUtils.RandomPosCreateMonster(f.Round, Sub(1, 50, 0), rule, null)));
        Assert.Contains("随机点出怪 ViewConfig 未配置, LevelRoundRuleConfig Id: Test", f.Host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The bad values are a count and a radius that are not numbers, a formation key with no
    /// template, and a template without a MonsterFormation. The exception must stay inside
    /// CreateMonsterByConfig and the running count must fall back to 0, or the wave would wait for
    /// a spawn that is over.
    /// </summary>
    [Theory]
    [InlineData(1, "many")]
    [InlineData(2, "x")]
    [InlineData(3, "Missing")]
    [InlineData(3, EntityManager.TeamEntityKey)]
    public void A_spawn_that_throws_logs_its_rule_and_never_holds_the_wave_back(int ruleType, string bad)
    {
        using var f = new RuleFixture();
        var id = $"Bad{ruleType}";
        string[] parameters = ruleType switch
        {
            1 => [bad],
            2 => ["3", bad],
            _ => [bad, "0", "3"],
        };
        // CreateMonsterByConfig finds its rule by id, so the row has to be in the loaded config
        // before the call.
        BattleConfigManager.Instance!.LevelRoundRuleConfig!.dataList.Add(new LevelRoundRuleConfigElement { id = id, ruleType = ruleType, paramList = [.. parameters] });

        f.Host.Await(f.Round.CreateMonsterByConfig(Sub(1, 50, 0, rule: id), View("M1")));

        Assert.Equal(0, f.Round.InCreateMonsterCount);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), line => line.Contains("LevelRoundRuleConfig Id: " + id, StringComparison.Ordinal));
        Assert.True(f.Round.IsEmptyMonster());
    }

    [Fact]
    public void A_spawn_registers_its_monsters_with_the_sub_wave_tags_and_round_ids_but_not_one_already_removed()
    {
        using var f = new RuleFixture();
        var sub = Sub(1, 50, 0, rule: "Rule_Ring6");
        sub.addMonsterTags = ["精英"];
        var spawn = f.Round.CreateMonsterByConfig(sub, View("M1"));
        // The count goes up before the call first yields, so the wave already knows of a spawn
        // that has made nothing yet.
        Assert.Equal(1, f.Round.InCreateMonsterCount);
        Entity? gone = null;
        // Frames are stepped by hand to remove the first monster while the others are still being
        // made. The limit of 600 keeps a spawn that does not finish from looping forever.
        for (var frame = 0; frame < 600 && !spawn.IsCompleted; frame++)
        {
            if (gone is null && f.Entities.EnemyEntityList.FirstOrDefault() is { } first)
            {
                gone = first;
                f.Entities.RemoveMonsterEntity(first);
            }

            f.Host.Tick();
        }

        f.Host.Await(spawn);
        Assert.NotNull(gone);
        Assert.Equal(5, f.Entities.EnemyEntityList.Count);
        Assert.Equal(0, f.Round.InCreateMonsterCount);
        Assert.All(f.Entities.EnemyEntityList, unit =>
        {
            Assert.True(unit.MonsterEntity!.HasTag("精英"));
            Assert.Equal((1, 1), (unit.MonsterEntity.MainRoundId, unit.MonsterEntity.SubRoundId));
        });
        // Iterates over a copy, because each removal changes the list.
        foreach (var unit in f.Entities.EnemyEntityList.ToList())
        {
            f.Entities.RemoveMonsterEntity(unit);
        }

        // The ring makes six monsters. Had the one removed early been registered afterwards,
        // nothing would take it out again and the wave would stay uncleared.
        Assert.True(f.Round.IsEmptyMonster());
    }

    /// <summary>
    /// "G5" is replaced by draws from its group, "ME_Atk" is kept as a plain id, and "nothing"
    /// matches neither and is dropped, so "ME_Atk" comes last. A randomCount of 2 gives two
    /// different ids; 9 exceeds the five available and gives the whole group in its own order.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void An_equipment_group_of_five_gives_distinct_draws_or_all_in_order(int randomCount, int expected)
    {
        using var f = new RuleFixture();
        string[] group = ["G_a", "G_b", "G_c", "G_d", "G_e"];
        BattleConfigManager.Instance!.MonsterEquipRandomGroupConfig!.dataList.Add(new MonsterEquipRandomGroupConfigElement { id = "G5", randomCount = randomCount, equipList = [.. group] });

        var result = LevelRuleUtils.GetMonsterEquipList(["G5", "ME_Atk", "nothing"])!;

        Assert.Equal("ME_Atk", result[^1]);
        var drawn = result[..^1];
        Assert.Equal(expected, drawn.Count);
        Assert.Equal(expected, drawn.Distinct().Count());
        Assert.All(drawn, id => Assert.Contains(id, group));
        if (randomCount >= group.Length)
        {
            Assert.Equal(group, drawn);
        }
    }

    /// <summary>
    /// An empty list gives null just as a missing one does, so callers have to handle null and not
    /// an empty result.
    /// </summary>
    [Fact]
    public void No_equipment_list_gives_none()
    {
        Assert.Null(LevelRuleUtils.GetMonsterEquipList(null));
        Assert.Null(LevelRuleUtils.GetMonsterEquipList([]));
    }
}
