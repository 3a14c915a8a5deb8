namespace Game.Battle.Flow.Levels;

/// <summary>The strength of monsters a wave, a challenge point or a neutral spawner makes: attack, hit points, experience.</summary>
public sealed class RoundRatioInfo
{
    public float AtkRatio { get; set; } = 1f;

    public float HpRatio { get; set; } = 1f;

    public float DropRatio { get; set; } = 1f;
}
