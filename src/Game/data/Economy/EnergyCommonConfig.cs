using Base;

namespace Game.Data.Economy;

/// <summary>Energy settings: the cap of natural recovery and the seconds per point.</summary>
public sealed class EnergyCommonConfig : ConfigAsset
{
    public int maxEnergy;
    public int recoveryDuration;

    public int MaxEnergy => maxEnergy;

    public int RecoveryDuration => recoveryDuration;
}
