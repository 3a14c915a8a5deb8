namespace Game.Cloud.Sdk.Economy;

/// <summary>The state of a purchase transaction.</summary>
public enum PurchaseStatus
{
    Undefined = 0,
    Charged = 1,
    Fulfilled = 2,
    FulfilFailed = 3,
    Pending = 4,
    ChargeFailed = 5,
    Expired = 6,
    ResourceReturned = 7,
    Refunded = 8,
}
