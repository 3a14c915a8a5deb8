/*
 * Turns one rule row of a sub-wave into units on the battlefield. A caller looks up a spawn method
 * by its number through GetAction and awaits it. That method checks its parameters, works out
 * places from the team's position and hands each place to Request, which draws an id and starts a
 * creation. Collect then waits for the started tasks and drops those that gave no unit. The pooled
 * task list changes hands on the way: the spawn method takes it and Collect gives it back.
 */
using System.Globalization;
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Pools;
using Engine.Runtime;
using Game.Battle.Units;
using Game.Data.Levels;
using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Battle.Flow.Levels;

/// <summary>
/// The spawn rules of a wave: 1 one random point in the least crowded quarter around the hero team, 2 a ring
/// around the team, 3 a formation template placed at an angle and distance from the team. Each call rolls
/// one equipment list for all its monsters, draws each monster's id, starts every creation before awaiting
/// any, and yields the units made in request order.
/// </summary>
public static class LevelRuleUtils
{
    public const int RandomPosRule = 1;
    public const int RoundRule = 2;
    public const int FormationRule = 3;

    /// <summary>
    /// All rules share one signature, so a caller can run one without knowing which it is. A new
    /// rule needs a constant, a method of this shape and an entry here.
    /// </summary>
    private static readonly Dictionary<int, Func<LevelMainRoundInfo, LevelSubRoundConfig, LevelRoundRuleConfigElement, LevelSubViewConfig?, Task<Entity[]>>> RuleActionDict = new()
    {
        [RandomPosRule] = RandomPosCreateMonster,
        [RoundRule] = RoundCreateMonster,
        [FormationRule] = FormationCreateMonster,
    };

    /// <summary>
    /// Gives null for a number without an entry, so the result has to be tested before it is
    /// invoked.
    /// </summary>
    public static Func<LevelMainRoundInfo, LevelSubRoundConfig, LevelRoundRuleConfigElement, LevelSubViewConfig?, Task<Entity[]>>? GetAction(int rule) =>
        RuleActionDict.GetValueOrDefault(rule);

    /// <summary>Rule 1 [count]: every monster of the call on one point of the least crowded quarter.</summary>
    public static Task<Entity[]> RandomPosCreateMonster(LevelMainRoundInfo mainRoundInfo, LevelSubRoundConfig subRoundConfig, LevelRoundRuleConfigElement roundRuleConfig, LevelSubViewConfig? viewConfig)
    {
        if (roundRuleConfig.paramList.Count == 0)
        {
            Log.Error("随机点出怪 生成数量未配置, LevelRoundRuleConfig Id: " + roundRuleConfig.id);
            return Task.FromResult(Array.Empty<Entity>());
        }

        // The view is required here, whereas rules 2 and 3 accept null: Request then finds no
        // monster list to draw from and the result is empty.
        if (viewConfig is null)
        {
            Log.Error("随机点出怪 ViewConfig 未配置, LevelRoundRuleConfig Id: " + roundRuleConfig.id);
            return Task.FromResult(Array.Empty<Entity>());
        }

        var entities = EntityManager.Instance!;
        var team = TeamPosition(entities);
        var point = entities.EntityZone.GetRandomPosInMinEnemyCountZone(team);
        // A count of zero or less skips the loop and ends in an empty array. Text that is not a
        // whole number throws at the call itself, not through the returned task, because this
        // method is not async.
        var count = ParseInt(roundRuleConfig.paramList[0]);
        var equip = GetMonsterEquipList(viewConfig.equipList);
        var requests = ListPool<Task<Entity?>>.Get();
        for (var i = 0; i < count; i++)
        {
            Request(requests, entities, viewConfig, point, equip, mainRoundInfo.RoundRatio);
        }

        return Collect(requests);
    }

    /// <summary>Rule 2 [count, radius]: a ring from +z turning towards +x; an empty id draw keeps the angle.</summary>
    public static Task<Entity[]> RoundCreateMonster(LevelMainRoundInfo mainRoundInfo, LevelSubRoundConfig subRoundConfig, LevelRoundRuleConfigElement roundRuleConfig, LevelSubViewConfig? viewConfig)
    {
        if (roundRuleConfig.paramList.Count < 2)
        {
            Log.Error("圈出怪 参数未配置, LevelRoundRuleConfig Id: " + roundRuleConfig.id);
            return Task.FromResult(Array.Empty<Entity>());
        }

        var count = ParseInt(roundRuleConfig.paramList[0]);
        var radius = ParseFloat(roundRuleConfig.paramList[1]);
        var entities = EntityManager.Instance!;
        var team = TeamPosition(entities);
        // With a count of 4 the step is 90, so the places stand at 0, 90, 180 and 270 degrees.
        // Below two there is nothing to spread, and the test keeps zero out of the division.
        var step = count >= 2 ? 360f / count : 0f;
        var angle = 0f;
        var equip = GetMonsterEquipList(viewConfig?.equipList);
        var requests = ListPool<Task<Entity?>>.Get();
        for (var i = 0; i < count; i++)
        {
            var direction = VectorUtils.RotateRound(Vector3.UnitZ, Vector3.UnitY, angle);
            // Moving on only after a started creation collects the gaps at the end of the ring:
            // with a count of 4 and an empty second draw, the places used are 0, 90 and 180
            // degrees.
            if (Request(requests, entities, viewConfig, team + radius * direction, equip, mainRoundInfo.RoundRatio))
            {
                angle += step;
            }
        }

        return Collect(requests);
    }

    /// <summary>Rule 3 [template key, angle, radius]: the formation's centre is +x turned by the angle; its offsets are not turned.</summary>
    public static async Task<Entity[]> FormationCreateMonster(LevelMainRoundInfo mainRoundInfo, LevelSubRoundConfig subRoundConfig, LevelRoundRuleConfigElement roundRuleConfig, LevelSubViewConfig? viewConfig)
    {
        if (roundRuleConfig.paramList.Count < 3)
        {
            Log.Error("队形出怪参数不足 LevelRoundRuleConfig Id: " + roundRuleConfig.id);
            return [];
        }

        var angle = ParseFloat(roundRuleConfig.paramList[1]);
        var radius = ParseFloat(roundRuleConfig.paramList[2]);
        // Awaited before the team's position is read, so the formation is centred on where the
        // team stands once the template has loaded.
        var template = await ResManager.Instance!.LoadAssetInSceneTask<ObjectTemplate>(roundRuleConfig.paramList[0]).OrNone();
        var offsets = ListPool<Vector3>.Get();
        // ReadFormation throws when the template is missing or holds no formation; the finally
        // block returns the borrowed list in that case too.
        try
        {
            ReadFormation(template, roundRuleConfig.paramList[0], offsets);
            var entities = EntityManager.Instance!;
            // Angle 0 with radius 10 puts the centre at the team plus (10, 0, 0); an offset of (1,
            // 0, 2) then places its monster at the team plus (11, 0, 2).
            var centre = TeamPosition(entities) + radius * VectorUtils.RotateRound(Vector3.UnitX, Vector3.UnitY, angle);
            var equip = GetMonsterEquipList(viewConfig?.equipList);
            var requests = ListPool<Task<Entity?>>.Get();
            foreach (var offset in offsets)
            {
                // The answer is not needed: each offset is a place of its own, so an empty draw
                // just leaves that place vacant.
                Request(requests, entities, viewConfig, centre + offset, equip, mainRoundInfo.RoundRatio);
            }

            return await Collect(requests);
        }
        finally
        {
            ListPool<Vector3>.Release(offsets);
        }
    }

    // The template is built under an inactive holder, read and thrown away: nothing of it wakes or shows.
    private static void ReadFormation(ObjectTemplate? template, string key, List<Vector3> offsets)
    {
        if (template is null)
        {
            throw new InvalidOperationException($"formation template '{key}' did not load");
        }

        var holder = new SceneObject("FormationRead");
        holder.SetActive(false);
        try
        {
            if (template.Instantiate(holder).GetComponentInChildren<MonsterFormation>(true) is not { } formation)
            {
                throw new InvalidOperationException($"formation template '{key}' has no {nameof(MonsterFormation)}");
            }

            // Copied into the caller's list because the holder, and the formation under it, is
            // destroyed on the way out.
            offsets.AddRange(formation.monsterPosList);
        }
        finally
        {
            holder.Destroy();
        }
    }

    /// <summary>
    /// The draw relies on Range leaving out its upper bound, since an index equal to Count would
    /// not exist. An id listed twice has two chances.
    /// </summary>
    public static string? RandomMonsterId(IReadOnlyList<string>? monsterList) =>
        monsterList is { Count: > 0 } ? monsterList[GameRandom.Range(0, monsterList.Count)] : null;

    /// <summary>Groups give all (count at least the list), one, or that many distinct entries; plain equipment ids stay; others are skipped.</summary>
    public static List<string>? GetMonsterEquipList(IReadOnlyList<string>? equipList)
    {
        // No list gives null, while a list of unknown ids gives an empty list; either is passed on
        // to the creation as it is.
        if (equipList is not { Count: > 0 })
        {
            return null;
        }

        var configs = BattleConfigManager.IsInstance ? BattleConfigManager.Instance! : null;
        var result = new List<string>();
        foreach (var id in equipList)
        {
            // Groups are looked up first, so an id found in both tables counts as a group. Without
            // the config manager both lookups give null and no id is kept.
            if (configs?.MonsterEquipRandomGroupConfig?.Get(id) is { } group)
            {
                AddGroupDraw(group.randomCount, group.equipList, result);
            }
            else if (configs?.MonsterEquipConfig?.Get(id) is not null)
            {
                result.Add(id);
            }
        }

        return result;
    }

    /// <summary>
    /// From a group of three, a count of 3 or more adds all in list order, 1 adds a single random
    /// entry, and 2 takes the drawing loop below. Zero or less adds nothing. The first test also
    /// catches an empty group, so the single draw cannot index an empty list.
    /// </summary>
    private static void AddGroupDraw(int randomCount, List<string> groupList, List<string> result)
    {
        if (randomCount >= groupList.Count)
        {
            result.AddRange(groupList);
            return;
        }

        if (randomCount == 1)
        {
            result.Add(groupList[GameRandom.Range(0, groupList.Count)]);
            return;
        }

        // Picks are removed from a pooled copy, which keeps one slot from coming up twice and
        // leaves the configured group whole for later waves.
        var left = ListPool<string>.Get();
        left.AddRange(groupList);
        for (var i = 0; i < randomCount; i++)
        {
            var pick = GameRandom.Range(0, left.Count);
            result.Add(left[pick]);
            left.RemoveAt(pick);
        }

        ListPool<string>.Release(left);
    }

    /// <summary>
    /// Without a team entity the places are worked out around the world origin.
    /// </summary>
    private static Vector3 TeamPosition(EntityManager entities) =>
        entities.TeamEntity is { } team ? team.Transform.Position : Vector3.Zero;

    // Starts one creation at the place; false when the id draw gave nothing.
    private static bool Request(List<Task<Entity?>> requests, EntityManager entities, LevelSubViewConfig? viewConfig, Vector3 place, List<string>? equip, RoundRatioInfo ratio)
    {
        var monsterId = RandomMonsterId(viewConfig?.monsterList);
        if (string.IsNullOrEmpty(monsterId))
        {
            return false;
        }

        requests.Add(entities.CreateMonsterEntity(monsterId, place, equip, null, ratio, BattleConstant.AtkType.AllEnemy));
        return true;
    }

    /// <summary>
    /// Takes over the list: it goes back to the pool on success and on failure, so the caller must
    /// not touch it afterwards.
    /// </summary>
    private static async Task<Entity[]> Collect(List<Task<Entity?>> requests)
    {
        try
        {
            // If one creation fails, this throws after all have finished, and the caller gets no
            // array even for the units that were made.
            var made = await Task.WhenAll(requests);
            return [.. made.OfType<Entity>()];
        }
        finally
        {
            ListPool<Task<Entity?>>.Release(requests);
        }
    }

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture reads "2.5" as two and a half even on a machine whose own decimal mark
    /// is a comma.
    /// </summary>
    private static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
