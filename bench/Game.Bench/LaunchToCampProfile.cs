using System.Diagnostics;
using Engine.Content;
using Engine.Storage;
using Engine.Testing;
using Game.Cloud.GameStore;
using Game.Cloud.Launch;
using Game.Cloud.Sdk;
using Game.Desktop.Camp;
using Game.Lobby.Camp.Grounds;

namespace Game.Bench;

/// <summary>
/// Launch to camp as the desktop starts it (consent given, a saved store account, the embedded backend on a fresh
/// database in the data folder): the real start-up and login, the first data load and the camp's start-up, stepped
/// as fast as the frames run. Prints the wall time and the frames it took, cold (the process's first) and warm.
/// </summary>
public static class LaunchToCampProfile
{
    public static void Run()
    {
        var content = ContentLocator.Find() ?? throw new InvalidOperationException("content/ not found");
        foreach (var launch in new[] { "cold", "warm" })
        {
            var (seconds, frames) = Launch(content);
            Console.WriteLine($"{launch}: camp ready after {seconds:F2} s of wall time and {frames} frames ({frames / 60f:F2} s at 60 frames per second)");
        }
    }

    private static (double Seconds, int Frames) Launch(string content)
    {
        var watch = Stopwatch.StartNew();
        using var host = new HeadlessEngine(content);
        Data.GameContent.Install(host.Engine);
        using var cloud = LocalCloud.Hosting.EmbeddedCloud.Install(host.Engine, content, null);
        var store = GameStoreSdk.Current;
        store.Settings = GameStoreSettings.Load(Path.Combine(content, "Cloud", CloudSettings.DefaultFileName));
        store.ComplianceCode = GameStoreSdk.CompliancePassed;
        store.AccountFile.Write(new StoreAccount { name = "bench", unionId = "union-bench", macKey = "mac-bench", kid = "kid-bench" });

        PlayerPrefs.SetInt(LaunchScene.PrivateKey, 1);
        LaunchScenes.Register(host.Engine);
        CampDemo.Register(host.Engine);
        host.Engine.Scenes.LoadAsync(CampDemo.Key, Engine.Scenes.LoadSceneMode.Single);
        var frames = 0;
        while (!(CampScene.IsInstance && CampScene.Instance!.StartSteps.Contains("RecordLoginTask")) && frames < 6000)
        {
            host.Tick();
            frames++;
        }

        return (watch.Elapsed.TotalSeconds, frames);
    }
}
