namespace Engine.Tweens;

/// <summary>Something with a volume that a volume tween can drive (an audio source).</summary>
public interface IVolumeTarget
{
    float Volume { get; set; }
}
