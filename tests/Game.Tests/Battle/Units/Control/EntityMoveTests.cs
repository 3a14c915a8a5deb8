/*
 * Checks how a unit moves: first the static formulas for stop distance and approach angle, then
 * push weights and speed, then whole moves played over frames. Most tests build a bare mover with
 * Mover, give it one order (point, direction, jump or knock-back) and read its transform and
 * events after ticking the fixture. An order only records what to do; the position changes in
 * later updates, which stand still while the battle is paused. Tests that need an exact step call
 * OnMoveUpdate or TryMove directly.
 */
using System.Numerics;
using Engine.Animation.Curves;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Units;
using Game.Battle.Units.Control;
using Game.Battle.Units.Properties;
using Game.Data.Sets;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units.Control;

public sealed class EntityMoveTests
{
    // A bare mover on a unit of the given camp: no body trigger, no seeker.
    private static EntityMove Mover(BattleUnitFixture f, int camp = 1, Vector3 at = default, Action<EntityMove>? setUp = null)
    {
        // The node stays inactive until setUp has run, so the field values a test chooses are in
        // place before the components become active. InitMoveSpeed comes last, which makes 2 and 4
        // the speeds in force whatever InitBaseValue set before.
        var node = new SceneObject($"Mover{camp}");
        node.SetActive(false);
        node.Transform.Position = at;
        var unit = node.AddComponent<Entity>();
        var move = node.AddComponent<EntityMove>();
        setUp?.Invoke(move);
        node.SetActive(true);
        unit.Camp = camp;
        unit.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 100));
        unit.InitBaseValue();
        move.InitMoveSpeed(2f, 4f);
        return move;
    }

    /// <summary>
    /// The first row agrees with (1 + 3) / 2 * sin 30° = 2 * 0.5 = 1, below the default of 5. The
    /// default caps the result, as in the second row, and 0.1 is the floor: 0.05 * 0.5 = 0.025
    /// becomes 0.1. An angle of 0 gives the default instead of the floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 30f, 5f, 1f)]
    [InlineData(1f, 3f, 30f, 0.5f, 0.5f)]
    [InlineData(0.05f, 0.05f, 30f, 5f, 0.1f)]
    [InlineData(1f, 3f, 0f, 0.7f, 0.7f)]
    [InlineData(1f, 3f, 89.9f, 0.7f, 0.7f)]
    [InlineData(1f, 3f, 90f, 0.7f, 0.7f)]
    public void An_approach_stops_at_half_the_band_times_the_sine_of_its_angle(float min, float max, float angle, float defaultStop, float expected)
    {
        Assert.Equal(expected, EntityMove.GetApproachStopDistance(min, max, angle, defaultStop), 4);
    }

    /// <summary>
    /// The result lies between 0 and 90, whichever way the direction points: -30 gives 30, 150
    /// gives 180 - 150 = 30, and 200 gives 200 - 180 = 20.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-30f, 30f)]
    [InlineData(150f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(200f, 20f)]
    public void The_approach_angle_is_folded_against_the_horizontal(float degrees, float offsetAngle)
    {
        var radians = degrees * MathF.PI / 180f;
        var folded = EntityMove.FoldedHorizontalAngle(new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians)));
        // A zero vector has no direction, so it must give 0 and not NaN. This check does not
        // depend on the row and repeats with every case.
        Assert.Equal(0f, EntityMove.FoldedHorizontalAngle(Vector3.Zero));

        Assert.Equal(offsetAngle, folded, 2);
    }

    /// <summary>
    /// The weight is the share of a push that the unit itself takes. Equal rows split it in half,
    /// and between rows the larger row number takes 0.2 and the smaller 0.8. Camp 0 does not yield
    /// to camp 1, which takes it all. An immovable unit takes nothing and leaves the whole push to
    /// the other, whatever their camps. Swapping the two units must keep the sum at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0, 0f, false, false, 0.5f)]
    [InlineData(0, 1f, 0, 0f, false, false, 0.2f)]
    [InlineData(0, 0f, 0, 1f, false, false, 0.8f)]
    [InlineData(0, 0f, 1, 0f, false, false, 0f)]
    [InlineData(1, 0f, 0, 0f, false, false, 1f)]
    [InlineData(1, 0f, 0, 0f, true, false, 0f)]
    [InlineData(0, 0f, 1, 0f, false, true, 1f)]
    public void Pushes_weigh_by_side_row_and_immovability(int camp, float row, int otherCamp, float otherRow, bool selfFixed, bool otherFixed, float weight)
    {
        using var f = new BattleUnitFixture();
        var self = Mover(f, camp);
        var other = Mover(f, otherCamp);
        self.TeamStandPos = (0f, row);
        other.TeamStandPos = (0f, otherRow);
        self.GetComponent<Entity>()!.CannotColliderMove = selfFixed;
        other.GetComponent<Entity>()!.CannotColliderMove = otherFixed;

        Assert.Equal(weight, self.GetPushWeight(other.GetComponent<Entity>()!));
    }

    /// <summary>
    /// With the ramp set from 1 to 3 and speeds 2 and 4, distance 2 is halfway and gives 2 + 0.5 *
    /// 2 = 3. Outside the ramp the speed is clamped, so 0.2 gives 2 and 10 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 3f)]
    [InlineData(3f, 4f)]
    [InlineData(10f, 4f)]
    public void Speed_ramps_from_move_speed_near_the_goal_to_the_maximum_far_away(float distance, float speed)
    {
        using var f = new BattleUnitFixture();
        var move = Mover(f, setUp: m =>
        {
            m.minSpeedDistance = 1f;
            m.maxSpeedDistance = 3f;
        });

        Assert.Equal(speed, move.GetMoveSpeedByDistance(distance), 4);
    }

    [Fact]
    public void A_knock_back_of_5_at_deceleration_10_is_gone_after_half_a_second_of_battle_time()
    {
        using var f = new BattleUnitFixture();
        BattleConfigManager.Instance!.BattleCommonConfig!.tempSpeedDecSpeed = 10f;
        var move = Mover(f);
        move.AddTempMoveVec(new Vector3(5f, 0f, 0f));

        f.Host.Tick(1, 0.25f);
        Assert.Equal(2.5f, move.TempMoveVec.X, 3);
        // The speed drops before the step is made: 5 - 10 * 0.25 = 2.5, and 2.5 * 0.25 = 0.625.
        // Moving first would give 1.25.
        Assert.Equal(0.625f, move.Transform.Position.X, 3);

        f.Battle.PauseBattle();
        f.Host.Tick(4, 0.25f);
        Assert.Equal(2.5f, move.TempMoveVec.X, 3);

        f.Battle.ResumeBattle();
        f.Host.Tick(1, 0.25f);
        // The second quarter second brings 2.5 down to exactly zero before the step, so the
        // position stays at 0.625. The paused second in between counts for nothing.
        Assert.Equal(Vector3.Zero, move.TempMoveVec);
        Assert.Equal(0.625f, move.Transform.Position.X, 3);
    }

    [Fact]
    public void A_move_to_a_point_starts_once_ends_on_arrival_and_reports_its_steps()
    {
        using var f = new BattleUnitFixture();
        var move = Mover(f);
        var (starts, ends, steps) = (0, 0, 0);
        move.OnMoveStart.AddListener(() => starts++);
        move.OnMoveEnd.AddListener(() => ends++);
        move.OnMoving.AddListener(_ => steps++);

        move.MoveToPos(new Vector3(1f, 0f, 0f), 0.1f);
        // Repeating the order during the move must not raise OnMoveStart again, hence a single
        // start and a single end below.
        move.MoveToPos(new Vector3(1f, 0f, 0f), 0.1f);
        f.Host.Tick(30);

        Assert.Equal(1, starts);
        Assert.Equal(1, ends);
        Assert.False(move.InMoving);
        Assert.True(steps > 0);
        // The stop distance of 0.1 ends the move short of the point, near 0.9, and the range
        // leaves room for the length of a frame. LastMoveDir keeps its value after the stop.
        Assert.InRange(move.Transform.Position.X, 0.85f, 1.05f);
        Assert.Equal(Vector3.UnitX, move.LastMoveDir);
    }

    [Fact]
    public void Under_the_steering_an_arrival_does_not_end_the_move_and_stop_move_does()
    {
        using var f = new BattleUnitFixture();
        var move = Mover(f);
        var ends = 0;
        move.OnMoveEnd.AddListener(() => ends++);
        // Under steering the goal is moved along continually, so reaching it must not end the
        // move. The end comes from StopMove, and a second StopMove on a resting unit raises
        // nothing.
        move.SetInMoveControl(true);

        move.MoveToPos(new Vector3(0.5f, 0f, 0f), 0.1f);
        f.Host.Tick(60);
        Assert.Equal(0, ends);

        move.StopMove();
        move.StopMove();
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_unit_in_the_air_falls_and_lands_at_height_zero()
    {
        using var f = new BattleUnitFixture();
        var move = Mover(f, at: new Vector3(0f, 2f, 0f));
        move.MoveDirection(Vector3.UnitX);

        f.Host.Tick(10);
        Assert.InRange(move.Transform.Position.Y, 0.01f, 2f);
        // The direction was set while the unit hung at height 2. Sideways travel is held back
        // until it lands, so X is still exactly 0 here, and the same order carries it along X
        // afterwards.
        Assert.Equal(0f, move.Transform.Position.X);

        f.Host.Tick(120);
        Assert.Equal(0f, move.Transform.Position.Y);
        Assert.True(move.Transform.Position.X > 0f);
    }

    [Fact]
    public void A_jump_follows_its_curve_to_the_landing_point_and_a_zero_step_divides_by_nothing()
    {
        using var f = new BattleUnitFixture();
        var move = Mover(f);
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 0f));
        var landed = 0;
        move.OnJumpEnd.AddListener(() => landed++);

        move.JumpToPos(new Vector3(4f, 0f, 0f), 1f, curve);
        // An update of zero length has no elapsed time to divide by. It must leave the unit in
        // place and, as the last check of the test confirms, put no NaN in its position.
        move.OnMoveUpdate(0f);
        Assert.Equal(Vector3.Zero, move.Transform.Position);

        f.BattleSeconds(0.5f);
        // Half of the one-second jump covers half of the 4 units along X, while the height comes
        // from the curve, whose middle key is 2.
        Assert.Equal(2f, move.Transform.Position.X, 2);
        Assert.Equal(2f, move.Transform.Position.Y, 2);

        f.BattleSeconds(0.5f);
        Assert.Equal(1, landed);
        Assert.False(move.InJump);
        Assert.Equal(4f, move.Transform.Position.X, 2);
        Assert.False(float.IsNaN(move.Transform.Position.Y));
    }

    [Fact]
    public void A_jump_of_no_time_lands_at_once()
    {
        using var f = new BattleUnitFixture();
        var move = Mover(f);

        // A duration of zero with no curve must work too: the first update puts the unit on the
        // landing point and ends the jump, even with a step of 0.
        move.JumpToPos(new Vector3(3f, 0f, 1f), 0f, null);
        move.OnMoveUpdate(0f);

        Assert.Equal(new Vector3(3f, 0f, 1f), move.Transform.Position);
        Assert.False(move.InJump);
    }

    [Fact]
    public void A_unit_steered_into_a_wall_slides_along_it()
    {
        using var f = new BattleUnitFixture();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 10f);
        box.Layer = LayerMask.NameToLayer("Wall");
        var move = Mover(f);
        move.moveColliderRadius = 0.3f;
        f.Host.Tick();

        var result = move.TryMove(Vector3.Zero, Vector3.Normalize(new Vector3(1f, 0f, 1f)), 4f, 1f);

        Assert.True(result.slideWall);
        // The wall is 1 wide around X = 2, so its near face is at 1.5 and a body of radius 0.3 can
        // get no further than 1.2. A free move of length 4 would reach about 2.83 on both axes; Z
        // keeps most of that because the blocked part is turned along the wall.
        Assert.InRange(result.newPos.X, 0.9f, 1.2f);
        Assert.True(result.newPos.Z > 2f);
    }

    [Fact]
    public void While_paused_nothing_moves()
    {
        using var f = new BattleUnitFixture();
        var move = Mover(f);
        move.MoveDirection(Vector3.UnitX);
        f.Battle.PauseBattle();

        f.Host.Tick(30);

        Assert.Equal(Vector3.Zero, move.Transform.Position);
    }
}
