using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Hud;

namespace Game.Battle.Ui;

/// <summary>Builders of the small views the battle panels share: level stars, the hero icon, the animated portrait and the skill cell.</summary>
public static class BattleViewTemplates
{
    public const int NormalStars = 3;
    public const int SpecialStars = 3;

    /// <summary>A white pill from the sprite sheet, tinted by its image colour.</summary>
    public const string Pill = "Battle/Pill";

    /// <summary>A centred row of level stars: three ordinary ones, then the golden row for the levels beyond.</summary>
    // A hero icon's kind badge, whose lettering reads at the smallest type.
    private const float TypeBadgeSize = 50;

    public static EntityLvStarContent Stars(UIObject parent, float size)
    {
        var row = parent.AddChild("LvStars").Size((size + 4) * NormalStars, size);
        var stars = row.AddComponent<EntityLvStarContent>();
        for (var i = 0; i < NormalStars; i++)
        {
            stars.blackStarList.Add(Star(row, "Black" + i, i, size, UISprites.IconStarEmpty, new Color(1f, 1f, 1f, 0.45f)));
        }

        for (var i = 0; i < NormalStars; i++)
        {
            stars.normalStarList.Add(Star(row, "Star" + i, i, size, UISprites.IconStar, UIPalette.Gold));
        }

        for (var i = 0; i < SpecialStars; i++)
        {
            stars.specialStarList.Add(Star(row, "Special" + i, i, size, UISprites.IconStar, UIPalette.Red));
        }

        return stars;
    }

    /// <summary>A square hero icon in its frame with the type badge and the stars below; tappable once a callback is set.</summary>
    public static BattleHeroIconView HeroIcon(UIObject parent, string name, float size)
    {
        var node = parent.AddChild(name).Size(size, size);
        var view = node.AddComponent<BattleHeroIconView>();
        view.onClickIcon = node.AddImage(UISprites.Avatar);
        node.AddComponent<Button>().OnClick.AddListener(view.OnIconClick);
        view.iconImg = node.AddChild("Icon").Stretch(size * 0.08f, size * 0.08f, size * 0.08f, size * 0.08f).AddImage(null, raycastTarget: false);
        // The kind icon letters its name at the smallest type; it sits on the corner, clear of the portrait's initial.
        var typeSize = MathF.Max(size * 0.34f, TypeBadgeSize);
        var type = node.AddChild("Type").At(UIAnchor.TopLeft, -typeSize * 0.45f, typeSize * 0.45f).Size(typeSize, typeSize);
        type.AddImage(UISprites.Circle, UIPalette.Scrim, raycastTarget: false);
        view.heroTypeIcon = type.AddChild("Icon").Stretch(3, 3, 3, 3).AddImage(null, raycastTarget: false);
        var stars = Stars(node, size * 0.26f);
        ((UIObject)stars.SceneObject).At(UIAnchor.Bottom, 0, size * 0.1f);
        view.lvStarContent = stars;
        return view;
    }

    /// <summary>An animated hero figure standing on a lit disc, with the hero's name plate below it.</summary>
    public static HeroSpineItemView Portrait(UIObject parent, float width, float height)
    {
        var node = parent.AddChild("HeroSpine").Size(width, height);
        var view = node.AddComponent<HeroSpineItemView>();
        node.AddChild("Disc").At(UIAnchor.Bottom, 0, height * 0.12f).Size(width * 0.8f, height * 0.12f)
            .AddImage(UISprites.Circle, new Color(1f, 0.93f, 0.7f, 0.35f), raycastTarget: false);
        var figureNode = node.AddChild("Figure").Stretch(0, 0, 0, height * 0.18f);
        var skeleton = figureNode.AddComponent<SkeletonView>();
        skeleton.DrawInWorld = false;
        var figure = figureNode.AddComponent<SkeletonGraphic>();
        figure.Skeleton = skeleton;
        figure.UnitsTall = 2.4f;
        figure.Flipped = true;
        view.skeleton = skeleton;
        return view;
    }

    /// <summary>A skill cell: framed icon (the awakened frame at level 4), name, level chip and short description.</summary>
    public static SkillView SkillCell(UIObject parent, float width, float iconSize, bool withDesc)
    {
        var cell = parent.AddChild("Skill").Size(width, iconSize);
        var view = cell.AddComponent<SkillView>();
        var frame = cell.AddChild("Frame").At(UIAnchor.Left, 0, 0).Size(iconSize, iconSize);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        view.iconImg = frame.AddChild("Icon").Stretch(8, 8, 8, 8).Hidden().AddImage(null, raycastTarget: false);
        var awakened = frame.AddChild("Awake").Stretch(4, 4, 4, 4).Hidden();
        awakened.AddImage(UISprites.FrameLegend, raycastTarget: false);
        view.awakeImg = awakened.AddChild("Icon").Stretch(4, 4, 4, 4).AddImage(null, raycastTarget: false);
        var textWidth = width - iconSize - 14;
        var name = cell.AddChild("Name").At(UIAnchor.TopLeft, iconSize + 14, -2).Size(textWidth, 32)
            .AddText("", 26, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.Outline = UIPalette.TextOutline;
        view.skillNameText = name;
        var lv = cell.AddChild("Lv").At(UIAnchor.TopLeft, iconSize + 14, -38).Size(92, 30);
        lv.AddImage(Pill, UIPalette.Blue, raycastTarget: false);
        view.lvText = lv.AddChild("Text").Stretch().AddText("", BattleType.SmallDigits, UIPalette.TextLight);
        var awakeLv = cell.AddChild("AwakeLv").At(UIAnchor.TopLeft, iconSize + 14, -38).Size(92, 30).Hidden();
        awakeLv.AddImage(Pill, UIPalette.Gold, raycastTarget: false);
        awakeLv.AddChild("Text").Stretch().AddText("觉醒", 26, UIPalette.TextDark).Bold = true;
        view.awakeLvGo = awakeLv;
        if (withDesc)
        {
            var desc = cell.AddChild("Desc").Stretch(iconSize + 14, 72, 0, 0).AddText("", BattleType.Small, UIPalette.TextMuted, TextAnchor.UpperLeft);
            desc.Wrap = true;
            view.descText = desc;
            view.isMinimalDesc = true;
        }

        return view;
    }

    // Star i of a row of three sits at a fixed place, so a hidden star leaves its gap.
    private static SceneObject Star(UIObject row, string name, int index, float size, string sprite, Color color)
    {
        var star = row.AddChild(name).At(UIAnchor.Center, (index - 1) * (size + 4), 0).Size(size, size);
        star.AddImage(sprite, color, raycastTarget: false);
        return star;
    }
}
