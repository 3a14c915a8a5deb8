using Engine.Diagnostics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// The tracks of a skeleton view. Track 0 carries the main animation; higher tracks add their motion
/// on top. Every track advances by the frame time times its own and the state's time scale, so a
/// time scale of 0 freezes it and raises no completions.
/// </summary>
public sealed class AnimationState
{
    private const int MaxCompletionsPerUpdate = 64;

    private readonly List<TrackEntry?> tracks = [];
    private readonly Func<SkeletonData?> data;

    internal AnimationState(Func<SkeletonData?> data)
    {
        this.data = data;
    }

    /// <summary>Speed of every track; 0 pauses the skeleton.</summary>
    public float TimeScale { get; set; } = 1f;

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    /// <summary>
    /// Plays an animation on a track from its start. Null without a skeleton (its failed load was
    /// logged already) and, with a warning, when the skeleton has no such animation.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var skeleton = data();
        if (skeleton is null)
        {
            return null;
        }

        var animation = skeleton.FindAnimation(animationName);
        if (animation is null)
        {
            Log.Warning($"Skeleton {skeleton.Name} has no animation {animationName}");
            return null;
        }

        while (tracks.Count <= trackIndex)
        {
            tracks.Add(null);
        }

        var entry = new TrackEntry(trackIndex, animation, loop);
        tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count)
        {
            tracks[trackIndex] = null;
        }
    }

    public void ClearTracks() => tracks.Clear();

    internal void Update(float deltaTime)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is { } entry)
            {
                Advance(entry, deltaTime * entry.TimeScale * TimeScale);
            }
        }
    }

    private void Advance(TrackEntry entry, float delta)
    {
        if (delta <= 0)
        {
            return;
        }

        var before = entry.TrackTime;
        var after = before + delta;
        entry.TrackTime = after;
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
