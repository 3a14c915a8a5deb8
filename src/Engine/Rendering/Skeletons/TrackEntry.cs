namespace Engine.Rendering.Skeletons;

/// <summary>
/// One animation playing (or queued) on a track. <see cref="Complete"/> is raised at every loop end of a
/// looping animation and once at the end of one that does not loop (which then holds its last pose).
/// The state owns its entries: once an entry stops playing (replaced, cleared or mixed out) it is reused for a
/// later animation from the next frame on, so hold an entry only while it plays.
/// </summary>
public sealed class TrackEntry
{
    private float mixDuration;

    internal TrackEntry(int trackIndex, AnimationData animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Raised with this entry at each completion.</summary>
    public event Action<TrackEntry>? Complete;

    public int TrackIndex { get; private set; }

    public AnimationData Animation { get; private set; }

    public bool Loop { get; set; }

    /// <summary>Speed of this track alone; multiplied by the state's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played so far (not wrapped by loops); below 0 while a delayed first entry waits.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>When the animation ends: its duration in seconds.</summary>
    public float AnimationEnd => Animation.Duration;

    /// <summary>The entry queued to play after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>For a queued entry: the track time of the entry before it at which it starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds over which this entry blends in from the one it replaces; set it to override the state's mixes.</summary>
    public float MixDuration
    {
        get => mixDuration;
        set
        {
            mixDuration = Math.Max(0, value);
            MixSet = true;
        }
    }

    /// <summary>Seconds of the blend done so far.</summary>
    public float MixTime { get; internal set; }

    /// <summary>The entry this one is blending in from, until the mix is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>How much of the pose is this entry's, 0 to 1 (1 once the mix is done).</summary>
    public float MixAlpha => MixingFrom is null || MixDuration <= 0 ? 1f : Math.Clamp(MixTime / MixDuration, 0f, 1f);

    /// <summary>How far through the current loop (or the whole animation) it is, 0 to 1.</summary>
    public float Phase
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0)
            {
                return 1f;
            }

            var time = Math.Max(0, TrackTime);
            return Loop ? time % duration / duration : Math.Clamp(time / duration, 0f, 1f);
        }
    }

    /// <summary>A non-looping animation that has reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    internal bool CompletedEmpty { get; set; }

    internal bool MixSet { get; private set; }

    /// <summary>Where the current play of the animation ends on the track: the end of this loop, or the end.</summary>
    internal float PlayEnd
    {
        get
        {
            var duration = Animation.Duration;
            return Loop && duration > 0 ? duration * (MathF.Floor(Math.Max(0, TrackTime) / duration) + 1) : duration;
        }
    }

    internal void RaiseComplete() => Complete?.Invoke(this);

    /// <summary>Makes a stopped entry new for another animation: no handlers, no queue, no mix.</summary>
    internal void Reuse(int trackIndex, AnimationData animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        TimeScale = 1f;
        TrackTime = 0;
        Delay = 0;
        mixDuration = 0;
        MixSet = false;
        MixTime = 0;
        CompletedEmpty = false;
    }

    /// <summary>Drops the handlers and links of an entry that stopped playing.</summary>
    internal void Detach()
    {
        Complete = null;
        Next = null;
        MixingFrom = null;
    }
}
