using Game.Battle.Units;

namespace Game.Battle.Flow.Drops;

/// <summary>What a drop gives: its kind, its drop row id (none for experience) and its amount (experience, else 1).</summary>
public readonly record struct DropItemInfo(BattleConstant.DropItemType itemType, string? id, float count);
