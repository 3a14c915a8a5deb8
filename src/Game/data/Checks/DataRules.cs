namespace Game.Data.Checks;

/// <summary>Runs every rule of <see cref="ContentRules.Data"/> over the loaded content.</summary>
internal sealed class DataRules(LoadedContent content, ContentProblems problems)
{
    public void Run()
    {
        var context = new RuleContext(content, problems);
        foreach (var rule in ContentRules.Data)
        {
            rule(context).Run();
        }
    }
}
