using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Desktop.Camp;
using Game.Lobby.Camp.Levels;

namespace Game.Desktop.Battle;

/// <summary>
/// "--battle LEVEL": the real start-up and login, the camp, then the level's panel and its battle button, so the
/// battle starts the way a player starts it ("startbattle" with the account's own team, then the level's map).
/// The demo scenes "BattleWavesDemo", "BattlePickDemo" and "BattleResultDemo" start level 1 so and then set up a
/// shot: the second wave fought with every choice answered (hero cards first; the first wave at four times speed),
/// the opening choice left open, the level played to its result at four times speed. "BattleCrowdDemo" adds the
/// benchmark's crowd (1,000 monsters unless the launch asks for another count) to level 1, for the window's frame rate
/// with a full field.
/// </summary>
public sealed class BattleLaunch : Component
{
    public const string Key = "BattleLaunch";
    public const string WavesKey = "BattleWavesDemo";
    public const string PickKey = "BattlePickDemo";
    public const string ResultKey = "BattleResultDemo";
    public const string CrowdKey = "BattleCrowdDemo";

    /// <summary>Frames to wait for the battle to boot after the press (a refused start shows its toast and never boots).</summary>
    public const int BootFrameLimit = 1800;

    public const float ResultDemoSpeed = 4f;
    public const float WavesDemoSecond = 22f;

    public string levelId = "1";

    public int crowdSize = BattleCrowd.Monsters;

    public Shot shot;

    public enum Shot
    {
        Play,
        Waves,
        Pick,
        Result,
        Crowd,
    }

    /// <summary>The run's outcome: true once the battle has booted, false when a step failed (it logged why).</summary>
    public Task<bool>? Run { get; private set; }

    public static void Register(EngineLoop engine, string levelId) => Add(engine, Key, levelId, Shot.Play);

    public static void RegisterDemos(EngineLoop engine, int crowdSize = BattleCrowd.Monsters)
    {
        Add(engine, WavesKey, "1", Shot.Waves);
        Add(engine, PickKey, "1", Shot.Pick);
        Add(engine, ResultKey, "1", Shot.Result);
        Add(engine, CrowdKey, "1", Shot.Crowd, crowdSize);
    }

    protected override void Start() => Run = Enter();

    private static void Add(EngineLoop engine, string key, string levelId, Shot shot, int crowdSize = BattleCrowd.Monsters) =>
        engine.Scenes.Register(key, _ =>
        {
            var driver = new SceneObject(key);
            driver.DontDestroyOnLoad();
            var launch = driver.AddComponent<BattleLaunch>();
            launch.levelId = levelId;
            launch.shot = shot;
            launch.crowdSize = crowdSize;
        });

    private async Task<bool> Enter()
    {
        try
        {
            if (!await CampDemoDriver.EnterCamp() || !await PressBattle())
            {
                return false;
            }

            switch (shot)
            {
                case Shot.Waves:
                    await PlayToSecond(WavesDemoSecond);
                    break;
                case Shot.Result:
                    await PlayToResult();
                    break;
                case Shot.Crowd:
                    var pilot = new SceneObject(nameof(BattleDemoPilot)).AddComponent<BattleDemoPilot>();
                    while (EntityManager.Instance is not { SelfHeroEntityList.Count: > 0 } && pilot.IsAlive())
                    {
                        await EngineTasks.NextFrame();
                    }

                    await BattleCrowd.Spawn(crowdSize);
                    break;
            }

            return true;
        }
        finally
        {
            SceneObject.Destroy();
        }
    }

    // The first wave fought at four times speed, so the second is on the field when the shot is taken; the pilot plays on.
    private static async Task PlayToSecond(float second)
    {
        new SceneObject(nameof(BattleDemoPilot)).AddComponent<BattleDemoPilot>();
        Time.TimeScale = ResultDemoSpeed;
        while (BattleManager.CurrentBattleTime < second && BattleManager.IsInstance)
        {
            await EngineTasks.NextFrame();
        }

        Time.TimeScale = 1f;
    }

    // The level played out at four times speed, every choice answered, until its result is up.
    private static async Task PlayToResult()
    {
        var pilot = new SceneObject(nameof(BattleDemoPilot)).AddComponent<BattleDemoPilot>();
        Time.TimeScale = ResultDemoSpeed;
        while (UIManager.Instance?.GetUI(BattleManager.ResultPanelKey) is null && pilot.IsAlive())
        {
            await EngineTasks.NextFrame();
        }

        Time.TimeScale = 1f;
    }

    private async Task<bool> PressBattle()
    {
        if (await UIManager.Instance!.OpenUIAsync(UILevelSelect.PanelKey, new UILevelSelect.UIData { LevelId = levelId }) is not { } opened
            || opened.GetComponent<UILevelSelect>() is not { } panel)
        {
            Log.Error($"BattleLaunch: the panel of level {levelId} did not open");
            return false;
        }

        panel.OnBattleBtnClick();
        for (var frame = 0; frame < BootFrameLimit; frame++)
        {
            if (BattleScene.IsInstance && BattleScene.Instance!.IsBooted)
            {
                return true;
            }

            await EngineTasks.NextFrame();
        }

        Log.Error($"BattleLaunch: the battle of level {levelId} did not boot; the camp stays");
        return false;
    }
}
