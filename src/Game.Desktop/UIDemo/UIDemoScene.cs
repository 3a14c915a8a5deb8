/*
 * Builds a showcase screen in code: a backdrop, a top bar, a central panel of widgets and a bottom
 * bar. Build registers the demo's own sprite keys first, since the later steps name them, and
 * creates the toast before the panel and the bottom bar, whose handlers capture it. Names, amounts
 * and levels are fixed sample values. The handlers show a toast, except the volume slider's, which
 * rewrites its own label. Sizes are worked out by hand to fit their containers, so changing one
 * row or width usually means adjusting its neighbours.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.Scenes;
using Engine.UI.Widgets;
using Game.Desktop.World;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Sprites;

namespace Game.Desktop.UIDemo;

/// <summary>Every widget of the interface kit on one lobby-style panel, with Chinese texts; "--scene UIDemo".</summary>
public static class UIDemoScene
{
    public const string Key = "UIDemo";

    private const string Backdrop = "demo/backdrop";
    private const string StageFrame = "demo/stage";
    private const string LevelChip = "demo/level";

    /// <summary>
    /// Quality selects the card's frame, Stars fills that many of five star slots, and Level is
    /// only printed. A Stars value above 5 would look the same as 5.
    /// </summary>
    private static readonly (string Name, string Icon, int Quality, int Stars, int Level)[] Heroes =
    [
        ("剑圣", UISprites.IconSword, 5, 5, 60), ("守护者", UISprites.IconShield, 4, 4, 45), ("圣光", UISprites.IconHeart, 3, 3, 32),
        ("雷法师", UISprites.IconEnergy, 6, 5, 80), ("游侠", UISprites.IconFlag, 2, 2, 18), ("宝石匠", UISprites.IconGem, 4, 3, 40),
        ("宝箱怪", UISprites.IconChest, 1, 1, 5), ("新兵", UISprites.IconHero, 1, 1, 1), ("骑士", UISprites.IconShield, 3, 2, 27),
        ("刺客", UISprites.IconSword, 5, 4, 55), ("牧师", UISprites.IconHeart, 2, 1, 12), ("术士", UISprites.IconStar, 4, 5, 50),
    ];

    public static void Build(Scene scene)
    {
        RegisterSprites();
        var root = UIBuilder.CreateCanvas("Root");
        root.AddChild("Backdrop").Stretch().AddImage(Backdrop, raycastTarget: false);
        var toast = BuildToast();
        BuildTopBar(root);
        BuildPanel(root, toast);
        BuildBottomBar(root, toast);
    }

    private static void RegisterSprites()
    {
        var sprites = UISystem.Current.Sprites;
        sprites.Register(Backdrop, new SpriteStyle
        {
            Shape = SpriteShape.Rectangle, Fill = Color.Hex("#27325A"), FillBottom = Color.Hex("#0F1322"), NativeSize = new Vector2(720, 1280),
        });
        sprites.Register(LevelChip, new SpriteStyle
        {
            Shape = SpriteShape.Pill, Fill = UIPalette.Gold, FillBottom = UIPalette.GoldBottom, Lip = UIPalette.GoldLip, LipHeight = 3,
            Border = Color.Hex("#FFF3D0"), BorderWidth = 2, NativeSize = new Vector2(100, 40),
        });
        // The fill is clear, so the filmed texture under the frame stays visible.
        sprites.Register(StageFrame, new SpriteStyle
        {
            Shape = SpriteShape.Rectangle, Fill = Color.Clear, Border = Color.Hex("#FFC247B0"), BorderWidth = 3, NativeSize = new Vector2(180, 150),
        });
    }

    private static void BuildTopBar(UIObject root)
    {
        var bar = root.AddChild("TopBar").StretchTop(112, top: 8, side: 16);
        bar.AddChild("Avatar").At(UIAnchor.Left, 4, 0).Size(96, 96).AddImage(UISprites.Avatar);
        var level = bar.AddChild("Level").At(UIAnchor.BottomLeft, 2, -4).Size(100, 40);
        level.AddImage(LevelChip);
        level.AddChild("Label").Stretch(0, 0, 0, 3).AddText("Lv.12", 35, UIPalette.TextDark).Bold = true;
        var name = bar.AddChild("Name").At(UIAnchor.TopLeft, 112, -8).Size(260, 44).AddText("冒险团长 Aria", 32, UIPalette.TextLight, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.Shadow = Color.Hex("#00000080");
        bar.AddChild("Power").At(UIAnchor.TopLeft, 112, -56).Size(260, 48)
            .AddText("战力 <color=#FFD77A><b>12,345</b></color>", 35, UIPalette.TextMuted, TextAnchor.MiddleLeft);

        var chips = bar.AddChild("Currencies").At(UIAnchor.TopRight, 0, 0).Size(250, 112);
        // Two chips of 52 and a gap of 6 take 110 of the 112 height. fillWidth is off so that the
        // chips keep their own width of 240.
        chips.AddVerticalLayout(spacing: 6, alignment: TextAnchor.UpperRight, fillWidth: false);
        AddChip(chips, "Gold", UISprites.IconGold, "12.5万");
        AddChip(chips, "Energy", UISprites.IconEnergy, "45/60");
    }

    private static void AddChip(UIObject parent, string name, string icon, string amount)
    {
        var chip = parent.AddChild(name).Size(240, 52);
        chip.AddImage(UISprites.Chip);
        chip.AddChild("Icon").At(UIAnchor.Left, -4, 0).Size(50, 50).AddImage(icon, raycastTarget: false);
        // The insets of 52 and 44 keep the amount off its neighbours: the icon ends 46 from the
        // left (-4 + 50) and the plus button starts 43 from the right (5 + 38).
        chip.AddChild("Amount").Stretch(52, 0, 44, 0).AddText(amount, 35, UIPalette.TextLight, TextAnchor.MiddleLeft).Bold = true;
        chip.AddChild("Add").At(UIAnchor.Right, -5, 0).Size(38, 38).AddIconButton(UISprites.IconPlus, null, UISprites.ButtonConfirm, 0.55f);
    }

    private static void BuildPanel(UIObject root, DemoToast toast)
    {
        var panel = root.AddChild("Panel").At(UIAnchor.Top, 0, -170).Size(672, 972);
        panel.AddImage(UISprites.Panel);
        // The offset of 34 lifts the header over the panel's top edge and leaves 44 of its 78
        // inside; the body's inset of 64 starts below that.
        var header = panel.AddChild("Header").At(UIAnchor.Top, 0, 34).Size(400, 78);
        header.AddImage(UISprites.Header);
        var title = header.AddChild("Title").Stretch(0, 0, 0, 6).AddText("英雄营地 · 控件一览", 34, Color.White);
        title.Bold = true;
        title.Outline = Color.Hex("#8A4A08");
        title.Gradient = new TextGradient(Color.White, Color.Hex("#FFE9B0"));
        panel.AddChild("Close").At(UIAnchor.TopRight, 18, 18).Size(68, 68).AddIconButton(UISprites.IconClose, () => toast.Show("关闭按钮"), UISprites.ButtonClose, 0.5f);

        // The body measures 616 by 882 (672 - 56 and 972 - 90). Its eight rows add up to 782 and
        // the seven gaps of 14 to 98, so 880 is used and a taller row has to take its height from
        // another.
        var body = panel.AddChild("Body").Stretch(28, 64, 28, 26);
        body.AddVerticalLayout(spacing: 14);

        BuildTabs(body, toast);
        BuildHeroGrid(body, toast);
        BuildStageRow(body);
        BuildSliderRow(body);
        BuildExperienceRow(body);
        BuildToggleRow(body, toast);
        var field = body.AddChild("RedeemCode").Height(76).AddInputField("输入兑换码（例如 HERO2024）", 32);
        // Nothing is redeemed: the handler tells an empty entry from a typed one and repeats the
        // code in a toast.
        field.OnEndEdit.AddListener(code => toast.Show(code.Length == 0 ? "未输入兑换码" : $"兑换码 {code} 已提交"));
        BuildButtons(body, toast);
    }

    private static void BuildTabs(UIObject body, DemoToast toast)
    {
        var tabs = body.AddChild("Tabs").Height(64);
        var group = tabs.AddToggleGroup();
        var row = tabs.AddHorizontalLayout(spacing: 12);
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        foreach (var (name, label) in new[] { ("Heroes", "英雄"), ("Gear", "装备"), ("Shop", "商店") })
        {
            var tab = tabs.AddChild(name).AddTab(label, group, isOn: name == "Heroes", labelSize: 32);
            // A switch changes two tabs, the one going off and the one coming on, and the check on
            // the new state keeps it to one toast. The first tab is turned on before its listener
            // is attached.
            tab.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    toast.Show($"切换到「{label}」");
                }
            });
        }
    }

    private static void BuildHeroGrid(UIObject body, DemoToast toast)
    {
        var view = body.AddChild("HeroList").Height(250);
        view.AddImage(UISprites.PanelInner);
        var scroll = view.AddScrollView();
        ((UIObject)scroll.Viewport!.SceneObject).Stretch(10, 10, 10, 10);
        // The cards go into the content object, which moves inside the viewport. The cast relies
        // on the scroll view being built from UIObjects.
        var content = (UIObject)scroll.Content!.SceneObject;
        // About 588 is free across (616 - 20 - 8), so four cells fit: 4 x 136 + 3 x 10 = 574.
        // Twelve heroes make three rows, 636 high with gaps and padding, against a viewport of
        // 230.
        content.AddGrid(new Vector2(136, 200), new Vector2(10, 12), new RectOffset(4, 4, 6, 6), TextAnchor.UpperCenter);
        // The content takes the height of its rows, which gives the view something to scroll.
        content.FitContent(vertical: true);
        for (var i = 0; i < Heroes.Length; i++)
        {
            var hero = Heroes[i];
            AddHeroCard(content, $"Hero{i}", hero.Name, hero.Icon, hero.Quality, hero.Stars, hero.Level, toast);
        }
    }

    private static void AddHeroCard(UIObject parent, string id, string name, string icon, int quality, int stars, int level, DemoToast toast)
    {
        var card = parent.AddChild(id);
        card.AddImage(UISprites.Frame(quality));
        var button = card.AddComponent<Engine.UI.Widgets.Button>();
        // The handler captures this call's parameters, so each card reports its own hero.
        button.OnClick.AddListener(() => toast.Show($"{name} · Lv.{level}"));
        // The icon takes no raycasts, so a press on it reaches the card's button.
        card.AddChild("Icon").At(UIAnchor.Center, 0, 18).Size(72, 72).AddImage(icon, raycastTarget: false);
        card.AddChild("Level").At(UIAnchor.TopLeft, 10, -4).Size(116, 40).AddText($"Lv.{level}", 35, Color.White, TextAnchor.MiddleLeft).Outline = UIPalette.TextOutline;
        var starRow = card.AddChild("Stars").At(UIAnchor.Bottom, 0, 52).Size(120, 22);
        starRow.AddHorizontalLayout(spacing: 1, alignment: TextAnchor.MiddleCenter);
        // Five slots are drawn whatever the rating: with 3 stars, slots 0 to 2 are filled and 3
        // and 4 are empty. At 22 each with gaps of 1 they take 114 of the row's 120.
        for (var s = 0; s < 5; s++)
        {
            starRow.AddChild($"Star{s}").Size(22, 22).AddImage(s < stars ? UISprites.IconStar : UISprites.IconStarEmpty, raycastTarget: false);
        }

        // The name fills the lowest 50 of the card (44 + 6), just under the star row, which starts
        // at 52.
        var label = card.AddChild("Name").StretchBottom(44, 6, 6).AddBoldOutlinedText(name, 32, Color.White);
    }

    private static void BuildStageRow(UIObject body)
    {
        var row = body.AddChild("StageRow").Height(140);
        // The stage (176), the gap (16) and the reward text (412) take 604 of the body's 616.
        row.AddHorizontalLayout(spacing: 16);
        var stage = row.AddChild("Stage").Width(176);
        // The film is the stage's own image; the frame and the caption are children laid over it.
        stage.AddRawImage(FilmStage());
        stage.AddChild("Frame").Stretch().AddImage(StageFrame, raycastTarget: false);
        var caption = stage.AddChild("Caption").StretchBottom(42, 6).AddText("3D 展台", 32, UIPalette.TextLight);
        caption.Outline = UIPalette.TextOutline;
        // The sprite tags set icons into the line by sprite key, so a renamed key has to be
        // changed in this text as well.
        var rich = row.AddChild("Reward").Width(412).AddText(
            "获得 <color=#FFA53D><b>传说</b></color>英雄「剑圣」<sprite name=\"icon/star\"><sprite name=\"icon/star\">\n" +
            "消耗 <sprite name=\"icon/gem\"> <color=#5EE0FF>300</color>，剩余 <sprite name=\"icon/gold\"> 12.5万\n" +
            "<size=32><color=#A7B0CE>(限时)</color></size>",
            35, UIPalette.TextLight, TextAnchor.MiddleLeft);
        rich.LineSpacing = 1.1f;
    }

    /// <summary>A hero on a pedestal far from everything else, filmed by a camera into the texture the stage shows.</summary>
    private static RenderTexture FilmStage()
    {
        // Pedestal, hero and camera are placed relative to this point, so the whole set moves by
        // changing it alone.
        var origin = new Vector3(200, 0, 0);
        var pedestal = new SceneObject("StagePedestal");
        // At a height of 0.3 and centred on y 0.15, the pedestal reaches from 0 to 0.3, and 0.3 is
        // where the hero is placed.
        pedestal.Transform.Position = origin + new Vector3(0, 0.15f, 0);
        var stone = pedestal.AddComponent<MeshRenderer>();
        stone.Mesh = PrimitiveMesh.Cylinder(1.1f, 0.3f);
        stone.Color = Color.Hex("#D9CCB3");
        var hero = new SceneObject("StageHero");
        hero.Transform.Position = origin + new Vector3(0, 0.3f, 0);
        hero.AddComponent<SkeletonView>();
        var figure = hero.AddComponent<DemoFigure>();
        figure.SkeletonKey = "Assets/Skeletons/Knight.asset";
        figure.Skin = "blue";
        figure.StartAnimation = "idle";
        var rig = new SceneObject("StageCamera");
        rig.Transform.Position = origin + new Vector3(0, 1.4f, -5.2f);
        rig.Transform.LocalEulerAngles = new Vector3(8, 0, 0);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.ClearColor = Color.Hex("#3A2F63");
        // The width of 352 is twice the stage's 176. The camera draws into the same texture that
        // the caller gives to the raw image, and that is the link between the two.
        var texture = RenderTexture.GetTemporary(352, 264);
        camera.TargetTexture = texture;
        return texture;
    }

    private static void BuildSliderRow(UIObject body)
    {
        var row = body.AddChild("VolumeRow").Height(52);
        row.AddChild("Label").At(UIAnchor.Left).Size(90, 52).AddText("音量", 32, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        // Written by hand to agree with the slider's start of 0.8, because the listener below is
        // attached after the slider has been created.
        var value = row.AddChild("Value").At(UIAnchor.Right).Size(96, 52).AddText("80%", 35, UIPalette.TextGold, TextAnchor.MiddleRight);
        // The side insets of 100 and 112 clear the label, 90 wide, and the value, 96 wide.
        var slider = row.AddChild("Slider").Stretch(100, 12, 112, 12).AddSlider(0.8f);
        // Rounds to a whole percent, so 0.456 shows as 46%.
        slider.OnValueChanged.AddListener(v => value.Content = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%");
    }

    private static void BuildExperienceRow(UIObject body)
    {
        var row = body.AddChild("ExperienceRow").Height(52);
        row.AddChild("Label").At(UIAnchor.Left).Size(90, 52).AddText("经验", 32, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var bar = row.AddChild("Bar").Stretch(100, 4, 0, 4);
        // 0.69 is 3450 / 5000, the amount printed over the bar; the two are set separately and
        // have to be changed together.
        bar.AddProgressBar(0.69f, UISprites.BarExperience);
        var text = bar.AddChild("Amount").Stretch().AddText("3450 / 5000", 35, Color.White);
        text.Bold = true;
        text.Outline = Color.Hex("#0E1322C0");
    }

    private static void BuildToggleRow(UIObject body, DemoToast toast)
    {
        var row = body.AddChild("Options").Height(52);
        row.AddHorizontalLayout(spacing: 24);
        var auto = row.AddChild("AutoBattle").Width(220).AddToggle("自动战斗", isOn: true, labelSize: 32);
        // The toggle is already on when the listener is attached, so the toast reports later
        // changes.
        auto.OnValueChanged.AddListener(on => toast.Show(on ? "自动战斗：开" : "自动战斗：关"));
        row.AddChild("SkipAnimation").Width(220).AddToggle("跳过动画", labelSize: 32);
    }

    private static void BuildButtons(UIObject body, DemoToast toast)
    {
        var row = body.AddChild("Buttons").Height(96);
        // The widths 170 + 250 + 164 and two gaps of 16 make 616, exactly the body's width, so a
        // wider button has to take its room from another.
        var layout = row.AddHorizontalLayout(spacing: 16);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = true;
        row.AddChild("Cancel").LayoutSize(preferredWidth: 170).AddButton("取消", () => toast.Show("已取消"), UISprites.ButtonSecondary, 34);
        row.AddChild("Start").LayoutSize(preferredWidth: 250).AddButton("开始战斗", () => toast.Show("体力 -6，出发！"), UISprites.ButtonPrimary, 36);
        var claimed = row.AddChild("Claimed").LayoutSize(preferredWidth: 164).AddButton("已领取", null, UISprites.ButtonConfirm, 32);
        // Together with the null handler this shows the button in its disabled state.
        claimed.Interactable = false;
    }

    private static void BuildBottomBar(UIObject root, DemoToast toast)
    {
        var bar = root.AddChild("BottomBar").StretchBottom(118);
        bar.AddImage(UISprites.White, Color.Hex("#0E1322E6"), raycastTarget: true);
        var row = bar.AddHorizontalLayout(alignment: TextAnchor.MiddleCenter);
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        // Controlled and expanded widths share the bar out among the five slots, so a slot needs
        // no size of its own.
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        foreach (var (name, icon, label) in new[]
        {
            ("Heroes", UISprites.IconHero, "英雄"), ("Chest", UISprites.IconChest, "宝箱"), ("Battle", UISprites.IconSword, "出征"),
            ("Tasks", UISprites.IconTask, "任务"), ("Mail", UISprites.IconMail, "邮件"),
        })
        {
            var slot = bar.AddChild(name);
            // The clear image draws nothing but gives the slot's button an area to press.
            slot.AddImage(color: Color.Clear);
            slot.AddComponent<Engine.UI.Widgets.Button>().OnClick.AddListener(() => toast.Show($"打开「{label}」"));
            slot.AddChild("Icon").At(UIAnchor.Top, 0, -6).Size(58, 58).AddImage(icon, raycastTarget: false);
            slot.AddChild("Label").StretchBottom(44, 6).AddText(label, 32, name == "Battle" ? UIPalette.TextGold : UIPalette.TextMuted).Bold = true;
            // Mail alone carries a badge, set 34 to the right of the slot's centre so that it
            // overlaps the icon's edge, 29 from that centre.
            if (name == "Mail")
            {
                var badge = slot.AddChild("Badge").At(UIAnchor.Top, 34, -2).Size(44, 44);
                badge.AddImage(UISprites.Badge, raycastTarget: false);
                badge.AddChild("Count").Stretch().AddText("3", 35, Color.White).Bold = true;
            }
        }
    }

    private static DemoToast BuildToast()
    {
        // A canvas of its own with sorting order 10 keeps the toast above the panel and the bars,
        // although it is built before them.
        var overlay = UIBuilder.CreateCanvas("Overlay", sortingOrder: 10);
        var line = overlay.AddChild("Toast").At(UIAnchor.Center, 0, -60).Size(460, 68);
        line.AddImage(UISprites.Toast, raycastTarget: false);
        var label = line.AddChild("Label").Stretch(20, 0, 20, 0).AddText("", 32, UIPalette.TextLight);
        var toast = line.AddComponent<DemoToast>();
        // The label is assigned before Show, which leaves the text out while Label is null.
        toast.Label = label;
        toast.Group = line.AddCanvasGroup();
        toast.Show("欢迎来到英雄营地！");
        return toast;
    }
}
