namespace Game.Data.Checks;

/// <summary>Collects every problem found; nothing stops at the first.</summary>
public sealed class ContentProblems
{
    private readonly List<ContentProblem> problems = [];

    public IReadOnlyList<ContentProblem> All => problems;

    public void Add(string asset, string where, string message) => problems.Add(new ContentProblem(asset, where, message));

    /// <summary>A problem whose line is known where it is found (a file that does not parse).</summary>
    public void AddAtLine(string asset, int line, string message) => problems.Add(new ContentProblem(asset, "", message) { Line = line });
}
