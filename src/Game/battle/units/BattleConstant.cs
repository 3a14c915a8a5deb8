/*
 * Holds the enumerations and display-name tables that battle code shares, with no behaviour of its
 * own. The enumerations are independent number spaces: the same name can have different values in
 * two of them, so convert by name rather than by cast. Some reserve 0 for None, some give 0 a real
 * meaning, and others have no member for 0, which is what an unset field holds. The name tables
 * are keyed by plain integers and frozen after construction, so they can be read but not changed.
 */
using System.Collections.Frozen;

namespace Game.Battle.Units;

/// <summary>
/// The battle's shared vocabulary. Tables and template data store these enumerations as their numbers,
/// so every member keeps its explicit value; gaps are not members.
/// </summary>
public static class BattleConstant
{
    /// <summary>
    /// The labels say melee and ranged, while the AtkType enumeration uses the same 1 and 2 for
    /// ViewEnemy and AllEnemy; its values are not keys for this table.
    /// </summary>
    public static readonly FrozenDictionary<int, string> AtkTypeName = new Dictionary<int, string>
    {
        [1] = "近战型",
        [2] = "远程型",
    }.ToFrozenDictionary();

    public static readonly FrozenDictionary<int, string> AtkTypeSampleName = new Dictionary<int, string>
    {
        [1] = "近",
        [2] = "远",
    }.ToFrozenDictionary();

    public static readonly FrozenDictionary<int, string> LevelDifficultyName = new Dictionary<int, string>
    {
        [1] = "普通",
        [2] = "困难",
        [3] = "噩梦",
    }.ToFrozenDictionary();

    /// <summary>
    /// Covers 1 to 9 only. Indexing with 0 or 10 throws KeyNotFoundException, so larger numbers
    /// need TryGetValue or their own formatting.
    /// </summary>
    public static readonly FrozenDictionary<int, string> NumChinese = new Dictionary<int, string>
    {
        [1] = "一",
        [2] = "二",
        [3] = "三",
        [4] = "四",
        [5] = "五",
        [6] = "六",
        [7] = "七",
        [8] = "八",
        [9] = "九",
    }.ToFrozenDictionary();

    public enum EntityType
    {
        Hero = 1,
        Monster = 11,
        EliteMonster = 12,
        BossMonster = 13,
    }

    /// <summary>
    /// Each damage kind is followed by its critical form, one higher: Physics 2 and 3, Magic 4 and
    /// 5, True 6 and 7. These differ from DamageType, where Physical is 1, Magic 2 and True 3.
    /// </summary>
    public enum NumUpType
    {
        None = 0,
        Physics = 2,
        PhysicsCrit = 3,
        Magic = 4,
        MagicCrit = 5,
        True = 6,
        TrueCrit = 7,
        AddHp = 8,
        BuffUseful = 11,
        BuffUnuseful = 12,
    }

    /// <summary>
    /// Appear is 0, so a state field that has not been assigned already reads as Appear.
    /// </summary>
    public enum EntityState
    {
        Appear = 0,
        Idle = 1,
        MoveControl = 2,
        MoveToSkillTarget = 3,
        MoveToTeam = 4,
        LaunchSkill = 5,
        ColdControl = 6,
        Dead = 7,
    }

    public enum AtkType
    {
        ViewEnemy = 1,
        AllEnemy = 2,
    }

    /// <summary>
    /// Values 1 to 3 run parallel to SkillType, but None and AwakenEnergy have no counterpart
    /// there.
    /// </summary>
    public enum SkillLaunchRule
    {
        None = 0,
        NormalAtk = 1,
        Energy = 2,
        Passive = 3,
        AwakenEnergy = 4,
    }

    public enum SkillType
    {
        NormalAtk = 1,
        EnergySkill = 2,
        PassiveSkill = 3,
    }

    public enum AnimName
    {
        Idle = 0,
        Move = 1,
        Dead = 2,
        Appear = 5,
        TempAnim = 10,
    }

    public enum DamageType
    {
        Physical = 1,
        Magic = 2,
        True = 3,
    }

    public enum TargetType
    {
        Self = 1,
        Enemy = 2,
        Teammate = 3,
    }

    public enum InteractiveTargetType
    {
        Owner = 1,
        Target = 2,
    }

    public enum OnEventLaunchType
    {
        Owner = 1,
        Launch = 2,
        Target = 3,
        BuffLaunch = 4,
        SameCamp = 5,
        NoSameCamp = 6,
    }

    /// <summary>
    /// Values 1 to 6 match OnEventLaunchType name for name; CustomEntities exists only here, so
    /// casting 100 the other way yields an unnamed value.
    /// </summary>
    public enum OnEventTargetType
    {
        Owner = 1,
        Launch = 2,
        Target = 3,
        BuffLaunch = 4,
        SameCamp = 5,
        NoSameCamp = 6,
        CustomEntities = 100,
    }

    /// <summary>
    /// BuffLaunch is 2 here, 4 in the two event enumerations and 5 in SkillStartPosType, so a cast
    /// between them would silently pick another target.
    /// </summary>
    public enum BuffTargetType
    {
        Owner = 1,
        BuffLaunch = 2,
    }

    public enum FindTargetCondition
    {
        None = 0,
        Owner = 1,
        Nearest = 2,
        Random = 3,
        EntityMoveDir = 4,
        MinimumHp = 5,
        MaximumHp = 6,
    }

    /// <summary>
    /// These are plain values, not flags: All is a separate member, so a test for one hero type
    /// must handle All explicitly.
    /// </summary>
    public enum HeroType
    {
        None = 0,
        Warrior = 1,
        Mage = 2,
        Archer = 3,
        Assassin = 4,
        Support = 5,
        All = 100,
    }

    public enum BuffCountAddRule
    {
        Overwrite = 1,
        Accumulation = 2,
        UseMax = 3,
    }

    /// <summary>
    /// Shares Overwrite and Accumulation with BuffCountAddRule but has no UseMax; a 3 read as a
    /// time rule matches no member.
    /// </summary>
    public enum BuffTimeAddRule
    {
        Overwrite = 1,
        Accumulation = 2,
    }

    /// <summary>Declared in this order on purpose: stored data holds the values, not the positions.</summary>
    public enum SkillStartPosType
    {
        None = 0,
        Owner = 1,
        Launch = 4,
        Target = 2,
        CurTransform = 3,
        BuffLaunch = 5,
    }

    public enum SkillAngleStartDirection
    {
        None = 0,
        Target = 1,
        MoveDir = 2,
        MoveDirHorizontal = 3,
    }

    public enum SkillAngleRotateDirection
    {
        None = 0,
        Clockwise = 1,
        Anticlockwise = 2,
        Random = 3,
    }

    public enum LaunchEndDirection
    {
        None = 0,
        MoveDir = 1,
        Pos = 2,
        Entity = 3,
        SelfPos = 4,
    }

    /// <summary>
    /// Unit events. <see cref="DecDefenseStart"/> and <see cref="DecDefenseEnd"/> share 20, so a listener
    /// of either hears both.
    /// </summary>
    public enum EntityEventName
    {
        LaunchStart = 1,
        LaunchEnd = 2,
        HurtStart = 3,
        HurtEnd = 4,
        OnHurtStart = 5,
        OnHurtEnd = 6,
        AddHpStart = 10,
        AddHpEnd = 11,
        DecHpStart = 12,
        DecHpEnd = 13,
        AddEnergyStart = 14,
        AddEnergyEnd = 15,
        DecEnergyStart = 16,
        DecEnergyEnd = 17,
        AddDefenseStart = 18,
        AddDefenseEnd = 19,
        DecDefenseStart = 20,
        /// <summary>
        /// Being equal to the start event, this cannot appear beside it in one switch, since
        /// duplicate case labels do not compile, and a value of 20 cannot be told apart in logs.
        /// </summary>
        DecDefenseEnd = 20,
        AddBuffStart = 21,
        AddBuffEnd = 22,
        DecBuffStart = 23,
        DecBuffEnd = 24,
        EntityDead = 25,
        EntityAppear = 26,
        DropBall = 30,
        SkillCreate = 98,
        OnPerSecondUpdate = 99,
        LevelRoundStart = 100,
        UseRefreshCount = 101,
        SelectRouge = 102,
        StartSelectRouge = 103,
    }

    public enum BuffIconType
    {
        None = 0,
        Normal = 1,
        AbnormalCount = 2,
        Abnormal = 3,
        Control = 4,
        Medicament = 5,
    }

    public enum BuffUsefulType
    {
        None = 0,
        Useful = 1,
        UnUseful = 2,
    }

    /// <summary>
    /// Values combine as bits: SameCamp | NoSameCamp is 3 and covers both camps, while 0 covers
    /// neither. A new member would need the next free bit, 4.
    /// </summary>
    [Flags]
    public enum CampColliderFlag
    {
        SameCamp = 1,
        NoSameCamp = 2,
    }

    public enum TagScope
    {
        Skill = 1,
        Launch = 2,
        LaunchTeam = 3,
    }

    public enum LevelRoundType
    {
        None = 0,
        Time = 1,
        Count = 2,
    }

    public enum DropItemType
    {
        Exp = 1,
        UpgradeBall = 2,
        NormalItem = 3,
    }

    /// <summary>
    /// Not interchangeable with RogueSelectItemType: BlueHero is 3 here, which is AirCard there,
    /// and this AirCard is 999.
    /// </summary>
    public enum UpgradeBallType
    {
        UpgradeNormal = 1,
        GoldEquip = 2,
        BlueHero = 3,
        Medicament = 4,
        AirCard = 999,
    }

    public enum RogueSelectItemType
    {
        None = 0,
        Hero = 1,
        Equip = 2,
        AirCard = 3,
        MedicamentCard = 4,
    }

    public enum BuffPropertyValueFuncType
    {
        Const = 1,
        General = 2,
        Special = 3,
    }

    /// <summary>
    /// Zero means Owner here rather than None, so an unset value applies to the owner.
    /// </summary>
    public enum PropertyValueAddType
    {
        Owner = 0,
        Team = 1,
        SameHeroType = 2,
        AllHero = 3,
    }

    public enum DifficultyFactorAddType
    {
        Self = 1,
        Enemy = 2,
    }
}
