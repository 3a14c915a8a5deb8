using Game.Cloud.Launch;

namespace Game.Tests.Screens;

/// <summary>The screens outside battle and lobby, each at both window sizes: the launch, the demo scenes, start-up panels and debug panels.</summary>
public sealed class OtherScreenTests
{
    private static readonly ScreenRow[] Table =
    [
        new("Launch", window => SceneScreens.Open(PrelaunchScene.Key, window, 4, signedIn: false)),
        new("LaunchSignedIn", window => SceneScreens.Open(PrelaunchScene.Key, window, 4)),
        new("UIDemo", window => SceneScreens.Open("UIDemo", window, 4, signedIn: false)),
        new("WorldDemo", window => SceneScreens.Open("WorldDemo", window, 4, signedIn: false)),
        new("PanelDemo", window => SceneScreens.Open("PanelDemo", window, 4, signedIn: false)),
        new("FrameworkDemo", window => SceneScreens.Open("FrameworkDemo", window, 4, signedIn: false)),
        new("CrowdDemo", window => SceneScreens.Open("CrowdDemo", window, 4, signedIn: false)),
    ];

    public static TheoryData<string, int, int> Screens => ScreenRows.AtEverySize(Table);

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_shows_no_defect(string screen, int width, int height) => ScreenRows.Check(Table, screen, width, height);
}
