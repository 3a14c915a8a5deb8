using Engine.Content;
using Engine.Testing;
using Game.Data.Checks;

namespace Game.Desktop;

/// <summary>
/// --check-content [FOLDER]: checks a content folder (the shipped one when none is given) as the tests do and
/// prints every problem, one a line; the exit code is 0 only when there is none.
/// </summary>
public static class ContentCheckCommand
{
    public const int ProblemsFound = 1;

    public static int Run(string? folder, TextWriter output)
    {
        var root = folder is null ? ContentLocator.Find() : Path.GetFullPath(folder);
        if (root is null || !Directory.Exists(root))
        {
            output.WriteLine(folder is null ? "The content folder was not found; give it or set GAME_CONTENT_DIR." : $"The content folder {folder} does not exist.");
            return ProblemsFound;
        }

        using var host = new HeadlessEngine(root);
        Game.Battle.Flow.BattleScenes.Register(host.Engine.Scenes);
        Game.Battle.Ui.BattleUiTemplates.Register(host.Engine.Content);
        var options = new ContentCheckOptions { SceneExists = host.Engine.Scenes.IsRegistered };
        var problems = new ContentCheck(host.Engine.Content, Game.Data.GameContent.TemplateTypes(), options).Run();
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }

        return problems.Count == 0 ? 0 : ProblemsFound;
    }
}
