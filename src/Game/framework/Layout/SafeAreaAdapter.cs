/*
 * Turns the safe area into anchor fractions of the screen, so the rectangle follows it on the
 * sides set in adapterSide and reaches its parent's edge on the others. Awake fits once and then
 * subscribes to the safe-area event. Each later change refits at once or, while the object is
 * inactive in the hierarchy, only sets needRefreshSafeArea, which OnEnable acts on.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>Stretches its interface rectangle to the safe area on the chosen sides; a hidden one catches up when shown.</summary>
public sealed class SafeAreaAdapter : Component
{
    /// <summary>
    /// Minus one has every bit set, so all four sides follow the safe area by default.
    /// </summary>
    public Side adapterSide = (Side)(-1);

    public RectTransform? rectTransform;

    public bool needRefreshSafeArea;

    [Flags]
    public enum Side
    {
        Top = 1,
        Bottom = 2,
        Left = 4,
        Right = 8,
    }

    /// <summary>Every bit of <paramref name="side"/> is set.</summary>
    public bool HasFlag(Side side) => (adapterSide & side) == side;

    public void RefreshSafeArea()
    {
        needRefreshSafeArea = false;
        if (rectTransform is null)
        {
            return;
        }

        var safe = SafeAreaUtils.GetSafeArea();
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        // On a screen 1000 wide with a safe area from 50 to 950, the horizontal anchors become
        // 0.05 and 0.95.
        var min = new Vector2(HasFlag(Side.Left) ? safe.XMin / width : 0, HasFlag(Side.Bottom) ? safe.YMin / height : 0);
        var max = new Vector2(HasFlag(Side.Right) ? safe.XMax / width : 1, HasFlag(Side.Top) ? safe.YMax / height : 1);
        rectTransform.SetAnchors(min, max);
        // With both at zero the rectangle lies exactly on its anchors.
        rectTransform.SizeDelta = Vector2.Zero;
        rectTransform.AnchoredPosition = Vector2.Zero;
    }

    protected override void Awake()
    {
        rectTransform ??= Transform as RectTransform;
        RefreshSafeArea();
        SafeAreaUtils.onSafeAreaChange.AddListener(OnSafeAreaChange);
    }

    protected override void OnEnable()
    {
        if (needRefreshSafeArea)
        {
            RefreshSafeArea();
        }
    }

    protected override void OnDestroy() => SafeAreaUtils.onSafeAreaChange.RemoveListener(OnSafeAreaChange);

    private void OnSafeAreaChange()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            RefreshSafeArea();
        }
        else
        {
            needRefreshSafeArea = true;
        }
    }
}
