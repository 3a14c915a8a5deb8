/*
 * Instantiates each skill template in a headless engine and then looks for errors in the log.
 * Building reports problems there, so a clean return from Instantiate is not enough to pass.
 */
using Engine.Content;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Game.Data;

namespace Game.Tests.Battle.Skills;

/// <summary>Every shipped skill template builds without errors, so each "[N]" it names finds its ability.</summary>
public sealed class ShippedSkillTemplateTests
{
    [Fact]
    public void Every_shipped_skill_template_builds_without_errors()
    {
        var root = ContentLocator.Find()!;
        using var host = new HeadlessEngine(root);
        var reader = new JsonTemplateReader(host.Engine.Content, GameContent.TemplateTypes());
        var files = Directory.GetFiles(Path.Combine(root, "Templates", "Skills"), "*.json");
        // Without files the loop would do nothing and the test would pass.
        Assert.NotEmpty(files);

        foreach (var file in files)
        {
            reader.Read(File.ReadAllText(file), $"Assets/Templates/Skills/{Path.GetFileNameWithoutExtension(file)}.asset").Instantiate();
        }

        // Selecting the messages makes a failure show their text.
        Assert.Empty(host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }
}
