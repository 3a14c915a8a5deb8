/*
 * Checks that the GameStart root reports failures of forgotten tasks until it is destroyed, and
 * that it outlives a single-mode scene load, by ticking a headless engine.
 */
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.Testing;
using Game.Cloud.Launch;

namespace Game.Tests.Cloud;

public class GameStartTests
{
    [Fact]
    public void The_root_logs_unobserved_task_failures_until_it_is_destroyed()
    {
        using var host = new HeadlessEngine();
        var root = GameStart.Instance!;
        Fail("first").Forget();
        host.Tick(2);
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Unobserved TaskException: System.InvalidOperationException: first"));

        // Destroying the root ends its prefixed report, not logging as a whole: the second failure
        // must still appear in the log without that prefix.
        root.SceneObject.Destroy();
        host.Tick();
        Fail("second").Forget();
        host.Tick(2);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.StartsWith("Unobserved TaskException") && e.Message.Contains("second"));
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("second"));
    }

    [Fact]
    public void The_root_survives_scene_loads_and_is_made_once()
    {
        using var host = new HeadlessEngine();
        var root = GameStart.Instance!;
        host.Engine.Scenes.Register("Other", _ => { });
        host.Engine.Scenes.LoadAsync("Other", Engine.Scenes.LoadSceneMode.Single);
        host.Tick(4);

        Assert.Same(root, GameStart.Instance);
        Assert.False(root.IsDestroyed);
    }

    private static async Task Fail(string message)
    {
        // Waiting a frame keeps the task pending when Forget receives it, so the failure arises
        // during a later tick.
        await EngineTasks.NextFrame();
        throw new InvalidOperationException(message);
    }
}
