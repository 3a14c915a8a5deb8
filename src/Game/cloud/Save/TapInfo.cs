namespace Game.Cloud.Save;

/// <summary>The store-review flag: the review prompt has been offered to this account.</summary>
public sealed class TapInfo
{
    public bool hasComment;
}
