/*
 * Checks the draw order of the battle's canvases by comparing their positions in
 * UISystem.Current.Canvases, where a later index counts as drawn on top. The test sets up the
 * scene host, the panel layers and the HUD, then gives a hero and a boss their bars. Every text
 * found is then traced to its outermost canvas and compared with the canvas of the floating
 * numbers.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Ui.Bars;
using Game.Battle.Ui.Hud;
using Game.Battle.Units;
using Game.Framework.Panels;
using Game.Tests.Battle.Ui.Bars;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow;

/// <summary>The battle's canvases as its scene builds them: floating numbers over the units' bars, the HUD and the boss bar over the numbers.</summary>
public sealed class BattleCanvasOrderTests
{
    [Fact]
    public void Floating_numbers_draw_over_unit_bars_and_under_every_hud_and_boss_bar_text()
    {
        using var f = new UnitFieldFixture();
        var host = BattleHost();
        var sceneLayer = PanelLayers.Install(UIBuilder.CreateCanvas("Canvas", BattleScenes.PanelCanvasOrder), UIManager.Instance!);
        var hud = new UITemplate(BattleScenes.HudName, BattleHudTemplate.Build).Instantiate(sceneLayer);
        var hero = f.Hero();
        var boss = f.Monster("M1", tags: [MonsterEntity.BossTag]);
        f.UntilAppeared(boss);
        StatusBarTests.Hit(boss);
        hero.CreateStatusBar().Forget();
        // The hero's bar is created without awaiting, so these ticks let it and the boss bar
        // appear before the texts are collected.
        f.Host.Tick(3);
        Assert.NotNull(host.BossStatusBar);

        var order = UISystem.Current.Canvases.ToList();
        var numbers = order.IndexOf(Root(host.worldCanvas!.SceneObject));
        Assert.All(Texts(host.heroBarContent!), text => Assert.True(order.IndexOf(Root(text)) < numbers, $"unit bar text {text.Parent?.Name}/{text.Name} over the numbers"));
        var hudTexts = Texts(host.bossBarContent!).Concat(Texts(hud.Transform)).ToList();
        // Assert.All passes on an empty list, so this keeps the next check from succeeding without
        // looking at anything.
        Assert.NotEmpty(hudTexts);
        Assert.All(hudTexts, text => Assert.True(order.IndexOf(Root(text)) > numbers, $"{text.Parent?.Name}/{text.Name} under the numbers"));
    }

    private static BattleScene BattleHost()
    {
        var node = new SceneObject("BattleScene");
        // Inactive while its fields are filled in; it is activated last, once the canvases, bars
        // and camera are set.
        node.SetActive(false);
        var host = node.AddComponent<BattleScene>();
        var numbers = UIBuilder.CreateCanvas("WorldCanvas", BattleScenes.WorldCanvasOrder);
        numbers.AddComponent<NumUpSpreader>();
        host.worldCanvas = numbers.Transform;
        BattleScenes.BarCanvas(host);
        host.mainCamera = new SceneObject("MainCamera").AddComponent<Engine.Rendering.Camera>();
        node.SetActive(true);
        return host;
    }

    private static List<SceneObject> Texts(Transform root) =>
        root.SceneObject.GetComponentsInChildren<Text>().Select(static text => text.SceneObject).ToList();

    // The outermost canvas above an object: the one whose order draws it.
    private static Canvas Root(SceneObject item)
    {
        Canvas? root = null;
        for (var at = item; at is not null; at = at.Parent)
        {
            // A canvas found higher up replaces the lower one, and a level without a canvas keeps
            // the last one found.
            root = at.GetComponent<Canvas>() ?? root;
        }

        return root!;
    }
}
