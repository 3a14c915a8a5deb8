namespace Game.Battle.Skills;

/// <summary>A speed effect templates may name; no speed effect is defined, so it changes nothing.</summary>
public sealed class AddSpeedCalcAbility : BaseAbility, IInteractiveAbility
{
    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
    }
}
