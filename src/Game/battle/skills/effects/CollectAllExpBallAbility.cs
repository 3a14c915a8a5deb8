using System.Numerics;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;

namespace Game.Battle.Skills.Effects;

/// <summary>Sends every experience ball on the field to the skill object's owner, on each interaction and, unless
/// <see cref="useByInteractive"/> is set, on each launch.</summary>
public sealed class CollectAllExpBallAbility : BaseAbility, IInteractiveAbility
{
    public bool useByInteractive;

    protected override void OnLaunch()
    {
        base.OnLaunch();
        if (!useByInteractive)
        {
            Collect();
        }
    }

    protected override void OnLaunchInTime(Vector3 startPos)
    {
        base.OnLaunchInTime(startPos);
        if (!useByInteractive)
        {
            Collect();
        }
    }

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam) => Collect();

    private void Collect()
    {
        if (BattleScene.IsInstance && skillObj?.OwnerEntity is { } owner && owner.IsAlive())
        {
            BattleScene.Instance!.DropAllExpBall(owner);
        }
    }
}
