namespace Game.Player.Heroes;

/// <summary>A hero level and the experience inside it.</summary>
public readonly record struct LvExp(int Lv, int Exp);
