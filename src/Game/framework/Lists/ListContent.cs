using System.Collections;
using System.Numerics;

namespace Game.Framework.Lists;

/// <summary>
/// A data list laid out as a grid inside a scroll view that makes views only for the rows (or columns) in
/// and near the visible window, binds them by index and rebinds them as a new row or column scrolls in.
/// Init again with a changed list to rebuild; the scroll position stays unless the list no longer reaches it.
/// </summary>
public sealed class ListContent : ScrollListBase
{
    public ListDirection listDirection = ListDirection.Vertical;

    /// <summary>Binds one element to one view: (element, view, index).</summary>
    public Action<object?, ListItem, int>? setItemAction;

    public int horizontalCount;

    public int verticalCount;

    private IList? dataList;

    public enum ListDirection
    {
        Horizontal = 1,
        Vertical = 2,
    }

    public IList? DataList => dataList;

    protected override bool IsVertical => listDirection == ListDirection.Vertical;

    private int Count => dataList?.Count ?? 0;

    public void Init(IList dataList) => Init(dataList, setItemAction);

    public void Init(IList dataList, Action<object?, ListItem, int>? setCb)
    {
        if (DeferWhileBinding(() => Init(dataList, setCb)))
        {
            return;
        }

        this.dataList = dataList;
        setItemAction = setCb;
        if (!PrepareInit())
        {
            return;
        }

        InitContent();
        KeepScrollWithinContent();
        RefreshView(true);
    }

    private void InitContent()
    {
        var view = ViewSize;
        var pitch = Pitch;
        var count = Count;
        if (IsVertical)
        {
            horizontalCount = Math.Max(1, (int)MathF.Floor((view.X + spacing.X) / pitch.X));
            verticalCount = (count + horizontalCount - 1) / horizontalCount;
            inViewCount = horizontalCount * (int)MathF.Ceiling((view.Y + spacing.Y) / pitch.Y);
            SetContentSize(new Vector2(
                itemSize.X * horizontalCount + spacing.X * (horizontalCount - 1),
                itemSize.Y * verticalCount + spacing.Y * (verticalCount - 1) + padding.Top + padding.Bottom));
        }
        else
        {
            verticalCount = Math.Max(1, (int)MathF.Floor((view.Y + spacing.Y) / pitch.Y));
            horizontalCount = (count + verticalCount - 1) / verticalCount;
            inViewCount = verticalCount * (int)MathF.Ceiling((view.X + spacing.X) / pitch.X);
            SetContentSize(new Vector2(
                itemSize.X * horizontalCount + spacing.X * (horizontalCount - 1) + padding.Left + padding.Right,
                itemSize.Y * verticalCount + spacing.Y * (verticalCount - 1)));
        }
    }

    /// <summary>A list that shrank below the first shown row would show nothing: bring its end into view instead.</summary>
    private void KeepScrollWithinContent()
    {
        if (scrollContentRectTransform is not { } content || contentRectTransform is null)
        {
            return;
        }

        var position = content.AnchoredPosition;
        var hidden = contentRectTransform.Size - ViewSize;
        if (IsVertical && position.Y > Math.Max(0, hidden.Y))
        {
            content.AnchoredPosition = position with { Y = Math.Max(0, hidden.Y) };
            scrollRect?.StopMovement();
        }
        else if (!IsVertical && position.X < -Math.Max(0, hidden.X))
        {
            content.AnchoredPosition = position with { X = -Math.Max(0, hidden.X) };
            scrollRect?.StopMovement();
        }
    }

    protected override int CellsPerLine => IsVertical ? horizontalCount : verticalCount;

    protected override void RefreshItemList()
    {
        var count = Count;
        var line = IsVertical ? horizontalCount : verticalCount;
        var end = Math.Min(startIdx + inViewCount + line * cacheLine - 1, count - 1);
        ReleaseViewsOutside(startIdx, end);
        for (var i = startIdx; i <= end; i++)
        {
            var element = dataList![i];
            if (element is null)
            {
                ReleaseView(i);
                continue;
            }

            var view = TakeView(i);
            if (IsVertical)
            {
                PlaceView(view, i % horizontalCount, i / horizontalCount);
            }
            else
            {
                PlaceView(view, i / verticalCount, i % verticalCount);
            }

            setItemAction?.Invoke(element, view, i);
        }

        HideIdleViews();
    }
}
