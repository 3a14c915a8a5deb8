namespace Game.Bench;

/// <summary>How one benched battle ended: won or not, revives taken, battle seconds played.</summary>
internal readonly record struct BattleOutcome(bool Won, int Revives, float Seconds);
