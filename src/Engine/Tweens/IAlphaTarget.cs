namespace Engine.Tweens;

/// <summary>Something with an opacity that a fade tween can drive (an image, a canvas group).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
