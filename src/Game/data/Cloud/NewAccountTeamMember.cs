using Game.Data.Tables;
using Game.Data.Units;

namespace Game.Data.Cloud;

/// <summary>One copy in the starting hero team, by hero id and quality.</summary>
public sealed class NewAccountTeamMember
{
    [References(typeof(HeroConfig), Required = true)]
    public string heroId = "";

    public int quality;
}
