/*
 * Selects the formula Easing.Evaluate applies; Tween starts with OutQuad.
 */
namespace Engine.Tweens;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutQuart,
    InBack,
    OutBack,
    InOutSine,
}
