namespace Engine.Rendering.Skeletons;

/// <summary>
/// One animation playing on a track. <see cref="Complete"/> is raised at every loop end of a
/// looping animation and once at the end of one that does not loop (which then holds its last pose).
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, AnimationData animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Raised with this entry at each completion.</summary>
    public event Action<TrackEntry>? Complete;

    public int TrackIndex { get; }

    public AnimationData Animation { get; }

    public bool Loop { get; set; }

    /// <summary>Speed of this track alone; multiplied by the state's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played so far (not wrapped by loops).</summary>
    public float TrackTime { get; internal set; }

    /// <summary>When the animation ends: its duration in seconds.</summary>
    public float AnimationEnd => Animation.Duration;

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

            return Loop ? TrackTime % duration / duration : Math.Clamp(TrackTime / duration, 0f, 1f);
        }
    }

    /// <summary>A non-looping animation that has reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    internal bool CompletedEmpty { get; set; }

    internal void RaiseComplete() => Complete?.Invoke(this);
}
