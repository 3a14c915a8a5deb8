using Base;

namespace Game.Data.Units;

/// <summary>Volumes of timeline sounds without a volume of their own, by the launch rule of the playing skill.</summary>
public sealed class AudioCommonConfig : ConfigAsset
{
    public float normalSkillVolume = 1f;
    public float energySkillVolume = 1f;
    public float awakenEnergySkillVolume = 1f;

    public float NormalSkillVolume => normalSkillVolume;

    public float EnergySkillVolume => energySkillVolume;

    public float AwakenEnergySkillVolume => awakenEnergySkillVolume;
}
