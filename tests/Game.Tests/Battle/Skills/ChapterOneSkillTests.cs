using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

/// <summary>The first level of chapter 1 as a player starts it: the team's shipped skills hit and kill its monsters.</summary>
public sealed class ChapterOneSkillTests
{
    [Fact]
    public void The_trial_team_kills_monsters_of_the_first_level_with_its_shipped_skills()
    {
        using var f = new BattleFlowFixture("1", heroIds: ["1", "7", "13"]);
        var seen = new HashSet<Entity>();

        // Each choice that opens on a level-up is closed at once, so the battle runs on with the same three heroes.
        for (var frame = 0; frame < 30 * 40 && f.Battle.IsStartBattle; frame++)
        {
            if (f.IsOpen(Game.Battle.Flow.BattleScene.RogueMainPanelKey))
            {
                Base.UIManager.Instance!.CloseUI(Game.Battle.Flow.BattleScene.RogueMainPanelKey);
            }

            seen.UnionWith(f.Entities.EnemyEntityList);
            f.Host.Tick(1, 1f / 30);
        }

        var killed = seen.Count(m => !m.IsAlive() || m.IsDead);
        Assert.True(killed >= 5, $"{killed} of {seen.Count} monsters died in 40 s");
        Assert.Contains(f.Heroes, h => !h.IsDead);
        Assert.Empty(f.Host.Log.Messages(LogLevel.Error));
    }
}
