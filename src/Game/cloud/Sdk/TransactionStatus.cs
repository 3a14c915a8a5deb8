namespace Game.Cloud.Sdk;

/// <summary>Where a purchase stands; only Fulfilled has delivered the content.</summary>
public enum TransactionStatus
{
    Undefined = 0,
    Charged = 1,
    Fulfilled = 2,
    FulfillFailed = 3,
    Pending = 4,
    ChargeFailed = 5,
    Expired = 6,
    ResourceReturned = 7,
    Refunded = 8,
}
