using System.Numerics;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Desktop.Battle;
using Game.Desktop.Camp;
using Game.Lobby.Camp.Levels;

namespace Game.Desktop.Monsters;

/// <summary>Enters the camp, then opens the monster preview on its monster or starts level 1 and brings that monster in.</summary>
public sealed class MonsterShotDriver : Component
{
    // Beside and below the team, clear of the boss bar and the battle's first notice across the top of the field.
    private static readonly Vector3[] Ring = [new(3.2f, 0f, 0.5f), new(-3.2f, 0f, 0.5f), new(0f, 0f, -2.5f)];
    private const int ToughHp = 1_000_000_000;

    public string monsterId = "M1";
    public bool inBattle;

    protected override void Start() => Run().Forget();

    private async Task Run()
    {
        try
        {
            if (inBattle)
            {
                await InBattle();
            }
            else if (await CampDemoDriver.EnterCamp())
            {
                var shown = await UIManager.Instance!.OpenUIAsync(UIMonsterDetail.PanelKey, new UIMonsterDetail.UIData { MonsterList = [monsterId] });
                Log.Info(shown is null ? $"MonsterShots: the preview of {monsterId} did not open" : $"MonsterShots: preview of {monsterId} shown");
            }
        }
        finally
        {
            SceneObject.Destroy();
        }
    }

    // Level 1 started as a player starts it, the opening choice answered, then the monster beside the team: one elite or
    // boss (with its tag, so its bar is the one a real battle shows), or three of any other kind made too tough to fall.
    private async Task InBattle()
    {
        var launch = new SceneObject(BattleLaunch.Key);
        launch.DontDestroyOnLoad();
        var battle = launch.AddComponent<BattleLaunch>();
        while (battle.Run is null)
        {
            await EngineTasks.NextFrame();
        }

        if (!await battle.Run)
        {
            return;
        }

        var pilot = new SceneObject(nameof(BattleDemoPilot)).AddComponent<BattleDemoPilot>();
        while (EntityManager.Instance is not { SelfHeroEntityList.Count: > 0 } && pilot.IsAlive())
        {
            await EngineTasks.NextFrame();
        }

        if (EntityManager.Instance is not { TeamEntity: { } anchor } units)
        {
            return;
        }

        foreach (var hero in units.SelfHeroEntityList)
        {
            Toughen(hero);
        }

        var tag = monsterId[0] switch { 'B' => MonsterEntity.BossTag, 'E' => MonsterEntity.EliteTag, _ => null };
        foreach (var offset in tag is null ? Ring : Ring[..1])
        {
            var monster = await units.CreateMonsterEntity(monsterId, anchor.Transform.Position + offset, null, tag is null ? null : [tag], null, BattleConstant.AtkType.ViewEnemy);
            if (tag is null)
            {
                Toughen(monster);
            }
        }

        Log.Info($"MonsterShots: {monsterId} in battle");
    }

    private static void Toughen(Entity? unit)
    {
        if (unit is null)
        {
            return;
        }

        unit.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", ToughHp));
        unit.InitBaseValue();
    }
}
