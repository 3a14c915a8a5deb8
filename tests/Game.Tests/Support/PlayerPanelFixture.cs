using Base;
using Engine.Core;
using Game.Cloud.Sdk;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Rewards;
using Game.Player.AFKReward;
using Game.Player.Energy;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Levels;
using Game.Player.Mail;
using Game.Player.PlayerLevel;
using Game.Player.Profile;
using Game.Player.Sign;
using Game.Player.Tasks;
using LocalCloud.Storage;

namespace Game.Tests.Support;

/// <summary>
/// The player's own panels on a headless engine against the real local backend on a temporary database. The backend
/// and every player service read one device clock the test moves (a Tuesday, 12:00 UTC+8, at the start).
/// </summary>
public sealed class PlayerPanelFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 1, 4, 0, 0, TimeSpan.Zero);

    public PlayerPanelFixture(Action<ICloudSession, long>? setUp = null)
    {
        F = new FrameworkFixture();
        Game.Data.GameContent.Install(F.Host.Engine);
        CampPanels.Register(F.Host.Engine.Content);
        Game.Lobby.Hero.HeroPanels.Register(F.Host.Engine);
        Cloud = new LocalCloudAccount(F.Host, Clock);
        var signedIn = CloudSdk.Current;
        Transport = new RecordingTransport(signedIn.Transport);
        var sdk = CloudSdk.Install(F.Host.Engine, signedIn.Settings, Transport);
        sdk.TokenStore = signedIn.TokenStore;
        sdk.Identity = new CloudPersonaService(sdk);
        if (setUp is not null)
        {
            Cloud.Edit(setUp);
        }

        _ = HeroManager.Instance;
        _ = InventoryManager.Instance;
        _ = PlayerExpManager.Instance;
        _ = PlayerInfoManager.Instance;
        _ = LevelManager.Instance;
        EnergyManager.Instance!.Clock = Clock;
        AFKRewardManager.Instance!.Clock = Clock;
        MailManager.Instance!.Clock = Clock;
        TaskManager.Instance!.Clock = Clock;
        TodaySignManager.Instance!.Clock = Clock;
        Cloud.LoadPlayerData();
        Await(InventoryManager.Instance!.LoadInventoryStoreData());
        F.Host.Tick();
    }

    public FrameworkFixture F { get; }

    public LocalCloudAccount Cloud { get; }

    public ManualClock Clock { get; } = new(Start);

    /// <summary>Every call to the backend goes through it; set <see cref="RecordingTransport.Broken"/> to lose the connection.</summary>
    public RecordingTransport Transport { get; }

    public UIManager Manager => F.Manager;

    public T Open<T>(string key, object? data = null) where T : class
    {
        var panel = F.Open<T>(key, data);
        F.Seconds(0.5f);
        return panel;
    }

    public bool IsOpen(string key) => Manager.GetUI(key) is { IsOpen: true };

    public UIReward Popup() => Manager.GetUI(UIReward.Key)!.GetComponent<UIReward>()!;

    /// <summary>The id and count of every shown cell of the reward popup.</summary>
    public List<(string Id, long Count)> PopupRewards() =>
        [.. Popup().GridItems.Where(c => c.SceneObject.ActiveSelf).Select(c => (c.propItemView!.PropId, c.propItemView.Count))];

    public List<string> Errors() => [.. F.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error)];

    public List<string> Warnings() => [.. F.Host.Log.Messages(Engine.Diagnostics.LogLevel.Warning)];

    public List<string> Toasts() =>
        F.Driver.TryFind("Canvas/Toast") is { } layer ? layer.GetComponentsInChildren<Engine.UI.Widgets.Text>().Select(t => t.PlainText).ToList() : [];

    public T Await<T>(Task<T> task) => F.Host.Await(task, 10_000);

    public void Await(Task task) => F.Host.Await(task, 10_000);

    public void Seconds(float seconds) => F.Seconds(seconds);

    /// <summary>Steps frames until the condition holds (at most <paramref name="frames"/>).</summary>
    public void Until(Func<bool> condition, int frames = 600)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            F.Host.Tick();
        }

        Assert.True(condition(), "the condition did not come true in time");
    }

    /// <summary>Moves the device and backend clock on and lets the engine run the same span.</summary>
    public void Pass(TimeSpan span, float engineSeconds = 0.5f)
    {
        Clock.Now += span;
        F.Seconds(engineSeconds);
    }

    public void Dispose()
    {
        F.Dispose();
        Cloud.Dispose();
    }
}
