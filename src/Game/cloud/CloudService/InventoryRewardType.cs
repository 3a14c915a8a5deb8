/*
 * Tells what kind of reward an entry grants; CloudServiceManager casts it by number to the
 * client's enum.
 */
namespace CloudService;

public enum InventoryRewardType
{
    None = 0,
    Prop = 1,
    Hero = 2,
}
