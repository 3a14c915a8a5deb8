using Engine.UI;

namespace Game.Battle.Ui.Bars;

/// <summary>The rule that keeps floating numbers and bunched bars apart: a box rises just above every box placed before it that it meets.</summary>
internal static class ScreenStack
{
    /// <summary>Screen points to lift the box until it overlaps nothing placed; each step clears the box it hit.</summary>
    public static float RiseToClear(Rect box, List<Rect> placed, float gap)
    {
        var rise = 0f;
        for (var pass = 0; pass <= placed.Count; pass++)
        {
            var moved = false;
            for (var i = 0; i < placed.Count; i++)
            {
                var other = placed[i];
                var lifted = box with { Y = box.Y + rise };
                if (lifted.Overlaps(other))
                {
                    rise = other.YMax + gap - box.Y;
                    moved = true;
                }
            }

            if (!moved)
            {
                return rise;
            }
        }

        return rise;
    }
}
