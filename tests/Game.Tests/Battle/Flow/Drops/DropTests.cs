/*
 * Follows drops through a running battle field, from their creation by the scene, through the
 * flight to a collector, to the experience the team gains. The tests call ResumeOnLoop before
 * creating anything, then make balls with Ball and bare targets with Collector. UntilPickedUp
 * steps the engine until the balls are back in their pools and returns where each one ended, which
 * tells which unit it flew to. Scene.ExpBallSet holds the experience balls still in play and has
 * to be empty once they are collected.
 */
using System.Numerics;
using Base;
using Engine.Content;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Flow.Drops;
using Game.Battle.Units;
using Game.Data.Growth;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow.Drops;

public sealed class DropTests : IDisposable
{
    /// <summary>
    /// These paths double as pool paths, which is how a test tells which look was chosen.
    /// </summary>
    private const string Small = "Assets/Templates/Drops/DropExpS.asset";
    private const string Medium = "Assets/Templates/Drops/DropExpM.asset";
    private const string Large = "Assets/Templates/Drops/DropExpL.asset";

    private readonly UnitFieldFixture field = new();

    public void Dispose() => field.Dispose();

    private static BattleScene Scene => BattleScene.Instance!;

    private DropItem Ball(float exp, Vector3 at) => field.Host.Await(Scene.CreateDropExpItem(exp, at))!;

    /// <summary>A bare unit standing still at a point, with a collector under it.</summary>
    private (Entity Unit, CollectDropItem Collector) Collector(Vector3 at)
    {
        var node = new SceneObject("Collector");
        node.Transform.Position = at;
        var unit = node.AddComponent<Entity>();
        var collector = new SceneObject("CollectDrop", node).AddComponent<CollectDropItem>();
        return (unit, collector);
    }

    /// <summary>Steps until every ball is back in its pool; each ball's place when it was picked up.</summary>
    private Vector3[] UntilPickedUp(params DropItem[] balls)
    {
        var ends = new Vector3[balls.Length];
        for (var i = 0; i < balls.Length; i++)
        {
            // The loop variable is shared by all the closures and equals balls.Length once the
            // loop ends, so each listener needs its own copy of the index.
            var index = i;
            // The place is noted at the moment of recycling, while the ball still stands where its
            // flight ended.
            balls[i].PoolItem!.OnPoolRecycle.AddListener(() => ends[index] = balls[index].Transform.Position);
        }

        field.Host.Engine.RunUntil(() => balls.All(b => b.PoolItem!.HasRecycle));

        Assert.All(balls, b => Assert.True(b.PoolItem!.HasRecycle));
        return ends;
    }

    /// <summary>
    /// 0.5 rounds to 0 and looks small, where rounding half up would give 1 and the medium look.
    /// 1.5 rounds to 2 and looks large, though unrounded it would fall in the medium range. 1.49
    /// rounds to 1 and gets medium, so the upper end of the small range is not part of it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Small)]
    [InlineData(1.5f, Large)]
    [InlineData(2.5f, Large)]
    [InlineData(1.49f, Medium)]
    public void An_amount_is_rounded_half_to_even_before_its_look_is_chosen(float exp, string look)
    {
        field.ResumeOnLoop();
        // Replaces the shipped ranges with three that meet at 1 and 2. The last has a lower end
        // only and so takes every amount from 2 upwards.
        field.Host.Engine.Content.Register<ConfigAsset>(BattleScene.DropExpViewConfigKey, () => new BattleDropExpViewConfig
        {
            dataList =
            [
                new BattleDropExpViewConfigElement { id = "S", numRange = [0, 1], template = new AssetReference(Small) },
                new BattleDropExpViewConfigElement { id = "M", numRange = [1, 2], template = new AssetReference(Medium) },
                new BattleDropExpViewConfigElement { id = "L", numRange = [2], template = new AssetReference(Large) },
            ],
        });

        var ball = Ball(exp, new Vector3(3, 5, 4));

        Assert.Equal(look, ball.PoolItem!.PoolPath);
        // Rounding affects the look alone: the ball still carries the exact amount. The height of
        // 5 is also dropped to the ground at 0.
        Assert.Equal((BattleConstant.DropItemType.Exp, exp), (ball.ItemInfo.itemType, ball.ItemInfo.count));
        Assert.Equal(0f, ball.Transform.Position.Y);
        Assert.Contains(ball, Scene.ExpBallSet);
    }

    [Fact]
    public void An_amount_below_every_shipped_range_drops_nothing_and_says_so()
    {
        field.ResumeOnLoop();

        // 0.4 rounds to 0, which no shipped range covers. The logged message names the amount as
        // it was passed in, and no ball is left in the set.
        Assert.Null(field.Host.Await(Scene.CreateDropExpItem(0.4f, Vector3.Zero)));
        Assert.Contains("未在区间内找到配置 0.4", field.Errors());
        Assert.Empty(Scene.ExpBallSet);
    }

    [Fact]
    public void A_hero_picks_up_a_ball_it_touches_and_the_team_gains_its_experience()
    {
        field.ResumeOnLoop();
        var hero = field.Hero();
        field.UntilAppeared(hero);
        // Half a unit away is close enough to touch, so the hero collects the ball without moving
        // or being told to.
        var ball = Ball(3, hero.Transform.Position + new Vector3(0.5f, 0, 0));

        UntilPickedUp(ball);

        Assert.Equal(3f, field.Units.BattleTeam.TeamExp);
        Assert.Empty(Scene.ExpBallSet);
    }

    [Fact]
    public void A_ball_touched_by_two_collectors_flies_to_the_first_only()
    {
        field.ResumeOnLoop();
        var first = Collector(new Vector3(-4, 0, 0));
        var second = Collector(new Vector3(4, 0, 0));
        // The ball is equally far from both collectors, about 8.9 units, so distance cannot decide
        // the winner and the order of the two trigger calls does.
        var ball = Ball(3, new Vector3(0, 0, 8));
        field.Host.Tick(30);

        first.Collector.TriggerDropItem(ball);
        second.Collector.TriggerDropItem(ball);
        var end = UntilPickedUp(ball)[0];

        Assert.True(Vector3.Distance(end, first.Unit.Transform.Position) < 0.01f, $"ended at {end}");
        // 3 and not 6: the second trigger neither redirects the ball nor counts its experience
        // again.
        Assert.Equal(3f, field.Units.BattleTeam.TeamExp);
    }

    [Fact]
    public void Enemies_lose_their_collector_and_never_pick_up()
    {
        field.ResumeOnLoop();
        var hero = field.Hero();
        var monster = field.Monster("M1", new Vector3(6, 0, 6));
        field.Host.Tick();

        // The search includes inactive children, so a collector that was merely switched off would
        // still fail the test.
        Assert.Null(monster.GetComponentInChildren<CollectDropItem>(true));
        Assert.True(hero.GetComponentInChildren<CollectDropItem>()!.inited);
        // The ball lies right on the monster, so any pick-up by touch would have started well
        // within the 60 ticks.
        var ball = Ball(3, monster.Transform.Position);
        field.Host.Tick(60);
        Assert.False(ball.HasDrop);
    }

    [Fact]
    public void Collect_all_sends_the_lying_balls_and_leaves_flying_ones_on_their_way()
    {
        field.ResumeOnLoop();
        var first = Collector(new Vector3(-4, 0, 0));
        var second = Collector(new Vector3(4, 0, 0));
        // A call with nothing on the ground must have no lasting effect; the ball created next
        // still flies to the first unit when told to.
        Scene.DropAllExpBall(second.Unit);
        var flying = Ball(3, new Vector3(0, 0, 8));
        var lying = Ball(5, new Vector3(0, 0, -8));
        var far = Ball(7, new Vector3(8, 0, 8));
        field.Host.Tick(30);

        // This ball is already under way when everything is called in, so it has to keep its first
        // target while the other two go to the second unit.
        flying.FlyToEntity(first.Unit, null);
        Scene.DropAllExpBall(second.Unit);
        var ends = UntilPickedUp(flying, lying, far);

        Assert.True(Vector3.Distance(ends[0], first.Unit.Transform.Position) < 0.01f, $"the flying ball ended at {ends[0]}");
        Assert.All(ends[1..], end => Assert.True(Vector3.Distance(end, second.Unit.Transform.Position) < 0.01f, $"a lying ball ended at {end}"));
        // The balls add up to 3 + 5 + 7 = 15. Reaching level 2 uses 13 of that, which leaves 2.
        Assert.Equal((2, 15f - 13f), (field.Units.BattleTeam.TeamExpLv, field.Units.BattleTeam.TeamExp));
        Assert.Empty(Scene.ExpBallSet);
    }

    [Fact]
    public void A_picked_up_coin_pulls_every_lying_ball_to_the_team()
    {
        field.ResumeOnLoop();
        var hero = field.Hero();
        field.UntilAppeared(hero);
        var balls = new[] { Ball(3, new Vector3(0, 0, 9)), Ball(5, new Vector3(-9, 0, -6)) };
        // The coin alone lies within the hero's reach. The two balls are far off, so they can come
        // in only through the coin's effect.
        var coin = field.Host.Await(Scene.CreateDropItem("Coin", hero.Transform.Position + new Vector3(0.5f, 0, 0)))!;

        UntilPickedUp([coin, .. balls]);

        // 3 + 5 = 8, which is short of the 13 needed for level 2. The coin itself adds no
        // experience.
        Assert.Equal((1, 8f), (field.Units.BattleTeam.TeamExpLv, field.Units.BattleTeam.TeamExp));
        Assert.Empty(Scene.ExpBallSet);
        Assert.Empty(field.Errors());
    }

    /// <summary>
    /// An entry of weight 0 is never drawn. In the last row the whole weight lies on the second
    /// entry, so the result is certain despite the draw.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new string[0], null)]
    [InlineData(new[] { 0f, 0f }, new[] { "Coin", "Ball_Medicament" }, null)]
    [InlineData(new[] { 3f }, new[] { "" }, null)]
    [InlineData(new[] { 0f, 1f }, new[] { "Coin", "Ball_Medicament" }, "Ball_Medicament")]
    public void A_map_drop_drops_by_weight_and_nothing_without_weight_or_id(float[] weights, string[] ids, string? dropped)
    {
        field.ResumeOnLoop();
        var node = new SceneObject("RandomDrop");
        // The node is switched off before the component is added, so the drop does not run until
        // its entries are filled in and the node is switched on again.
        node.SetActive(false);
        var drop = node.AddComponent<CreateDropItemOnScene>();
        for (var i = 0; i < weights.Length; i++)
        {
            drop.randomDropConfigs.Add(new CreateDropItemOnScene.RandomDropConfig { weight = weights[i], dropId = ids[i] });
        }

        node.SetActive(true);
        field.Host.Tick(10);

        // The flag is set even when nothing fell, so an empty result counts as done, and it must
        // not be logged as an error either.
        Assert.True(drop.hasDroped);
        Assert.Equal(dropped, node.GetComponentInChildren<DropItem>()?.ItemInfo.id);
        Assert.Empty(field.Errors());
    }
}
