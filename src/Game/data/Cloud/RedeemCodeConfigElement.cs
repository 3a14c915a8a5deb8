using Game.Data.Rewards;

namespace Game.Data.Cloud;

/// <summary>One code, valid from <c>startTime</c> up to <c>endTime</c> (Unix seconds; 0 = open), once per account.</summary>
public sealed partial class RedeemCodeConfigElement
{
    public string code = "";
    public long startTime;
    public long endTime;
    public List<PropCount> gifts = [];
}
