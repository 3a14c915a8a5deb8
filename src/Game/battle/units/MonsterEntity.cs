/*
 * Holds a monster's tags and round ids and turns the tags into behaviour. Awake links this
 * component and its Entity to each other; tags are then collected by InitTag and InitTags, and
 * Init acts on them, so they must be in place before it runs. Init does not wait for the status
 * bar, ring or clearing work it starts, so these may finish after it returns.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Data.Sets;

namespace Game.Battle.Units;

/// <summary>A monster's wave and designer tags, and what the tags switch on: boss, elite ring, off-screen removal, clears, immovability.</summary>
public sealed class MonsterEntity : Component
{
    public const string BossTag = "Boss";
    public const string EliteTag = "精英";
    public const string OutSceneTag = "OutScene";
    public const string ClearNormalTag = "清普通怪";
    public const string CannotPushTag = "不能推动";
    public const string NeutralTag = "中立怪";
    public const string KillWinTag = "击杀胜利";

    /// <summary>
    /// Fixed by Init: a boss tag added later shows in HasTag but not here until Init runs again.
    /// </summary>
    private bool isBoss;

    public Entity? Entity { get; set; }

    public int MainRoundId { get; private set; }

    public int SubRoundId { get; private set; }

    /// <summary>
    /// Null until the first tag arrives, which HasTag treats as having none.
    /// </summary>
    public HashSet<string>? Tags { get; set; }

    public bool IsBoss => isBoss;

    public void InitLevelRound(int mainRoundId, int subRoundId)
    {
        MainRoundId = mainRoundId;
        SubRoundId = subRoundId;
    }

    public void InitTag(string tag) => (Tags ??= new HashSet<string>(StringComparer.Ordinal)).Add(tag);

    public void InitTags(IEnumerable<string> tags) => (Tags ??= new HashSet<string>(StringComparer.Ordinal)).UnionWith(tags);

    public bool HasTag(string tag) => Tags is not null && Tags.Contains(tag);

    public void Init()
    {
        // Cleared first, so that a monster initialised again without the boss tag does not stay a
        // boss.
        isBoss = false;
        if (Tags is not null && Entity is { } unit)
        {
            isBoss = HasTag(BossTag);
            // An existing component is reused, and InitEntity sets its timer back to zero.
            if (HasTag(OutSceneTag))
            {
                (GetComponent<OutSceneDestroyEntity>() ?? AddComponent<OutSceneDestroyEntity>()).InitEntity(unit);
            }

            if (HasTag(ClearNormalTag) && EntityManager.IsInstance)
            {
                EntityManager.Instance!.ClearExceptNeutralAndBossMonsters().Forget();
            }

            if (HasTag(CannotPushTag))
            {
                unit.CannotColliderMove = true;
            }

            // Only the elite tag makes Init create a bar; a monster tagged only as boss gets none
            // from here. With both tags the bar is the boss one, since CreateStatusBar tests
            // isBoss first.
            if (HasTag(EliteTag))
            {
                CreateStatusBar().Forget();
            }
        }

        LoadBottomRound().Forget();
    }

    /// <summary>A boss takes the shared boss bar, an elite the elite bar, others the normal bar; dropped again when dead by then.</summary>
    public async Task CreateStatusBar()
    {
        if (Entity is not { } unit || !BattleScene.IsInstance)
        {
            return;
        }

        var scene = BattleScene.Instance!;
        unit.HeroStatusBar = isBoss ? await scene.CreateBossStatusBar(unit) : await scene.CreateHpStatusBar(unit, !HasTag(EliteTag));
        // The unit can die while the bar loads, so the check has to come after the await, or a
        // dead unit would keep its bar.
        if (unit.IsDead && unit.HeroStatusBar is not null)
        {
            unit.RemoveStatusBar();
        }
    }

    /// <summary>The elite ring for "精英" (also on a boss), else the boss ring for "Boss"; untagged monsters have none.</summary>
    public async Task LoadBottomRound()
    {
        if (Tags is null || Entity is not { } unit)
        {
            return;
        }

        BattleConstant.EntityType? type = HasTag(EliteTag) ? BattleConstant.EntityType.EliteMonster
            : HasTag(BossTag) ? BattleConstant.EntityType.BossMonster
            : null;
        // No ring tag, no config row or no valid template key each end the load quietly, without a
        // log.
        if (type is null
            || BattleConfigManager.Instance?.HeroCommonConfig?.GetHeroBottomRoundConfig(type.Value) is not { } row
            || !row.roundTemplate.RuntimeKeyIsValid())
        {
            return;
        }

        await unit.LoadBottomRoundTemplate(row.roundTemplate.RuntimeKey);
    }

    protected override void Awake()
    {
        Entity = GetComponent<Entity>();
        if (Entity is not null)
        {
            Entity.MonsterEntity = this;
        }
    }
}
