namespace Game.Battle.Flow;

/// <summary>Answers whether some hero of the player's team still lives (the unit registry of the battle).</summary>
public interface IHeroLifeSource
{
    bool HasSelfHeroLife();
}
