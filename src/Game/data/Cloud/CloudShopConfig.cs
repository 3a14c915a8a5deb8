using Base;

namespace Game.Data.Cloud;

/// <summary>The economy service's products, each in one shop category.</summary>
public sealed class CloudShopConfig : ConfigAsset
{
    public const string Key = "Assets/Cloud/CloudShop.asset";

    public List<CloudProductConfig> products = [];
}
