using Engine.Content;
using Engine.Content.Templates;
using Engine.Testing;
using Game.Data.Checks;

namespace Game.Tests.Data;

public class ShippedContentTests
{
    internal static TemplateTypeRegistry GameTemplateTypes() => Game.Data.Tables.GameTemplateTypes.Create();

    internal static string ShippedContentRoot() => ContentLocator.Find() ?? throw new InvalidOperationException("content/ not found");

    [Fact]
    public void The_shipped_content_has_no_problem()
    {
        using var host = new HeadlessEngine(ShippedContentRoot());

        var problems = new ContentCheck(host.Engine.Content, GameTemplateTypes()).Run();

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
