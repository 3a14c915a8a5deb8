using System.Numerics;
using Base;
using Engine.Core;
using Engine.UI;
using Engine.UI.Testing;
using Game.Battle.Flow;
using Game.Battle.Panels;
using Game.Battle.Ui;
using Game.Battle.Units;
using Game.Desktop.Battle;
using Game.Player.Inventory;

namespace Game.Tests.Support;

/// <summary>
/// A battle played as a player plays it: the real start-up and login on the in-process backend (temporary
/// database), the real battle scenes and panels, the joystick held and moved by a scripted pointer and the
/// panels tapped through <see cref="UITestDriver"/>. The engine's random source is reseeded just before the
/// battle starts, so a seed and a script decide the whole battle.
/// </summary>
public sealed class BattleRun : IDisposable
{
    public const int StickPointer = 3;
    public const float StickReach = 70f;

    /// <summary>Where the thumb rests: low on the screen, clear of the HUD's buttons (screen points, y up).</summary>
    public static readonly Vector2 StickAnchor = new(360, 360);

    private readonly HashSet<int> seenMonsters = [];
    private readonly HashSet<int> deadMonsters = [];
    private bool stickHeld;

    /// <summary>With <paramref name="signedIn"/> a saved store account (and consent given) as an earlier run leaves them; <paramref name="dataFolder"/> relaunches on a kept folder and its database.</summary>
    public BattleRun(int seed = 1, string? contentRoot = null, bool signedIn = true, string? dataFolder = null)
    {
        Seed = seed;
        Launch = new LaunchFixture(agreed: signedIn, contentRoot: contentRoot, dataFolder: dataFolder);
        if (signedIn && dataFolder is null)
        {
            Launch.SaveAccount();
        }
    }

    /// <summary>Over a launch the caller set up (a wrapped transport, a kept folder) and signs in itself; the run disposes it.</summary>
    public BattleRun(LaunchFixture launch, int seed = 1)
    {
        Seed = seed;
        Launch = launch;
    }

    public int Seed { get; }

    public LaunchFixture Launch { get; }

    public UITestDriver Driver => Launch.Driver;

    public int Frame { get; private set; }

    public BattleManager Battle => BattleManager.Instance!;

    public EntityManager Units => EntityManager.Instance!;

    public long Count(string propId) => InventoryManager.Instance!.GetCount(propId);

    /// <summary>A new player's start button: the first level's battle, as the launch sends a new player there.</summary>
    public void StartFirstBattle()
    {
        Launch.Boot();
        EnterBattleFromStartButton();
    }

    /// <summary>Taps the start button once it shows and steps until the battle it sends a new player to has booted.</summary>
    public void EnterBattleFromStartButton()
    {
        Launch.Until(() => Launch.Shown(LaunchFixture.StartBtn));
        Launch.Host.Engine.Random.Reseed(Seed);
        Driver.Tap(LaunchFixture.StartBtn);
        UntilBooted();
    }

    /// <summary>Through the camp: the level's panel and its battle button.</summary>
    public void StartFromCamp(string levelId)
    {
        BattleLaunch.Register(Launch.Host.Engine, levelId);
        Launch.Host.Engine.Scenes.LoadAsync(BattleLaunch.Key, Engine.Scenes.LoadSceneMode.Single);
        Launch.Until(() => UIManager.Instance?.GetUI(Game.Lobby.Camp.UILevelSelect.PanelKey) is not null, 3000);
        Launch.Host.Engine.Random.Reseed(Seed);
        UntilBooted();
    }

    /// <summary>Taps the open level panel's battle button and waits for the battle.</summary>
    public void PressLevelBattle()
    {
        Launch.Host.Engine.Random.Reseed(Seed);
        Assert.True(TapButton(Game.Lobby.Camp.UILevelSelect.PanelKey, "Dialog/BattleBtn"), "the level panel's battle button is reachable");
        UntilBooted();
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Driver.Tick();
            Frame++;
        }
    }

    /// <summary>The panels that stop the battle and take the screen: the stick is let go while one is open.</summary>
    public static readonly string[] PausePanels =
    [
        BattleScene.RogueMainPanelKey, UIRogueEquipSelect.PanelKey, BattleManager.ResurrectionPanelKey, BattleManager.ResultPanelKey,
        BattleScene.DifficultyFactorPanelKey, UIPause.PanelKey,
    ];

    public bool PanelInTheWay => PausePanels.Any(key => Open(key) is not null);

    /// <summary>Holds the stick toward a screen direction (x right, y up); a zero direction, or a panel in the way, lets go.</summary>
    public void Steer(Vector2 direction)
    {
        var input = Driver.Input;
        if (direction.LengthSquared() < 1e-6f || PanelInTheWay)
        {
            if (stickHeld)
            {
                input.PointerUp(StickPointer);
                stickHeld = false;
            }

            return;
        }

        if (!stickHeld)
        {
            input.PointerDown(ToWindow(StickAnchor), StickPointer);
            stickHeld = true;
            Tick();
        }

        input.PointerMove(ToWindow(StickAnchor + Vector2.Normalize(direction) * StickReach), StickPointer);
    }

    public UIPanel? Open(string key) => UIManager.Instance?.GetUI(key);

    public T? Panel<T>(string key) where T : Component => Open(key)?.GetComponent<T>();

    /// <summary>Taps the first card of an open choice (and the first hero when a new piece asks for its owner); false when no choice is open.</summary>
    public bool PickFirst()
    {
        if (Panel<UIRogueEquipSelect>(UIRogueEquipSelect.PanelKey) is { } owners)
        {
            var marker = owners.allItems.FirstOrDefault(item => item.ActiveInHierarchy);
            return marker is not null && TapWhenReachable(marker);
        }

        if (Panel<UIRogue>(BattleScene.RogueMainPanelKey) is not { HasSelect: false } choice)
        {
            return false;
        }

        var card = choice.RogueItems.FirstOrDefault(item => item.SceneObject.ActiveInHierarchy);
        return card is not null && TapWhenReachable(card.SceneObject);
    }

    /// <summary>Taps the object's centre if a tap there reaches it (not while a panel still fades in over it).</summary>
    public bool TapWhenReachable(SceneObject target)
    {
        if (target.Transform is not RectTransform rect)
        {
            return false;
        }

        var centre = rect.ScreenCenter;
        var hit = Driver.HitTestAt(centre);
        if (!IsWithin(hit, target))
        {
            return false;
        }

        Driver.TapAt(centre);
        Frame += 2;
        return true;
    }

    /// <summary>Taps a named button below an open panel (a path from the panel's root).</summary>
    public bool TapButton(string panelKey, string path) =>
        Open(panelKey)?.SceneObject.Find(path) is { ActiveInHierarchy: true } button && TapWhenReachable(button);

    /// <summary>The nearest living monster to the team anchor, or null.</summary>
    public Entity? NearestMonster()
    {
        var team = Units.TeamEntity!.Transform.Position;
        Entity? best = null;
        var bestDistance = float.MaxValue;
        foreach (var monster in Units.EnemyEntityList)
        {
            if (monster.IsDead)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(monster.Transform.Position, team);
            if (distance < bestDistance)
            {
                best = monster;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>Monsters seen dying so far (the bot's steps count them).</summary>
    public int Kills => deadMonsters.Count;

    public int MonstersSeen => seenMonsters.Count;

    /// <summary>Damage the player's heroes dealt so far.</summary>
    public double HeroDamage => Units.SelfHeroEntityList.Sum(hero => hero.EntityHurtAndHpRecord?.Hurt ?? 0);

    public bool ResultOpen => Open(BattleManager.ResultPanelKey) is not null;

    /// <summary>
    /// One frame of the simple bot: starts past the difficulty notice, takes the first offer of any choice, runs from the nearest monster once it comes
    /// within <paramref name="fleeDistance"/> (pulled back from the map's edges), else lets the stick go so the heroes fight.
    /// With <paramref name="charge"/> it walks into the nearest monster instead.
    /// </summary>
    public void BotStep(float fleeDistance = 4f, bool charge = false)
    {
        TapButton(BattleScene.DifficultyFactorPanelKey, "Dialog/Buttons/CloseBtn");
        PickFirst();
        foreach (var monster in Units.EnemyEntityList)
        {
            seenMonsters.Add(monster.EntityUid);
            if (monster.IsDead)
            {
                deadMonsters.Add(monster.EntityUid);
            }
        }

        var team = Units.TeamEntity!.Transform.Position;
        var nearest = NearestMonster();
        var away = nearest is null ? Vector2.Zero : new Vector2(team.X - nearest.Transform.Position.X, team.Z - nearest.Transform.Position.Z);
        if (charge)
        {
            Steer(-away);
        }
        else if (away.LengthSquared() > 1e-4f && away.Length() < fleeDistance)
        {
            var home = -new Vector2(team.X, team.Z) / 25f;
            Steer(Vector2.Normalize(away) + home * home.Length());
        }
        else
        {
            Steer(Vector2.Zero);
        }

        Tick();
    }

    /// <summary>Runs the bot until the condition holds; fails after the frame budget.</summary>
    public void PlayUntil(Func<bool> done, int maxFrames, float fleeDistance = 4f, bool charge = false)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return;
            }

            BotStep(fleeDistance, charge);
        }

        Assert.True(done(), $"not reached in {maxFrames} frames; battle time {BattleManager.CurrentBattleTime:F1}, log:\n"
            + string.Join("\n", Launch.Host.Log.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Warning).Select(e => e.Message).Take(30)));
    }

    /// <summary>Marks levels passed on the backend (setting up an account that has played that far).</summary>
    public void PassOnBackend(params string[] levelIds)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Launch.DatabasePath);
        connection.Open();
        foreach (var levelId in levelIds)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT OR REPLACE INTO levels (account_id, level_id, pass, pass_stars) SELECT id, $level, 1, '[]' FROM accounts";
            command.Parameters.AddWithValue("$level", levelId);
            command.ExecuteNonQuery();
        }
    }

    public void Dispose() => Launch.Dispose();

    private void UntilBooted()
    {
        Launch.Until(() => BattleScene.IsInstance && BattleScene.Instance!.IsBooted, 3000);
        Tick(2);
    }

    private static bool IsWithin(SceneObject? hit, SceneObject target)
    {
        for (var node = hit; node is not null; node = node.Parent)
        {
            if (node == target)
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 ToWindow(Vector2 screen) => new(screen.X, Driver.Input.WindowSize.Y - screen.Y);
}
