/*
 * Counts down the seconds left since the last Show and derives the alpha from them; at zero it
 * switches its own object off until the next Show.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Desktop.UIDemo;

/// <summary>A toast line that shows a message for a moment and fades out.</summary>
public sealed class DemoToast : Component
{
    private const float ShownSeconds = 1.6f;
    private const float FadeSeconds = 0.4f;

    private float left;

    public Text? Label { get; set; }

    public CanvasGroup? Group { get; set; }

    public void Show(string message)
    {
        if (Label is not null)
        {
            Label.Content = message;
        }

        // A new message restarts the full 2 s, even while an earlier one is fading.
        left = ShownSeconds + FadeSeconds;
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        left -= Time.UnscaledDeltaTime;
        if (Group is not null)
        {
            // With more than 0.4 s left the ratio clamps to 1; with 0.2 s left the alpha is 0.5.
            Group.Alpha = Math.Clamp(left / FadeSeconds, 0, 1);
        }

        if (left <= 0)
        {
            SceneObject.SetActive(false);
        }
    }
}
