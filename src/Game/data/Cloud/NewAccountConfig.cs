using Base;
using Game.Data.Rewards;

namespace Game.Data.Cloud;

/// <summary>What a new cloud account starts with: hero copies, the hero team, props and the player level.</summary>
public sealed class NewAccountConfig : ConfigAsset
{
    public const string Key = "Assets/Cloud/NewAccount.asset";

    public List<NewAccountHero> heroes = [];
    public List<NewAccountTeamMember> team = [];
    public List<PropCount> props = [];
    public int playerLv = 1;
    public int drawLv = 1;
}
