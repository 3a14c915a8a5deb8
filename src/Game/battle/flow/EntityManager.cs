/*
 * Creates, registers and removes the units of a battle and keeps the lists that other battle code
 * reads. Init comes first: it sets up the two side anchors, then fills the difficulty buff lists,
 * which are applied only while a unit is being created. Hero and monster creation share
 * InstantiateUnit, the id counter and EntityUidToEntity, then run the unit's own Init and add its
 * side's buffs. Creation awaits loads, so several units can be in progress at once; a hero is
 * listed after its Init, a monster before it. Level gains and team experience are written to
 * property data on the hero and on the team anchor.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Battle.Flow.Choices;
using Game.Battle.Flow.Levels;
using Game.Battle.Skills;
using Game.Battle.Skills.Formulas;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Control;
using Game.Battle.Units.Properties;
using Game.Data.Levels;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Data.Units.Skills;
using Game.Player.Heroes;

namespace Game.Battle.Flow;

/// <summary>
/// The units of one battle: battle ids, the two side anchors, the heroes on the field and the living
/// enemies. Builds units from the shared templates, puts the difficulty buffs on every later unit, grows
/// heroes by level, lays out their stand slots and takes picked-up experience.
/// </summary>
public sealed class EntityManager : MonoSingleton<EntityManager>
{
    /// <summary>
    /// Template key for heroes and monsters alike; InstantiateUnit loads it for both, and a monster
    /// gets its MonsterEntity component afterwards if the template has none.
    /// </summary>
    public const string HeroEntityKey = "HeroEntity";
    public const string TeamEntityKey = "TeamEntity";
    public const string EnemyTeamEntityName = "EnemyTeamEntity";
    public const string DifficultyFactorConfigKey = "Assets/Config/BattleDifficultyFactorConfig/BattleDifficultyFactorConfig.asset";
    public const float TeamMoveSpeed = 3f;

    /// <summary>
    /// Buff ids gathered by InitDifficultyFactors for heroes. Each call appends, and units that
    /// already exist are not revisited.
    /// </summary>
    private readonly List<string> selfDifficultyBuffIds = [];
    private readonly List<string> enemyDifficultyBuffIds = [];
    /// <summary>
    /// The last id handed out; ids start at 1 because the counter is raised before it is returned.
    /// </summary>
    private int nextEntityUid;
    private bool inClearMonstersFlag;

    /// <summary>
    /// Holds the two side anchors as well as heroes and monsters, so a walk over it must expect
    /// entities with IsTeam set.
    /// </summary>
    public Dictionary<int, Entity> EntityUidToEntity { get; } = [];

    public Entity? TeamEntity { get; private set; }

    public Entity? EnemyTeamEntity { get; private set; }

    /// <summary>
    /// The order matters: heroes sharing a stand key are placed from low to high X in list order.
    /// </summary>
    public List<Entity> SelfHeroEntityList { get; } = [];

    /// <summary>
    /// A later hero with the same id takes over the entry, which is why RemoveHeroEntity compares
    /// the entity before removing it.
    /// </summary>
    public Dictionary<string, Entity> SelfHeroIdToEntity { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Monsters enter before their Init has finished, so a reader may meet one that is still being
    /// set up.
    /// </summary>
    public HashSet<Entity> EnemyEntityList { get; } = [];

    public BattleTeam BattleTeam { get; } = new();

    public List<HeroInfo> TeamHeroInfoList { get; private set; } = [];

    public Dictionary<string, int> TeamActiveAbnormalLv { get; private set; } = new(StringComparer.Ordinal);

    public CustomEvent OnSelfEntityListUpdate { get; } = new();

    public CustomEvent OnAnyEntityRecordUpdate { get; } = new();

    /// <summary>Parent of every unit; the battle scene sets its entity layer here (none: the scene's root).</summary>
    /// <summary>The random spawn area around the hero team, set by the map's spawn rectangles.</summary>
    public EntityZone EntityZone { get; } = new();

    /// <summary>The battle scene's parent of units, or the scene root without a battle scene.</summary>
    public static SceneObject? EntityLayer => BattleScene.IsInstance ? BattleScene.Instance!.entityLayer?.SceneObject : null;

    public IReadOnlyList<string> SelfDifficultyBuffIds => selfDifficultyBuffIds;

    public IReadOnlyList<string> EnemyDifficultyBuffIds => enemyDifficultyBuffIds;

    /// <summary>The team's heroes in the order given (the saved team order).</summary>
    public void SelectHeroInTeam(IEnumerable<HeroInfo> infoList) => TeamHeroInfoList = [.. infoList];

    /// <summary>
    /// Copies the levels, so later changes to the caller's dictionary do not reach the battle.
    /// </summary>
    public void SetActiveAbnormalLv(IReadOnlyDictionary<string, int> activeAbnormalLv) =>
        TeamActiveAbnormalLv = new Dictionary<string, int>(activeAbnormalLv, StringComparer.Ordinal);

    /// <summary>
    /// Await this before creating units: heroes need the team anchor, monsters take the enemy
    /// anchor as their team, and both read the buff lists at creation. A team anchor that fails to
    /// load does not stop the later steps.
    /// </summary>
    public async Task Init(LevelRule levelRule, IReadOnlyList<string>? difficultyFactors)
    {
        await CreateTeamEntity(levelRule);
        CreateEnemyTeamEntity();
        await InitDifficultyFactors(difficultyFactors);
    }

    public async Task InitDifficultyFactors(IReadOnlyList<string>? difficultyFactors)
    {
        if (difficultyFactors is null || difficultyFactors.Count == 0)
        {
            return;
        }

        // OrNone turns a failed load into null, in which case the battle goes on without
        // difficulty buffs.
        var table = await ConfigManager.Instance!.LoadConfigInScene<BattleDifficultyFactorConfig>(DifficultyFactorConfigKey).OrNone();
        if (table is null)
        {
            return;
        }

        foreach (var id in difficultyFactors)
        {
            if (table.Get(id) is not { } row)
            {
                continue;
            }

            // The row's addType decides which side receives its buffs; a row with any other value
            // adds nothing.
            switch (row.addType)
            {
                case BattleConstant.DifficultyFactorAddType.Self:
                    selfDifficultyBuffIds.AddRange(row.buffIds);
                    break;
                case BattleConstant.DifficultyFactorAddType.Enemy:
                    enemyDifficultyBuffIds.AddRange(row.buffIds);
                    break;
            }
        }
    }

    /// <summary>
    /// Builds the heroes' anchor from its template. TeamEntity is set only when the template loads
    /// and carries an Entity; otherwise it stays unset and CreateHeroEntity turns heroes away.
    /// </summary>
    public async Task CreateTeamEntity(LevelRule levelRule)
    {
        var template = await ResManager.Instance!.LoadAssetInSceneTask<ObjectTemplate>(TeamEntityKey).OrNone();
        if (template is null)
        {
            Log.Error($"{TeamEntityKey} 加载失败: the battle has no team anchor, so no hero can join");
            return;
        }

        var node = template.Instantiate(EntityLayer);
        node.Transform.LocalPosition = Vector3.Zero;
        // Only an elite challenge with a loaded challenge map moves the anchor to the map's start
        // point; otherwise it stays at the local origin of the entity layer.
        if (levelRule == LevelRule.EliteChallenge && ChallengeScene.IsInstance && ChallengeScene.Instance!.StartPos is { } start)
        {
            node.Transform.Position = start.Position;
        }

        // Runs after the anchor has its final position, so the snap puts the camera at the real
        // start instead of letting it travel there from the origin.
        if (BattleScene.IsInstance && BattleScene.Instance!.vcam is { } follow)
        {
            follow.Target = node.Transform;
            follow.SnapToTarget();
        }

        if (node.GetComponent<Entity>() is not { } anchor)
        {
            Log.Error($"{TeamEntityKey} has no {nameof(Entity)}");
            return;
        }

        anchor.EntityUid = GetNextEntityId();
        anchor.Camp = 0;
        anchor.IsTeam = true;
        TeamEntity = anchor;
        EntityUidToEntity[anchor.EntityUid] = anchor;
        node.GetComponent<TeamControl>()?.InitMoveSpeed(TeamMoveSpeed);
        // Uses the component the template brings and adds one only when it is missing, so the
        // anchor does not get a second manager. The same holds for the goddess manager below.
        var cards = node.GetComponent<AirCardManager>() ?? node.AddComponent<AirCardManager>();
        cards.InitTeamEntity(anchor);
        anchor.AirCardManager = cards;
        var godness = node.GetComponent<BattleGodnessManager>() ?? node.AddComponent<BattleGodnessManager>();
        godness.InitTeamEntity(anchor);
        await godness.OnInit();
    }

    /// <summary>
    /// The enemy anchor is built in code, not from a template, so it needs no load and exists as
    /// soon as this returns.
    /// </summary>
    public void CreateEnemyTeamEntity()
    {
        var node = new SceneObject(EnemyTeamEntityName, EntityLayer);
        // Kept inactive while components are added, so the node becomes active with both the
        // entity and its buff manager in place.
        node.SetActive(false);
        var anchor = node.AddComponent<Entity>();
        node.AddComponent<EntityBuffManager>();
        node.SetActive(true);
        anchor.EntityUid = GetNextEntityId();
        anchor.Camp = 1;
        anchor.IsTeam = true;
        EnemyTeamEntity = anchor;
        EntityUidToEntity[anchor.EntityUid] = anchor;
    }

    public int GetNextEntityId() => ++nextEntityUid;

    public HeroInfo? GetHeroInfo(string heroId) => TeamHeroInfoList.Find(info => info.HeroId == heroId);

    /// <summary>
    /// Camp 0 is the heroes' side and camp 1 the enemies'; any other camp has no anchor and gives
    /// null.
    /// </summary>
    public Entity? GetTeamEntityByCamp(int camp) => camp switch
    {
        0 => TeamEntity,
        1 => EnemyTeamEntity,
        _ => null,
    };

    public Entity? GetNoSameCampTeamEntity(Entity entity) => GetTeamEntityByCamp(BattleUtils.GetNoSameCamp(entity));

    /// <summary>
    /// Looks up the hero's row and passes null skill rules, which tells the overload to read them
    /// from the hero's HeroInfo. A missing table or row is logged and gives null.
    /// </summary>
    public Task<Entity?> CreateHeroEntity(string heroId)
    {
        var table = BattleConfigManager.Instance?.HeroConfig;
        if (table is null)
        {
            Log.Error("HeroConfig 加载失败");
            return Task.FromResult<Entity?>(null);
        }

        if (table.Get(heroId) is not { } row)
        {
            Log.Error("HeroConfig 未找到, Id: " + heroId);
            return Task.FromResult<Entity?>(null);
        }

        return CreateHeroEntity(heroId, row.config, null);
    }

    /// <summary>
    /// Creates and registers one hero, or returns null when there is no living team anchor or the
    /// unit cannot be built. Registration waits until Init is done, so the hero lists hold only
    /// initialised heroes.
    /// </summary>
    public async Task<Entity?> CreateHeroEntity(string heroId, EntityConfigElement heroConfig, List<SkillRuleConfig>? skillRuleConfigList)
    {
        if (!TeamEntity.IsAlive())
        {
            Log.Error($"Hero {heroId} cannot join: the battle has no team anchor");
            return null;
        }

        var team = TeamEntity;
        var node = await InstantiateUnit(team.Transform.Position);
        if (node?.GetComponent<Entity>() is not { } hero)
        {
            return null;
        }

        hero.EntityUid = GetNextEntityId();
        hero.Camp = 0;
        hero.TeamEntity = team;
        // Applies only when the caller gave no rules. A supplied list also skips the awaken-skill
        // flag, and a hero missing from TeamHeroInfoList goes on with null rules.
        if (skillRuleConfigList is null && GetHeroInfo(heroId) is { } info)
        {
            skillRuleConfigList = await info.GetCurBattleQualitySkillRuleList();
            hero.CanLaunchAwakenSkill = info.CanLaunchAwakenSkill;
        }

        await hero.Init(heroId, heroConfig, skillRuleConfigList, null);
        AddDifficultyBuffs(hero, selfDifficultyBuffIds);
        hero.Control?.InitFollowTeamEntity(team);
        SelfHeroEntityList.Add(hero);
        SelfHeroIdToEntity[heroId] = hero;
        EntityUidToEntity[hero.EntityUid] = hero;
        // Listeners run before the level gains and the stand slot are set, so they should not rely
        // on either for the new hero.
        OnSelfEntityListUpdate.Invoke();
        // Grants the gains of the level the hero starts with; later levels come through
        // UpgradeHeroEntity.
        AddHeroPropertyValueOnUpgradeLv(hero);
        RefreshHeroesStandPos();
        return hero;
    }

    /// <summary>Creates the heroes side by side; once all stand, the registry lists them in the team's order, whichever loaded first.</summary>
    public async Task CreateHeroEntityList(IReadOnlyList<string> heroIdList)
    {
        // Starts every creation before awaiting any, so heroes may register in whatever order
        // their loads finish.
        var creations = new Task[heroIdList.Count];
        for (var i = 0; i < heroIdList.Count; i++)
        {
            creations[i] = CreateHeroEntity(heroIdList[i]);
        }

        await Task.WhenAll(creations);
        // Rebuilds the order from the requested ids. If A, B, C were asked for and registered as
        // C, A, B, the result is A, B, C; a hero that failed to load is left out, and a repeated
        // id counts once.
        var order = new List<Entity>(SelfHeroEntityList.Count);
        foreach (var heroId in heroIdList)
        {
            if (SelfHeroIdToEntity.TryGetValue(heroId, out var hero) && SelfHeroEntityList.Contains(hero) && !order.Contains(hero))
            {
                order.Add(hero);
            }
        }

        // Heroes on the field that were not in the request keep their place behind the requested
        // ones instead of being dropped.
        foreach (var hero in SelfHeroEntityList)
        {
            if (!order.Contains(hero))
            {
                order.Add(hero);
            }
        }

        // Refills the same list object, so code holding a reference to SelfHeroEntityList sees the
        // new order.
        SelfHeroEntityList.Clear();
        SelfHeroEntityList.AddRange(order);
        OnSelfEntityListUpdate.Invoke();
        // Each creation already assigned slots by load order; this pass replaces them with slots
        // in team order.
        RefreshHeroesStandPos();
    }

    /// <summary>
    /// Does nothing for an entity that is not a listed hero, so a repeated call has no effect.
    /// </summary>
    public void RemoveHeroEntity(Entity entity)
    {
        if (!SelfHeroEntityList.Remove(entity))
        {
            return;
        }

        EntityUidToEntity.Remove(entity.EntityUid);
        if (entity.EntityId is { } id && SelfHeroIdToEntity.TryGetValue(id, out var found) && found == entity)
        {
            SelfHeroIdToEntity.Remove(id);
        }

        entity.SceneObject.Destroy();
    }

    /// <summary>
    /// Finds the monster's row, lets the overload build and register the unit, then applies tags,
    /// attack type and equipment. Returns null when the row is unknown or the unit cannot be built.
    /// </summary>
    public async Task<Entity?> CreateMonsterEntity(string monsterId, Vector3 position, IReadOnlyList<string>? equipList, IReadOnlyList<string>? tags, RoundRatioInfo? levelRoundRatio, BattleConstant.AtkType atkType)
    {
        if (BattleConfigManager.Instance?.MonsterConfig?.Get(monsterId) is not { } row)
        {
            Log.Error("MonsterConfig Id 未找到: " + monsterId);
            return null;
        }

        var monster = await CreateMonsterEntity(monsterId, row.config, row, position, levelRoundRatio, null);
        if (monster is null)
        {
            return null;
        }

        if (monster.MonsterEntity is { } tagged)
        {
            // Tags go in before the component's Init, which runs even when no tags are given.
            if (tags is not null)
            {
                tagged.InitTags(tags);
            }

            tagged.Init();
        }

        if (monster.Control is { } control)
        {
            control.AtkType = atkType;
        }

        if (equipList is { Count: > 0 } && monster.EquipManager is { } equip)
        {
            // Equipment is added side by side, and the monster is returned only once every piece
            // is on.
            var adds = new Task[equipList.Count];
            for (var i = 0; i < equipList.Count; i++)
            {
                adds[i] = equip.AddMonsterEquip(equipList[i]);
            }

            await Task.WhenAll(adds);
        }

        return monster;
    }

    /// <summary>
    /// Builds the monster itself. With a battle scene present, the position first goes through
    /// FixPosInLevelSize, so the unit may stand elsewhere than asked.
    /// </summary>
    public async Task<Entity?> CreateMonsterEntity(string monsterId, EntityConfigElement entityConfig, MonsterConfigElement monsterConfig, Vector3 position, RoundRatioInfo? levelRoundRatio, List<SkillRuleConfig>? skillRuleConfigList)
    {
        if (BattleScene.IsInstance)
        {
            position = BattleScene.Instance!.FixPosInLevelSize(position);
        }

        var node = await InstantiateUnit(position);
        if (node?.GetComponent<Entity>() is not { } monster)
        {
            return null;
        }

        monster.Camp = 1;
        monster.EntityUid = GetNextEntityId();
        monster.TeamEntity = EnemyTeamEntity;
        // Registered before Init is awaited, so the monster can already be found, or removed by a
        // clear, while it is still initialising.
        EntityUidToEntity[monster.EntityUid] = monster;
        EnemyEntityList.Add(monster);
        if (node.GetComponent<MonsterEntity>() is null)
        {
            node.AddComponent<MonsterEntity>();
        }

        await monster.Init(monsterId, entityConfig, skillRuleConfigList, levelRoundRatio);
        // A monster worth no experience gets no such property. Otherwise the row's value is scaled
        // by the round's drop ratio, or by 1 without round info: 10 with a ratio of 1.5 is stored
        // as 15.
        if (monsterConfig.exp > 0)
        {
            var dropRatio = levelRoundRatio?.DropRatio ?? 1f;
            monster.PropertyData.AddBaseValue(new PropertyValue("基础经验值", dropRatio * monsterConfig.exp));
        }

        AddDifficultyBuffs(monster, enemyDifficultyBuffIds);
        return monster;
    }

    /// <summary>Takes a monster off the field without a death: registry, wave bookkeeping, then its object.</summary>
    public void RemoveMonsterEntity(Entity entity)
    {
        // Membership in the enemy set is the gate: an entity already removed returns here, so the
        // wave bookkeeping is not told twice.
        if (!EnemyEntityList.Remove(entity))
        {
            return;
        }

        EntityUidToEntity.Remove(entity.EntityUid);
        if (BattleLevelRoundManager.IsInstance)
        {
            BattleLevelRoundManager.Instance!.RemoveMonster(entity);
        }

        if (entity.IsAlive())
        {
            entity.SceneObject.Destroy();
        }
    }

    /// <summary>Removes every enemy but bosses and neutral monsters, one frame after it is asked; one clear at a time.</summary>
    public async Task ClearExceptNeutralAndBossMonsters()
    {
        // A call during a running clear returns at once; its completion does not mean that the
        // enemies are gone.
        if (inClearMonstersFlag)
        {
            return;
        }

        inClearMonstersFlag = true;
        try
        {
            await EngineTasks.NextFrame();
            // Collected first because RemoveMonsterEntity changes EnemyEntityList, which must not
            // happen while it is enumerated. Enemies that joined during the awaited frame are
            // included.
            var collected = new List<Entity>();
            foreach (var enemy in EnemyEntityList)
            {
                var tags = enemy.MonsterEntity?.Tags;
                // An enemy without a MonsterEntity or without tags counts as ordinary and is
                // removed.
                if (tags is null || !(tags.Contains(MonsterEntity.BossTag) || tags.Contains(MonsterEntity.NeutralTag)))
                {
                    collected.Add(enemy);
                }
            }

            foreach (var enemy in collected)
            {
                RemoveMonsterEntity(enemy);
            }
        }
        finally
        {
            // Reset in finally, so an exception during a clear does not block all later ones.
            inClearMonstersFlag = false;
        }
    }

    /// <summary>
    /// Raises a hero on the field by one level; an id without a hero is ignored. The level goes up
    /// first because the gains are looked up by the hero's current level: going from 1 to 2 adds
    /// the row of level 2.
    /// </summary>
    public async Task UpgradeHeroEntity(string heroId)
    {
        if (!SelfHeroIdToEntity.TryGetValue(heroId, out var hero))
        {
            return;
        }

        hero.UpgradeLv(1);
        if (hero.Skills is { } skills)
        {
            await skills.UpgradeSkillGroup();
        }

        AddHeroPropertyValueOnUpgradeLv(hero);
    }

    /// <summary>The gains of the hero's level on itself and, by hero type, on its side; every hero refreshes next frame.</summary>
    public void AddHeroPropertyValueOnUpgradeLv(Entity entity)
    {
        // Gains are added on top of what is there, so call this once for each level reached; a
        // second call at the same level would add the same row again.
        var configs = BattleConfigManager.Instance;
        if (configs?.HeroBattleLvConfig?.Get(entity.Lv) is { } own)
        {
            entity.PropertyData.AddBaseValueList(own.baseNumValues);
        }

        // The side's share goes to the team anchor's properties, not to each hero, and depends on
        // the hero's type as well as its level.
        if (entity.EntityConfig is { } config && entity.TeamEntity is { } team
            && configs?.GetHeroBattleLvTeamAddConfig(entity.Lv, config.heroType) is { } side)
        {
            team.PropertyData.AddBaseValueList(side.baseNumValues);
        }

        foreach (var hero in SelfHeroEntityList)
        {
            hero.OnPropertyChangeNextFrame();
        }
    }

    /// <summary>Adds picked-up experience through the team's gain bonus and writes the team level into "队伍经验等级".</summary>
    public async Task AddTeamExp(float exp)
    {
        if (TeamEntity is not { } team)
        {
            Log.Error("Team experience has no team anchor to add to");
            return;
        }

        float added;
        // The bag is borrowed from a pool for this block only, so the result is computed inside it
        // and just the number is carried out.
        using (PropertyDataPool.Get(out var bag))
        {
            bag.AddPropertyData(team.PropertyData, team.BuffManager?.GetProperty());
            added = FormulaCalculationUtils.GetFinalAddExp(bag, exp);
        }

        await BattleTeam.AddTeamExp(added);
        // Checked again because the anchor may have been destroyed during the await. The level is
        // set, not added, so repeated gains do not pile up.
        if (team.IsAlive())
        {
            team.PropertyData.SetBaseValue(new PropertyValue("队伍经验等级", BattleTeam.TeamExpLv));
        }
    }

    /// <summary>
    /// Also false when no hero is on the field.
    /// </summary>
    public bool HasSelfHeroLife()
    {
        foreach (var hero in SelfHeroEntityList)
        {
            if (!hero.IsDead)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Rows by stand key (ascending; -1 first from three keys on), heroes of a row centred 0.5 apart.</summary>
    public void RefreshHeroesStandPos()
    {
        if (SelfHeroEntityList.Count == 0)
        {
            return;
        }

        // A hero without a config is treated as having stand key 0.
        foreach (var (hero, slot) in GetStandPositions(SelfHeroEntityList, static h => h.EntityConfig?.teamStandPos ?? 0))
        {
            if (hero.Move is { } mover)
            {
                mover.TeamStandPos = slot;
            }
        }
    }

    /// <summary>
    /// Pure layout, independent of the battle's state. Keys only rank the rows, so keys 1 and 5
    /// give rows 0 and 1; within a row, items keep their input order.
    /// </summary>
    public static List<(T Item, (float X, float Y) Slot)> GetStandPositions<T>(IReadOnlyList<T> items, Func<T, int> standKey)
    {
        var groups = new SortedDictionary<int, List<T>>();
        foreach (var item in items)
        {
            var key = standKey(item);
            if (!groups.TryGetValue(key, out var group))
            {
                groups[key] = group = [];
            }

            group.Add(item);
        }

        // One key gives row 0, two give 0 and 1, three give -1, 0 and 1, and four give -1 to 2.
        var firstRow = groups.Count >= 3 ? -1 : 0;
        var result = new List<(T, (float, float))>(items.Count);
        var row = firstRow;
        foreach (var group in groups.Values)
        {
            var n = group.Count;
            for (var i = 0; i < n; i++)
            {
                // The offset centres the row on X = 0: one hero stands at 0, two at -0.25 and
                // 0.25, three at -0.5, 0 and 0.5.
                result.Add((group[i], (0.5f * i + 0.25f - 0.25f * n, row)));
            }

            row++;
        }

        return result;
    }

    /// <summary>
    /// Decided by side alone: true for camp 0, with no camera or position consulted.
    /// </summary>
    public bool CheckEntityInCamera(Entity entity) => entity.Camp == 0;

    /// <summary>
    /// Places a copy of the shared unit template at a world position under the entity layer; null
    /// when the template does not load. The caller still has to set id and camp and run Init.
    /// </summary>
    private async Task<SceneObject?> InstantiateUnit(Vector3 position)
    {
        var template = await ResManager.Instance!.LoadAssetInSceneTask<ObjectTemplate>(HeroEntityKey).OrNone();
        if (template is null)
        {
            Log.Error($"{HeroEntityKey} 加载失败");
            return null;
        }

        var node = template.Instantiate(EntityLayer);
        node.Transform.Position = position;
        node.SetActive(true);
        return node;
    }

    /// <summary>
    /// Called after the unit's Init. A unit without a buff manager is left as it is.
    /// </summary>
    private static void AddDifficultyBuffs(Entity unit, List<string> buffIds)
    {
        if (unit.BuffManager is not { } buffs)
        {
            return;
        }

        foreach (var id in buffIds)
        {
            buffs.AddBuff(id, 1, null, 0f, true);
        }
    }
}
