using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// Keeps a stretched full-screen page at the phone's width in the middle of a wider screen: its own rectangle narrows to
/// <see cref="maxWidth"/>, so the layout built for a phone stands as it is, while the <see cref="spanning"/> children (the
/// backdrop, the header bar) reach out to the screen's edges. On a phone-shaped screen nothing moves.
/// </summary>
public sealed class ScreenColumn : Component
{
    public float maxWidth = Canvas.DefaultReferenceResolution.X;

    public List<RectTransform> spanning = [];

    private float inset = -1;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform { ParentRect: { } parent } rect)
        {
            return;
        }

        var wanted = MathF.Max(0, (parent.Width - maxWidth) / 2);
        if (wanted == inset)
        {
            return;
        }

        inset = wanted;
        rect.OffsetMin = new Vector2(inset, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(-inset, rect.OffsetMax.Y);
        foreach (var child in spanning)
        {
            if (child.SceneObject.IsAlive())
            {
                child.OffsetMin = new Vector2(-inset, child.OffsetMin.Y);
                child.OffsetMax = new Vector2(inset, child.OffsetMax.Y);
            }
        }
    }
}
