using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

namespace Game.Framework.Panels;

/// <summary>
/// The life of a toast line, played each time the line is shown: its body slides up and fades in, stays,
/// then fades out, and the line reports its end. Hiding the line mid-way stops it without a report.
/// </summary>
public sealed class ToastItemAnimation : Component
{
    public ToastItem? item;

    public CanvasGroup? group;

    public Transform? body;

    public float slideDistance = 36f;

    public float appearDuration = 0.25f;

    public float holdDuration = 1.4f;

    public float fadeDuration = 0.45f;

    protected override void OnEnable()
    {
        if (group is null || body is null)
        {
            return;
        }

        Stop();
        group.Alpha = 0;
        body.LocalPosition = new Vector3(0, -slideDistance, 0);
        body.TweenLocalPosition(Vector3.Zero, appearDuration).SetEase(Ease.OutCubic);
        group.TweenFade(1, appearDuration).SetEase(Ease.OutQuad).OnComplete(FadeOut);
    }

    protected override void OnDisable() => Stop();

    private void FadeOut() =>
        group?.TweenFade(0, fadeDuration).SetDelay(holdDuration).SetEase(Ease.InQuad).OnComplete(() => item?.InvokeOnAnimEnd());

    private void Stop()
    {
        group?.KillTweens();
        body?.KillTweens();
    }
}
