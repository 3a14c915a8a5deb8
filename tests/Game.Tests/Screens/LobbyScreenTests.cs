using System.Numerics;
using Engine.Content;
using Engine.Testing;
using Engine.UI.Testing;
using Game.Lobby.Camp.Levels;
using Game.Lobby.Camp.WorldMap;
using Game.Tests.Lobby;
using Game.Tests.Lobby.Hero;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Screens;

/// <summary>The camp's and lobby's screens and the hero screens, each at both window sizes.</summary>
public sealed class LobbyScreenTests
{
    private static readonly ScreenRow[] Table =
    [
        Scene("CampDemo", 4),
        Scene("CampReviewDemo", 4),
        Scene("CampLineUpDemo", 4),
        Scene("CampPickUpDemo", 4),
        Scene("ChestDemo", 7),
        Scene("ChestOpeningDemo", 7),
        Scene("ShopDemo", 7),
        Scene("WorldMapDemo", 8),
        Scene("LevelSelectDemo", 8),
        Scene("IdleDemo", 8),
        Scene("HeroListDemo", 8),
        Scene("HeroDetailDemo", 8),
        Scene("MailDemo", 8),
        Scene("MailDetailDemo", 8),
        Scene("TaskDemo", 8),
        Scene("ProfileDemo", 8),
        Scene("ProfileFrameDemo", 8),
        Hero("HeroDetail"),
        Hero("HeroDetailPreview"),
        Hero("HeroDetailTips"),
        Hero("PropertyDetail"),
        Hero("GrowthQualityLimit"),
        Hero("GrowthFullLv"),
        Hero("StarUpResult"),
        Hero("MergeEmpty"),
        Hero("Merge"),
        Hero("MergeResult"),
        Hero("GodnessSkillDetail"),
        Hero("TeamEdit"),
        Hero("TeamEditEditing"),
        Hero("TeamEditAllBonds"),
        Hero("BondDetail"),
        Hero("GrowthLv"),
        Hero("GrowthStar"),
        Hero("GrowthSkillPopup"),
        Hero("FillHero"),
        Hero("GodnessEdit"),
        Hero("GodnessDetail"),
        LevelPanel(UIWorldMap.PanelKey),
        LevelPanel(UILevelSelect.PanelKey),
        LevelPanel(UIEliteChallenge.PanelKey),
        LevelPanel(UIMonsterDetail.PanelKey),
        PlayerPanel("Idle"),
        PlayerPanel("IdleQuick"),
        PlayerPanel("Mail"),
        PlayerPanel("MailDetail"),
        PlayerPanel("LevelUp"),
        PlayerPanel("Redeem"),
    ];

    public static TheoryData<string, int, int> Screens => ScreenRows.AtEverySize(Table);

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_shows_no_defect(string screen, int width, int height) => ScreenRows.Check(Table, screen, width, height);

    /// <summary>A hero screen as its screenshot test opens it.</summary>
    private static ScreenRow Hero(string screen) => new("Hero" + screen, window =>
    {
        var host = Headless(window);
        host.Await(HeroScreenCaptureTests.Show(host.Engine, screen), 3000);
        return new ShownScreen(new UITestDriver(host.Engine, host.Input), host);
    });

    /// <summary>A level panel as its screenshot test opens it, over a player with the first levels won.</summary>
    private static ScreenRow LevelPanel(string key) => new(key, window =>
    {
        var host = Headless(window);
        CampPanelScreenshotTests.Build(host.Engine, key);
        return new ShownScreen(new UITestDriver(host.Engine, host.Input), host);
    });

    /// <summary>A player panel as its screenshot test opens it, over a player of level 12 signed in to the local backend.</summary>
    internal static ScreenRow PlayerPanel(string screen) => new("Player" + screen, window =>
    {
        var host = Headless(window);
        var cloud = new CloudFolder();
        var shown = new ShownScreen(new UITestDriver(host.Engine, host.Input), host, cloud);
        host.Await(PlayerPanelCaptureTests.Show(host.Engine, cloud.Server, cloud.Database, screen), 3000);
        return shown;
    });

    private static HeadlessEngine Headless(Vector2 window)
    {
        var host = new HeadlessEngine(ContentLocator.Find());
        host.Input.WindowSize = window;
        return host;
    }

    /// <summary>A desktop scene as its smoke run opens it, shot after as many seconds.</summary>
    private static ScreenRow Scene(string key, float seconds) => new(key, window => SceneScreens.Open(key, window, seconds));

    /// <summary>
    /// The backend on a database in a folder of its own, let go of after the engine: the server is stopped and the
    /// pooled connections closed before the folder is deleted, so no late write lands in a folder being deleted.
    /// </summary>
    private sealed class CloudFolder : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("screen-cloud").FullName;

        public CloudFolder()
        {
            Database = Path.Combine(folder, "cloud.db");
            Server = new LocalCloudServer(new SqliteCloudStore(Database), CloudTables.Load(ContentLocator.Find()!), LocalCloudAccount.AppId, PlayerPanelCaptureTests.ServerClock);
        }

        public string Database { get; }

        public LocalCloudServer Server { get; }

        public void Dispose()
        {
            Server.Dispose();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
