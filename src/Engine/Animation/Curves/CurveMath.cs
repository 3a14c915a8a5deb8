namespace Engine.Animation.Curves;

/// <summary>The shared arithmetic of keyframe curves: folding a time into the keyed range and the cubic Hermite blend.</summary>
internal static class CurveMath
{
    /// <summary>The time inside [first, last] that <paramref name="time"/> stands for under the wrap modes.</summary>
    public static float Wrap(float time, float first, float last, CurveWrapMode before, CurveWrapMode after)
    {
        var length = last - first;
        if (time >= first && time <= last || length <= 0)
        {
            return Math.Clamp(time, first, last);
        }

        var mode = time < first ? before : after;
        var offset = time - first;
        switch (mode)
        {
            case CurveWrapMode.Loop:
                return first + Repeat(offset, length);
            case CurveWrapMode.PingPong:
                var phase = Repeat(offset, 2 * length);
                return first + (phase > length ? 2 * length - phase : phase);
            default:
                return time < first ? first : last;
        }
    }

    /// <summary>The Hermite blend from (v0, slope m0) to (v1, slope m1) over <paramref name="span"/> seconds at fraction s.</summary>
    public static float Hermite(float v0, float m0, float v1, float m1, float span, float s)
    {
        if (float.IsInfinity(m0) || float.IsInfinity(m1))
        {
            return v0;
        }

        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * v0 + (s3 - 2 * s2 + s) * m0 * span + (-2 * s3 + 3 * s2) * v1 + (s3 - s2) * m1 * span;
    }

    /// <summary>The index i of the segment [i, i + 1] holding <paramref name="time"/> among ascending key times.</summary>
    public static int Segment(ReadOnlySpan<float> times, float time)
    {
        var low = 0;
        var high = times.Length - 2;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (times[middle] <= time)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    private static float Repeat(float value, float length)
    {
        var result = value % length;
        return result < 0 ? result + length : result;
    }
}
