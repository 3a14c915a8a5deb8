using System.Numerics;
using Base;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

namespace Game.Framework.Panels;

/// <summary>The opening of a popup, played on every open: the panel fades in while its box grows out of a slightly smaller size.</summary>
public sealed class PanelPopIn : UIPanelControl
{
    public CanvasGroup? group;

    public Transform? box;

    public float fadeDuration = 0.16f;

    public float growDuration = 0.24f;

    public float startScale = 0.88f;

    protected override void OnOpen(object? data)
    {
        if (group is not null)
        {
            group.KillTweens();
            group.Alpha = 0;
            group.TweenFade(1, fadeDuration).SetEase(Ease.OutQuad);
        }

        if (box is not null)
        {
            box.KillTweens();
            box.LocalScale = new Vector3(startScale, startScale, 1);
            box.TweenScale(Vector3.One, growDuration).SetEase(Ease.OutBack);
        }
    }
}
