using System.Numerics;
using Game.Battle.Units;

namespace Game.Battle.Skills;

/// <summary>Shared battle functions: the camp flip and camp test, two kinematics formulas and the pausable wait.</summary>
public static class BattleUtils
{
    /// <summary>The other side: camp 0 (the player's) gives 1, any other camp gives 0.</summary>
    public static int GetNoSameCamp(int camp) => camp == 0 ? 1 : 0;

    public static int GetNoSameCamp(Entity entity) => GetNoSameCamp(entity.Camp);

    /// <summary>Flags: 1 passes units of the owner's camp, 2 units of other camps.</summary>
    public static bool CheckCanCampCollider(int campCheck, Entity owner, Entity target) =>
        (campCheck & (owner.Camp == target.Camp ? 1 : 2)) != 0;

    /// <summary>Distance covered while the speed changes linearly from start to end.</summary>
    public static float AddDistance(float startSpeed, float endSpeed, float time) => (startSpeed + endSpeed) * time / 2f;

    public static Vector3 AddDistance(Vector3 startSpeed, Vector3 endSpeed, float time) => (startSpeed + endSpeed) * time / 2f;

    /// <summary>The speed after a constant acceleration.</summary>
    public static float CalcFinalVelocity(float speed, float add, float time) => speed + (add * time);

    public static Vector3 CalcFinalVelocity(Vector3 speed, Vector3 add, float time) => speed + (add * time);

    /// <summary>A wait that counts only frames in which the battle plays.</summary>
    public static WaitForSecondsInBattle WaitForSecondsInBattle(float time) => new(time);
}
