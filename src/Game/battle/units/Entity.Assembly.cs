/*
 * Turns a unit object into a fighting unit from its configuration row, and holds the helpers for
 * its ring, size nodes and removal after death. Init drives the work in a fixed order: numbers
 * first, then skeleton, skills and element object, then the looks, and last the events that
 * announce the unit. Camp decides where the numbers come from and which looks apply. Loads are
 * awaited, so the unit or its view can vanish in between, and the steps after a load check for
 * that before touching the scene. The other parts of Entity use the lazily found components here
 * and call back for move speed, record updates and dissolving.
 */
using System.Collections;
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.Diagnostics;
using Engine.Rendering.Skeletons;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Skills;
using Game.Battle.Skills.Events;
using Game.Battle.Units.Control;
using Game.Battle.Units.Looks;
using Game.Battle.Units.Properties;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Data.Units.Skills;
using Game.Framework.Utils;
using Game.Player.Heroes;

namespace Game.Battle.Units;

/// <summary>Assembly of a unit from its configuration row: properties, skeleton, skills, element object, ring, size.</summary>
public sealed partial class Entity
{
    private readonly List<EntityScaleNode> scaleNodes = [];
    private EntityControl? control;
    private EntityMove? move;
    private EntityAnim? anim;
    private EntitySkeletonEffect? skeletonEffect;
    private ObjectBindingManager? bindingManager;
    private IUnitSkills? skills;
    private NumUpManager? numUp;

    public MonsterEntity? MonsterEntity { get; set; }

    /// <summary>
    /// Looked up on first use and then kept. A lookup that finds nothing is not remembered, so it
    /// is repeated on each access and picks up a component added later. The other component
    /// properties here work the same way.
    /// </summary>
    public EntityControl? Control => control ??= GetComponent<EntityControl>();

    public EntityMove? Move => move ??= GetComponent<EntityMove>();

    public EntityAnim? Anim => anim ??= GetComponent<EntityAnim>();

    public EntitySkeletonEffect? SkeletonEffect => skeletonEffect ??= GetComponent<EntitySkeletonEffect>();

    public ObjectBindingManager? BindingManager => bindingManager ??= GetComponent<ObjectBindingManager>();

    public IUnitSkills? Skills => skills ??= GetComponent<IUnitSkills>();

    /// <summary>Lets another skill set stand in for the unit's own skill manager (a scripted unit).</summary>
    public void UseSkills(IUnitSkills replacement) => skills = replacement;

    public NumUpManager? NumUp => numUp ??= GetComponent<NumUpManager>();

    public IReadOnlyList<EntityScaleNode> ScaleNodes => scaleNodes;

    /// <summary>The point a follower walks to: an anchor's formation slot while it steers, else its position.</summary>
    public Vector3 GetFollowPos((float X, float Y) standPos) =>
        GetComponent<TeamControl>() is { } team ? team.GetTeamFollowPos(standPos.X, standPos.Y) : Transform.Position;

    /// <summary>
    /// Camp and Lv must be set before the call, since both are read here. Without rules, the row's
    /// own skillRuleMap is used; if that is null too, the skill step is skipped.
    /// </summary>
    public async Task Init(string id, EntityConfigElement config, List<SkillRuleConfig>? rules, RoundRatioInfo? ratio)
    {
        IsDeadComplete = false;
        EntityId = id;
        EntityConfig = config;
        rules ??= config.skillRuleMap;
        PropertyData.ClearBaseValue();
        RePropertyData.ClearBaseValue();
        // Listeners on EntityEvent from before this call are dropped, so register them afterwards.
        // OnInit is not cleared and keeps its handlers.
        EntityEvent.ClearAll();
        PropertyData.SetBaseValue(new PropertyValue("角色等级", Lv));
        PropertyData.SetBaseValue(new PropertyValue("质量", config.mass));
        // A camp other than 0 or 1 gets no values beyond the level and mass set above.
        switch (Camp)
        {
            case 0:
                await AddHeroLobbyProperties(id);
                break;
            case 1:
                AddMonsterBaseValues(config);
                break;
        }

        if (Camp == 0)
        {
            EntityHurtAndHpRecord = new EntityHurtAndHpRecord();
            EntityHurtAndHpRecord.Init(this);
            if (!string.IsNullOrEmpty(config.elementId))
            {
                AbnormalId = BattleConfigManager.Instance?.HeroElementConfig?.Get(config.elementId)?.abnormalState;
            }
        }

        // Rewrites attack and hit points in the bag itself, so it has to follow the camp values
        // and precede InitBaseValue. With a value of 100 and a ratio of 1.5, 150 is stored as the
        // base value.
        if (ratio is not null)
        {
            SetPropertyRatio("基础攻击力固定", ratio.AtkRatio);
            SetPropertyRatio("基础生命值固定", ratio.HpRatio);
        }

        // Copies the finished bag into Hp, MaxHp, energy cap and speed. A fresh unit has Hp 0
        // until here and counts as dead, so steps that test IsDead belong after this line.
        InitBaseValue();
        await LoadSkeleton();
        if (rules is not null)
        {
            await InitSkill(rules);
        }

        await InitElementObj();
        // Not awaited: the bar may appear after Init has finished, and CreateStatusBar drops it
        // again if the hero died meanwhile.
        CreateStatusBar().Forget();
        LoadBottomRound();
        ShowAppearEffect();
        Control?.OnInitEntity();
        InitEntityScale();
        OnInit.Invoke();
        // Raised last, so listeners added while skills and the element object were set up hear it,
        // as does the team anchor.
        InvokeEntityEvent(BattleConstant.EntityEventName.EntityAppear, new BaseSkillEventParam(this, this, null));
    }

    public async Task LoadSkeleton()
    {
        var config = EntityConfig;
        var view = Anim?.Skeleton;
        if (config is null || !config.skeletonAsset.RuntimeKeyIsValid() || view is null)
        {
            return;
        }

        // Hidden while the asset loads, and shown again only once the data has arrived and the
        // view still exists.
        view.SceneObject.SetActive(false);
        var data = await Base.ResManager.Instance!.LoadAssetInSceneTask<SkeletonData>(config.skeletonAsset).OrNone();
        if (data is null || !view.IsAlive())
        {
            Log.Error($"骨骼资源未找到, {config.skeletonAsset.RuntimeKey}");
            return;
        }

        view.SceneObject.SetActive(true);
        SkeletalAnimUtils.InitSkeletonWithAsset(view, data, config.skeletonSkin);
        Anim!.PlayAnim(BattleConstant.AnimName.Idle, true);
        SkeletonEffect?.OnInit();
        if (BindingManager is null)
        {
            return;
        }

        // Only body and weapon take their rotation setting from the row; the other three follow
        // position alone. An empty bone name leaves its binding point untouched.
        BindBone(ObjectBindingManager.BodyBone, config.bodyBoneName, config.bodyBoneRotate);
        BindBone(ObjectBindingManager.WeaponBone, config.weaponBoneName, config.weaponBoneRotate);
        BindBone(ObjectBindingManager.TopBone, config.topBoneName, false);
        BindBone(ObjectBindingManager.MidBone, config.midBoneName, false);
        BindBone(ObjectBindingManager.BottomBone, config.bottomBoneName, false);
    }

    public void SetBoneFollow(string bindingName, string skeletonBoneName, bool rotate)
    {
        var point = BindingManager?.GetBindingGo(bindingName);
        if (point is null)
        {
            Log.Error("未找到挂点 " + bindingName);
            return;
        }

        // An existing follower is reused, so a second call for the same point retargets it instead
        // of stacking another one.
        var follower = point.SceneObject.GetComponent<BoneFollower>() ?? point.SceneObject.AddComponent<BoneFollower>();
        follower.BoneName = skeletonBoneName;
        follower.FollowRotation = rotate;
        follower.FollowSkeletonFlip = rotate;
        follower.Skeleton = Anim?.Skeleton;
    }

    public Task InitSkill(List<SkillRuleConfig> rules) => Skills?.AddRuleSkill(rules) ?? Task.CompletedTask;

    /// <summary>Places the element's skill object under the unit; errors name the template key.</summary>
    public async Task InitElementObj()
    {
        var elementId = EntityConfig?.elementId;
        if (string.IsNullOrEmpty(elementId)
            || BattleConfigManager.Instance?.HeroElementConfig?.Get(elementId) is not { } element
            || !element.obj.RuntimeKeyIsValid())
        {
            return;
        }

        var key = element.obj.RuntimeKey;
        // The same key must serve for taking, checking and placing the copy, because it identifies
        // the pool the copy belongs to.
        if (PooledCopy.SkillObjOf(await PooledCopy.Take(key, SceneObject, EffectPoolCapacity), key) is not { } skillObj)
        {
            return;
        }

        var copy = skillObj.SceneObject;

        PooledCopy.Place(copy, key, resetScale: true);
        skillObj.InitSkill(this, null, null, null, null);
    }

    public void LoadBottomRound()
    {
        if (Camp != 0 || HeroCommon?.GetHeroBottomRoundConfig(BattleConstant.EntityType.Hero) is not { } row)
        {
            return;
        }

        LoadBottomRoundTemplate(row.roundTemplate.RuntimeKey).Forget();
    }

    /// <summary>A plain copy of the ring under "BottomRound", living and dying with the unit.</summary>
    public async Task LoadBottomRoundTemplate(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        var template = await Base.ResManager.Instance!.LoadAssetInSceneTask<ObjectTemplate>(key).OrNone();
        // Tested after the await, because the unit may have been destroyed while the template
        // loaded.
        if (template is null || !this.IsAlive() || BindingManager?.GetBindingGo(ObjectBindingManager.BottomRound) is not { } parent)
        {
            return;
        }

        var ring = template.Instantiate(parent.SceneObject);
        ring.Transform.LocalPosition = Vector3.Zero;
        ring.GetComponent<EntityBottomRound>()?.Init(this);
    }

    public void InitEntityScale()
    {
        var size = EntityConfig?.sizeScale ?? 0f;
        // A missing, zero or negative sizeScale means normal size: 1.5 gives 1.5, while 0 gives 1.
        var scale = size > 0f ? size : 1f;
        for (var i = 0; i < scaleNodes.Count; i++)
        {
            scaleNodes[i].OnInitScale(scale);
        }
    }

    /// <summary>
    /// Only stores the node; one added after InitEntityScale gets no scale until that runs again.
    /// </summary>
    public void AddScaleNode(EntityScaleNode node) => scaleNodes.Add(node);

    public void RemoveScaleNode(EntityScaleNode node)
    {
        var index = scaleNodes.IndexOf(node);
        if (index < 0)
        {
            return;
        }

        // Fills the gap with the last node instead of shifting the rest, so order is not kept:
        // removing B from A, B, C, D leaves A, D, C. Don't call this while looping over
        // ScaleNodes.
        scaleNodes[index] = scaleNodes[^1];
        scaleNodes.RemoveAt(scaleNodes.Count - 1);
    }

    // A slain monster dissolves and leaves the battle once the dissolve time has passed on battle time; the look
    // runs beside the removal, so a dissolve that is cut short or never starts keeps no monster on the field.
    private void DissolveAndRemove()
    {
        var duration = 0f;
        if (SkeletonEffect is { } effect)
        {
            duration = effect.dissolveDuration;
            effect.SetDissolveEffect().Forget();
        }

        // The wait needs a routine on an active object; a hidden unit is removed at once. Without
        // a skeleton effect the duration stays 0.
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(RemoveAfter(duration));
        }
        else
        {
            RemoveFromBattle();
        }
    }

    private IEnumerator RemoveAfter(float seconds)
    {
        yield return new WaitForSecondsInBattle(seconds);
        RemoveFromBattle();
    }

    private void RemoveFromBattle()
    {
        // Checked again because the registry or the unit may have gone during the wait.
        if (EntityManager.IsInstance && this.IsAlive())
        {
            EntityManager.Instance!.RemoveMonsterEntity(this);
        }
    }

    private static void RaiseRecordUpdate()
    {
        if (EntityManager.IsInstance)
        {
            EntityManager.Instance!.OnAnyEntityRecordUpdate.Invoke();
        }
    }

    // Heroes run up to twice their speed to catch up with the formation; others keep one speed. The anchor's
    // speed is set by the registry, not by properties.
    private void ApplyMoveSpeed()
    {
        if (!IsTeam)
        {
            Move?.InitMoveSpeed(MoveSpeed, IsHero ? 2f * MoveSpeed : MoveSpeed);
        }
    }

    private void BindBone(string bindingName, string boneName, bool rotate)
    {
        if (!string.IsNullOrEmpty(boneName))
        {
            SetBoneFollow(bindingName, boneName, rotate);
        }
    }

    private async Task AddHeroLobbyProperties(string id)
    {
        // Without a registry entry for this id, or without the hero manager, the hero keeps only
        // level and mass.
        if (!EntityManager.IsInstance || EntityManager.Instance!.GetHeroInfo(id) is not { } info || !HeroManager.IsInstance)
        {
            return;
        }

        var lobby = await HeroManager.Instance!.GetHeroInfoAllPropertyData(info);
        var battle = await HeroUtils.ConvertToBattlePropertyData(lobby);
        PropertyData.AddPropertyData(battle);
    }

    private void AddMonsterBaseValues(EntityConfigElement config)
    {
        if (HeroCommon is not { } common)
        {
            return;
        }

        var keys = common.baseValueKeyList;
        // Keys and values pair up by position, and the shorter list ends the loop: five keys with
        // three values set the first three. Reordering either list therefore assigns values to the
        // wrong properties.
        for (var i = 0; i < keys.Count && i < config.valueList.Count; i++)
        {
            PropertyData.AddBaseValue(new PropertyValue(keys[i], config.valueList[i]));
        }
    }
}
