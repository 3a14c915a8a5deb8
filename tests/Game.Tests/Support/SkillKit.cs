using System.Numerics;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Testing;
using Game.Battle.Skills;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Skills.Launchers;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data;
using Game.Data.Sets;
using Game.Data.Units.Skills;
using Game.Framework.Pools;

namespace Game.Tests.Support;

/// <summary>Skill templates read from JSON in a test, fixture skill groups and tags, and units that carry skills.</summary>
public static class SkillKit
{
    /// <summary>Reads a template with the game's and the tests' component types and registers it under the key.</summary>
    public static void Template(HeadlessEngine host, string key, string json)
    {
        var types = GameContent.TemplateTypes().RegisterAssembly(typeof(RecordingAbility).Assembly);
        var template = new JsonTemplateReader(host.Engine.Content, types).Read(json, key);
        host.Engine.Content.Register<ObjectTemplate>(key, () => template);
    }

    /// <summary>A skill object with one recording ability.</summary>
    public static string Recording(HeadlessEngine host, string name, bool manual = false)
    {
        var key = $"Assets/Templates/Test/{name}.asset";
        Template(host, key, $$"""{"name":"{{name}}","components":[{"$type":"SkillObj"},{"$type":"RecordingAbility","manual":{{(manual ? "true" : "false")}}}]}""");
        return key;
    }

    /// <summary>Adds a group row; add every group of a test before its first lookup (the table maps its rows once).</summary>
    public static void Group(string id, bool crit = false, params SkillLvObjConfig[] levels)
    {
        var table = BattleConfigManager.Instance!.SkillGroupConfig!;
        table.dataList.Add(new SkillGroupConfigElement { id = id, crit = crit, lvObjConfig = [.. levels] });
    }

    public static SkillLvObjConfig Lv(int lv, string? skillObj, float minRange = 0f, float maxRange = 10f, float angle = 0f,
        BattleConstant.TargetType target = BattleConstant.TargetType.Enemy,
        BattleConstant.FindTargetCondition find = BattleConstant.FindTargetCondition.Nearest,
        params PropertyValue[] numbers) => new()
        {
            lv = lv,
            skillObj = new Engine.Content.AssetReference(skillObj ?? ""),
            minAtkRange = minRange,
            maxAtkRange = maxRange,
            atkAngle = angle,
            targetType = target,
            findTargetCondition = find,
            baseNumValues = [.. numbers],
        };

    /// <summary>A pooled copy of a template read from the JSON, started for the owner and launched unless asked not to.</summary>
    public static SkillObj LaunchTemplate(BattleUnitFixture f, string json, Entity owner, bool launch = true)
    {
        var key = $"Assets/Templates/Test/L{Guid.NewGuid():N}.asset";
        Template(f.Host, key, json);
        var copy = f.Host.Await(PoolManager.Instance!.GetPoolGo(key, null, 10))!;
        copy.SetActive(true);
        (copy.GetComponent<PoolItem>() ?? copy.AddComponent<PoolItem>()).InitPoolPath(key);
        var obj = copy.GetComponent<SkillObj>()!;
        obj.InitSkill(owner, null, null, null, null);
        if (launch)
        {
            obj.LaunchSkill(null);
        }

        return obj;
    }

    /// <summary>Steps 0.05 s frames until about this many seconds of battle time have passed.</summary>
    public static void Seconds(BattleUnitFixture f, float seconds)
    {
        for (var left = seconds; left > 0.0001f; left -= 0.05f)
        {
            f.Host.Tick(1, 0.05f);
        }
    }

    public static EntitySkillManager Skills(Entity unit) => unit.SkillManager ?? unit.SceneObject.AddComponent<EntitySkillManager>();

    public static Entity At(this Entity unit, float x, float y = 0f)
    {
        unit.Transform.Position = new Vector3(x, y, 0f);
        return unit;
    }
}

/// <summary>A test ability that records the hooks it hears, as an effect and as a launcher.</summary>
public sealed class RecordingAbility : BaseAbility, IInteractiveAbility, ILaunchAbility
{
    public bool manual;

    public List<string> Calls { get; } = [];

    public List<(Entity? Owner, Entity? Target, float Attack)> Pairs { get; } = [];

    public List<Entity> LaunchedAt { get; } = [];

    /// <summary>Written into the owner bag by this effect before the next effect reads it.</summary>
    public float addToOwnerBag;

    public override void OnAwake()
    {
        LaunchInManual = LaunchInManual || manual;
        Calls.Add("awake");
    }

    protected override void OnLaunch() => Calls.Add("launch");

    protected override void OnLaunchInTime(Vector3 startPos) => Calls.Add("launchInTime");

    public override void OnSkillStop() => Calls.Add("stop");

    public override void OnSkillRemove() => Calls.Add("remove");

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        Pairs.Add((data.Owner, data.Target, data.OwnerProperty!.GetValue("额外固定攻击力")));
        if (addToOwnerBag != 0f)
        {
            data.OwnerProperty.AddBaseValue(new PropertyValue("额外固定攻击力", addToOwnerBag));
        }
    }

    protected override void OnLaunchToEntity(Entity target) => LaunchedAt.Add(target);
}

/// <summary>Bodies on the "Entity" layer for area queries.</summary>
public static class SkillBodies
{
    public static Entity WithBody(this Entity unit, float radius = 0.2f)
    {
        var body = unit.SceneObject.AddComponent<Engine.Physics.SphereCollider>();
        body.Radius = radius;
        body.IsTrigger = true;
        body.Layer = Engine.Physics.LayerMask.NameToLayer("Entity");
        return unit;
    }
}
