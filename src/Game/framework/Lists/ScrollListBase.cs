using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Game.Framework.Lists;

/// <summary>
/// What both virtualised lists share: the scroll view and its content, the item template and cell grid,
/// the views in use and the idle views kept for reuse, and the placement of a cell. Positions are the
/// content's anchored position, so a vertical list starts at y 0 and a horizontal one at x 0.
/// </summary>
public abstract class ScrollListBase : Component
{
    public ScrollRect? scrollRect;

    public RectTransform? viewRectTransform;

    public RectTransform? contentRectTransform;

    public ObjectTemplate? itemTemplate;

    /// <summary>The cell size; (0, 0) takes the template's own size at the first Init.</summary>
    public Vector2 itemSize;

    public Vector2 spacing;

    public RectOffset padding;

    /// <summary>Extra rows (vertical) or columns (horizontal) bound beyond the visible window.</summary>
    public int cacheLine = 1;

    public RectTransform? scrollContentRectTransform;

    protected readonly List<ListItem> itemList = [];

    protected readonly Stack<ListItem> itemPoolList = new();

    protected readonly Dictionary<int, ListItem> itemDict = [];

    protected bool hasInit;

    protected Vector2 itemPivot;

    protected int startIdx = -1;

    protected int inViewCount;

    private bool listening;

    // True while views are being bound; an Init or a rebind asked for then waits until the bind in progress ends.
    private bool binding;

    private Action? initAfterBind;

    private bool rebindAfterBind;

    public IReadOnlyList<ListItem> ItemList => itemList;

    public int StartIdx => startIdx;

    public int InViewCount => inViewCount;

    /// <summary>Views made so far, in use or idle.</summary>
    public int ViewCount => itemList.Count + itemPoolList.Count;

    protected abstract bool IsVertical { get; }

    /// <summary>Cells per line across the scroll direction: how far the first shown index moves per line.</summary>
    protected abstract int CellsPerLine { get; }

    protected Vector2 ViewSize => (viewRectTransform ?? scrollRect?.Viewport)?.Size ?? Vector2.Zero;

    protected Vector2 ScrollPosition => scrollContentRectTransform?.AnchoredPosition ?? Vector2.Zero;

    protected Vector2 Pitch => itemSize + spacing;

    /// <summary>Moves the content back to its start.</summary>
    public void ResetContentPosZero()
    {
        if (scrollContentRectTransform is { } content)
        {
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Recomputes the first index from the scroll position and binds again when it moved or when forced.</summary>
    /// <summary>Rebinds the views when the first shown index moved (or always with <paramref name="forceRefresh"/>).</summary>
    public void RefreshView(bool forceRefresh)
    {
        if (!hasInit)
        {
            return;
        }

        var position = ScrollPosition;
        var pitch = Pitch;
        int start;
        if (IsVertical)
        {
            var y = position.Y - padding.Top;
            start = y >= 0 ? (int)MathF.Floor(y / pitch.Y) * CellsPerLine : 0;
        }
        else
        {
            var x = position.X + padding.Left;
            start = x <= 0 ? (int)MathF.Floor(-x / pitch.X) * CellsPerLine : 0;
        }

        if (binding)
        {
            rebindAfterBind |= start != startIdx || forceRefresh;
            return;
        }

        if (start != startIdx || forceRefresh)
        {
            startIdx = start;
            Bind();
        }
    }

    protected override void Awake() => Listen();

    /// <summary>
    /// True when called from inside a bind (a bind callback that changes the list): the Init then runs once that bind
    /// has ended, so one index is never shown by two views; the latest such Init wins.
    /// </summary>
    protected bool DeferWhileBinding(Action init)
    {
        if (!binding)
        {
            return false;
        }

        initAfterBind = init;
        return true;
    }

    /// <summary>Binds the views of the window that starts at <see cref="startIdx"/>.</summary>
    protected abstract void RefreshItemList();

    protected override void OnDestroy()
    {
        if (listening && scrollRect.IsAlive())
        {
            scrollRect.OnValueChanged.RemoveListener(OnScrollValueChange);
        }

        for (var i = 0; i < itemList.Count; i++)
        {
            itemList[i].SceneObject.Destroy();
        }

        foreach (var idle in itemPoolList)
        {
            idle.SceneObject.Destroy();
        }

        itemList.Clear();
        itemPoolList.Clear();
        itemDict.Clear();
    }

    protected virtual void OnScrollValueChange(Vector2 normalized)
    {
        if (hasInit)
        {
            RefreshView(false);
        }
    }

    /// <summary>Shared first steps of Init: the scroll view is known, the template read, the cell size valid.</summary>
    protected bool PrepareInit()
    {
        if (!Listen())
        {
            return false;
        }

        if (contentRectTransform is null || itemTemplate is null)
        {
            Log.Error($"{GetType().Name} on {SceneObject.Path} has no content or item template");
            return false;
        }

        var sample = itemList.Count > 0 ? itemList[0] : PeekIdleView();
        if (sample.Transform is RectTransform rect)
        {
            itemPivot = rect.Pivot;
            if (itemSize == Vector2.Zero)
            {
                itemSize = rect.Size;
            }
        }

        if (Pitch.X <= 0 || Pitch.Y <= 0)
        {
            Log.Error($"{GetType().Name} on {SceneObject.Path}: the cell size {itemSize} with spacing {spacing} leaves no room per cell");
            return false;
        }

        hasInit = true;
        return true;
    }

    private void Bind()
    {
        binding = true;
        try
        {
            RefreshItemList();
        }
        finally
        {
            binding = false;
        }

        if (initAfterBind is { } init)
        {
            initAfterBind = null;
            rebindAfterBind = false;
            init();
        }
        else if (rebindAfterBind)
        {
            rebindAfterBind = false;
            RefreshView(true);
        }
    }

    protected void SetContentSize(Vector2 size) => contentRectTransform?.SetSize(size);

    /// <summary>Step one of a rebind: views outside [start, end] go idle; the others are indexed by what they show.</summary>
    protected void ReleaseViewsOutside(int start, int end)
    {
        itemDict.Clear();
        var kept = 0;
        for (var i = 0; i < itemList.Count; i++)
        {
            var view = itemList[i];
            if (view.ListItemIdx < start || view.ListItemIdx > end)
            {
                itemPoolList.Push(view);
                continue;
            }

            itemDict[view.ListItemIdx] = view;
            itemList[kept++] = view;
        }

        itemList.RemoveRange(kept, itemList.Count - kept);
    }

    /// <summary>Sends the view showing an index (an element that became empty) to the idle views.</summary>
    protected void ReleaseView(int index)
    {
        if (itemDict.Remove(index, out var view))
        {
            itemList.Remove(view);
            itemPoolList.Push(view);
        }
    }

    /// <summary>The view already showing an index, or an idle or new one set to show it.</summary>
    protected ListItem TakeView(int index)
    {
        if (itemDict.TryGetValue(index, out var view))
        {
            return view;
        }

        view = GetOrCreateItem();
        view.ListItemIdx = index;
        itemList.Add(view);
        return view;
    }

    /// <summary>Places a view in its cell, from the content's top-left corner inside the padding, and shows it.</summary>
    protected void PlaceView(ListItem view, int column, int row)
    {
        var content = contentRectTransform!.Rect;
        var startX = content.XMin + padding.Left;
        var startY = content.YMax - padding.Top;
        var pitch = Pitch;
        view.Transform.LocalPosition = new Vector3(
            startX + column * pitch.X + itemSize.X * itemPivot.X,
            startY - (row * pitch.Y + itemSize.Y * (1 - itemPivot.Y)),
            0);
        view.SceneObject.SetActive(true);
    }

    protected void HideIdleViews()
    {
        foreach (var idle in itemPoolList)
        {
            if (idle.SceneObject.ActiveSelf)
            {
                idle.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>A copy of the template whose ListItem is missing; the infinite list warns about it.</summary>
    protected virtual void OnViewWithoutListItem(SceneObject copy)
    {
    }

    private ListItem GetOrCreateItem()
    {
        if (itemPoolList.TryPop(out var idle))
        {
            return idle;
        }

        var copy = itemTemplate!.Instantiate(contentRectTransform!.SceneObject);
        var item = copy.GetComponent<ListItem>();
        if (item is null)
        {
            OnViewWithoutListItem(copy);
            item = copy.AddComponent<ListItem>();
        }

        return item;
    }

    private ListItem PeekIdleView()
    {
        if (itemPoolList.Count == 0)
        {
            var view = GetOrCreateItem();
            view.SceneObject.SetActive(false);
            itemPoolList.Push(view);
        }

        return itemPoolList.Peek();
    }

    private bool Listen()
    {
        if (listening)
        {
            return true;
        }

        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect is null)
        {
            Log.Error($"未配置 ScrollRect {SceneObject.Path}");
            return false;
        }

        scrollContentRectTransform ??= scrollRect.Content;
        scrollRect.OnValueChanged.AddListener(OnScrollValueChange);
        listening = true;
        return true;
    }
}
