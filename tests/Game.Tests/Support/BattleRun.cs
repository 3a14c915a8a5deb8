using System.Numerics;
using Base;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Panels;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Pause;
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

    private const int EvadeHeadings = 16;
    private const float EvadeLookahead = 2f;
    private const float HeadingBias = 0.3f;
    private const float EdgeMargin = 2f;
    private const float ExpWalkReach = 20f;
    private const float ExpSafeDistance = 4f;
    private const float HuntDistance = 7f;
    private const string GoddessButton = "Canvas/Scene/" + BattleScenes.HudName + "/GodnessSkillBtn/Btn";

    private readonly HashSet<int> seenMonsters = [];
    private readonly HashSet<int> deadMonsters = [];
    private bool stickHeld;
    private float frameStep = HeadlessEngine.FrameStep;
    private Vector2 lastHeading;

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

    /// <summary>
    /// The seconds of one stepped frame; taps still step the driver's own short frames. A frame longer than the
    /// engine's catch-up allows lifts the catch-up to it, so the battle logic drops no time.
    /// </summary>
    public float FrameStep
    {
        get => frameStep;
        set
        {
            frameStep = value;
            var clock = Launch.Host.Engine.Clock;
            clock.MaxFixedStepsPerFrame = Math.Max(clock.MaxFixedStepsPerFrame, (int)MathF.Ceiling(value / clock.FixedDeltaTime));
        }
    }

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
        Launch.Until(() => UIManager.Instance?.GetUI(Game.Lobby.Camp.Levels.UILevelSelect.PanelKey) is not null, 3000);
        Launch.Host.Engine.Random.Reseed(Seed);
        UntilBooted();
    }

    /// <summary>Taps the open level panel's battle button and waits for the battle.</summary>
    public void PressLevelBattle()
    {
        Launch.Host.Engine.Random.Reseed(Seed);
        Assert.True(TapButton(Game.Lobby.Camp.Levels.UILevelSelect.PanelKey, "Dialog/BattleBtn"), "the level panel's battle button is reachable");
        UntilBooted();
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Launch.Host.Tick(1, FrameStep);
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
    public bool PickFirst() => Pick(static _ => 0);

    /// <summary>Taps the card a player would take (<see cref="RogueChoice"/>); false when no choice is open.</summary>
    public bool PickBest() => Pick(card => RogueChoice.Score(card, TeamHealth));

    /// <summary>The team's health as a share of its whole (0 with no hero on the field).</summary>
    public float TeamHealth
    {
        get
        {
            var (hp, max) = (0f, 0f);
            foreach (var hero in Units.SelfHeroEntityList)
            {
                hp += Math.Max(0f, hero.Hp);
                max += hero.MaxHp;
            }

            return max > 0f ? hp / max : 0f;
        }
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

    /// <summary>
    /// The open choice offers heroes or equipment but no new hero while one of the team is still off the field, and the
    /// battle has rerolls left (a medicament or air-card choice never holds a hero).
    /// </summary>
    public bool RerollWanted() =>
        Panel<UIRogue>(BattleScene.RogueMainPanelKey) is { HasSelect: false, SelectItems: { } cards } && Battle.RefreshCount > 0
        && !Units.TeamHeroInfoList.TrueForAll(info => Units.SelfHeroIdToEntity.ContainsKey(info.HeroId))
        && cards.Any(static card => card is RogueSelect.RogueSelectHeroItem or RogueSelect.RogueSelectEquipItem)
        && !cards.Any(static card => card is RogueSelect.RogueSelectHeroItem { NewHero: true });

    /// <summary>A living boss on the field, or null.</summary>
    public Entity? LivingBoss() =>
        Units.EnemyEntityList.FirstOrDefault(static monster => !monster.IsDead && monster.GetComponent<MonsterEntity>()?.HasTag(MonsterEntity.BossTag) == true);

    /// <summary>Monsters seen dying so far (the bot's steps count them).</summary>
    public int Kills => deadMonsters.Count;

    public int MonstersSeen => seenMonsters.Count;

    /// <summary>Damage the player's heroes dealt so far.</summary>
    public double HeroDamage => Units.SelfHeroEntityList.Sum(hero => hero.EntityHurtAndHpRecord?.Hurt ?? 0);

    public bool ResultOpen => Open(BattleManager.ResultPanelKey) is not null;

    /// <summary>
    /// One frame of the bot, played as a careful player plays: starts past the difficulty notice, takes the best card of
    /// any choice, revives when offered and fires the goddess skill when it is ready. How it steers is the style's
    /// (<see cref="BotStyle"/>).
    /// </summary>
    public void BotStep(BotStyle style = BotStyle.Fight)
    {
        TapButton(BattleScene.DifficultyFactorPanelKey, "Dialog/Buttons/CloseBtn");
        TapButton(BattleManager.ResurrectionPanelKey, "Dialog/Buttons/RelifeBtn");
        if (style == BotStyle.Hold && RerollWanted())
        {
            TapButton(BattleScene.RogueMainPanelKey, "Refresh/RandomBtn");
        }
        else
        {
            PickBest();
        }

        var holding = style == BotStyle.Hold && LivingBoss() is not null;
        if (!holding)
        {
            FireGoddessWhenReady();
        }

        foreach (var monster in Units.EnemyEntityList)
        {
            seenMonsters.Add(monster.EntityUid);
            if (monster.IsDead)
            {
                deadMonsters.Add(monster.EntityUid);
            }
        }

        Steer(style switch
        {
            BotStyle.Charge => Toward(NearestMonster()?.Transform.Position),
            BotStyle.Evade => EvadeDirection(),
            BotStyle.Hold when holding => EvadeDirection(),
            _ => FightDirection(),
        });
        Tick();
    }

    /// <summary>Runs the bot until the condition holds; fails after the frame budget.</summary>
    public void PlayUntil(Func<bool> done, int maxFrames, BotStyle style = BotStyle.Fight)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return;
            }

            BotStep(style);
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

    /// <summary>Gives the account these heroes fully grown (quality 70, star 10, level 80) and makes them its team, in order.</summary>
    public void TeamOnBackend(params string[] heroIds)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Launch.DatabasePath);
        connection.Open();
        Execute(connection, "DELETE FROM team_members", "", 0);
        for (var slot = 0; slot < heroIds.Length; slot++)
        {
            Execute(connection, "INSERT OR IGNORE INTO hero_copies (account_id, hero_id, quality, count) SELECT id, $hero, 70, 1 FROM accounts", heroIds[slot], slot);
            Execute(connection, "INSERT OR REPLACE INTO hero_growth (account_id, hero_id, star, lv, exp) SELECT id, $hero, 10, 80, 0 FROM accounts", heroIds[slot], slot);
            Execute(connection, "INSERT INTO team_members (account_id, slot, hero_id, quality) SELECT id, $slot, $hero, 70 FROM accounts", heroIds[slot], slot);
        }
    }

    private static void Execute(Microsoft.Data.Sqlite.SqliteConnection connection, string sql, string heroId, int slot)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$hero", heroId);
        command.Parameters.AddWithValue("$slot", slot);
        command.ExecuteNonQuery();
    }

    /// <summary>The tap on the goddess button once her skill is off cooldown (nothing without a goddess).</summary>
    private void FireGoddessWhenReady()
    {
        var host = Units.TeamEntity?.GetComponent<BattleGodnessManager>();
        if (host?.BattleGodnessInfo is not { Config: not null } info || BattleManager.CurrentBattleTime < info.CdEndTime
            || PanelInTheWay || Driver.TryFind(GoddessButton) is not { ActiveInHierarchy: true } button)
        {
            return;
        }

        TapWhenReachable(button);
    }

    /// <summary>Stands while monsters are near so the heroes fight; else picks up experience or walks to the nearest monster.</summary>
    private Vector2 FightDirection()
    {
        var team = Flat(Units.TeamEntity!.Transform.Position);
        var nearest = NearestMonster() is { } monster ? Flat(monster.Transform.Position) - team : (Vector2?)null;
        var clear = nearest is not { } gap || gap.Length() > ExpSafeDistance;
        if (clear && NearestExpBall(team) is { } ball)
        {
            return ball - team;
        }

        return nearest is { } toward && toward.Length() > HuntDistance ? toward : Vector2.Zero;
    }

    /// <summary>
    /// Keeps the stick held (heroes on the move do not stop to fight) on the heading of sixteen that leaves the most room
    /// a few steps ahead: the gap to the closest monster there, kept inside the map, with a little bias to the last
    /// heading so the team circles rather than dithers.
    /// </summary>
    private Vector2 EvadeDirection()
    {
        var team = Flat(Units.TeamEntity!.Transform.Position);
        var best = Vector2.Zero;
        var bestRoom = float.MinValue;
        for (var i = 0; i < EvadeHeadings; i++)
        {
            var angle = MathF.Tau * i / EvadeHeadings;
            var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var room = RoomAt(team, team + heading * EvadeLookahead, EvadeLookahead / EntityManager.TeamMoveSpeed) + Vector2.Dot(heading, lastHeading) * HeadingBias;
            if (room > bestRoom)
            {
                (best, bestRoom) = (heading, room);
            }
        }

        lastHeading = best;
        return best;
    }

    /// <summary>
    /// The gap from a point the team reaches after <paramref name="seconds"/> to the closest living monster, each moved
    /// that long toward the team at its own speed, less what the point lies outside the map's inner edge.
    /// </summary>
    private float RoomAt(Vector2 team, Vector2 point, float seconds)
    {
        var room = float.MaxValue;
        foreach (var monster in Units.EnemyEntityList)
        {
            if (monster.IsDead)
            {
                continue;
            }

            var at = Flat(monster.Transform.Position);
            var chase = team - at;
            var ahead = chase.LengthSquared() > 1e-6f ? at + Vector2.Normalize(chase) * Math.Min(monster.MoveSpeed * seconds, chase.Length()) : at;
            room = Math.Min(room, Vector2.Distance(point, ahead));
        }

        var scene = BattleScene.Instance!;
        var (min, max) = (scene.LevelSizeMin + new Vector2(EdgeMargin), scene.LevelSizeMax - new Vector2(EdgeMargin));
        var outside = Vector2.Distance(point, Vector2.Clamp(point, min, max));
        return room - outside * 4f;
    }

    private Vector2? NearestExpBall(Vector2 team)
    {
        if (!BattleScene.IsInstance)
        {
            return null;
        }

        Vector2? best = null;
        var bestDistance = ExpWalkReach * ExpWalkReach;
        foreach (var ball in BattleScene.Instance!.ExpBallSet)
        {
            var at = Flat(ball.Transform.Position);
            var distance = Vector2.DistanceSquared(at, team);
            if (!ball.HasDrop && distance < bestDistance)
            {
                best = at;
                bestDistance = distance;
            }
        }

        return best;
    }

    private Vector2 Toward(Vector3? target) =>
        target is { } at ? Flat(at) - Flat(Units.TeamEntity!.Transform.Position) : Vector2.Zero;

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Z);

    private bool Pick(Func<RogueSelect.IRogueSelectItem?, float> score)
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

        var card = choice.RogueItems.Where(item => item.SceneObject.ActiveInHierarchy).MaxBy(item => score(item.ItemData));
        return card is not null && TapWhenReachable(card.SceneObject);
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
