using Engine.Core;
using Engine.Tweens;
using Engine.UI.Widgets;

namespace Game.Battle.Ui.Bars;

/// <summary>The trailing hit-point bar: slides to a new value on frame time, so it also settles while the battle is paused.</summary>
public sealed class StatusBarTranslationSlider : Component
{
    public Slider? translationSlider;
    public float hpSliderDurationTime = 0.2f;

    private Tween? slide;

    public void Init(float progress) => ChangeToValue(progress, true);

    public void ChangeToValue(float progress, bool immediately)
    {
        slide?.Kill();
        slide = null;
        if (translationSlider is not { } slider)
        {
            return;
        }

        if (immediately)
        {
            slider.Value = progress;
            return;
        }

        slide = TweenExtensions.TweenValue(slider.Value, progress, hpSliderDurationTime, value => slider.Value = value, slider)
            .SetRealTime()
            .OnComplete(() => slider.Value = progress);
    }

    protected override void OnDestroy() => slide?.Kill();
}
