/*
 * Builds a small walled arena and fills it with three heroes and five monsters. Build lays out
 * bounds, ground, walls, navigation and input synchronously, then starts Boot without waiting for
 * it; Boot loads the configs, prepares the units and the bar canvases, starts the battle and
 * creates the fighters one after another. Field is the rectangle shared by physics, navigation,
 * walls and camera. The panel scenes run the same Build and open their panel once the battle
 * config is loaded.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Tasks;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Maps;
using Game.Battle.Ui.Bars;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;
using Game.Battle.Units.Control;
using Game.Battle.Units.Properties;
using Game.Data.Levels;
using Game.Data.Sets;
using Game.Desktop.World;

namespace Game.Desktop.BattleUnits;

/// <summary>
/// "--scene BattleUnits": the player's heroes walk in formation under the stick (drag anywhere) or W A S D,
/// and monsters close in, push against them and stop within reach to strike.
/// </summary>
public static class BattleUnitsScene
{
    public const string Key = "BattleUnits";

    /// <summary>
    /// Must stay square and centred on the origin: Walls places all four sides from half the width,
    /// measured from zero. Here width and depth are both 24.
    /// </summary>
    private static readonly GroundBounds Field = new(-12, -12, 12, 12);

    /// <summary>The unit field under one battle panel each, for screenshots of the panels over a fight.</summary>
    public static IReadOnlyList<(string Key, string Panel, object? Data)> PanelScenes { get; } =
    [
        ("BattleSkillDetail", UIBattleSkillDetail.PanelKey, new UIBattleSkillDetail.UIData { SkillId = "1_E", Lv = 2, PropertyData = new PropertyData() }),
        ("BattleEquipDetail", UIEquipDetail.PanelKey, "EQ_FlameBlade"),
        ("BattleCombinList", UIBattleCombinList.PanelKey, null),
    ];

    public static void Register(EngineLoop engine)
    {
        engine.Scenes.Register(Key, Build);
        foreach (var (key, panel, data) in PanelScenes)
        {
            // The loop variables are new for each row, so each callback keeps its own panel key
            // and data.
            engine.Scenes.Register(key, scene =>
            {
                Build(scene);
                // Build returns while Boot may still be loading, so the panel waits for the config
                // instead of opening at once. It does not wait for the heroes or monsters.
                BattleConfigManager.Instance!.AddOnConfigLoadedListener(() => OpenPanel(panel, data));
            });
        }
    }

    public static void Build(Engine.Scenes.Scene scene)
    {
        PhysicsWorld.Of(EngineLoop.Current).MapBounds = Field;
        // Six units larger than the field in both directions, 30 by 30, so the ground runs on
        // under the walls and past them.
        MapParts.Ground(null, Field.Width + 6, Field.Depth + 6, new Color(0.4f, 0.52f, 0.32f), new Color(0.36f, 0.48f, 0.29f), 2f);
        Walls();
        new SceneObject("Navigation").AddComponent<NavigationArea>().Bounds = Field;
        new SceneObject("Keyboard").AddComponent<KeyboardControl>();
        Joystick();
        Boot().Forget();
    }

    /// <summary>
    /// The order matters: configs come before the units, and Init comes before TeamEntity is read
    /// for the camera. The bar canvases stand before the first hero, because Strengthen asks for a
    /// status bar.
    /// </summary>
    private static async Task Boot()
    {
        await BattleConfigManager.Instance!.LoadConfigs();
        await CampConfigManager.Instance!.LoadConfigs();
        var units = EntityManager.Instance!;
        await units.Init(LevelRule.Normal, null);
        BarHost(DemoCameraRig.Follow(units.TeamEntity!.Transform, 55f, 18f, 0.3f, Field.Inset(4f)));
        BattleManager.Instance!.StartBattle();
        // A starting player's team: the heroes carry their level-one lobby values, as in a real battle.
        string[] team = ["1", "7", "13"];
        units.SelectHeroInTeam(team.Select(id => new Game.Player.Heroes.HeroInfo { HeroId = id }));
        foreach (var id in team)
        {
            // A hero that can't be created comes back as null and is skipped; the rest of the team
            // and the monsters still follow.
            if (await units.CreateHeroEntity(id) is { } hero)
            {
                Strengthen(hero, 2.2f);
            }
        }

        var spots = new[] { new Vector3(8, 0, 6), new Vector3(9, 0, -4), new Vector3(-8, 0, 8), new Vector3(-9, 0, -7), new Vector3(2, 0, 10) };
        for (var i = 0; i < spots.Length; i++)
        {
            // Spot 0 gets the elite and spot 4 the boss; the other three carry no tags. The ids
            // cycle through M1, M2 and M3, so the five spots become M1, M2, M3, M1, M2: the elite
            // is an M1 and the boss an M2.
            var tags = i == 0 ? new List<string> { MonsterEntity.EliteTag } : i == 4 ? [MonsterEntity.BossTag] : null;
            if (await units.CreateMonsterEntity($"M{1 + (i % 3)}", spots[i], null, tags, null, BattleConstant.AtkType.AllEnemy) is { } monster)
            {
                // Half the default damage of 12, which the heroes keep.
                monster.SceneObject.AddComponent<DemoMeleeSkills>().damage = 6f;
            }
        }
    }

    // The demo's heroes strike with the demo's skills and walk a little faster than a real team, to keep up with the stick.
    private static void Strengthen(Entity hero, float speed)
    {
        hero.SceneObject.AddComponent<DemoMeleeSkills>();
        hero.PropertyData.SetBaseValue(new Game.Battle.Units.Properties.PropertyValue("基础移速", speed));
        // Runs after the speed is set, so that it starts from the new base value; the status bar
        // is requested last, when the values are in place.
        hero.InitBaseValue();
        hero.CreateStatusBar().Forget();
    }

    private static void Walls()
    {
        var stone = new Color(0.58f, 0.56f, 0.6f);
        // Half is 12, so a wall one unit thick centred at 12.5 has its inner face exactly on the
        // field's edge. The two walls along x are 26 long and cover the corners; the two along z
        // are 24 long and fit between them.
        var half = Field.Width * 0.5f;
        MapParts.Wall(null, "Wall", new Vector3(0, 0, half + 0.5f), new Vector3(Field.Width + 2, 1.2f, 1), stone);
        MapParts.Wall(null, "Wall", new Vector3(0, 0, -half - 0.5f), new Vector3(Field.Width + 2, 1.2f, 1), stone);
        MapParts.Wall(null, "Wall", new Vector3(half + 0.5f, 0, 0), new Vector3(1, 1.2f, Field.Depth), stone);
        MapParts.Wall(null, "Wall", new Vector3(-half - 0.5f, 0, 0), new Vector3(1, 1.2f, Field.Depth), stone);
        // An obstacle inside the field, x from 3.5 to 4.5 and z from -0.5 to 4.5, which units have
        // to walk around.
        MapParts.Wall(null, "Wall", new Vector3(4, 0, 2), new Vector3(1, 1f, 5), new Color(0.62f, 0.5f, 0.36f));
    }

    private static void Joystick()
    {
        var root = UIBuilder.CreateCanvas("JoystickCanvas");
        var area = root.AddChild(JoystickControl.PanelKey).At(UIAnchor.Center, 0, 0).Size(720, 1280);
        area.AddImage().Color = new Color(1f, 1f, 1f, 0f);
        // Stays inactive until the control has its pad, knob, arrow and length; active any sooner,
        // it could run with those fields unset.
        area.SetActive(false);
        var stick = area.AddComponent<JoystickControl>();
        var pad = area.AddChild("Pad").At(UIAnchor.Center, 0, -420).Size(220, 220);
        pad.AddImage().Color = new Color(1f, 1f, 1f, 0.18f);
        var knob = pad.AddChild("Knob").Size(90, 90);
        knob.AddImage().Color = new Color(1f, 1f, 1f, 0.5f);
        var arrow = pad.AddChild("Arrow").Size(16, 150);
        arrow.AddImage().Color = new Color(1f, 0.85f, 0.3f, 0.6f);
        stick.inputBg = (RectTransform)pad.Transform;
        stick.dragItem = (RectTransform)knob.Transform;
        stick.dirTransform = (RectTransform)arrow.Transform;
        stick.maxLength = 80f;
        area.SetActive(true);
    }

    private static void OpenPanel(string key, object? data)
    {
        // The key must name an object template whose root has a UIPanel, since neither result is
        // checked for null. The panel is placed on a canvas of its own and opened directly,
        // without asking UIManager.
        var template = EngineLoop.Current.Content.LoadNow<ObjectTemplate>(key, out _);
        var canvas = UIBuilder.CreateCanvas("PanelCanvas", 50);
        UIBuilder.EnsureEventSystem();
        template!.Instantiate(canvas).GetComponent<Base.UIPanel>()!.Open(data);
    }

    // The battle scene's bar and number hosting, without the rest of its boot.
    private static void BarHost(Camera camera)
    {
        var node = new SceneObject("BattleScene");
        // Inactive while it is wired, as with the joystick: the scene component should not come
        // alive before it has its canvases and camera.
        node.SetActive(false);
        var host = node.AddComponent<BattleScene>();
        var numbers = UIBuilder.CreateCanvas("WorldCanvas", BattleScenes.WorldCanvasOrder);
        numbers.AddComponent<NumUpSpreader>();
        host.worldCanvas = numbers.Transform;
        BattleScenes.BarCanvas(host);
        host.mainCamera = camera;
        node.SetActive(true);
    }
}
