/*
 * Builds the boss preview's object tree and stores its parts in a UIMonsterDetail component, which
 * gets its boss ids from UILevelSelect when the panel is opened. The bands are placed from top to
 * bottom at fixed offsets: name, stage with the figure, story and traits. Texts for boss data
 * start empty, and the figure, the element icon and the trait line start hidden until there is
 * something to show.
 */
using Base;
using Engine.Rendering.Skeletons;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Panels;

namespace Game.Lobby.Camp.Levels;

/// <summary>The boss preview: a framed box with the name, a figure on a stage, the element, the story and the traits, and step arrows.</summary>
internal static class MonsterDetailPanelTemplate
{
    public const string Title = "首领图鉴";
    public const string TraitCaption = "首领特性";

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        // Added before the parts because the close button, the arrows and the field assignments
        // below all need it.
        var panel = root.AddComponent<UIMonsterDetail>();
        // Low enough for a wide window to grow it to the phone's scale: three traits fit.
        var box = DialogParts.Box(root, 0, 640, 900, 360, Title, 36);
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box, 30);
        CampPanelParts.CloseButton(box, panel, UIAnchor.TopRight, 18, 18);

        var name = box.AddChild("Name").At(UIAnchor.Top, 0, -96).Size(560, 60).AddBoldOutlinedText("", 42, UIPalette.TextGold);
        panel.monsterNameText = name;

        var stage = box.AddChild("Stage").At(UIAnchor.Top, 0, -170).Size(560, 320);
        stage.AddImage(UISprites.PanelInner, raycastTarget: false);
        stage.AddChild("Floor").At(UIAnchor.Bottom, 0, 30).Size(340, 60).AddImage(UISprites.Chip, UIPalette.RedBottom with { A = 0.6f }, raycastTarget: false);
        var holder = stage.AddChild("Monster").At(UIAnchor.Bottom, 0, 40).Size(260, 260);
        // The holder is handed over separately from the skeleton, which sits on a stretched child.
        // The holder stays active while that child is hidden.
        panel.monsterTransform = holder.Transform;
        var figure = holder.AddChild("Spine").Stretch();
        panel.spine = figure.AddComponent<SkeletonView>();
        // The SkeletonGraphic below draws the skeleton inside the panel, so drawing it in the
        // world as well is switched off.
        panel.spine.DrawInWorld = false;
        var graphic = figure.AddComponent<SkeletonGraphic>();
        graphic.Skeleton = panel.spine;
        graphic.Flipped = true;
        figure.SetActive(false);
        var element = stage.AddChild("Element").At(UIAnchor.TopLeft, 20, -20).Size(72, 72).AddImage(raycastTarget: false);
        element.SceneObject.SetActive(false);
        panel.elementIcon = element;

        // The stage is 560 wide in a box of 640, so an offset of 40 beyond its side brings each
        // arrow to the box's edge.
        Arrow(stage, "PrevBtn", UISprites.IconBack, UIAnchor.Left, -40, panel, -1);
        Arrow(stage, "NextBtn", UISprites.IconNext, UIAnchor.Right, 40, panel, 1);

        var story = box.AddChild("Story").At(UIAnchor.Top, 0, -506).Size(560, 130).AddText("", 27, UIPalette.TextLight, TextAnchor.UpperLeft);
        story.Wrap = true;
        story.LineSpacing = 1.2f;
        panel.monsterStoryText = story;

        CampPanelParts.Caption(box, "TraitCaption", TraitCaption, -646, 560);
        // Three lines of 56 with two gaps of 10 fill the height of 188 exactly.
        var content = box.AddChild("DescContent").At(UIAnchor.Top, 0, -700).Size(560, 188);
        content.AddVerticalLayout(spacing: 10, alignment: TextAnchor.UpperCenter).ChildControlHeight = false;
        panel.descContent = content;
        var line = content.AddChild("MonsterDescItem").Size(560, 56).LayoutSize(preferredHeight: 56);
        line.AddImage(UISprites.PanelInner, raycastTarget: false);
        line.AddChild("Dot").At(UIAnchor.Left, 26, 0).Size(18, 18).AddImage(UISprites.Circle, UIPalette.Gold, raycastTarget: false);
        var item = line.AddComponent<MonsterDescItem>();
        item.descText = line.AddChild("Text").Stretch(50, 0, 16, 0).AddText("", 25, UIPalette.TextLight, TextAnchor.MiddleLeft);
        // Hidden because it is the model for the trait lines, not a line itself.
        line.SetActive(false);
        panel.monsterDescItem = item;
    }

    private static void Arrow(UIObject stage, string name, string icon, UIAnchor anchor, float x, UIMonsterDetail panel, int step)
    {
        var arrow = stage.AddChild(name).At(anchor, x, 0).Size(84, 84);
        // A lambda carries the step, so both arrows share one handler: -1 goes back and 1 goes
        // forward.
        arrow.AddIconButton(icon, () => panel.OnNextBtnClick(step), UISprites.ButtonPrimary, 0.55f);
        arrow.AddComponent<BtnAnim>();
    }
}
