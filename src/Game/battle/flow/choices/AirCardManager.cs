using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Data.Growth;

namespace Game.Battle.Flow.Choices;

/// <summary>
/// The air cards of the player's anchor for one battle: a taken card adds its level's values to the anchor's
/// bags and launches its level's skill object on the anchor. Also holds the two medicament modifiers.
/// </summary>
public sealed class AirCardManager : Component
{
    public Entity? teamEntity;

    public List<BattleAirCardInfo> AirCards { get; } = [];

    public float MedicamentBuffAddDuration { get; private set; }

    public bool MedicamentTimeInfinite { get; private set; }

    public void InitTeamEntity(Entity team) => teamEntity = team;

    /// <summary>Holds the card at that level; its values go in before the only await, so it counts as held at once.</summary>
    public async Task AddCard(string id, int lv)
    {
        if (BattleConfigManager.Instance?.AirCardConfig?.Get(id) is not { } row)
        {
            Log.Error("未找到 AirCardConfig, Id: " + id);
            return;
        }

        var card = new BattleAirCardInfo(id, lv, row);
        AirCards.Add(card);
        if (card.GetCurLvConfig() is not { } level)
        {
            Log.Error($"AirCardConfig {id} has no level {lv}: the card is held without values or a skill object");
            return;
        }

        AddProperty(level.baseNumValues);
        if (level.skillObj.RuntimeKeyIsValid())
        {
            await CreateSkillObj(card, level.skillObj.RuntimeKey);
        }
    }

    public List<string> GetCardIds() => AirCards.ConvertAll(card => card.Id);

    public void AddMedicamentDuration(float duration)
    {
        MedicamentBuffAddDuration += duration;
        teamEntity?.BuffManager?.AddMedicamentBuffDuration(duration);
    }

    public void SetMedicamentTimeInfinite(bool value)
    {
        MedicamentTimeInfinite = value;
        teamEntity?.BuffManager?.SetMedicamentBuffTimeInfinite(value);
    }

    /// <summary>Adds each value as a base value to the anchor's Re bag or its own bag.</summary>
    public void AddProperty(List<PropertyValueConfig>? values)
    {
        if (values is null || teamEntity is not { } team)
        {
            return;
        }

        foreach (var value in values)
        {
            var bag = value.isReProperty ? team.RePropertyData : team.PropertyData;
            bag.AddBaseValue(value.GetPropertyValue());
        }
    }

    public async Task CreateSkillObj(BattleAirCardInfo card, string key)
    {
        if (string.IsNullOrEmpty(key) || teamEntity is not { } team)
        {
            return;
        }

        card.SkillObj = await BattleSkillObjSpawner.Launch(key, team.SceneObject, null, team);
    }

    /// <summary>Hands every card's skill object back to its pool once and empties the list; values stay.</summary>
    public void RemoveAllCard()
    {
        foreach (var card in AirCards)
        {
            if (card.SkillObj is { } skillObj)
            {
                skillObj.PoolItem?.Recycle();
                card.SkillObj = null;
            }
        }

        AirCards.Clear();
    }

    protected override void OnDestroy() => RemoveAllCard();
}
