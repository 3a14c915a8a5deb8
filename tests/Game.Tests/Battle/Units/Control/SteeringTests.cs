/*
 * Follows a steering direction from input to the marching team. KeyboardControl and
 * JoystickControl publish a Vector2 on the static JoyControlEvent.OnChangeVelocityDirection, and
 * TeamControl reacts by moving the team anchor and putting the heroes into MoveControl. The input
 * tests record what is sent through Listen, while the team tests invoke the event or TeamControl
 * directly and need no input device. As the event is static and outlives a test, whoever calls
 * Listen has to remove that listener again at the end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Game.Battle.Units;
using Game.Battle.Units.Control;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units.Control;

public sealed class SteeringTests
{
    private static List<Vector2> Listen()
    {
        var sent = new List<Vector2>();
        // The callers later pass sent.Add to RemoveListener. That works because two delegates for
        // the same method on the same list compare equal, so the list itself must be kept and not
        // copied.
        JoyControlEvent.OnChangeVelocityDirection.AddListener(sent.Add);
        return sent;
    }

    /// <summary>
    /// Opposite keys cancel out: W with S sends nothing, and Up with D and A leaves only up. Two
    /// axes together are normalised, so W with D gives 1 / √2 = 0.7071 on both and a diagonal is no
    /// faster than a straight line.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Up, Key.D, Key.A }, 0f, 1f)]
    public void Keys_give_their_axis_or_the_normalised_sum(Key[] keys, float x, float y)
    {
        using var host = new HeadlessEngine();
        var sent = Listen();
        new SceneObject("Keys").AddComponent<KeyboardControl>();
        foreach (var key in keys)
        {
            host.Input.HoldKey(key);
        }

        host.Tick(3);

        var expected = new Vector2(x, y);
        // Three frames with the same keys give one entry, because a direction is sent when it
        // changes. A zero sum equals the state at the start, so in that case nothing is sent at
        // all.
        Assert.Equal(expected == Vector2.Zero ? [] : [expected], sent);
        JoyControlEvent.OnChangeVelocityDirection.RemoveListener(sent.Add);
    }

    [Fact]
    public void Releasing_the_keys_or_disabling_the_reader_sends_zero_once()
    {
        using var host = new HeadlessEngine();
        var sent = Listen();
        var keys = new SceneObject("Keys").AddComponent<KeyboardControl>();
        host.Input.HoldKey(Key.D);
        host.Tick();
        // Disabling the reader with the key still down has to send the zero itself, or the team
        // would walk on. The key release and the two frames that follow must not add a second one.
        keys.Enabled = false;
        host.Input.ReleaseKey(Key.D);
        host.Tick(2);

        Assert.Equal([Vector2.UnitX, Vector2.Zero], sent);
        JoyControlEvent.OnChangeVelocityDirection.RemoveListener(sent.Add);
    }

    /// <summary>
    /// Up is 0, left is 90 and right is -90. Straight down must come out as 180 and not -180, and a
    /// zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void The_arrow_turns_from_the_up_axis_positive_to_the_left(float x, float y, float degrees)
    {
        Assert.Equal(degrees, JoystickControl.SignedAngleFromUp(new Vector2(x, y)), 3);
    }

    /// <summary>
    /// Builds a canvas with a 720 by 1280 touch area and a pad 400 below its centre. The area stays
    /// inactive until the stick's references are set, and the closing tick lets the active layout
    /// settle before a test asks for screen positions. The caller owns the returned host and must
    /// dispose of it.
    /// </summary>
    private static (HeadlessEngine Host, UITestDriver Driver, JoystickControl Stick) Stick()
    {
        var host = new HeadlessEngine();
        var driver = new UITestDriver(host.Engine, host.Input);
        driver.Tick();
        var root = UIBuilder.CreateCanvas("Root");
        var area = root.AddChild("Joystick").At(UIAnchor.Center, 0, 0).Size(720, 1280);
        area.AddImage();
        area.SetActive(false);
        var stick = area.AddComponent<JoystickControl>();
        var pad = area.AddChild("Pad").At(UIAnchor.Center, 0, -400).Size(200, 200);
        stick.inputBg = (RectTransform)pad.Transform;
        stick.dragItem = (RectTransform)pad.AddChild("Knob").Size(80, 80).Transform;
        stick.dirTransform = (RectTransform)pad.AddChild("Arrow").Size(20, 60).Transform;
        stick.maxLength = 80f;
        stick.hideInEnd = true;
        area.SetActive(true);
        driver.Tick();
        return (host, driver, stick);
    }

    [Fact]
    public void The_stick_sends_a_full_direction_for_any_drag_and_zero_on_release()
    {
        var (host, driver, stick) = Stick();
        using var _ = host;
        var sent = Listen();
        var centre = driver.ScreenCenter("Root/Joystick");

        driver.DragAt(centre, new Vector2(30f, 0f), steps: 3, release: false);
        Assert.True(stick.InPress);
        // A drag of 30 out of a maxLength of 80 already gives a vector of length 1, so the stick
        // steers by direction and not by strength. The press lands 400 above the pad, and a pure
        // UnitX shows that the direction is measured from the press point.
        Assert.Equal(Vector2.UnitX, stick.GetCurVelocityDirection());
        Assert.True(stick.dirTransform!.SceneObject.ActiveSelf);

        driver.Release();

        // The first event is a zero, ahead of any drag direction, so a press alone does not move
        // the team. Releasing ends with a zero again and, with hideInEnd set, hides the pad.
        Assert.Equal(Vector2.Zero, sent[0]);
        Assert.Equal(Vector2.UnitX, sent[1]);
        Assert.Equal(Vector2.Zero, sent[^1]);
        Assert.False(stick.InPress);
        Assert.False(stick.inputBg!.SceneObject.ActiveSelf);
        JoyControlEvent.OnChangeVelocityDirection.RemoveListener(sent.Add);
    }

    [Fact]
    public void A_second_finger_is_ignored_while_the_stick_is_held()
    {
        var (host, driver, stick) = Stick();
        using var _ = host;
        var centre = driver.ScreenCenter("Root/Joystick");
        driver.DragAt(centre, new Vector2(0f, 40f), steps: 2, release: false);
        var held = stick.GetCurVelocityDirection();

        // Pointer 1 drags beside the first finger and is lifted again. Neither its movement nor
        // its release may touch the press held by the first pointer, which ends only with the
        // plain Release below.
        driver.DragAt(centre + new Vector2(100f, 0f), new Vector2(60f, 0f), steps: 2, pointerId: 1);

        Assert.True(stick.InPress);
        Assert.Equal(held, stick.GetCurVelocityDirection());
        driver.Release();
        Assert.False(stick.InPress);
    }

    [Fact]
    public void Disabling_the_stick_while_held_releases_it()
    {
        var (host, driver, stick) = Stick();
        using var _ = host;
        var sent = Listen();
        driver.DragAt(driver.ScreenCenter("Root/Joystick"), new Vector2(0f, 40f), steps: 2, release: false);

        stick.Enabled = false;

        // No frame runs between disabling and these checks, so the release and the closing zero
        // must be sent while the stick is being disabled.
        Assert.False(stick.InPress);
        Assert.Equal(Vector2.Zero, sent[^1]);
        JoyControlEvent.OnChangeVelocityDirection.RemoveListener(sent.Add);
    }

    [Fact]
    public void Steering_walks_the_heroes_in_formation_and_moves_the_anchor_while_one_follows()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero("1");
        var second = f.Hero("3");
        f.UntilAppeared(hero);
        f.UntilAppeared(second);
        var anchor = f.Units.TeamEntity!;
        var team = anchor.GetComponent<TeamControl>()!;
        f.Host.Tick(2);

        JoyControlEvent.OnChangeVelocityDirection.Invoke(Vector2.UnitX);
        // The same direction is sent twice on purpose: a repeat must leave the heroes steered and
        // the team moving.
        JoyControlEvent.OnChangeVelocityDirection.Invoke(Vector2.UnitX);
        Assert.True(team.InMoving);
        Assert.Equal(BattleConstant.EntityState.MoveControl, hero.Control!.CurState);
        Assert.True(team.followArrowTransform!.SceneObject.ActiveSelf);

        var start = anchor.Transform.Position;
        f.Host.Tick(60);
        Assert.True(anchor.Transform.Position.X > start.X + 2f);
        Assert.True(hero.Transform.Position.X > start.X + 1f);
        var slot = team.GetTeamFollowPos(hero.Move!.TeamStandPos.X, hero.Move.TeamStandPos.Y);
        // Both heroes share one stand row, numbered 0, so the row adds nothing along the steering
        // direction. The slot then lies exactly followPosMaxDistance ahead of the anchor on X, and
        // the sideways part falls on Z.
        Assert.Equal(anchor.Transform.Position.X + team.followPosMaxDistance, slot.X, 3);

        JoyControlEvent.OnChangeVelocityDirection.Invoke(Vector2.Zero);
        Assert.Equal(BattleConstant.EntityState.Idle, hero.Control.CurState);
        Assert.False(team.followArrowTransform.SceneObject.ActiveSelf);
        // The heroes and the arrow react inside the zero event, but the anchor stops in its next
        // update, so it needs one more frame.
        f.Host.Tick();
        Assert.False(anchor.Move!.InMoving);
    }

    [Fact]
    public void A_hero_slot_lies_ahead_of_the_anchor_in_a_frame_facing_the_steering()
    {
        using var f = new UnitFieldFixture();
        var team = f.Units.TeamEntity!.GetComponent<TeamControl>()!;
        // Before any steering there is no direction to lay the formation out in, so a slot falls
        // on the anchor itself, whatever its numbers.
        Assert.Equal(f.Units.TeamEntity.Transform.Position, team.GetTeamFollowPos(1f, 1f));

        team.OnChangeVelocityDirection(Vector2.UnitY);
        var ahead = team.GetTeamFollowPos(0.5f, 1f);

        var anchor = f.Units.TeamEntity.Transform.Position;
        // Steering up means world Z. The slot's first number shifts sideways by 0.5 *
        // heroXDistance, and its second adds one heroYDistance on top of followPosMaxDistance, so
        // higher rows walk further ahead.
        Assert.Equal(anchor.X + team.heroXDistance * 0.5f, ahead.X, 3);
        Assert.Equal(anchor.Z + team.followPosMaxDistance + team.heroYDistance, ahead.Z, 3);
    }

    [Fact]
    public void The_rings_show_a_change_of_fighting_one_frame_late()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero("1");
        f.UntilAppeared(hero);
        var team = f.Units.TeamEntity!.GetComponent<TeamControl>()!;
        var enemy = f.Monster(at: new Vector3(6f, 0f, 0f));
        f.Host.Tick(2);
        Assert.True(team.inMoveRound!.SceneObject.ActiveSelf);
        Assert.False(team.inBattleRound!.SceneObject.ActiveSelf);

        hero.Control!.MoveInfo.InitTarget(enemy);
        hero.SceneObject.AddComponent<ScriptedSkills>();
        hero.Control.EntityState!.ChangeState(BattleConstant.EntityState.MoveToSkillTarget);
        // The pause holds the hero in its approach while frames still pass, so the rings see a
        // steady change. The first frame still shows the old ring and the second one swaps them,
        // which also shows that the rings follow frames and not battle time.
        f.Battle.PauseBattle();
        f.Host.Tick();
        Assert.True(team.inMoveRound.SceneObject.ActiveSelf);
        f.Host.Tick();

        Assert.False(team.inMoveRound.SceneObject.ActiveSelf);
        Assert.True(team.inBattleRound.SceneObject.ActiveSelf);
    }
}
