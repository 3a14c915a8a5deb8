using Game.Data.Tables;
using Game.Data.Units;

namespace Game.Data.Cloud;

/// <summary>Copies of one hero at one quality owned from the start.</summary>
public sealed class NewAccountHero
{
    [References(typeof(HeroConfig), Required = true)]
    public string heroId = "";

    public int quality;
    public int count = 1;
}
