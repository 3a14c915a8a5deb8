namespace Game.Tests.Support;

/// <summary>How the bot steers: its choices, revives and goddess taps are the same in every style.</summary>
public enum BotStyle
{
    /// <summary>Lets the stick go so the heroes fight, picks up experience and walks to the nearest monster when none is near.</summary>
    Fight,

    /// <summary>Circles away from every monster that comes near, fighting only what follows: to outlast a clock.</summary>
    Evade,

    /// <summary>Walks into the nearest monster.</summary>
    Charge,
}
