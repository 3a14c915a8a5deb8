using Game.Data.Rewards;

namespace Game.Player.Chests;

/// <summary>A chest price as paid: so many of the entry's own prop and so many of its refill item.</summary>
public sealed record ChestPayment(PropCountRestock Entry, long FromEntry, long FromRefill);
