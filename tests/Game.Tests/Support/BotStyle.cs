namespace Game.Tests.Support;

/// <summary>How the bot steers: its choices, revives and goddess taps are the same in every style but <see cref="Hold"/>.</summary>
public enum BotStyle
{
    /// <summary>Lets the stick go so the heroes fight, picks up experience and walks to the nearest monster when none is near.</summary>
    Fight,

    /// <summary>Circles away from every monster that comes near, fighting only what follows: to outlast a clock.</summary>
    Evade,

    /// <summary>Walks into the nearest monster.</summary>
    Charge,

    /// <summary>
    /// Fights as <see cref="Fight"/> until a boss comes, then evades as <see cref="Evade"/> and holds the goddess back
    /// while the boss stands: on a level that ends with its boss, a battle that runs until it is stopped. It also
    /// rerolls a choice without a new hero while one of the team is still off the field.
    /// </summary>
    Hold,
}
