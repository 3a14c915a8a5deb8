using Game.Data.Tables;

namespace Game.Data.Units.Buffs;

/// <summary>One level of an abnormal state: the build-up buff, the state buff, and the state buff of S-grade attackers.</summary>
public sealed class AbnormalStateLvConfig
{
    public int lv;

    [References(typeof(BuffConfig))]
    public string countBuffId = "";

    [References(typeof(BuffConfig))]
    public string buffId = "";

    [References(typeof(BuffConfig))]
    public string sBuffId = "";
}
