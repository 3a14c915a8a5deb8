using Base;

namespace Game.Lobby.Camp.Rewards;

/// <summary>The player-level reward panel "HomePnl_LVUP"; the main page opens it while levels wait to be drawn.</summary>
public sealed partial class UIPlayerExpLvUpReward : UIPanelControl
{
    public const string PanelKey = "HomePnl_LVUP";

    /// <summary>The reached level and the last level whose reward was drawn.</summary>
    public sealed class UIData
    {
        public int Lv { get; init; }

        public int DrawLv { get; init; }
    }
}
