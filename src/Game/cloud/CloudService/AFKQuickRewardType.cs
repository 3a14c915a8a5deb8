/*
 * Chooses which quick idle-reward claim is sent, as the body's quickType.
 */
namespace CloudService;

public enum AFKQuickRewardType
{
    Energy = 1,
    WatchAd = 2,
}
