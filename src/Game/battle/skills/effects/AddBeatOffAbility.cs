using System.Numerics;
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Effects;

/// <summary>
/// Knocks the unit away from this skill object along the ground: <see cref="xPower"/> by ground distance pushes
/// outwards, <see cref="yPower"/> lifts. At no distance there is no direction to turn to, so the push stays
/// along the world right axis.
/// </summary>
public sealed class AddBeatOffAbility : BaseAbility, IInteractiveAbility
{
    public const float MinDistance = 0.00001f;

    public BattleConstant.InteractiveTargetType targetType = BattleConstant.InteractiveTargetType.Target;
    public ICurveValueData? xPower;
    public ICurveValueData? yPower;

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (data.GetEntity(targetType) is not { } unit || !unit.IsAlive())
        {
            return;
        }

        var offset = unit.Transform.Position - Transform.Position;
        offset.Y = 0f;
        var distance = offset.Length();
        var power = GetPower(distance);
        var newton = distance > MinDistance
            ? (offset / distance * power.X) + (Vector3.UnitY * power.Y)
            : power;
        unit.AddTempMove(newton);
    }

    public Vector3 GetPower(float xDistance) => new(xPower?.Evaluate(xDistance) ?? 0f, yPower?.Evaluate(xDistance) ?? 0f, 0f);
}
