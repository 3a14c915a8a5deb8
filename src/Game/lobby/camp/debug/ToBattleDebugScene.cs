/*
 * Registers the debug battle screen with the engine and builds its object tree when the scene is
 * loaded. Build creates the canvas and panel layers, adds a UIToBattle launcher, then lays out the
 * hero rows, level picker and start buttons around it. The buttons call the launcher's methods,
 * and the launcher writes back into the name and level texts it is given here.
 */
using Base;
using Engine.Runtime;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Framework.Panels;

namespace Game.Lobby.Camp.Debug;

/// <summary>
/// The debug screen "DebugToBattle": the battle launcher's hero and level pickers, its two start buttons and the button
/// that opens the debug prop panel, built in code.
/// </summary>
public static class ToBattleDebugScene
{
    public const string Key = "DebugToBattle";

    /// <summary>
    /// The order here is the order of the rows on screen. It need not follow the enum's values,
    /// because each name text is stored by type value and not by row.
    /// </summary>
    private static readonly (BattleConstant.HeroType Type, string Label)[] Types =
    [
        (BattleConstant.HeroType.Warrior, "战士"),
        (BattleConstant.HeroType.Mage, "法师"),
        (BattleConstant.HeroType.Archer, "射手"),
        (BattleConstant.HeroType.Assassin, "刺客"),
        (BattleConstant.HeroType.Support, "辅助"),
    ];

    /// <summary>
    /// Only registers the builder; nothing is created until the scene is loaded under this key.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        engine.Scenes.Register(Key, _ => Build());
    }

    private static void Build()
    {
        var canvas = UIBuilder.CreateCanvas("Canvas");
        canvas.AddImage(UISprites.White, UIPalette.Backdrop);
        // The rest of the screen hangs under the object returned here, not directly under the
        // canvas.
        var scene = PanelLayers.Install(canvas, canvas.AddComponent<UIManager>());
        var launcher = scene.AddComponent<UIToBattle>();
        scene.AddChild("Title").At(UIAnchor.Top, 0, -75).Size(640, 90).AddBoldOutlinedText("调试战斗", 64, UIPalette.TextGold);
        var addProp = scene.AddChild("AddPropBtn").At(UIAnchor.Bottom, 0, 90).Size(220, 76);
        var open = addProp.AddComponent<QuickOpenUI>();
        open.uiPath = UIAddPropDebug.PanelKey;
        addProp.AddButton("添加道具", open.OnClick, UISprites.ButtonSecondary, 32);
        addProp.AddComponent<BtnAnim>();

        var list = scene.AddChild("Heroes").At(UIAnchor.Center, 0, 120).Size(640, 620);
        var layout = list.AddVerticalLayout(spacing: 16, alignment: TextAnchor.UpperCenter);
        layout.ChildControlHeight = false;
        // Indexed by type value minus 1, as UIToBattle.WriteName expects. The listed types must
        // therefore have values from 1 to the length of Types; a larger one would throw when its
        // row is built.
        var names = new Text?[Types.Length];
        foreach (var (type, label) in Types)
        {
            var row = list.AddChild(type.ToString()).Size(640, 108).LayoutSize(preferredHeight: 108);
            row.AddImage(UISprites.Card);
            row.AddChild("Type").At(UIAnchor.Left, 20, 0).Size(120, 60).AddText(label, 32, UIPalette.TextGold).Bold = true;
            names[(int)type - 1] = row.AddChild("Name").Stretch(150, 0, 190, 0).AddText("", 32, UIPalette.TextLight, TextAnchor.MiddleLeft);
            var next = row.AddChild("NextBtn").At(UIAnchor.Right, -15, 0).Size(160, 76);
            // Each pass of the loop has its own type variable, so every button keeps the type of
            // its own row.
            next.AddButton("换一个", () => launcher.OnBtnNextSelect(type), UISprites.ButtonPrimary, 32);
            next.AddComponent<BtnAnim>();
        }

        // The launcher skips types that have no text in this list, so names appear only for writes
        // made after this assignment.
        launcher.nameTextCompList = [.. names];
        var level = scene.AddChild("Level").At(UIAnchor.Bottom, 0, 400).Size(640, 96);
        level.AddImage(UISprites.Well);
        launcher.levelText = level.AddChild("Text").Stretch(30, 0, 230, 0).AddText("", 36, UIPalette.TextLight, TextAnchor.MiddleLeft);
        var nextLevel = level.AddChild("NextLevelBtn").At(UIAnchor.Right, -15, 0).Size(190, 76);
        nextLevel.AddButton("下一关", launcher.OnLevelNext, UISprites.ButtonPrimary, 32);
        nextLevel.AddComponent<BtnAnim>();

        var buttons = scene.AddChild("Buttons").At(UIAnchor.Bottom, 0, 220).Size(640, 110);
        var start = buttons.AddChild("StartBtn").At(UIAnchor.Left, 10, 0).Size(290, 104);
        start.AddButton("开始战斗", launcher.OnBtnClick, UISprites.ButtonConfirm, 38);
        start.AddComponent<BtnAnim>();
        var strong = buttons.AddChild("SuperEnterBtn").At(UIAnchor.Right, -10, 0).Size(290, 104);
        strong.AddButton("强力进入", launcher.OnSuperEnterBtnClick, UISprites.ButtonDanger, 38);
        strong.AddComponent<BtnAnim>();
    }
}
