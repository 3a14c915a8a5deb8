using System.Text.Json.Serialization;

namespace Game.Data.Units.Timelines;

/// <summary>A clip of an effect timeline; the data names each clip's kind by its "$type".</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(TimelineClipRefObjectConfigElement), nameof(TimelineClipRefObjectConfigElement))]
[JsonDerivedType(typeof(TimelineClipObjectActiveConfigElement), nameof(TimelineClipObjectActiveConfigElement))]
[JsonDerivedType(typeof(TimelineClipRefAudioClipConfigElement), nameof(TimelineClipRefAudioClipConfigElement))]
[JsonDerivedType(typeof(TimelineClipAnimChangeConfigElement), nameof(TimelineClipAnimChangeConfigElement))]
public abstract partial class TimelineClipConfigElement
{
    /// <summary>Seconds from the start of the timeline.</summary>
    public float startTime;
}
