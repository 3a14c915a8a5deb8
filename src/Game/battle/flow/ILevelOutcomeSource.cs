namespace Game.Battle.Flow;

/// <summary>The state of the running level: whether it is complete and whether it was won.</summary>
public interface ILevelOutcomeSource
{
    bool IsComplete { get; }

    bool IsWin { get; }
}
