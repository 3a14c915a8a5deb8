using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework.Layout;

namespace Game.Battle.Ui.Results;

/// <summary>
/// Sets the result panel in two columns on a window wide enough for both at the HUD's zoom: the outcome (banner, level,
/// time, stars or tips) on the left, the gains (heroes, rewards, experience) on the right, lifted to the top, and the
/// way back centred under them. The panel then needs only <see cref="WideHeight"/> units of height, so its
/// <see cref="WideWindowZoom"/> grows it like the HUD and its texts read as on a phone. On a narrower window it keeps
/// its one phone column at the reference scale.
/// </summary>
public sealed class ResultColumns : Component
{
    /// <summary>The height both columns fit in.</summary>
    public const float WideHeight = 960;

    /// <summary>The space between the two columns.</summary>
    public const float ColumnGap = 40;

    public List<RectTransform> outcome = [];

    public List<RectTransform> gains = [];

    /// <summary>How far the gains rise in two columns: from under the outcome to the top of the panel.</summary>
    public float gainsLift;

    public WideWindowZoom? zoom;

    private Vector2[]? phonePositions;
    private bool? placedWide;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Whether a parent rectangle of the given width holds two phone columns at the largest zoom.</summary>
    public static bool IsWide(float parentWidth) =>
        parentWidth / WideWindowZoom.MaxZoom >= (2 * Canvas.DefaultReferenceResolution.X) + ColumnGap;

    private void Fit()
    {
        if (Transform is not RectTransform { ParentRect: { } parent } || zoom is null)
        {
            return;
        }

        var wide = IsWide(parent.Width);
        zoom.fitHeight = wide ? WideHeight : Canvas.DefaultReferenceResolution.Y;
        if (placedWide == wide)
        {
            return;
        }

        phonePositions ??= [.. outcome.Concat(gains).Select(static rect => rect.AnchoredPosition)];
        var half = (Canvas.DefaultReferenceResolution.X + ColumnGap) / 2;
        for (var i = 0; i < outcome.Count; i++)
        {
            outcome[i].AnchoredPosition = phonePositions[i] + (wide ? new Vector2(-half, 0) : Vector2.Zero);
        }

        for (var i = 0; i < gains.Count; i++)
        {
            gains[i].AnchoredPosition = phonePositions[outcome.Count + i] + (wide ? new Vector2(half, gainsLift) : Vector2.Zero);
        }

        placedWide = wide;
    }
}
