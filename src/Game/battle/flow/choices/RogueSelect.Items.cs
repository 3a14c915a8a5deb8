using Game.Battle.Units;
using Game.Player.Heroes;

namespace Game.Battle.Flow.Choices;

public sealed partial class RogueSelect
{
    /// <summary>Prefer upgrades of worn equipment, or new pieces while some hero has a free slot.</summary>
    public enum RogueEquipFirst
    {
        UpgradeEquip = 0,
        EmptySlot = 1,
    }

    /// <summary>One card of a roguelike choice; cards are compared by identity.</summary>
    public interface IRogueSelectItem
    {
        BattleConstant.RogueSelectItemType ItemType { get; }
    }

    /// <summary>A hero to bring onto the field (level 1) or to raise one level.</summary>
    public sealed class RogueSelectHeroItem(string heroId, int lv, bool newHero, HeroInfo heroInfo) : IRogueSelectItem
    {
        public BattleConstant.RogueSelectItemType ItemType => BattleConstant.RogueSelectItemType.Hero;

        public string HeroId { get; } = heroId;

        public int Lv { get; } = lv;

        public bool NewHero { get; } = newHero;

        public HeroInfo HeroInfo { get; } = heroInfo;
    }

    /// <summary>A new piece of equipment, or the upgrade of a worn quality-1 piece of its owner.</summary>
    public sealed class RogueSelectEquipItem(string equipId, string? baseEquipId, Entity? ownerEntity) : IRogueSelectItem
    {
        public BattleConstant.RogueSelectItemType ItemType => BattleConstant.RogueSelectItemType.Equip;

        public string EquipId { get; } = equipId;

        public string? BaseEquipId { get; } = baseEquipId;

        public Entity? OwnerEntity { get; } = ownerEntity;
    }

    /// <summary>An air card at its drawn level.</summary>
    public sealed class RogueSelectAirCardItem(string cardId, int lv) : IRogueSelectItem
    {
        public BattleConstant.RogueSelectItemType ItemType => BattleConstant.RogueSelectItemType.AirCard;

        public string CardId { get; } = cardId;

        public int Lv { get; } = lv;
    }

    /// <summary>A medicament: a buff on the hero team.</summary>
    public sealed class RogueSelectMedicamentItem(string id) : IRogueSelectItem
    {
        public BattleConstant.RogueSelectItemType ItemType => BattleConstant.RogueSelectItemType.MedicamentCard;

        public string Id { get; } = id;
    }
}
