/*
 * Runs single effects, built by EffectKit for a hero, against a small battle scene and checks what
 * they change: drops on the ground, experience balls being collected, and the team's medicament
 * time. The constructor registers a bare drop template and gives the scene a layer, and the
 * helpers create balls and read drops from that same layer. An effect can act when its skill
 * object launches or when Run is called for an interaction, and several tests tell these two ways
 * apart.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Flow.Drops;
using Game.Battle.Skills.Effects;
using Game.Battle.Units;
using Game.Data.Growth;
using Game.Data.Levels;
using Game.Data.Sets;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

public sealed class BattleEffectTests : IDisposable
{
    private const string DropKey = "Test/Drop";

    private readonly BattleUnitFixture units = new();
    private readonly BattleScene scene;
    private readonly Transform layer = new SceneObject("Layer").Transform;

    public BattleEffectTests()
    {
        // Drops are built from this code template, so no shipped drop asset has to load. Every
        // config row used here must point its template at DropKey.
        units.Host.Engine.Content.Register<ObjectTemplate>(DropKey, () => new CodeTemplate(DropKey, root => root.AddComponent<DropItem>()));
        scene = new SceneObject("BattleBase").AddComponent<BattleScene>();
        scene.entityLayer = layer;
    }

    public void Dispose() => units.Dispose();

    /// <summary>
    /// Only active children of the layer count, so a drop that was switched off instead of
    /// destroyed is treated as gone.
    /// </summary>
    private List<DropItem> Drops() =>
        Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).SceneObject).Where(go => go.ActiveSelf)
            .Select(go => go.GetComponent<DropItem>()).OfType<DropItem>().ToList();

    /// <summary>
    /// Waits for the scene to finish creating the ball, so the caller can use it at once.
    /// </summary>
    private DropItem ExpBall(Vector3 at) =>
        units.Host.Await(scene.GetDropExpItem(3f, at, new BattleDropExpViewConfigElement { id = "E", template = new AssetReference(DropKey) }))!;

    [Theory]
    [InlineData(BattleConstant.SkillStartPosType.Owner, 0f)]
    [InlineData(BattleConstant.SkillStartPosType.Target, 10f)]
    public void A_drop_falls_at_the_start_position_of_the_interaction(BattleConstant.SkillStartPosType startPosType, float expectedX)
    {
        // The row keeps its shipped id and type, and only its template is replaced by the test
        // one.
        BattleConfigManager.Instance!.BattleDropViewConfig!.Get("Ball_Upgrade")!.template = new AssetReference(DropKey);
        var hero = units.Hero();
        var monster = units.Monster();
        // The height of 2 matters: the drop is expected at height 0, so the target's own height
        // must not carry over.
        monster.Transform.Position = new Vector3(10f, 2f, 0f);
        var effect = EffectKit.Effect<DropItemAbility>(hero, a =>
        {
            a.startPosType = startPosType;
            a.dropId = "Ball_Upgrade";
        });

        effect.Run(hero, monster);
        units.Host.Tick(3);

        var drop = Assert.Single(Drops());
        Assert.Equal(("Ball_Upgrade", BattleConstant.DropItemType.UpgradeBall), (drop.ItemInfo.id, drop.ItemInfo.itemType));
        // Compares on the ground plane and allows a scatter of one unit plus rounding, so a drop
        // for the target may lie between 9 and 11 on X.
        Assert.InRange(Vector2.Distance(new Vector2(drop.Transform.Position.X, drop.Transform.Position.Z), new Vector2(expectedX, 0f)), 0f, 1.0001f);
        Assert.Equal(0f, drop.Transform.Position.Y);
        // An upgrade ball must stay out of the set that the collecting effect works on.
        Assert.DoesNotContain(drop, scene.ExpBallSet);
    }

    [Fact]
    public void An_unknown_drop_row_is_logged_and_drops_nothing()
    {
        var hero = units.Hero();
        var effect = EffectKit.Effect<DropItemAbility>(hero, a => a.dropId = "Nope");

        effect.Run(hero, hero);
        units.Host.Tick(3);

        Assert.Empty(Drops());
        Assert.Contains("DropViewConfig, DropId: Nope 未找到", units.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Collecting_on_launch_and_again_on_an_interaction_sends_later_balls_too()
    {
        var hero = units.Hero();
        var first = ExpBall(new Vector3(3f, 0f, 0f));
        var effect = EffectKit.Effect<CollectAllExpBallAbility>(hero);

        // The launch reaches only the balls that exist at that moment. The second ball is created
        // afterwards and has to wait for Run.
        effect.skillObj!.LaunchSkill(null);
        Assert.True(first.HasDrop);

        var second = ExpBall(new Vector3(-3f, 0f, 0f));
        Assert.False(second.HasDrop);
        effect.Run(hero, hero);
        Assert.True(second.HasDrop);

        // HasDrop only marks a ball as sent, so three seconds pass before the set and the layer
        // are expected to be empty.
        units.BattleSeconds(3f);
        Assert.Empty(scene.ExpBallSet);
        Assert.Empty(Drops());
    }

    [Fact]
    public void Collecting_only_by_interaction_leaves_the_balls_at_launch()
    {
        var hero = units.Hero();
        var ball = ExpBall(Vector3.UnitX);
        // With useByInteractive set, neither the launch nor the timed ability call may collect,
        // which leaves Run as the one trigger.
        var effect = EffectKit.Effect<CollectAllExpBallAbility>(hero, a => a.useByInteractive = true);

        effect.skillObj!.LaunchSkill(null);
        effect.LaunchAbilityInTime(Vector3.Zero);
        Assert.False(ball.HasDrop);

        effect.Run(hero, hero);
        Assert.True(ball.HasDrop);
    }

    [Fact]
    public void Collecting_for_a_destroyed_owner_does_nothing()
    {
        var hero = units.Hero();
        var effect = EffectKit.Effect<CollectAllExpBallAbility>(hero);
        // The skill launches before the ball exists, so only the later Run could collect it, and
        // by then the owner has been destroyed and a frame has passed.
        effect.skillObj!.LaunchSkill(null);

        var ball = ExpBall(Vector3.UnitX);
        hero.SceneObject.Destroy();
        units.Host.Tick(1);
        effect.Run(hero, hero);

        Assert.False(ball.HasDrop);
    }

    /// <summary>
    /// Only a positive value is added, so 0 and -0.5 change nothing. Endless is chosen near -1 with
    /// a small tolerance: -1.0000004 still counts, -1.01 does not.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(-0.5f, 0f, false)]
    [InlineData(-1f, 0f, true)]
    [InlineData(-1.0000004f, 0f, true)]
    [InlineData(-1.01f, 0f, false)]
    public void Medicament_time_grows_by_a_positive_value_and_becomes_endless_at_minus_one(float addDuration, float added, bool endless)
    {
        // The values under test live on the team entity's card manager, so the team entity must
        // exist before the effect runs.
        units.Host.Await(EntityManager.Instance!.CreateTeamEntity(LevelRule.Normal));
        var cards = EntityManager.Instance!.TeamEntity!.AirCardManager!;
        var hero = units.Hero();
        var effect = EffectKit.Effect<AddMedicamentBuffDurationAbility>(hero, a => a.addDuration = addDuration);

        effect.Run(hero, hero);

        Assert.Equal((added, endless), (cards.MedicamentBuffAddDuration, cards.MedicamentTimeInfinite));
    }

    [Fact]
    public void Medicament_time_outside_a_battle_changes_nothing_and_creates_no_unit_registry()
    {
        var hero = units.Hero();
        var effect = EffectKit.Effect<AddMedicamentBuffDurationAbility>(hero, a => a.addDuration = 5f);

        effect.Run(hero, hero);

        // Asks IsInstance and not Instance, so the check itself does not touch the registry that
        // must not have been created.
        Assert.False(EntityManager.IsInstance);
        Assert.Empty(units.Host.Log.Messages(LogLevel.Error));
    }
}
