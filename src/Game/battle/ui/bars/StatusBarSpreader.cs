using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Routines;
using Engine.UI;

namespace Game.Battle.Ui.Bars;

/// <summary>
/// Keeps the bars of the heroes readable when the heroes bunch up. At the end of every frame, once the bars follow
/// their heroes, they are placed from the lowest on screen up: a bar that meets one already placed is lifted just
/// above it, so the front hero's bar stays on its hero and the bars behind stack over it. Two bars about level
/// (within <see cref="Hysteresis"/>) keep last frame's order, so a stack does not flicker as its heroes walk.
/// </summary>
public sealed class StatusBarSpreader : Component
{
    public const float Gap = 2f;
    public const float Hysteresis = 6f;

    private readonly List<HeroStatusBar> bars = [];
    private readonly List<HeroStatusBar> shown = [];
    private readonly List<HeroStatusBar> resting = [];
    private readonly List<Rect> boxes = [];
    private readonly List<Rect> placed = [];

    public void Add(HeroStatusBar bar)
    {
        if (!bars.Contains(bar))
        {
            bars.Add(bar);
        }
    }

    /// <summary>Places the shown hero bars once; the end-of-frame routine calls it, tests may call it directly.</summary>
    public void Spread()
    {
        Collect();
        placed.Clear();
        for (var i = 0; i < shown.Count; i++)
        {
            var box = boxes[i];
            var rise = ScreenStack.RiseToClear(box, placed, Gap);
            if (rise > 0f)
            {
                shown[i].Transform.Position += new Vector3(0f, rise, 0f);
                box = box with { Y = box.Y + rise };
            }

            placed.Add(box);
        }
    }

    /// <summary>The screen box a hero bar takes: its bars, and its buff row and control badge while they show.</summary>
    public static Rect ShownBox(HeroStatusBar bar)
    {
        var box = ((RectTransform)bar.Transform).ScreenRect;
        if (bar.buffIconContent is { } row && ShowsAny(row))
        {
            box = Union(box, ((RectTransform)row.Transform).ScreenRect);
        }

        if (bar.controlState?.stateGo is { ActiveInHierarchy: true } badge)
        {
            box = Union(box, ((RectTransform)badge.Transform).ScreenRect);
        }

        return box;
    }

    protected override void OnEnable() => StartRoutine(SpreadEveryFrame());

    // The shown hero bars with their boxes, lowest first; last frame's order holds between bars about level.
    private void Collect()
    {
        shown.Clear();
        resting.Clear();
        boxes.Clear();
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (!bar.IsAlive())
            {
                bars.RemoveAt(i--);
                continue;
            }

            if (bar.SceneObject.ActiveInHierarchy && !bar.IsBoss && bar.OwnerEntity is { IsHero: true })
            {
                shown.Add(bar);
                boxes.Add(ShownBox(bar));
            }
            else
            {
                resting.Add(bar);
            }
        }

        for (var i = 1; i < shown.Count; i++)
        {
            for (var j = i; j > 0 && boxes[j - 1].Y - boxes[j].Y > Hysteresis; j--)
            {
                (shown[j - 1], shown[j]) = (shown[j], shown[j - 1]);
                (boxes[j - 1], boxes[j]) = (boxes[j], boxes[j - 1]);
            }
        }

        bars.Clear();
        bars.AddRange(shown);
        bars.AddRange(resting);
    }

    private static bool ShowsAny(SceneObject row)
    {
        foreach (var child in row.Children)
        {
            if (child.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private IEnumerator SpreadEveryFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Spread();
        }
    }
}
