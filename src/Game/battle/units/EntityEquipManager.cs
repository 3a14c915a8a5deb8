/*
 * Keeps the list of equipment pieces a unit wears and applies what each piece brings when it joins
 * or leaves. Both add methods find a config row and meet in AddPiece, which lists the piece, adds
 * its values, rewrites the count and then waits for the skill object. RemoveEquip reverses those
 * steps, and HasRemove on the piece carries the news of a removal to a load that is still running.
 * Merging is a removal followed by an ordinary add.
 */
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills;
using Game.Battle.Units.Properties;
using Game.Data.Growth;
using Game.Data.Sets;
using Game.Framework.Pools;

namespace Game.Battle.Units;

/// <summary>
/// A unit's equipment: each piece's values go to the wearer or its side anchor (normal or Re bag), "装备数量"
/// follows the count, each piece runs its skill object, and base pieces merge into upgraded ones.
/// </summary>
public sealed class EntityEquipManager : Component
{
    public const int SkillObjPoolCapacity = 100;
    public const string EquipCountKey = "装备数量";

    /// <summary>
    /// Filled by Awake, or by the first use of Owner when a call comes earlier.
    /// </summary>
    private Entity? entity;

    public List<BattleEquipInfo> EquipList { get; } = [];

    public CustomEvent OnUpdateEquipList { get; } = new();

    /// <summary>Three pieces or more; callers hold heroes to three.</summary>
    public bool IsFullEquip => EquipList.Count > 2;

    private Entity Owner => entity ??= GetComponent<Entity>() ?? throw new InvalidOperationException($"{this} has no Entity beside it");

    private static BattleConfigManager? Configs => BattleConfigManager.IsInstance ? BattleConfigManager.Instance : null;

    public Task AddEquip(string id, bool updateEvent)
    {
        // A missing config manager, table or id all end as a null row, which AddPiece logs and
        // refuses.
        var row = Configs?.BattleEquipConfig?.Get(id);
        return AddPiece(id, row, row?.skillObj, updateEvent);
    }

    /// <summary>
    /// Monster pieces come from their own table and do not raise OnUpdateEquipList.
    /// </summary>
    public Task AddMonsterEquip(string id)
    {
        var row = Configs?.MonsterEquipConfig?.Get(id);
        return AddPiece(id, row, row?.skillObj, updateEvent: false);
    }

    /// <summary>Consumes the first base piece found (in the row's order) and adds the merged piece; monsters do nothing.</summary>
    public Task MergeToEquip(string id)
    {
        if (Owner.Camp == 1)
        {
            return Task.CompletedTask;
        }

        if (Configs?.BattleEquipConfig?.Get(id) is { } row)
        {
            // At most one piece is consumed: with base ids A and B both worn, only A goes. With
            // neither worn, the merged piece is still added.
            for (var i = 0; i < row.baseEquipId.Count; i++)
            {
                if (RemoveEquipById(row.baseEquipId[i]))
                {
                    break;
                }
            }
        }

        return AddEquip(id, true);
    }

    /// <summary>Takes the piece off: its values, its count and its skill object; schedules the refresh its values need.</summary>
    public bool RemoveEquip(BattleEquipInfo info)
    {
        // Leaving the list is the guard against a double removal: a second call returns false
        // before any value is subtracted again.
        if (!EquipList.Remove(info))
        {
            return false;
        }

        // CreateSkillObj reads this flag after its load, so a piece removed in the meantime does
        // not start its skill.
        info.HasRemove = true;
        RemoveEquipProperty(info.BaseNumValues);
        SetEquipCountProperty();
        if (CheckNeedRefreshProperty(info.BaseNumValues))
        {
            Owner.OnPropertyChangeNextFrame();
        }

        if (info.SkillObj is { } skillObj)
        {
            // The skill object may already be destroyed along with its scene object; then only the
            // reference is dropped. A live one ends its skill before its copy returns to the pool.
            if (skillObj.IsAlive())
            {
                skillObj.OnSkillRemove();
                PooledCopy.HandBack(skillObj.SceneObject);
            }

            info.SkillObj = null;
        }

        return true;
    }

    public bool RemoveEquipById(string id) => GetFirstEquipById(id) is { } info && RemoveEquip(info);

    public BattleEquipInfo? GetFirstEquipById(string id)
    {
        for (var i = 0; i < EquipList.Count; i++)
        {
            if (EquipList[i].Id == id)
            {
                return EquipList[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Writes the whole count, not a difference, so it must follow each change of the list. Two
    /// pieces give 2 * Precision.
    /// </summary>
    public void SetEquipCountProperty() => Owner.PropertyData.SetBaseIntValue(EquipCountKey, EquipList.Count * PropertyData.Precision);

    public void AddEquipProperty(IReadOnlyList<PropertyValueConfigWithTeamUse>? values) => ApplyEquipProperty(values, add: true);

    public void RemoveEquipProperty(IReadOnlyList<PropertyValueConfigWithTeamUse>? values) => ApplyEquipProperty(values, add: false);

    /// <summary>
    /// One value that calls for a refresh is enough, so the search stops at the first; a null or
    /// empty list needs none.
    /// </summary>
    public bool CheckNeedRefreshProperty(IReadOnlyList<PropertyValueConfigWithTeamUse>? values)
    {
        if (values is null)
        {
            return false;
        }

        for (var i = 0; i < values.Count; i++)
        {
            if (PropertyDataUtils.HasNeedRefreshEntityPropertyKey(values[i].GetPropertyValue()))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts the piece's skill object; a piece removed while it loads hands the object back.</summary>
    public async Task CreateSkillObj(BattleEquipInfo equipInfo, string objPath)
    {
        if (string.IsNullOrEmpty(objPath))
        {
            return;
        }

        // A failed load is logged inside the helpers and ends here; the piece stays worn with its
        // values but has no skill object.
        if (PooledCopy.SkillObjOf(await PooledCopy.Take(objPath, SceneObject, SkillObjPoolCapacity), objPath) is not { } skillObj)
        {
            return;
        }

        var copy = skillObj.SceneObject;

        // The unit or the piece may have gone during the wait. Place has not marked the copy yet,
        // so it is recycled by key; HandBack would destroy a copy without a PoolItem.
        if (equipInfo.HasRemove || !this.IsAlive())
        {
            PoolManager.Instance?.RecycleGameObj(objPath, copy);
            return;
        }

        PooledCopy.Place(copy, objPath, resetScale: true);
        skillObj.InitSkill(Owner, null, null, equipInfo, null);
        // Stored before the launch, so that a removal during LaunchSkill finds the object to end.
        equipInfo.SkillObj = skillObj;
        skillObj.LaunchSkill(null);
    }

    protected override void Awake() => entity = GetComponent<Entity>();

    private async Task AddPiece(string id, object? row, AssetReference? skillObj, bool updateEvent)
    {
        if (row is null)
        {
            Log.Error("未找到 EquipConfig, Id: " + id);
            return;
        }

        var piece = new BattleEquipInfo(id, Owner, row);
        // From here to the skill load there is no await, so a caller that does not wait for the
        // task still sees the list, values and count up to date.
        EquipList.Add(piece);
        AddEquipProperty(piece.BaseNumValues);
        SetEquipCountProperty();
        if (CheckNeedRefreshProperty(piece.BaseNumValues))
        {
            Owner.OnPropertyChangeNextFrame();
        }

        if (skillObj is not null && skillObj.RuntimeKeyIsValid())
        {
            await CreateSkillObj(piece, skillObj.RuntimeKey);
        }

        if (updateEvent)
        {
            // Raised only after the skill load has finished, so listeners may hear of the piece
            // later than its values took effect.
            OnUpdateEquipList.Invoke();
        }
    }

    private void ApplyEquipProperty(IReadOnlyList<PropertyValueConfigWithTeamUse>? values, bool add)
    {
        if (values is null)
        {
            return;
        }

        for (var i = 0; i < values.Count; i++)
        {
            var entry = values[i];
            // Values for the team go to the TeamEntity looked up at this moment, and are skipped
            // when there is none. Add and remove share this choice of unit and bag, so that a
            // removal mirrors its add.
            var unit = entry.teamUse ? Owner.TeamEntity : Owner;
            if (unit is null)
            {
                continue;
            }

            var bag = entry.isReProperty ? unit.RePropertyData : unit.PropertyData;
            if (add)
            {
                bag.AddBaseValue(entry.GetPropertyValue());
            }
            else
            {
                bag.RemoveBaseValue(entry.GetPropertyValue());
            }
        }
    }
}
