using Game.Battle.Flow.Choices;
using Game.Battle.Units;

namespace Game.Battle.Panels;

public sealed partial class UIRogue
{
    /// <summary>What the choice panel shows: the ball type it was asked with and one to three cards.</summary>
    public sealed class UIData
    {
        public BattleConstant.UpgradeBallType BallType { get; init; }

        public List<RogueSelect.IRogueSelectItem> SelectItems { get; init; } = [];

        public bool IsAirCard { get; init; }
    }
}
