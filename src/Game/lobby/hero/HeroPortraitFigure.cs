using System.Numerics;
using Engine.Rendering.Skeletons;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Lobby.Camp.Stages;

namespace Game.Lobby.Hero;

/// <summary>
/// A hero card's portrait drawn from the hero's own figure and skin, as the camp stages show it: a still figure cut at
/// the waist by the portrait's edges, over a backdrop in the colour of the hero's icon.
/// </summary>
internal static class HeroPortraitFigure
{
    /// <summary>How far below the portrait's foot the figure's feet stand, as a share of the portrait's height.</summary>
    public const float FeetBelow = 0.88f;

    /// <summary>The figure height that fills the portrait and the part below it: a figure about 1.6 high shows its head and chest.</summary>
    public const float UnitsTall = 1.63f;

    /// <summary>Clips the portrait to its rectangle and puts the figure's look inside it, shown once a hero id is set.</summary>
    public static SceneRoleSpineView Add(UIObject portrait)
    {
        portrait.AddComponent<RectMask>();
        var figure = portrait.AddChild("Figure");
        figure.Rect.SetAnchors(new Vector2(0f, -FeetBelow), Vector2.One);
        figure.Rect.OffsetMin = Vector2.Zero;
        figure.Rect.OffsetMax = Vector2.Zero;
        var pose = figure.AddChild("Pose").Stretch();
        var skeleton = pose.AddComponent<SkeletonView>();
        skeleton.DrawInWorld = false;
        var graphic = pose.AddComponent<SkeletonGraphic>();
        graphic.Skeleton = skeleton;
        graphic.UnitsTall = UnitsTall;
        graphic.Flipped = true;
        var look = figure.AddComponent<SceneRoleSpineView>();
        look.spine = skeleton;
        look.idleAnimName = "";
        return look;
    }
}
