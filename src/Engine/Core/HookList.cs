namespace Engine.Core;

/// <summary>
/// The components of one per-frame hook, grouped by execution order. Each group keeps enable order;
/// removals leave gaps that <see cref="Compact"/> closes, and a walk sees only the components that
/// were listed when it began, so walking allocates nothing and survives changes made by the hooks.
/// </summary>
internal sealed class HookList(Func<Component, int> getSlot, Action<Component, int> setSlot)
{
    private readonly Dictionary<int, HookGroup> groupsByOrder = [];
    private HookGroup[] walkOrder = [];
    private bool hasGaps;

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var group in walkOrder)
            {
                count += group.Items.Count;
            }

            return count;
        }
    }

    public void Add(Component component, int order)
    {
        if (getSlot(component) >= 0)
        {
            return;
        }

        if (!groupsByOrder.TryGetValue(order, out var group))
        {
            group = new HookGroup(order);
            groupsByOrder.Add(order, group);
            // A new array, so a walk under way keeps the groups it started with.
            walkOrder = [.. walkOrder.Append(group).OrderBy(static g => g.Order)];
        }

        setSlot(component, group.Items.Count);
        group.Items.Add(component);
    }

    public void Remove(Component component, int order)
    {
        var slot = getSlot(component);
        if (slot < 0)
        {
            return;
        }

        groupsByOrder[order].Items[slot] = null;
        setSlot(component, -1);
        hasGaps = true;
    }

    /// <summary>Runs <paramref name="hook"/> on every started, active and enabled component listed now.</summary>
    public void Run(Action<Component> hook)
    {
        var groups = walkOrder;
        foreach (var group in groups)
        {
            group.Listed = group.Items.Count;
        }

        foreach (var group in groups)
        {
            var items = group.Items;
            for (var i = 0; i < group.Listed; i++)
            {
                if (items[i] is { Started: true, IsActiveAndEnabled: true } component)
                {
                    hook(component);
                }
            }
        }
    }

    public void Compact()
    {
        if (!hasGaps)
        {
            return;
        }

        hasGaps = false;
        foreach (var group in walkOrder)
        {
            var items = group.Items;
            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                if (items[read] is not { } component)
                {
                    continue;
                }

                items[write] = component;
                setSlot(component, write);
                write++;
            }

            items.RemoveRange(write, items.Count - write);
        }
    }

    private sealed class HookGroup(int order)
    {
        public int Order { get; } = order;

        public List<Component?> Items { get; } = [];

        /// <summary>How many items the walk under way covers.</summary>
        public int Listed { get; set; }
    }
}
