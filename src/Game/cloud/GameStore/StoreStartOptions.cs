namespace Game.Cloud.GameStore;

/// <summary>What the game starts the store SDK with: its client id and token, the region and the compliance option.</summary>
public sealed record StoreStartOptions(string ClientId, string ClientToken, int Region, bool ShowSwitchAccount)
{
    /// <summary>Region China.</summary>
    public const int RegionChina = 0;

    /// <summary>Identity only: the client token stays out of logs.</summary>
    public override string ToString() => $"StoreStartOptions(ClientId={ClientId}, Region={Region}, ShowSwitchAccount={ShowSwitchAccount})";
}
