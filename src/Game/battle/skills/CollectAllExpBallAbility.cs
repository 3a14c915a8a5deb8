using System.Numerics;
using Engine.Core;
using Game.Battle.Flow;

namespace Game.Battle.Skills;

/// <summary>Sends every experience ball on the field to the skill object's owner, on each interaction and, unless
/// <see cref="useByInteractive"/> is set, on each launch.</summary>
public sealed class CollectAllExpBallAbility : BaseAbility, IInteractiveAbility
{
    public bool useByInteractive;

    public override void LaunchAbility()
    {
        base.LaunchAbility();
        if (!useByInteractive)
        {
            Collect();
        }
    }

    public override void LaunchAbilityInTime(Vector3 startPos)
    {
        base.LaunchAbilityInTime(startPos);
        if (!useByInteractive)
        {
            Collect();
        }
    }

    public void OnInteractive(InteractiveSkillData data, ISkillEventParam skillEventParam) => Collect();

    private void Collect()
    {
        if (BattleScene.IsInstance && skillObj?.OwnerEntity is { } owner && owner.IsAlive())
        {
            BattleScene.Instance!.DropAllExpBall(owner);
        }
    }
}
