/*
 * Says whether a reward's id names a prop or a hero; an unset type reads as None.
 */
namespace Game.Data.Rewards;

public enum InventoryRewardType
{
    None = 0,
    Prop = 1,
    Hero = 2,
}
