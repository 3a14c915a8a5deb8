namespace LocalCloud.Storage;

/// <summary>The codes an account has redeemed.</summary>
public sealed class RedeemState
{
    public List<string> codes = new();
}
