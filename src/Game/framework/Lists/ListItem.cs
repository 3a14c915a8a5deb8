using Engine.Core;

namespace Game.Framework.Lists;

/// <summary>The marker of a virtualised list's item view: the index it shows and its cached view script.</summary>
public sealed class ListItem : Component
{
    private Component? cacheComponent;

    public int ListItemIdx { get; set; } = -1;

    /// <summary>The item's component of type T, looked up once and then cached, so binding a cell costs no lookup.</summary>
    public T? GetCacheComponent<T>() where T : class
    {
        if (cacheComponent is T cached)
        {
            return cached;
        }

        var found = GetComponent<T>();
        if (found is Component component)
        {
            cacheComponent = component;
        }

        return found;
    }
}
