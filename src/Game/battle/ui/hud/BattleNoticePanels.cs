/*
 * Supplies the battle's notice panels as templates that the content catalogue can look up by key.
 * Register pairs each key with a build method, and two of those, BuildGuide and BuildBossComing,
 * are written here; the others belong to their own template classes. Both local builders first
 * call Panel, which fills the screen and sets the UI layer, and then add their controlling
 * component and graphics. Register has to run before a panel is requested by its key.
 */
using Base;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Popups;

namespace Game.Battle.Ui.Hud;

/// <summary>The battle's movement guide, boss warning and difficulty panel, built in code and registered in the content catalogue.</summary>
public static class BattleNoticePanels
{
    public const string MoveHint = "拖动摇杆移动队伍";

    public const string FightHint = "靠近敌人自动攻击";

    public const string BossHint = "BOSS来袭";

    public static void Register(ContentCatalogue catalogue)
    {
        // The key is given twice, to the catalogue entry and to the template, and the two must
        // stay the same. The lambda puts off creating the template until the catalogue calls it.
        catalogue.Register<ObjectTemplate>(BattleScene.GuidePanelKey, static () => new UITemplate(BattleScene.GuidePanelKey, BuildGuide));
        catalogue.Register<ObjectTemplate>(BattleLevelRoundManager.BossComingPanelKey, static () => new UITemplate(BattleLevelRoundManager.BossComingPanelKey, BuildBossComing));
        catalogue.Register<ObjectTemplate>(BattleScene.DifficultyFactorPanelKey, static () => new UITemplate(BattleScene.DifficultyFactorPanelKey, DifficultyFactorPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIMedicaAndAircardDesc.PanelKey, static () => new UITemplate(UIMedicaAndAircardDesc.PanelKey, AirCardTemplates.BuildDescPanel));
    }

    private static void BuildGuide(UIObject root)
    {
        Panel(root, UILayer.Panel);
        var guide = root.AddComponent<UIBattleGuide>();
        guide.moveGo = Hint(root, "MoveGo", MoveHint, UISprites.IconHero);
        guide.battleGo = Hint(root, "BattleGo", FightHint, UISprites.IconStar);
        // Both hints are built at the same position, so they would overlap if shown together; the
        // guide therefore starts with the movement hint alone.
        guide.battleGo.SetActive(false);
    }

    private static UIObject Hint(UIObject root, string name, string text, string icon)
    {
        // Under the wave counter, clear of the team in the middle and of the stick below.
        var hint = root.AddChild(name).At(UIAnchor.Top, 0, -330).Size(560, 110);
        hint.AddImage(UISprites.Toast, raycastTarget: false);
        hint.AddChild("Icon").At(UIAnchor.Left, 64, 0).Size(72, 72).AddImage(icon, raycastTarget: false);
        var label = hint.AddChild("Text").Stretch(120, 0, 24, 0).AddBoldOutlinedText(text, 34, UIPalette.TextLight);
        return hint;
    }

    private static void BuildBossComing(UIObject root)
    {
        // Uses a different layer from the guide's, PanelCover instead of Panel.
        Panel(root, UILayer.PanelCover);
        root.AddComponent<UIBossComing>();
        // As wide as the 720 reference width, so the band runs from side to side; its graphics
        // ignore raycasts and leave touches to what lies below.
        var band = root.AddChild("Band").At(UIAnchor.Center, 0, 180).Size(720, 180);
        band.AddImage(UISprites.White, UIPalette.RedBottom with { A = 0.85f }, raycastTarget: false);
        band.AddChild("TopEdge").StretchTop(8).AddImage(UISprites.White, UIPalette.Gold, raycastTarget: false);
        band.AddChild("BottomEdge").StretchBottom(8).AddImage(UISprites.White, UIPalette.Gold, raycastTarget: false);
        var label = band.AddChild("Text").Stretch().AddBoldOutlinedText(BossHint, 72, UIPalette.TextGold);
    }

    private static void Panel(UIObject root, UILayer layer)
    {
        root.Stretch();
        root.AddComponent<UIPanel>().uiLayer = layer;
    }
}
