namespace Game.Data.Checks;

/// <summary>
/// One problem of the shipped content: the asset's key, where in it, and what is wrong; <see cref="File"/> and
/// <see cref="Line"/> (from 1, 0 when unknown) say where the designer finds it under the content folder.
/// </summary>
public sealed record ContentProblem(string Asset, string Where, string Message)
{
    public string File { get; init; } = "";

    public int Line { get; init; }

    public override string ToString()
    {
        var place = File.Length == 0 ? Asset : Line > 0 ? $"{File}:{Line}" : File;
        return Where.Length == 0 ? $"{place}: {Message}" : $"{place}: {Where}: {Message}";
    }
}
