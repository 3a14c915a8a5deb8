using Base;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Cloud.Sdk.Transport;
using Game.Framework.Panels;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Rewards;

namespace Game.Tests.Support;

/// <summary>
/// A returning player logged in against LocalCloud on a temporary database and brought to the real camp; the panels
/// other parts of the game build are plain stand-ins that only record that they opened.
/// </summary>
public sealed class CampFixture : IDisposable
{
    public const string MainPage = "Canvas/Panel/" + UICampMainPage.PanelKey;

    public static readonly string[] StandInPanels =
    [
        NPCFuncUtils.WorldmapKey, NPCFuncUtils.ShopKey, UICampMainPage.TeamEditKey, UICampMainPage.AFKKey,
        UIPlayerExpLvUpReward.PanelKey, CampPanels.MailKey, CampPanels.TaskKey, CampPanels.TodaySignKey, CampPanels.AvatarKey,
        CampPanels.RedeemTokenKey, CampPanels.HeroMergeKey,
    ];

    /// <summary>With <paramref name="realPanels"/> those panels are the game's own rather than stand-ins.</summary>
    public CampFixture(Func<ICloudTransport, ICloudTransport>? wrap = null, Action<LaunchFixture>? beforeStart = null, IReadOnlyList<string>? realPanels = null)
    {
        Launch = new LaunchFixture(wrap: wrap);
        foreach (var key in StandInPanels.Except(realPanels ?? []))
        {
            Launch.Host.Engine.Content.Register<ObjectTemplate>(key, () => new UITemplate(key, root => DialogParts.FullScreenPanel(root, UILayer.PanelCover)));
        }

        Launch.SaveAccount();
        Launch.Boot();
        Launch.Until(() => Launch.Shown(LaunchFixture.StartBtn));
        Launch.MarkPlayersReturning();
        beforeStart?.Invoke(Launch);
        Launch.Driver.Tap(LaunchFixture.StartBtn);
        Launch.Until(() => CampScene.IsInstance && CampScene.Instance!.StartSteps.Contains("RecordLoginTask"), 3000);
        Launch.Driver.Tick(2);
    }

    public LaunchFixture Launch { get; }

    public Engine.UI.Testing.UITestDriver Driver => Launch.Driver;

    public CampScene Camp => CampScene.Instance!;

    public CampEntity Avatar => Camp.CampEntity!;

    public UICampMainPage Page => Driver.Find(MainPage).GetComponent<UICampMainPage>()!;

    public bool IsOpen(string key) => UIManager.Instance!.GetUI(key) is { IsOpen: true };

    public void Seconds(float seconds) => Launch.Host.Tick((int)MathF.Ceiling((seconds * 60) - 0.001f));

    public void Dispose() => Launch.Dispose();
}
