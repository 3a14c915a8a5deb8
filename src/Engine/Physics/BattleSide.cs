namespace Engine.Physics;

/// <summary>The two sides of a battle, for the side layer presets of <see cref="SideLayers"/>.</summary>
public enum BattleSide
{
    Heroes,
    Monsters,
}
