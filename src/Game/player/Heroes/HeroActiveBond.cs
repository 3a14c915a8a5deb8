using Game.Data.Heroes.Bonds;

namespace Game.Player.Heroes;

/// <summary>One bond of the current hero team: its count and the tier that count reaches, if any.</summary>
public readonly record struct HeroActiveBond(string Id, int Count, HeroBondActiveAbnormal? ActiveAbnormal);
