/*
 * Measures a whole engine frame while many skill objects of four kinds are alive. Setup starts a
 * battle, registers four JSON templates, creates five heroes and 100 monsters with huge hit
 * points, and launches the objects from the pool through Start. It then runs the battle for a
 * while before Frame is timed. Frame steps the same battle on and on with no reset, so the scene
 * has to stay stable for the length of the run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data;
using Game.Framework.Pools;

namespace Game.Bench;

/// <summary>
/// One battle frame with live skill objects in their steady state: orbiting blades with entry and exit triggers,
/// homing bolts that circle their standing targets, pulsing zones hurting the monsters inside and bouncing
/// stones, all on the shipped battle tables. The frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SkillTickBenchmark
{
    /// <summary>
    /// These keys serve as the content key of the template and as the pool path in Start, so both
    /// sides must use the same string.
    /// </summary>
    private const string Blade = "Assets/Templates/Bench/Blade.asset";
    private const string Bolt = "Assets/Templates/Bench/Bolt.asset";
    private const string Zone = "Assets/Templates/Bench/Zone.asset";
    private const string Stone = "Assets/Templates/Bench/Stone.asset";

    private HeadlessEngine? host;

    [Params(100, 400)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Register and Start both use the host field, so it has to be set before either is called.
        host = BenchBattle.Start();
        var units = EntityManager.Instance!;
        // Each "$type" names a component type that the reader resolves through
        // GameContent.TemplateTypes. An addSpeed of 0 keeps the orbit speed constant.
        Register(Blade, """
            {"components":[{"$type":"SkillObj"},{"$type":"PoolItem"},{"$type":"SphereCollider","IsTrigger":true,"Layer":5,"Radius":0.4},
              {"$type":"RoundMoveAbility","targetType":1,"xRadius":{"$type":"ConstCurveValueData","value":2},"yRadius":{"$type":"ConstCurveValueData","value":2},
               "startSpeed":180,"addSpeed":{"$type":"ConstCurveValueData","value":0},"rotationType":2},
              {"$type":"HurtColliderEnterAndExitAbility","interactiveAbilities":["[1]"],"interactiveAbilitiesOnExit":["[2]"]},
              {"$type":"HurtCalcAbility","damageType":1,"funcValueConfig":{"$type":"GeneralFuncValue","targetType":1,"funcId":"AxByCz","funcParams":["攻击力"],"paramList":[0.01]}},
              {"$type":"AddBuffAbility","targetType":2,"buffId":"Sunder_Mark","count":1,"duration":1}]}
            """);
        Register(Bolt, """
            {"components":[{"$type":"SkillObj"},{"$type":"PoolItem"},{"$type":"MoveAbility","moveSpeed":6,"needRotate":true},{"$type":"ZRotateToTargetAbility"}]}
            """);
        Register(Zone, """
            {"components":[{"$type":"SkillObj"},{"$type":"PoolItem"},{"$type":"SphereCollider","IsTrigger":true,"Layer":5,"Radius":1.5},
              {"$type":"HurtTimeInColliderAbility","duration":0.25,"count":0,"interactiveAbilities":["[1]"]},
              {"$type":"HurtCalcAbility","damageType":2,"funcValueConfig":{"$type":"GeneralFuncValue","targetType":1,"funcId":"AxByCz","funcParams":["攻击力"],"paramList":[0.01]}}]}
            """);
        // A bounce ratio of 1 and a limit of a million bounces keep the stones moving long after
        // the warm-up.
        Register(Stone, """
            {"components":[{"$type":"SkillObj"},{"$type":"PoolItem"},
              {"$type":"GravityMoveAbility","startSpeed":3,"gravityAddSpeed":{"X":0,"Y":-10,"Z":0},"bounceMaxCount":1000000,"bounceRatio":1}]}
            """);

        var heroes = new List<Entity>();
        foreach (var id in new[] { "1", "3", "7", "8", "13" })
        {
            var hero = host.Await(units.CreateHeroEntity(id))!;
            // With a billion hit points the units outlast the small damage of the skills, so the
            // number of targets holds. InitBaseValue follows the change so that the unit starts
            // from the new value.
            hero.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 1e9f));
            hero.InitBaseValue();
            heroes.Add(hero);
        }

        var monsters = new List<Entity>();
        for (var i = 0; i < 100; i++)
        {
            // Lays the monsters out in a grid of ten by ten, 0.5 apart. The integer division picks
            // the row: monster 0 stands at x 3, z -2.5 and monster 99 at x 7.5, z 2.
            var monster = host.Await(units.CreateMonsterEntity("M1", new Vector3(3f + (i % 10) * 0.5f, 0f, (i / 10) * 0.5f - 2.5f), null, null, null, BattleConstant.AtkType.ViewEnemy))!;
            monster.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 1e9f));
            monster.InitBaseValue();
            monsters.Add(monster);
        }

        // Kinds take turns, so 100 objects make 25 of each. Since 100 monsters divide evenly by
        // four kinds, a monster is given the same kind each time round: with 400 objects, monster
        // 0 gets four blades and monster 1 four bolts.
        for (var i = 0; i < Objects; i++)
        {
            var owner = heroes[i % heroes.Count];
            var target = monsters[i % monsters.Count];
            switch (i % 4)
            {
                case 0:
                    Start(Blade, owner, target.Transform.Position, null);
                    break;
                case 1:
                    Start(Bolt, owner, owner.Transform.Position, target.SceneObject);
                    break;
                case 2:
                    Start(Zone, owner, target.Transform.Position, null);
                    break;
                default:
                    // Stones start one unit above the monster so that they have a height to fall
                    // from.
                    Start(Stone, owner, target.Transform.Position + Vector3.UnitY, null);
                    break;
            }
        }

        // Four seconds of battle at 60 frames per second, which takes the launch work and early
        // pool growth out of the timing.
        host.Tick(240, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.Tick(1, 1f / 60f);

    /// <summary>
    /// The JSON is parsed once, here, and each later load under the key returns that same template.
    /// </summary>
    private void Register(string key, string json)
    {
        var template = new JsonTemplateReader(host!.Engine.Content, GameContent.TemplateTypes()).Read(json, key);
        host.Engine.Content.Register<ObjectTemplate>(key, () => template);
    }

    /// <summary>
    /// Takes a copy from the pool, places and activates it, then launches it. The owner and the
    /// target or direction are set before LaunchSkill. Without a target the object is aimed along
    /// positive X; in this benchmark only bolts pass one.
    /// </summary>
    private void Start(string key, Entity owner, Vector3 at, SceneObject? target)
    {
        var copy = host!.Await(PoolManager.Instance!.GetPoolGo(key, null, 1000))!;
        copy.Transform.Position = at;
        copy.SetActive(true);
        (copy.GetComponent<PoolItem>() ?? copy.AddComponent<PoolItem>()).InitPoolPath(key);
        var obj = copy.GetComponent<SkillObj>()!;
        obj.InitSkill(owner, null, null, null, null);
        if (target is not null)
        {
            obj.InitTargetGo(target);
        }
        else
        {
            obj.InitTargetDir(Vector3.UnitX);
        }

        obj.LaunchSkill(null);
    }
}
