/*
 * Checks the launch, demo, shared and debug screens from one table, whose rows pair a key with a
 * function that builds the screen for a given window size. Screens expands the table into test
 * cases, and the theory passes each case back to ScreenRows.Check with the same table. Rows that
 * only need a scene to run for some seconds call SceneScreens.Open directly; the others use
 * helpers that prepare state, tap onwards and wait for the result.
 */
using System.Numerics;
using Engine.Runtime;
using Engine.Storage;
using Game.Cloud.GameStore;
using Game.Cloud.Launch;
using Base;
using Game.Framework.Panels;
using Game.Lobby.Camp.Debug;
using Game.Tests.Support;

namespace Game.Tests.Screens;

/// <summary>The screens outside battle and lobby, each at both window sizes: the launch, the demo scenes, start-up panels and debug panels.</summary>
public sealed class OtherScreenTests
{
    /// <summary>
    /// Building the table starts no engine, since each row holds a lambda that runs when its window
    /// is known. Seconds become frames at 60 a second, so 4 runs 240 frames. Leaving out signedIn
    /// keeps its default of true, which stores the consent and an account before the scene loads.
    /// </summary>
    private static readonly ScreenRow[] Table =
    [
        new("Launch", window => SceneScreens.Open(PrelaunchScene.Key, window, 4, signedIn: false)),
        new("LaunchSignedIn", window => SceneScreens.Open(PrelaunchScene.Key, window, 4)),
        new("LaunchLogin", window => SceneScreens.Open(PrelaunchScene.Key, window, 4, signedIn: false, setUp: Consented)),
        new("LaunchSignIn", window => SignIn(window)),
        new("LaunchAgeLimit", window => Compliance(window, 1100)),
        new("LaunchNetwork", window => Compliance(window, 1200)),
        new(ToBattleDebugScene.Key, window => DebugBattle(window)),
        Shared(FrameworkPanels.ToastKey, "已领取奖励"),
        Shared(FrameworkPanels.TipToastKey, new UITipToast.UIData { Desc = "网络连接失败，请检查网络后重试", EmptyClose = true }),
        Shared(FrameworkPanels.PropDescKey, new UIPropItemDesc.UIData { PropId = "1", Pos = new Vector3(360, 640, 0) }),
        new("UIDemo", window => SceneScreens.Open("UIDemo", window, 4, signedIn: false)),
        new("WorldDemo", window => SceneScreens.Open("WorldDemo", window, 4, signedIn: false)),
        new("PanelDemo", window => SceneScreens.Open("PanelDemo", window, 4, signedIn: false)),
        new("FrameworkDemo", window => SceneScreens.Open("FrameworkDemo", window, 4, signedIn: false)),
        new("CrowdDemo", window => SceneScreens.Open("CrowdDemo", window, 4, signedIn: false)),
        new(UIAddPropDebug.PanelKey, window => AddPropDebug(window)),
        new("ChestOddsDemo", window => SceneScreens.Open("ChestOddsDemo", window, 7)),
        new("ChestResultDemo", window => SceneScreens.Open("ChestResultDemo", window, 7)),
        new("ChestTenResultDemo", window => SceneScreens.Open("ChestTenResultDemo", window, 7)),
        new("RewardDemo", window => SceneScreens.Open("RewardDemo", window, 7)),
        new("SignDemo", window => SceneScreens.Open("SignDemo", window, 8)),
        LobbyScreenTests.PlayerPanel("Sign"),
        LobbyScreenTests.PlayerPanel("TaskDaily"),
        LobbyScreenTests.PlayerPanel("TaskWeekly"),
        LobbyScreenTests.PlayerPanel("ActionRewardGroup"),
        LobbyScreenTests.PlayerPanel("Profile"),
        LobbyScreenTests.PlayerPanel("ProfileFrame"),
        LobbyScreenTests.PlayerPanel("ProfileHero"),
    ];

    /// <summary>A shared panel opened alone over the panel layers.</summary>
    private static ScreenRow Shared(string key, object payload) => new(key, window =>
    {
        var framework = new FrameworkFixture();
        framework.Host.Input.WindowSize = window;
        // The opening is awaited to its end, so this helper needs no Until afterwards.
        framework.Host.Await(framework.Manager.OpenUIAsync(key, payload));
        return new ShownScreen(framework.Driver, framework);
    });

    /// <summary>
    /// Runs as setUp, before the scene loads. Together with signedIn: false it gives a player who
    /// has consented but has no saved account.
    /// </summary>
    private static void Consented(EngineLoop engine) => PlayerPrefs.SetInt(LaunchScene.PrivateKey, 1);

    /// <summary>The store's sign-in panel, opened by the login button of a player with no saved account.</summary>
    private static ShownScreen SignIn(Vector2 window)
    {
        var screen = SceneScreens.Open(PrelaunchScene.Key, window, 4, signedIn: false, setUp: Consented);
        screen.Driver.Tap(LaunchScenes.TapLoginBtnPath);
        return screen.Until(() => screen.Driver.IsShown("Canvas/PanelCover/" + GameStoreSdk.SignInPanelKey), "the sign-in panel");
    }

    /// <summary>The dialog of a compliance answer after the login of a saved account.</summary>
    private static ShownScreen Compliance(Vector2 window, int code)
    {
        // The code has to be set inside setUp: Open first resets it to CompliancePassed, which
        // would overwrite an earlier value, and a later one would miss the 240 frames Open runs.
        var screen = SceneScreens.Open(PrelaunchScene.Key, window, 4, setUp: _ => GameStoreSdk.Current.ComplianceCode = code);
        return screen.Until(() => screen.Driver.IsShown("Canvas/PanelCover/HomPnl_TipTip"), "the compliance dialog");
    }

    /// <summary>The debug battle launcher ("--debug-battle"), opened by the start button after the start-up.</summary>
    private static ShownScreen DebugBattle(Vector2 window)
    {
        var screen = SceneScreens.Open(PrelaunchScene.Key, window, 4, setUp: engine =>
        {
            // Both lines run before the launch scene loads, so the launcher's key is registered by
            // the time the start button leads to it.
            ToBattleDebugScene.Register(engine);
            LaunchFollowUp.Of(engine).SceneAfterStart = ToBattleDebugScene.Key;
        });
        screen.Driver.Tap(LaunchScenes.StartBtnPath);
        return screen.Until(() => screen.Driver.Engine.Scenes.ActiveScene.Key == ToBattleDebugScene.Key, "the debug launcher");
    }

    /// <summary>The debug prop panel, opened by its button on the debug battle launcher.</summary>
    private static ShownScreen AddPropDebug(Vector2 window)
    {
        // Starts from a screen that has already waited for the launcher scene, because the button
        // tapped next belongs to that scene.
        var screen = DebugBattle(window);
        screen.Driver.Tap("Canvas/Scene/AddPropBtn");
        // While there is no manager or no such panel the lookup gives null, so the wait goes on;
        // it ends once the panel exists, whether or not it is active.
        return screen.Until(() => UIManager.Instance?.GetUI(UIAddPropDebug.PanelKey) is not null, "the debug prop panel");
    }

    public static TheoryData<string, int, int> Screens => ScreenRows.AtEverySize(Table);

    /// <summary>
    /// A case carries only the name and the size, which xUnit can serialise, while the delegates
    /// stay in the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_shows_no_defect(string screen, int width, int height) => ScreenRows.Check(Table, screen, width, height);
}
