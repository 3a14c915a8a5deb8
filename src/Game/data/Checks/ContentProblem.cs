namespace Game.Data.Checks;

/// <summary>One problem of the shipped content: the asset, where in it, and what is wrong.</summary>
public sealed record ContentProblem(string Asset, string Where, string Message)
{
    public override string ToString() => Where.Length == 0 ? $"{Asset}: {Message}" : $"{Asset}: {Where}: {Message}";
}
