namespace Engine.Physics;

/// <summary>
/// Layer presets for a battle: bodies and shots of each side on layers of their own. Bodies meet the
/// other side's bodies and shots; shots meet neither their own side nor other shots, so the broad
/// phase never even tests those pairs. Walls and the other layers meet everything as before.
/// </summary>
public sealed class SideLayers
{
    public const string HeroBodies = "Heroes";
    public const string MonsterBodies = "Monsters";
    public const string HeroShots = "HeroShots";
    public const string MonsterShots = "MonsterShots";

    private SideLayers(PhysicsWorld world)
    {
        HeroBody = world.Layers.Define(HeroBodies);
        MonsterBody = world.Layers.Define(MonsterBodies);
        HeroShot = world.Layers.Define(HeroShots);
        MonsterShot = world.Layers.Define(MonsterShots);
        int[] sideLayers = [HeroBody, MonsterBody, HeroShot, MonsterShot];
        foreach (var a in sideLayers)
        {
            foreach (var b in sideLayers)
            {
                world.SetLayerCollision(a, b, collide: false);
            }
        }

        world.SetLayerCollision(HeroBody, MonsterBody, collide: true);
        world.SetLayerCollision(HeroBody, MonsterShot, collide: true);
        world.SetLayerCollision(MonsterBody, HeroShot, collide: true);
    }

    public int HeroBody { get; }

    public int MonsterBody { get; }

    public int HeroShot { get; }

    public int MonsterShot { get; }

    /// <summary>Defines the side layers and their collision pairs in the world once and returns them.</summary>
    public static SideLayers Of(PhysicsWorld world) => world.SidePresets ??= new SideLayers(world);

    public int BodyLayer(BattleSide side) => side == BattleSide.Heroes ? HeroBody : MonsterBody;

    public int ShotLayer(BattleSide side) => side == BattleSide.Heroes ? HeroShot : MonsterShot;

    /// <summary>The mask of the bodies a unit of <paramref name="side"/> fights: the other side's.</summary>
    public int EnemyBodies(BattleSide side) => 1 << BodyLayer(side == BattleSide.Heroes ? BattleSide.Monsters : BattleSide.Heroes);
}
