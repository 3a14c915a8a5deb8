/*
 * Holds battle-wide tuning numbers in public fields and passes each on unchanged through a
 * read-only property. No initial values are set and no ranges are checked here, so a number left
 * out of the data stays 0.
 */
using Base;

namespace Game.Data.Units;

/// <summary>Battle settings: knock-back, roguelike refreshes and draw weights, the revive price.</summary>
public sealed class BattleCommonConfig : ConfigAsset
{
    public float tempStartSpeedRatio;
    public float tempSpeedDecSpeed;
    public float gravity;
    public int refreshCardCount;
    public float randomHeroWeight;
    public float randomEquipWeight;
    public int relifeCoinCount;

    public float TempStartSpeedRatio => tempStartSpeedRatio;

    public float TempSpeedDecSpeed => tempSpeedDecSpeed;

    public float Gravity => gravity;

    public int RefreshCardCount => refreshCardCount;

    public float RandomHeroWeight => randomHeroWeight;

    public float RandomEquipWeight => randomEquipWeight;

    public int RelifeCoinCount => relifeCoinCount;
}
