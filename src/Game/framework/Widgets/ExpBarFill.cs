using System.Globalization;
using Engine.Core;
using Engine.Tweens;
using Engine.UI.Widgets;

namespace Game.Framework.Widgets;

/// <summary>
/// An experience bar and its "value/total" text that fill from before a gain to after it. Without a slider the
/// text shows the end at once. The owner kills the fill when it goes away.
/// </summary>
public sealed class ExpBarFill
{
    private Tween? fill;

    public void Play(Slider? slider, Text? text, int start, int end, int total, float duration, float delay, Component owner)
    {
        Kill();
        Write(text, start, total);
        if (slider is null)
        {
            Write(text, end, total);
            return;
        }

        slider.MaxValue = total;
        slider.Value = start;
        fill = TweenExtensions.TweenValue(start, end, duration, value =>
        {
            slider.Value = value;
            Write(text, (int)Math.Round(value, MidpointRounding.ToEven), total);
        }, owner).SetDelay(delay).OnComplete(() =>
        {
            fill = null;
            Write(text, end, total);
        });
    }

    public void Kill()
    {
        fill?.Kill();
        fill = null;
    }

    private static void Write(Text? text, int value, int total)
    {
        if (text is not null)
        {
            text.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, total);
        }
    }
}
