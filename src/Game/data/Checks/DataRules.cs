namespace Game.Data.Checks;

/// <summary>The rules of the data that no single field can state: across rows, tables and files.</summary>
internal sealed class DataRules(LoadedContent content, ContentProblems problems)
{
    public void Run()
    {
        var context = new RuleContext(content, problems);
        new BattleDataRules(context).Run();
        new LevelDataRules(context).Run();
        new LobbyDataRules(context).Run();
        new CloudDataRules(context).Run();
    }
}
