using System.Collections.Frozen;
using Game.Battle.Flow.Levels;

namespace Game.Battle.Units.Properties;

/// <summary>
/// The derived properties: each name maps to a formula over the same bag, read through
/// <see cref="PropertyData.GetValue"/> so that derived names may build on derived names. Single precision,
/// left to right, reads in the order written.
/// </summary>
public static class PropertyDataFuncUtils
{
    private static readonly FrozenDictionary<string, Func<PropertyData, float>> FuncValueFuncMap =
        new Dictionary<string, Func<PropertyData, float>>(StringComparer.Ordinal)
        {
            ["基础攻击力"] = GetAtkBase,
            ["额外攻击力"] = GetAtkExtra,
            ["攻击力"] = GetAllAtk,
            ["基础生命值"] = GetHpBase,
            ["额外生命值"] = GetHpExtra,
            ["生命值"] = GetAllHp,
            ["额外护甲"] = GetPhysicsDefenseExtra,
            ["护甲"] = GetAllPhysicsDefense,
            ["额外魔抗"] = GetMagicDefenseExtra,
            ["魔抗"] = GetAllMagicDefense,
            ["攻速"] = GetAllAtkSpeed,
            ["移速"] = GetAllMoveSpeed,
            ["能量上限"] = GetMaxEnergy,
            ["额外法强"] = GetMagicExtra,
            ["法强"] = GetAllMagic,
            ["技能等级"] = GetSkillLv,
            ["掉落经验值"] = GetDropExp,
            ["战斗力"] = GetFightPower,
            ["当前波次"] = GetCurLevelRound,
        }.ToFrozenDictionary(StringComparer.Ordinal);

    public const float MinAtkSpeed = 0.2f;

    public const float MaxAtkSpeed = 2.5f;

    public const float MaxSkillLv = 3f;

    /// <summary>The derived names, for checks against the designers' vocabulary.</summary>
    public static IEnumerable<string> DerivedKeys => FuncValueFuncMap.Keys;

    /// <summary>The formula of a derived name, or null for a plain stored property.</summary>
    public static Func<PropertyData, float>? GetValueFunc(string type) => FuncValueFuncMap.GetValueOrDefault(type);

    public static float GetAtkBase(PropertyData d) => d.GetValue("基础攻击力固定") * (d.GetValue("基础攻击力额外百分比") + 1f);

    public static float GetAtkExtra(PropertyData d) => (d.GetValue("基础攻击力") * d.GetValue("额外百分比攻击力")) + d.GetValue("额外固定攻击力");

    public static float GetAllAtk(PropertyData d) =>
        MathF.Max(0f, (d.GetValue("基础攻击力") + d.GetValue("额外攻击力")) * (d.GetValue("总攻击力百分比加成") + 1f));

    public static float GetHpBase(PropertyData d) => d.GetValue("基础生命值固定") * (d.GetValue("基础生命值额外百分比") + 1f);

    public static float GetHpExtra(PropertyData d) => (d.GetValue("基础生命值") * d.GetValue("额外百分比生命值")) + d.GetValue("额外固定生命值");

    public static float GetAllHp(PropertyData d) =>
        MathF.Max(0f, (d.GetValue("基础生命值") + d.GetValue("额外生命值")) * (d.GetValue("总生命值百分比加成") + 1f));

    public static float GetPhysicsDefenseExtra(PropertyData d) => (d.GetValue("基础护甲") * d.GetValue("额外百分比护甲")) + d.GetValue("额外固定护甲");

    public static float GetAllPhysicsDefense(PropertyData d) =>
        (d.GetValue("基础护甲") + d.GetValue("额外护甲")) * (d.GetValue("总护甲百分比加成") + 1f);

    public static float GetMagicDefenseExtra(PropertyData d) => (d.GetValue("基础魔抗") * d.GetValue("额外百分比魔抗")) + d.GetValue("额外固定魔抗");

    public static float GetAllMagicDefense(PropertyData d) =>
        (d.GetValue("基础魔抗") + d.GetValue("额外魔抗")) * (d.GetValue("总魔抗百分比加成") + 1f);

    public static float GetAllAtkSpeed(PropertyData d)
    {
        var speed = d.GetValue("基础攻速") * (d.GetValue("百分比攻速") + 1f);
        return speed < MinAtkSpeed ? MinAtkSpeed : MathF.Min(speed, MaxAtkSpeed);
    }

    public static float GetAllMoveSpeed(PropertyData d) => d.GetValue("基础移速") * (d.GetValue("百分比移速") + 1f);

    public static float GetMaxEnergy(PropertyData d) =>
        (d.GetValue("基础能量上限") * (d.GetValue("额外百分比能量上限") + 1f)) + d.GetValue("额外固定能量上限");

    public static float GetMagicExtra(PropertyData d) => (d.GetValue("基础法强") * d.GetValue("额外百分比法强")) + d.GetValue("额外固定法强");

    public static float GetAllMagic(PropertyData d) =>
        (d.GetValue("基础法强") + d.GetValue("额外法强")) * (d.GetValue("总法强百分比加成") + 1f);

    public static float GetSkillLv(PropertyData d) => Math.Clamp(d.GetValue("角色等级"), 0f, MaxSkillLv);

    public static float GetDropExp(PropertyData d) =>
        (d.GetValue("基础经验值") * (d.GetValue("额外百分比经验值") + 1f)) + d.GetValue("额外固定经验值");

    public static float GetFightPowerAtk(PropertyData d)
    {
        var atk = d.GetValue("攻击力");
        var critRate = d.GetValue("暴击率");
        var critDamage = d.GetValue("暴击伤害加成");
        var magic = d.GetValue("法强");
        var fixedPierce = MathF.Max(0f, (d.GetValue("物理固定穿透") + d.GetValue("魔法固定穿透")) * 0.5f);
        var percentPierce = MathF.Max(0f, (d.GetValue("物理百分比穿透") + d.GetValue("魔法百分比穿透")) * 0.5f);
        return atk * 3f * (critRate + 1f) * (critDamage + 1.5f) * ((magic * 0.01f) + 1f)
            / (1f - (fixedPierce / (fixedPierce + 100f)))
            / (1f - (percentPierce / (percentPierce + 1f)));
    }

    public static float GetFightPowerDefense(PropertyData d)
    {
        var defense = MathF.Max(0f, (d.GetValue("护甲") + d.GetValue("魔抗")) * 0.5f);
        return d.GetValue("生命值") / (1f - (defense / (defense + 100f)));
    }

    /// <summary>The root of attack times defence; a product that is not above 0 (or NaN) gives 0, never NaN.</summary>
    public static float GetFightPower(PropertyData d)
    {
        var product = GetFightPowerAtk(d) * GetFightPowerDefense(d);
        return product > 0f ? MathF.Sqrt(product) : 0f;
    }

    /// <summary>The current main round of the running level; 1 without a level, as in every battle the round service does not run.</summary>
    /// <summary>The current main round of the running level; 1 outside a level or before its first round.</summary>
    public static float GetCurLevelRound(PropertyData d) =>
        BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance!.LevelInfo?.CurMainRoundInfo is { } round ? round.MainRoundId : 1f;
}
