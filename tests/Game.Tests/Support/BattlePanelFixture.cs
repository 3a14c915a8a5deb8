using System.Numerics;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data;
using Game.Data.Levels;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Player.Heroes;

namespace Game.Tests.Support;

/// <summary>
/// A battle over the shipped content with the real battle panels: a 720x1280 window (canvas units are screen points),
/// a panel canvas with its four layers, the unit registry booted (both anchors), a battle scene host for rerolls and a
/// battle started. Heroes join from the shipped unit template with the team's hero records.
/// </summary>
public sealed class BattlePanelFixture : IDisposable
{
    public BattlePanelFixture(params string[] team)
    {
        Host = new HeadlessEngine(ContentLocator.Find());
        Host.Input.WindowSize = new Vector2(720, 1280);
        Driver = new UITestDriver(Host.Engine, Host.Input);
        Driver.Tick();
        GameContent.Install(Host.Engine);
        FrameworkPanels.Register(Host.Engine.Content);
        Canvas = UIBuilder.CreateCanvas("Canvas");
        var layers = new List<UILayerParentConfig>();
        foreach (var layer in new[] { UILayer.Scene, UILayer.Panel, UILayer.PanelCover, UILayer.Toast })
        {
            layers.Add(new UILayerParentConfig(layer, Canvas.AddChild(layer.ToString()).Stretch()));
        }

        Manager = UIManager.Instance!;
        Manager.InitUIRoot(Canvas);
        Manager.InitLayers(layers);
        Host.Await(BattleConfigManager.Instance!.LoadConfigs());
        Battle = BattleManager.Instance!;
        Units = EntityManager.Instance!;
        Units.SelectHeroInTeam(team.Select(id => new HeroInfo { HeroId = id }));
        Host.Await(Units.Init(LevelRule.Normal, null));
        Scene = new SceneObject("BattleBase").AddComponent<BattleScene>();
        Battle.StartBattle();
        Driver.Tick();
    }

    public HeadlessEngine Host { get; }

    public UITestDriver Driver { get; }

    public UIObject Canvas { get; }

    public UIManager Manager { get; }

    public BattleManager Battle { get; }

    public EntityManager Units { get; }

    public BattleScene Scene { get; }

    public Entity Hero(string id)
    {
        var hero = Host.Await(Units.CreateHeroEntity(id))!;
        hero.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 500));
        hero.InitBaseValue();
        return hero;
    }

    public T Open<T>(string key, object? data) where T : class
    {
        var panel = Host.Await(Manager.OpenUIAsync(key, data))!.GetComponent<T>()!;
        Driver.Tick(2);
        return panel;
    }

    public T? Shown<T>(string key) where T : class => Manager.GetUI(key) is { IsOpen: true } panel ? panel.GetComponent<T>() : null;

    /// <summary>The lines the toast panel shows now.</summary>
    public IReadOnlyList<string> Toasts()
    {
        Driver.Tick();
        var content = Driver.TryFind("Canvas/Toast/UIToast/Content");
        return content is null ? [] : [.. content.Children.Where(c => c.ActiveSelf).Select(line => line.GetComponentInChildren<Text>()!.PlainText)];
    }

    public IEnumerable<string> Errors() => Host.Log.Messages(LogLevel.Error);

    public void Dispose() => Host.Dispose();
}
