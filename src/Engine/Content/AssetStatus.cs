/*
 * Outcome of an asset load; None, the default, lasts until it completes.
 */
namespace Engine.Content;

public enum AssetStatus
{
    None,
    Succeeded,
    Failed,
}
