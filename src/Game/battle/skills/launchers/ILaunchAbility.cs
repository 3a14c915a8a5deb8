using Game.Battle.Units;

namespace Game.Battle.Skills.Launchers;

/// <summary>A launcher that can be fired at a given unit.</summary>
public interface ILaunchAbility
{
    void LaunchToEntity(Entity target);
}
