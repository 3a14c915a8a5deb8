/*
 * Carries the gap between the element's top and its parent's top over to the top of
 * followTopRectTransform. FollowTop measures that gap from the element's current position, so the
 * position has to be the starting one on each call. Start therefore saves it before the first fit,
 * and OnSafeAreaChange restores it before refitting.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// Keeps its element as far below another element's top as it stood below its parent's top, never above
/// the parent's top; refitted after each safe-area change.
/// </summary>
public sealed class UIFollowTop : Component
{
    public RectTransform? followTopRectTransform;

    public RectTransform? selfTransform;

    public RectTransform? parentTransform;

    public Vector2 localAnchorPos;

    public void FollowTop()
    {
        if (followTopRectTransform is null || selfTransform is null || parentTransform is null)
        {
            return;
        }

        var followedTop = followTopRectTransform.TransformPoint(new Vector3(0, followTopRectTransform.Rect.YMax, 0));
        var a = parentTransform.InverseTransformPoint(followedTop).Y;
        var b = selfTransform.Rect.YMax;
        var c = parentTransform.Rect.YMax;
        var y = selfTransform.LocalPosition.Y;
        // With the parent's top c at 500 and the element's own top at 450, the gap is 50; a
        // followed top of 300 gives 250, while one of 600 gives 550, capped at 500.
        var newTop = MathF.Min(a - (c - (b + y)), c);
        selfTransform.LocalPosition = selfTransform.LocalPosition with { Y = newTop - b };
    }

    protected override void Start()
    {
        selfTransform ??= Transform as RectTransform;
        parentTransform ??= selfTransform?.ParentRect;
        if (selfTransform is not null)
        {
            localAnchorPos = selfTransform.AnchoredPosition;
        }

        FollowTop();
        SafeAreaUtils.onSafeAreaChange.AddListener(OnSafeAreaChange);
    }

    protected override void OnDestroy() => SafeAreaUtils.onSafeAreaChange.RemoveListener(OnSafeAreaChange);

    private void OnSafeAreaChange()
    {
        if (selfTransform is not null)
        {
            // Without this reset the gap would be measured from the already moved element and grow
            // with each change.
            selfTransform.AnchoredPosition = localAnchorPos;
        }

        FollowTop();
    }
}
