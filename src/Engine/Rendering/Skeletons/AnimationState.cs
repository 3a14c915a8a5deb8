using Engine.Diagnostics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// The tracks of a skeleton view. Track 0 carries the main animation; higher tracks add their motion
/// on top. Every track advances by the frame time times its own and the state's time scale, so a
/// time scale of 0 freezes it and raises no completions. Each track has a queue: an added entry
/// starts after the one before it, and an entry that replaces another blends from it over its mix duration.
/// Entries that stop playing are kept and reused from the next update on, so playing animations allocates nothing.
/// </summary>
public sealed class AnimationState
{
    private const int MaxCompletionsPerUpdate = 64;

    /// <summary>The most stopped entries kept waiting for reuse; past it they are left to the collector.</summary>
    private const int MaxRetired = 32;

    private readonly List<TrackEntry?> tracks = [];
    private readonly Dictionary<(string From, string To), float> mixes = [];
    private readonly Stack<TrackEntry> free = new();
    private readonly List<TrackEntry> retired = [];
    private readonly Func<SkeletonData?> data;

    internal AnimationState(Func<SkeletonData?> data)
    {
        this.data = data;
    }

    /// <summary>Speed of every track; 0 pauses the skeleton.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of blending between two animations that have no mix of their own.</summary>
    public float DefaultMix { get; set; }

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    /// <summary>Sets the blend time from one animation to another (by name); it wins over <see cref="DefaultMix"/>.</summary>
    public void SetMix(string from, string to, float duration) => mixes[(from, to)] = Math.Max(0, duration);

    public float GetMix(string from, string to) => mixes.TryGetValue((from, to), out var duration) ? duration : DefaultMix;

    /// <summary>
    /// Plays an animation on a track from its start, dropping what was queued there and blending from
    /// the animation it replaces. Null without a skeleton (its failed load was logged already) and,
    /// with a warning, when the skeleton has no such animation.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        if (Find(animationName) is not { } animation)
        {
            return null;
        }

        var entry = Take(trackIndex, animation, loop);
        if (GetCurrent(trackIndex) is { } previous)
        {
            RetireQueue(previous.Next);
            previous.Next = null;
            StartMix(entry, previous);
        }

        Put(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of a track. With <paramref name="delay"/> above 0 it
    /// starts that many seconds after the entry before it started; otherwise when that entry's current
    /// play ends, less the mix duration, plus <paramref name="delay"/>. On an empty track it starts
    /// after <paramref name="delay"/> seconds.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        if (Find(animationName) is not { } animation)
        {
            return null;
        }

        var entry = Take(trackIndex, animation, loop);
        var last = GetCurrent(trackIndex);
        if (last is null)
        {
            entry.TrackTime = -Math.Max(0, delay);
            Put(trackIndex, entry);
            return entry;
        }

        while (last.Next is { } next)
        {
            last = next;
        }

        entry.MixDuration = GetMix(last.Animation.Name, animationName);
        entry.Delay = delay > 0 ? delay : Math.Max(0, last.PlayEnd - entry.MixDuration + delay);
        last.Next = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count)
        {
            RetirePlaying(tracks[trackIndex]);
            tracks[trackIndex] = null;
        }
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            RetirePlaying(tracks[i]);
        }

        tracks.Clear();
    }

    internal void Update(float deltaTime)
    {
        // Entries stopped before this update are free now: no one reads them any more.
        for (var i = 0; i < retired.Count; i++)
        {
            free.Push(retired[i]);
        }

        retired.Clear();
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not { } entry)
            {
                continue;
            }

            var delta = deltaTime * entry.TimeScale * TimeScale;
            if (delta <= 0)
            {
                continue;
            }

            Advance(entry, delta);
            if (entry.MixingFrom is { } from)
            {
                from.TrackTime += delta;
                entry.MixTime += delta;
                if (entry.MixTime >= entry.MixDuration)
                {
                    entry.MixingFrom = null;
                    Retire(from);
                }
            }

            // A completion handler may have replaced the entry; only the one still playing moves on.
            if (GetCurrent(i) == entry && entry.Next is { } next && entry.TrackTime >= next.Delay)
            {
                entry.Next = null;
                next.TrackTime = entry.TrackTime - next.Delay;
                StartMix(next, entry);
                tracks[i] = next;
            }
        }
    }

    private AnimationData? Find(string animationName)
    {
        var skeleton = data();
        if (skeleton is null)
        {
            return null;
        }

        var animation = skeleton.FindAnimation(animationName);
        if (animation is null)
        {
            Log.Warning($"Skeleton {skeleton.Name} has no animation {animationName}");
        }

        return animation;
    }

    private void Put(int trackIndex, TrackEntry entry)
    {
        while (tracks.Count <= trackIndex)
        {
            tracks.Add(null);
        }

        tracks[trackIndex] = entry;
    }

    private void StartMix(TrackEntry entry, TrackEntry from)
    {
        if (!entry.MixSet)
        {
            entry.MixDuration = GetMix(from.Animation.Name, entry.Animation.Name);
        }

        entry.MixTime = 0;
        if (from.MixingFrom is { } older)
        {
            from.MixingFrom = null;
            Retire(older);
        }

        if (entry.MixDuration > 0)
        {
            entry.MixingFrom = from;
        }
        else
        {
            entry.MixingFrom = null;
            Retire(from);
        }
    }

    private TrackEntry Take(int trackIndex, AnimationData animation, bool loop)
    {
        if (!free.TryPop(out var entry))
        {
            return new TrackEntry(trackIndex, animation, loop);
        }

        entry.Reuse(trackIndex, animation, loop);
        return entry;
    }

    /// <summary>A track's entry leaves: it, the entry it blends from and its queue all stop.</summary>
    private void RetirePlaying(TrackEntry? entry)
    {
        if (entry is null)
        {
            return;
        }

        if (entry.MixingFrom is { } from)
        {
            Retire(from);
        }

        RetireQueue(entry.Next);
        Retire(entry);
    }

    private void RetireQueue(TrackEntry? first)
    {
        while (first is { } entry)
        {
            first = entry.Next;
            Retire(entry);
        }
    }

    private void Retire(TrackEntry entry)
    {
        entry.Detach();
        if (retired.Count < MaxRetired)
        {
            retired.Add(entry);
        }
    }

    private void Advance(TrackEntry entry, float delta)
    {
        // Time before 0 is the wait of an entry added with a delay to an empty track.
        var before = Math.Max(0, entry.TrackTime);
        entry.TrackTime += delta;
        var after = entry.TrackTime;
        if (after < 0)
        {
            return;
        }

        var duration = entry.Animation.Duration;
        int completions;
        if (duration <= 0)
        {
            completions = entry.Loop || !entry.CompletedEmpty ? 1 : 0;
            entry.CompletedEmpty = true;
        }
        else if (entry.Loop)
        {
            completions = (int)Math.Min(MathF.Floor(after / duration) - MathF.Floor(before / duration), MaxCompletionsPerUpdate);
        }
        else
        {
            completions = before < duration && after >= duration ? 1 : 0;
        }

        for (var n = 0; n < completions && IsCurrent(entry); n++)
        {
            try
            {
                entry.RaiseComplete();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Completion of {entry.Animation.Name} on track {entry.TrackIndex}");
            }
        }
    }

    private bool IsCurrent(TrackEntry entry) => GetCurrent(entry.TrackIndex) == entry;
}
