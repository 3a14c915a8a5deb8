namespace Game.Cloud.GameStore;

/// <summary>The signed-in game-store account: display name, union id and the access token's mac key and key id.</summary>
public sealed class StoreAccount
{
    public string name = "";

    public string unionId = "";

    public string macKey = "";

    public string kid = "";

    /// <summary>Identity only: the mac key never reaches a log line.</summary>
    public override string ToString() => $"StoreAccount(name={name}, unionId={unionId}, kid={kid})";
}
