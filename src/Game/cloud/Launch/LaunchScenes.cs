/*
 * Builds the two start-up scenes in code and ties each to its key. Register hands the builders and
 * panel templates to the engine and has to run before either scene is loaded by key. The prelaunch
 * canvas carries a PrelaunchScene, which after a short delay loads the launch scene in its place.
 * BuildLaunch then lays down the panel layers, the backdrop and title, and last the buttons, whose
 * clicks go to the LaunchScene component on the canvas.
 */
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.UI;
using Game.Cloud.GameStore;
using Game.Framework.Layout;
using Game.Framework.Panels;
using Game.Framework.Scenes;

namespace Game.Cloud.Launch;

/// <summary>The two start-up scenes, built in code, and the panels they open.</summary>
public static class LaunchScenes
{
    /// <summary>
    /// Both paths repeat the object names given in BuildLaunch, so renaming "Buttons" or a button
    /// there means changing them here too.
    /// </summary>
    public const string StartBtnPath = "Canvas/Scene/Buttons/StartBtn";
    public const string TapLoginBtnPath = "Canvas/Scene/Buttons/TapLoginBtn";

    /// <summary>Registers "PrelaunchScene", "LaunchScene", the shared panels, the loading screen and the store's sign-in dialog.</summary>
    public static void Register(EngineLoop engine)
    {
        // The builders are passed as lambdas, so registering creates no objects yet.
        engine.Scenes.Register(PrelaunchScene.Key, _ => BuildPrelaunch());
        engine.Scenes.Register(LaunchScene.Key, _ => BuildLaunch());
        FrameworkPanels.Register(engine.Content);
        LoadingScreenTemplate.Register(engine.Content);
        StoreSignInPanelTemplate.Register(engine.Content);
        Lobby.Hero.HeroPanels.Register(engine);
    }

    private static void BuildPrelaunch()
    {
        var canvas = UIBuilder.CreateCanvas("Canvas");
        canvas.AddImage(UISprites.White, UIPalette.Backdrop);
        Title(canvas);
        canvas.AddComponent<PrelaunchScene>();
    }

    private static void BuildLaunch()
    {
        var canvas = UIBuilder.CreateCanvas("Canvas");
        canvas.AddImage(UISprites.White, UIPalette.Backdrop);
        var scene = PanelLayers.Install(canvas, canvas.AddComponent<UIManager>());
        scene.AddComponent<WideWindowZoom>();
        Decorate(scene);
        Title(scene);

        // Added before the buttons because their click handlers are bound to this instance; its
        // two button fields are still unset while AddComponent runs.
        var launch = canvas.AddComponent<LaunchScene>();
        // Both buttons stretch over this one 420 by 120 holder and so cover the same spot;
        // LaunchScene receives both objects below.
        var buttons = scene.AddChild("Buttons").At(UIAnchor.Bottom, 0, 260).Size(420, 120);
        var start = buttons.AddChild("StartBtn").Stretch();
        start.AddButton("开始游戏", launch.OnStartBtnClick, UISprites.ButtonConfirm, 44);
        start.AddComponent<BtnAnim>();
        var login = buttons.AddChild("TapLoginBtn").Stretch();
        login.AddButton("账号登录", launch.OnTapLoginBtnClick, UISprites.ButtonPrimary, 44);
        login.AddComponent<BtnAnim>();
        launch.startBtnGo = start;
        launch.tapLoginBtn = login;

        scene.AddChild("Notice").At(UIAnchor.Bottom, 0, 60).Size(680, 80)
            .AddText("抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。", 24, UIPalette.TextMuted);
    }

    private static void Title(UIObject parent)
    {
        var title = parent.AddChild("Title").At(UIAnchor.Center, 0, 260).Size(640, 130).AddText("英雄营地", 110, UIPalette.TextGold);
        title.Bold = true;
        title.Outline = Color.Hex("#8A4A08");
        parent.AddChild("Subtitle").At(UIAnchor.Center, 0, 160).Size(640, 60).AddText("集结英雄 · 闯荡荒野", 36, UIPalette.TextLight);
    }

    // A camp fire under a night sky: a few stars, a glow behind the title, the fire on the ground.
    private static void Decorate(UIObject scene)
    {
        var stars = new (float X, float Y, float Size)[] { (-280, -90, 10), (-150, -160, 6), (40, -70, 8), (200, -130, 12), (290, -230, 6), (-230, -300, 8), (120, -330, 6) };
        for (var i = 0; i < stars.Length; i++)
        {
            // Offsets count from the top centre, so index 3 (200, -130, 12) becomes "Star3", 200
            // to the right, 130 down and 12 across.
            var (x, y, size) = stars[i];
            scene.AddChild("Star" + i).At(UIAnchor.Top, x, y).Size(size, size).AddImage(UISprites.Circle, UIPalette.TextGold.WithAlpha(0.7f), raycastTarget: false);
        }

        scene.AddChild("Glow").At(UIAnchor.Center, 0, 220).Size(760, 760).AddImage(UISprites.Circle, UIPalette.Blue.WithAlpha(0.05f), raycastTarget: false);
        scene.AddChild("Ring").At(UIAnchor.Center, 0, 220).Size(520, 520).AddImage(UISprites.Circle, UIPalette.Gold.WithAlpha(0.04f), raycastTarget: false);
        // The ground's height of 420 sets the fire's position: the logs sit at 420, the flame core
        // at 452 and the flame at 470, so a new height means moving them as well.
        scene.AddChild("Ground").StretchBottom(420).AddImage(UISprites.White, UIPalette.PanelBottom, raycastTarget: false);
        // Two logs at the same point, tilted 18 degrees either way, form a cross; the angle also
        // keeps their names distinct.
        foreach (var angle in new[] { 18f, -18f })
        {
            scene.AddChild("Log" + angle).At(UIAnchor.Bottom, 0, 420).Size(150, 22).Rotate(angle).AddImage(UISprites.White, Color.Hex("#6B3E1E"), raycastTarget: false);
        }

        scene.AddChild("Flame").At(UIAnchor.Bottom, 0, 470).Size(90, 110).AddImage(UISprites.Circle, UIPalette.GoldBottom, raycastTarget: false);
        scene.AddChild("FlameCore").At(UIAnchor.Bottom, 0, 452).Size(48, 62).AddImage(UISprites.Circle, UIPalette.Gold, raycastTarget: false);
    }
}
