using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Routines;
using Engine.UI;

namespace Game.Battle.Ui.Bars;

/// <summary>
/// Keeps the floating numbers of one layer apart. At the end of every frame, once the tweens have moved them, the
/// numbers are placed oldest first: a number whose glyphs overlap one already placed is lifted just above it, and a
/// number that would have to rise more than <see cref="MaxLift"/> ends at once, so every number shown can be read.
/// </summary>
public sealed class NumUpSpreader : Component
{
    public const float MaxLift = 90f;
    public const float Gap = 2f;

    private readonly List<NumUpItem> items = [];
    private readonly List<Rect> placed = [];
    private readonly List<NumUpItem> crowdedOut = [];

    public IReadOnlyList<NumUpItem> Items => items;

    public void Add(NumUpItem item)
    {
        if (!items.Contains(item))
        {
            items.Add(item);
        }
    }

    public void Remove(NumUpItem item) => items.Remove(item);

    /// <summary>Places every live number once; the end-of-frame routine calls it, tests may call it directly.</summary>
    public void Spread()
    {
        placed.Clear();
        crowdedOut.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive())
            {
                items.RemoveAt(i--);
                continue;
            }

            if (!item.SceneObject.ActiveInHierarchy || item.GlyphScreenRect() is not { } box)
            {
                continue;
            }

            var rise = ScreenStack.RiseToClear(box, placed, Gap);
            if (rise > 0f)
            {
                var lift = item.Lift + rise / item.ScreenScale();
                if (lift > MaxLift)
                {
                    crowdedOut.Add(item);
                    continue;
                }

                item.SetLift(lift);
                box = box with { Y = box.Y + rise };
            }

            placed.Add(box);
        }

        for (var i = 0; i < crowdedOut.Count; i++)
        {
            crowdedOut[i].OnEnd();
        }
    }

    protected override void OnEnable() => StartRoutine(SpreadEveryFrame());

    private IEnumerator SpreadEveryFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Spread();
        }
    }
}
