using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Battle.Ui;

/// <summary>
/// Keeps a panel that opens under a finger from taking a press in its first frames: a press read then began before
/// the player could see the panel, such as a stick press as a choice opens. A clear cover on top of the panel catches
/// those presses and leads them nowhere; it lifts once the panel has been shown for <see cref="ArmFrames"/> frames.
/// A press held from before the panel opened keeps its own target and never reaches the panel either.
/// </summary>
public sealed class PressGuard : Component
{
    /// <summary>Frames a panel is shown before it takes a press: a tenth of a second at 60 fps.</summary>
    public const int ArmFrames = 6;

    public SceneObject? cover;

    private int shownFrames;

    /// <summary>Covers the panel under <paramref name="root"/>; call it last, so the cover lies over every child.</summary>
    public static void Add(UIObject root)
    {
        var cover = root.AddChild("PressGuard").Stretch();
        cover.AddImage(UISprites.White, Color.Clear);
        root.AddComponent<PressGuard>().cover = cover;
    }

    protected override void OnEnable()
    {
        shownFrames = 0;
        cover?.SetActive(true);
    }

    protected override void Update()
    {
        if (cover is { ActiveSelf: true } && ++shownFrames >= ArmFrames)
        {
            cover.SetActive(false);
        }
    }
}
