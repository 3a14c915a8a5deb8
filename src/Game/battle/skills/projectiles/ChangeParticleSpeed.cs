using Engine.Core;
using Engine.Rendering.Effects;

namespace Game.Battle.Skills.Projectiles;

/// <summary>Passes a timeline's speed on to every particle system of its object and children (inactive ones included).</summary>
public sealed class ChangeParticleSpeed : Component
{
    private readonly List<ParticleSystem> particleSystemArr = [];

    public IReadOnlyList<ParticleSystem> ParticleSystemArr => particleSystemArr;

    public void ChangeSpeed(float speed)
    {
        for (var i = 0; i < particleSystemArr.Count; i++)
        {
            particleSystemArr[i].SimulationSpeed = speed;
        }
    }

    protected override void Awake() => SceneObject.GetComponentsInChildren(particleSystemArr, includeInactive: true);
}
