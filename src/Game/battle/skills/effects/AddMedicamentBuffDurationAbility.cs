/*
 * Passes a duration change to the card manager of the current team entity, not to either unit of
 * the interaction.
 */
using Game.Battle.Flow;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Framework.Utils;

namespace Game.Battle.Skills.Effects;

/// <summary>Lengthens the player's medicament buffs by <see cref="addDuration"/> seconds; −1 makes them endless.</summary>
public sealed class AddMedicamentBuffDurationAbility : BaseAbility, IInteractiveAbility
{
    public float addDuration;

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (!EntityManager.IsInstance || EntityManager.Instance!.TeamEntity?.AirCardManager is not { } cards)
        {
            return;
        }

        // 5 adds five seconds, and −1, compared with a tolerance, switches to endless; 0 or −3
        // matches neither branch and changes nothing.
        if (addDuration > 0f)
        {
            cards.AddMedicamentDuration(addDuration);
        }
        else if (CommonUtils.Approximately(addDuration, -1f))
        {
            cards.SetMedicamentTimeInfinite(true);
        }
    }
}
