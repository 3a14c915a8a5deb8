/*
 * Builds the object tree of a floating number from a style row. The levels split the movement: the
 * root follows the world point and scales with distance, "Root" carries the random start and the
 * spreader's lift, and "Anim" is moved, scaled and faded by the tweens. Because each level has its
 * own writer, none overwrites another's position or scale.
 */
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.Tweens.Components;
using Engine.UI;
using Game.Battle.Units;

namespace Game.Battle.Ui.Bars;

/// <summary>
/// Floating numbers: a label over the unit's point that pops, rises and fades; crits are larger, bold and pop harder.
/// The rise tween ends the item.
/// </summary>
public static class NumUpTemplates
{
    /// <summary>
    /// Shared by the rise and the fade, so the number is fully transparent just as the rise ends
    /// it.
    /// </summary>
    public const float Lifetime = 0.9f;
    public const float Rise = 120f;
    public const float CameraDistance = 26f;

    /// <summary>
    /// Looked up by name, so OnEnd must stay public and without overloads.
    /// </summary>
    private static readonly MethodInfo OnEndMethod = typeof(NumUpItem).GetMethod(nameof(NumUpItem.OnEnd))!;

    public static IReadOnlyList<NumUpStyle> Styles { get; } =
    [
        new(BattleConstant.NumUpType.Physics, Color.Hex("#FFF4E0"), 34, false),
        new(BattleConstant.NumUpType.PhysicsCrit, Color.Hex("#FFA726"), 52, true),
        new(BattleConstant.NumUpType.Magic, Color.Hex("#7FD0FF"), 34, false),
        new(BattleConstant.NumUpType.MagicCrit, Color.Hex("#4FA8FF"), 52, true),
        new(BattleConstant.NumUpType.True, Color.Hex("#F4F6FF"), 34, false),
        new(BattleConstant.NumUpType.TrueCrit, Color.Hex("#FF5C5C"), 52, true),
        new(BattleConstant.NumUpType.AddHp, Color.Hex("#6CFF7E"), 36, false),
        new(BattleConstant.NumUpType.BuffUseful, Color.Hex("#C3FF8A"), 30, false),
        new(BattleConstant.NumUpType.BuffUnuseful, Color.Hex("#FF8A8A"), 30, false),
    ];

    /// <summary>
    /// The enum name is part of the key, for example "NumUpPhysicsCrit", so renaming a member
    /// changes its key.
    /// </summary>
    public static string Key(BattleConstant.NumUpType type) => "NumUp" + type;

    public static void Build(UIObject root, NumUpStyle style)
    {
        root.Size(240, 80).Pivot(0.5f, 0f);
        var follow = root.AddComponent<FollowTransformToUICamera>();
        // At distance 52 the scale is 26 / 52 = 0.5; at 13 it would be 2 but the cap below holds
        // it at 1.4, both before the wide-window zoom.
        follow.scaleOneDistance = CameraDistance;
        follow.maxScale = 1.4f;

        var offset = root.AddChild("Root").Size(240, 80);
        var anim = offset.AddChild("Anim").Size(240, 80);
        anim.AddCanvasGroup();
        var label = anim.AddChild("Label").Stretch().AddText("", style.Size, style.Color);
        label.Bold = style.Crit;
        label.Outline = UIPalette.TextOutline;
        label.OutlineWidth = style.Crit ? 4 : 3;
        label.Shadow = Color.Hex("#00000080");

        var rise = anim.AddComponent<PositionTween>();
        rise.from = Vector3.Zero;
        rise.to = new Vector3(0, Rise, 0);
        rise.duration = Lifetime;
        rise.ease = Ease.OutQuad;

        // The pop is far shorter than the rise, so the number settles at normal size early in its
        // climb.
        var pop = anim.AddComponent<ScaleTween>();
        pop.from = new Vector3(style.Crit ? 2f : 1.35f);
        pop.to = Vector3.One;
        pop.duration = style.Crit ? 0.25f : 0.15f;
        pop.ease = Ease.OutBack;

        var fade = anim.AddComponent<FadeTween>();
        fade.from = 1f;
        fade.to = 0f;
        fade.duration = Lifetime;
        fade.ease = Ease.InQuad;

        var item = root.AddComponent<NumUpItem>();
        item.rootTransform = offset.Rect;
        item.labelText = label;
        // Only the rise reports completion, so the template's animation calls OnEnd once.
        rise.onComplete.Add(new BoundCall(item, OnEndMethod));
    }

    /// <summary>The look of one number style.</summary>
    public sealed record NumUpStyle(BattleConstant.NumUpType Type, Color Color, float Size, bool Crit);
}
