using Base;

namespace Game.Data.Cloud;

/// <summary>The gift codes the redeem service accepts.</summary>
public sealed class RedeemCodeConfig : ConfigAsset
{
    public const string Key = "Assets/Cloud/RedeemCodes.asset";

    public List<RedeemCodeConfigElement> codes = [];
}
