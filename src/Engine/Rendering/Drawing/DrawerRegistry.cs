using Engine.Diagnostics;

namespace Engine.Rendering.Drawing;

/// <summary>
/// The drawer of each type of drawn thing (renderers in the world, graphics in the interface). A
/// type without a drawer of its own takes its nearest base type's; one with none at all is logged
/// once as an error and not drawn.
/// </summary>
public sealed class DrawerRegistry<TDrawer>(string kind) where TDrawer : class
{
    private readonly Dictionary<Type, TDrawer> registered = [];
    private readonly Dictionary<Type, TDrawer?> resolved = [];
    private readonly HashSet<Type> reported = [];

    public void Register<T>(TDrawer drawer) => Register(typeof(T), drawer);

    public void Register(Type type, TDrawer drawer)
    {
        registered[type] = drawer;
        resolved.Clear();
    }

    /// <summary>The drawer for <paramref name="item"/>'s type, or null (an error the first time) when there is none.</summary>
    public TDrawer? Find(object item)
    {
        var type = item.GetType();
        if (resolved.TryGetValue(type, out var drawer))
        {
            return drawer;
        }

        for (var candidate = type; candidate is not null && drawer is null; candidate = candidate.BaseType)
        {
            registered.TryGetValue(candidate, out drawer);
        }

        if (drawer is null && reported.Add(type))
        {
            Log.Error($"No drawer for the {kind} type {type.FullName}: it is not drawn");
        }

        resolved[type] = drawer;
        return drawer;
    }
}
