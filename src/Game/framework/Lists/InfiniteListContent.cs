/*
 * Setting up and scrolling both end in RefreshItemList, which binds a window of indices to pooled
 * views. Init stores the count and callback, measures the grid, picks the scroll movement, jumps
 * to the start index and forces a bind. Later scroll events reach the base class, which derives
 * the first index from the content's position and binds again only when that index changes. The
 * grid must be measured before any positioning or binding, because both use startDirectionCount.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI.Widgets;

namespace Game.Framework.Lists;

/// <summary>
/// A virtualised list addressed by index alone: a counted list of <see cref="dataCount"/> cells or an
/// open-ended one (-1) that scrolls on without limit. It can jump or glide to an index.
/// </summary>
public sealed class InfiniteListContent : ScrollListBase
{
    public ListDirection listDirection = ListDirection.Vertical;

    /// <summary>Binds one index to one view: (index, view).</summary>
    public Action<int, ListItem>? setItemAction;

    /// <summary>Columns of a vertical grid; 1 for a horizontal row.</summary>
    public int startDirectionCount;

    /// <summary>The number of cells, or -1 for an open-ended list.</summary>
    public int dataCount = -1;

    public enum ListDirection
    {
        Horizontal = 1,
        Vertical = 2,
    }

    protected override bool IsVertical => listDirection == ListDirection.Vertical;

    private bool IsCounted => dataCount >= 0;

    public void Init(int startIdx, Action<int, ListItem>? setCb) => Init(startIdx, -1, setCb);

    public void Init(int startIdx, int totalCount, Action<int, ListItem>? setCb)
    {
        // An Init made from inside setItemAction is queued and runs after the current bind ends.
        if (DeferWhileBinding(() => Init(startIdx, totalCount, setCb)))
        {
            return;
        }

        // Stored before PrepareInit, so they stay set even when it fails.
        dataCount = totalCount;
        setItemAction = setCb;
        if (!PrepareInit())
        {
            return;
        }

        InitContent();
        ChooseMovement();
        ResetToPos(startIdx);
        // Forced, since the first index may be unchanged while the count or callback is new.
        RefreshView(true);
    }

    /// <summary>Jumps to an index, and again after this frame's layout pass.</summary>
    public void ResetToPos(int idx)
    {
        SetPosition(idx);
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ResetAgainAtEndOfFrame(idx));
        }
    }

    /// <summary>Glides to an index over <paramref name="moveTime"/> seconds.</summary>
    public void MoveToPos(int idx, float moveTime)
    {
        if (scrollContentRectTransform is not { } content)
        {
            return;
        }

        scrollRect?.StopMovement();
        // An earlier glide still running would keep writing the same position.
        content.KillTweens();
        var from = content.AnchoredPosition;
        var to = PositionOf(idx, from);
        TweenExtensions.TweenValue(0, 1, moveTime, t => content.AnchoredPosition = Vector2.Lerp(from, to, t), content).SetEase(Ease.OutCubic);
    }

    protected override void OnScrollValueChange(Vector2 normalized)
    {
        // A list with cells stays elastic from Init on; only an open-ended or empty one depends on
        // the position.
        if (hasInit && dataCount <= 0)
        {
            ChooseMovement();
        }

        base.OnScrollValueChange(normalized);
    }

    protected override void OnViewWithoutListItem(SceneObject copy) => Log.Warning("ListItem 中未找到 ListItem 组件 " + copy.Path);

    private void InitContent()
    {
        var view = ViewSize;
        var pitch = Pitch;
        if (IsVertical)
        {
            // The last column needs no spacing after it, so one spacing is added to the view:
            // width 620, cells 200, spacing 10 gives 630 / 210 = 3 columns, not 2. At least 1
            // keeps the later divisions valid.
            startDirectionCount = Math.Max(1, (int)MathF.Floor((view.X + spacing.X) / pitch.X));
            var visibleRows = (int)MathF.Ceiling((view.Y + spacing.Y) / pitch.Y);
            inViewCount = startDirectionCount * visibleRows;
            // Rounds up, so 10 cells in 3 columns take 12 / 3 = 4 rows. An open-ended list is
            // sized to the visible rows only and relies on unrestricted movement to go further.
            var rows = IsCounted ? (dataCount + startDirectionCount - 1) / startDirectionCount : visibleRows;
            SetContentSize(new Vector2(
                itemSize.X * startDirectionCount + spacing.X * (startDirectionCount - 1),
                itemSize.Y * rows + spacing.Y * (rows - 1) + padding.Top + padding.Bottom));
        }
        else
        {
            startDirectionCount = 1;
            inViewCount = (int)MathF.Ceiling((view.X + spacing.X) / pitch.X);
            var columns = IsCounted ? dataCount : inViewCount;
            SetContentSize(new Vector2(itemSize.X * columns + spacing.X * (columns - 1) + padding.Left + padding.Right, itemSize.Y));
        }
    }

    /// <summary>Counted lists have elastic ends; an open-ended or empty one is elastic only at or before its start.</summary>
    private void ChooseMovement()
    {
        if (scrollRect is null)
        {
            return;
        }

        if (dataCount > 0)
        {
            scrollRect.MovementType = ScrollMovementType.Elastic;
            return;
        }

        var position = ScrollPosition;
        // Scrolling forward raises Y in a vertical list but lowers X in a horizontal one.
        var atStart = IsVertical ? position.Y <= 0 : position.X >= 0;
        scrollRect.MovementType = atStart ? ScrollMovementType.Elastic : ScrollMovementType.Unrestricted;
    }

    protected override int CellsPerLine => IsVertical ? startDirectionCount : 1;

    protected override void RefreshItemList()
    {
        // Inclusive end: start 6, 12 in view and one cache line of 3 give 20. An empty list gets
        // -1, so every view is released and the loop is skipped.
        var end = startIdx + inViewCount + cacheLine * startDirectionCount - 1;
        if (IsCounted)
        {
            end = Math.Min(end, dataCount - 1);
        }

        // Must come before TakeView: it indexes the views kept and frees the others for reuse.
        ReleaseViewsOutside(startIdx, end);
        for (var i = startIdx; i <= end; i++)
        {
            var view = TakeView(i);
            if (IsVertical)
            {
                PlaceView(view, i % startDirectionCount, i / startDirectionCount);
            }
            else
            {
                PlaceView(view, i, 0);
            }

            // Runs for kept views too, so each rebind refreshes the whole window.
            setItemAction?.Invoke(i, view);
        }

        // Done last, so a view reused in the loop isn't switched off and on again.
        HideIdleViews();
    }

    /// <summary>
    /// Inverse of the base class's first-index calculation: index 7 in 3 columns, pitch 110 and top
    /// padding 20 gives 110 * 2 + 20 = 240, which reads back as row 2, first index 6. Index 0
    /// returns 0 to keep the leading padding in view. The other axis keeps its current value.
    /// </summary>
    private Vector2 PositionOf(int idx, Vector2 current)
    {
        var pitch = Pitch;
        if (IsVertical)
        {
            var y = idx == 0 ? 0 : pitch.Y * (idx / Math.Max(1, startDirectionCount)) + padding.Top;
            return current with { Y = y };
        }

        var x = idx == 0 ? 0 : -(pitch.X * idx + padding.Left);
        return current with { X = x };
    }

    private void SetPosition(int idx)
    {
        if (scrollContentRectTransform is not { } content)
        {
            return;
        }

        content.AnchoredPosition = PositionOf(idx, content.AnchoredPosition);
        scrollRect?.StopMovement();
    }

    private IEnumerator ResetAgainAtEndOfFrame(int idx)
    {
        yield return new WaitForEndOfFrame();
        SetPosition(idx);
    }
}
