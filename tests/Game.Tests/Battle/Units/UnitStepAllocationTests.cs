/*
 * Proves that moving, updating states and finding the team's follow position allocate no managed
 * memory once warmed up. The units first live through 120 engine frames with the joystick pushed
 * right; then Step runs twice on the same lists, and the second run is measured.
 */
using System.Numerics;
using Game.Battle.Units.Control;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units;

[Collection(MeasuredAlone.Name)]
public sealed class UnitStepAllocationTests
{
    [Fact]
    public void Steering_pushing_and_retargeting_units_step_without_allocating()
    {
        using var f = new UnitFieldFixture();
        var heroes = new[] { f.Hero("1"), f.Hero("3"), f.Hero("7") };
        var monsters = Enumerable.Range(0, 6).Select(i => f.Monster(at: new Vector3(2f + 0.3f * i, 0f, 0.2f * i))).ToList();
        foreach (var monster in monsters)
        {
            monster.SceneObject.AddComponent<ScriptedSkills>().Level = null;
        }

        JoyControlEvent.OnChangeVelocityDirection.Invoke(Vector2.UnitX);
        f.Host.Tick(120);
        // The lists are built before measuring, since LINQ and ToList allocate.
        var movers = heroes.Concat(monsters).Select(u => u.Move!).Append(f.Units.TeamEntity!.Move!).ToList();
        var controls = heroes.Concat(monsters).Select(u => u.Control!).ToList();
        var team = f.Units.TeamEntity.GetComponent<TeamControl>()!;

        // One pass to let every list reach its steady size, then the measured pass: this thread's count only, taken
        // with no other test running (see MeasuredAlone).
        Step(movers, controls, team);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(movers, controls, team);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The parameters are concrete lists on purpose: foreach over List&lt;T&gt; uses a struct
    /// enumerator, while an interface type would box it and fail the zero-byte check. Sixty frames
    /// of 1/60 s make one simulated second.
    /// </summary>
    private static void Step(List<EntityMove> movers, List<EntityControl> controls, TeamControl team)
    {
        for (var frame = 0; frame < 60; frame++)
        {
            foreach (var move in movers)
            {
                move.OnMoveUpdate(1f / 60f);
            }

            foreach (var control in controls)
            {
                control.EntityState!.UpdateState();
            }

            team.GetTeamFollowPos(0.5f, 1f);
        }
    }
}
