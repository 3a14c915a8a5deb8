using Engine.Raylib.Window;
using Engine.UI;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// The clip rectangle in force (Raylib has one scissor at a time, so nested clips are intersected first). Each change
/// flushes the window's batch, so each costs a draw.
/// </summary>
internal sealed class ScissorState
{
    private Rect? current;
    private float windowHeight;
    private DrawBatch? batch;

    /// <summary>The clip set for the current graphic, in screen points; null for none.</summary>
    public Rect? Base { get; private set; }

    public void Begin(float height, DrawBatch drawBatch)
    {
        windowHeight = height;
        batch = drawBatch;
        Base = null;
        Apply(null);
    }

    /// <summary>Whether the clip in force lets all of <paramref name="clip"/> through (none in force does).</summary>
    public bool Passes(Rect clip) => current is not { } rect
        || (rect.XMin <= clip.XMin && rect.XMax >= clip.XMax && rect.YMin <= clip.YMin && rect.YMax >= clip.YMax);

    public void SetBase(Rect? clip)
    {
        Base = clip;
        Apply(clip);
    }

    /// <summary>Clips further to a screen rectangle within the base clip (a fill, a gradient slice).</summary>
    public void Narrow(Rect rect) => Apply(Base is { } clip ? clip.Intersect(rect) : rect);

    public void Restore() => Apply(Base);

    public void End() => Apply(null);

    private void Apply(Rect? clip)
    {
        if (clip == current)
        {
            return;
        }

        batch?.Flush();
        if (current is not null)
        {
            RaylibApi.EndScissorMode();
        }

        current = clip;
        if (clip is { } rect)
        {
            var x = (int)MathF.Floor(rect.XMin);
            var top = (int)MathF.Floor(windowHeight - rect.YMax);
            var right = (int)MathF.Ceiling(rect.XMax);
            var bottom = (int)MathF.Ceiling(windowHeight - rect.YMin);
            RaylibApi.BeginScissorMode(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top));
        }
    }
}
