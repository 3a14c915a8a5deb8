using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;

namespace Game.Battle.Skills.Effects;

/// <summary>A speed effect templates may name; no speed effect is defined, so it changes nothing.</summary>
public sealed class AddSpeedCalcAbility : BaseAbility, IInteractiveAbility
{
    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
    }
}
