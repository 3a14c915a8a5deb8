namespace Game.Player.Tasks;

/// <summary>The props a prop-count task counts, as the designers list them.</summary>
public readonly record struct AddOrUsePropListTaskConditionParams(List<string> PropList) : ITaskConditionParams
{
    public static AddOrUsePropListTaskConditionParams CreateByList(List<string> paramList) => new(paramList);
}
