namespace Game.Data.Camp;

/// <summary>What a camp NPC opens.</summary>
public enum CampNpcFunc
{
    None = 0,
    EnterBattle = 1,
    Shop = 2,
}
