/*
 * Sizes the element so that its bottom meets the chosen edge of syncRectTransform, shifted by
 * offset. Start does the first fit, at once or one frame later, and also registers SyncBottom for
 * safe-area changes. OnDestroy removes that listener.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>Stretches its element's bottom down (or up) to the top or bottom edge of another element, again after each safe-area change.</summary>
public sealed class UIFixHeightToPos : Component
{
    public RectTransform? syncRectTransform;

    public FollowType followType;

    public float offset;

    public bool delayOneFrame;

    public RectTransform? selfTransform;

    public enum FollowType
    {
        Bottom = 0,
        Top = 1,
    }

    public void SyncBottom()
    {
        if (syncRectTransform is null || selfTransform is null)
        {
            return;
        }

        var syncRect = syncRectTransform.Rect;
        var edge = (followType == FollowType.Top ? syncRect.YMax : syncRect.YMin) + offset;
        // Going through world space lets the two elements have different parents; offset is added
        // before that, so it counts in the followed element's units.
        var world = syncRectTransform.TransformPoint(new Vector3(0, edge, 0));
        var edgeInSelf = selfTransform.InverseTransformPoint(world).Y;
        // With the top at 0 and the edge at -300 the height becomes 300. This relies on the
        // vertical anchors coinciding, where SizeDelta is the size itself, and the top stays put
        // only with the pivot there.
        selfTransform.SizeDelta = selfTransform.SizeDelta with { Y = selfTransform.Rect.YMax - edgeInSelf };
    }

    protected override void Start()
    {
        selfTransform ??= Transform as RectTransform;
        if (delayOneFrame)
        {
            StartRoutine(SyncNextFrame());
        }
        else
        {
            SyncBottom();
        }

        SafeAreaUtils.onSafeAreaChange.AddListener(SyncBottom);
    }

    protected override void OnDestroy() => SafeAreaUtils.onSafeAreaChange.RemoveListener(SyncBottom);

    private IEnumerator SyncNextFrame()
    {
        yield return null;
        SyncBottom();
    }
}
