using Engine.Runtime;
using Game.Battle.Skills.Events;

namespace Game.Battle.Skills.Interactions;

/// <summary>Runs the effects of one entry picked by weight; the total is fixed when the component wakes.</summary>
public sealed class RandomInteractiveAbility : BaseAbility, IInteractiveAbility
{
    public List<RandomConfig> configs = [];
    public float totalWeight;

    public override void OnAwake()
    {
        totalWeight = 0f;
        for (var i = 0; i < configs.Count; i++)
        {
            totalWeight += configs[i].weight;
        }
    }

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (RandomAbilities() is not { } chosen)
        {
            return;
        }

        for (var i = 0; i < chosen.Count; i++)
        {
            if (chosen[i] is IInteractiveAbility effect)
            {
                effect.OnInteractive(data, skillEventParam);
            }
        }
    }

    /// <summary>A draw r in [0, total]: the first entry whose running sum reaches r, else the last.</summary>
    public List<BaseAbility?>? RandomAbilities()
    {
        if (configs.Count == 0)
        {
            return null;
        }

        var r = GameRandom.Range(0f, totalWeight);
        var sum = 0f;
        for (var i = 0; i < configs.Count; i++)
        {
            sum += configs[i].weight;
            if (sum >= r)
            {
                return configs[i].interactiveAbilities;
            }
        }

        return configs[^1].interactiveAbilities;
    }

    /// <summary>A weight and the components of the same template it drives.</summary>
    public sealed class RandomConfig
    {
        public float weight;
        public List<BaseAbility?> interactiveAbilities = [];
    }
}
