using Engine.Core;
using Game.Battle.Skills;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Tests.Support;

/// <summary>Skill objects carrying one effect ability, the pair an effect runs on, and a recorder of unit events.</summary>
public static class EffectKit
{
    /// <summary>A skill object of the owner with the effect; <paramref name="setup"/> runs before the object wakes.</summary>
    public static T Effect<T>(Entity owner, Action<T>? setup = null)
        where T : BaseAbility, new()
    {
        var node = new SceneObject(typeof(T).Name);
        node.SetActive(false);
        var obj = node.AddComponent<SkillObj>();
        var effect = node.AddComponent<T>();
        setup?.Invoke(effect);
        node.SetActive(true);
        obj.InitSkill(owner, null, null, null, null);
        return effect;
    }

    /// <summary>The pair as the dispatch builds it: the owner bag (skill object, owner, target's reverse) and the target bag.</summary>
    public static InteractiveSkillData Pair(Entity owner, Entity target, SkillObj? skillObj = null)
    {
        var ownerBag = new PropertyData();
        var targetBag = new PropertyData();
        ownerBag.AddPropertyData(skillObj?.PropertyData);
        PropertyDataUtils.AddEntityAllPropertyData(owner, ownerBag);
        PropertyDataUtils.AddEntityAllRePropertyData(target, ownerBag);
        PropertyDataUtils.AddEntityAllPropertyData(target, targetBag);
        PropertyDataUtils.AddEntityAllRePropertyData(owner, targetBag);
        return new InteractiveSkillData(ownerBag, targetBag, owner, target);
    }

    public static void Run(this IInteractiveAbility effect, Entity owner, Entity target) =>
        effect.OnInteractive(Pair(owner, target, (effect as BaseAbility)?.skillObj), new BaseSkillEventParam(owner, target, null));

    public static ConstFuncValue Const(float value) => new() { value = value };

    /// <summary>Every event raised on the unit, in order, with its parameter.</summary>
    public static List<(BattleConstant.EntityEventName Name, ISkillEventParam Param)> Record(Entity unit, params BattleConstant.EntityEventName[] names)
    {
        var heard = new List<(BattleConstant.EntityEventName, ISkillEventParam)>();
        foreach (var name in names.Distinct())
        {
            unit.EntityEvent.AddListener(name, param => heard.Add((name, param)));
        }

        return heard;
    }
}
