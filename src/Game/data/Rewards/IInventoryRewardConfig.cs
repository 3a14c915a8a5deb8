namespace Game.Data.Rewards;

/// <summary>Either kind of reward record, so that one reward view can hold both.</summary>
public interface IInventoryRewardConfig
{
}
