namespace Game.Cloud.Sdk.Economy;

/// <summary>An amount of one economy resource; the slug is the game's prop id.</summary>
public sealed class ResourceAmount
{
    public string slug = "";
    public uint quantity;
}
