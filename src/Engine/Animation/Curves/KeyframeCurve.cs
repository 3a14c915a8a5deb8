namespace Engine.Animation.Curves;

/// <summary>
/// Keys sorted by time, continued outside them by the wrap modes and blended between them by the subclass.
/// Without keys it is the value type's default; with one key, that key's value. Evaluating allocates nothing.
/// </summary>
public abstract class KeyframeCurve<TKey, TValue>
    where TKey : struct, ICurveKey<TValue>
{
    private TKey[] keys = [];
    private float[] times = [];

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<TKey> Keys => keys;

    public CurveWrapMode PreWrapMode { get; set; }

    public CurveWrapMode PostWrapMode { get; set; }

    /// <summary>Replaces the keys; they are sorted by time (keys of equal times keep their order).</summary>
    public void SetKeys(IEnumerable<TKey> source)
    {
        keys = [.. source.OrderBy(k => k.Time)];
        times = [.. keys.Select(k => k.Time)];
    }

    public TValue Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return default!;
        }

        if (keys.Length == 1 || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        var t = CurveMath.Wrap(time, times[0], times[^1], PreWrapMode, PostWrapMode);
        var i = CurveMath.Segment(times, t);
        var from = keys[i];
        var to = keys[i + 1];
        var span = to.Time - from.Time;
        return span <= 0 ? to.Value : Blend(from, to, span, (t - from.Time) / span);
    }

    /// <summary>The value between two keys <paramref name="span"/> seconds apart, at fraction <paramref name="s"/> of the way.</summary>
    protected abstract TValue Blend(in TKey from, in TKey to, float span, float s);
}
