using Game.Data.Growth;
using Game.Data.Tables;
using Game.Data.Units.Buffs;

namespace Game.Data.Heroes.Bonds;

/// <summary>A bond tier: active at exactly count, it switches on an abnormal state level and adds team properties.</summary>
public sealed class HeroBondActiveAbnormal
{
    public int count;

    [References(typeof(AbnormalStateConfig))]
    public string abnormalId = "";

    public int lv;
    public List<PropertyValueConfig> teamProperties = [];
    public string desc = "";
}
