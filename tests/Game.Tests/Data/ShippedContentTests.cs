/*
 * Tests the content folder in two ways: ContentCheck returns a list of problems, while
 * GameContent.Install followed by a tick reports through the host's log and sprite registry. Tests
 * that need altered content change a ShippedContentCopy first and only then start a HeadlessEngine
 * on its root. The internal helpers give the folder, the template types and the check options, and
 * other test classes here call them too.
 */
using Engine.Content;
using Engine.Content.Templates;
using Engine.Testing;
using Game.Data.Checks;

namespace Game.Tests.Data;

public class ShippedContentTests
{
    internal static TemplateTypeRegistry GameTemplateTypes() => Game.Data.GameContent.TemplateTypes();

    /// <summary>The check's options for this engine: scenes are those the game registers.</summary>
    internal static ContentCheckOptions SceneOptions(HeadlessEngine host)
    {
        // The check asks this host's scene registry whether a scene exists, so the battle scenes
        // have to be registered before it runs. The returned options stay bound to that host.
        Game.Battle.Flow.BattleScenes.Register(host.Engine.Scenes);
        Game.Battle.Ui.BattleUiTemplates.Register(host.Engine.Content);
        return new ContentCheckOptions { SceneExists = host.Engine.Scenes.IsRegistered };
    }

    /// <summary>
    /// Turns a folder that was not found into an exception here, so callers never pass a null path
    /// on.
    /// </summary>
    internal static string ShippedContentRoot() => ContentLocator.Find() ?? throw new InvalidOperationException("content/ not found");

    [Fact]
    public void The_shipped_content_has_no_problem()
    {
        using var host = new HeadlessEngine(ShippedContentRoot());

        var problems = new ContentCheck(host.Engine.Content, GameTemplateTypes(), SceneOptions(host)).Run();

        // The joined problems become the failure message, so one run shows the whole list.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Installing_the_content_reads_templates_from_json_and_registers_every_sprite_of_the_sheet()
    {
        using var content = new Support.ShippedContentCopy();
        // The file is written as Templates/Marker.json but loaded below as
        // Assets/Templates/Marker.asset. Only the root states the UI kind, yet Inner must get a
        // RectTransform as well, so the kind has to carry down to children.
        content.Write("Templates/Marker.json", """{"kind":"UI","children":[{"name":"Inner","components":[{"$type":"Image","Sprite":"Icon/Hero/1"}]}]}""");
        using var host = new HeadlessEngine(content.Root);

        Game.Data.GameContent.Install(host.Engine);
        host.Tick();

        var sprites = Engine.UI.UISystem.Of(host.Engine).Sprites;
        Assert.True(sprites.Contains("Icon/Hero/1"));
        Assert.Equal(Engine.UI.Sprites.SpriteShape.Circle, sprites.Resolve("Icon/Hero/1").Shape);
        Assert.Equal(Engine.Rendering.Color.Clear, sprites.Resolve("Icon/Frame/F1").Fill);
        var marker = host.Engine.Content.LoadNow<Engine.Core.ObjectTemplate>("Assets/Templates/Marker.asset", out _)!.Instantiate();
        Assert.IsType<Engine.UI.RectTransform>(marker.Transform);
        Assert.IsType<Engine.UI.RectTransform>(marker.Find("Inner")!.Transform);
        Assert.Equal("Icon/Hero/1", marker.Find("Inner")!.GetComponent<Engine.UI.Widgets.Image>()!.Sprite);
    }

    [Fact]
    public void A_content_folder_without_its_sprite_sheet_is_an_error_at_start_up()
    {
        using var content = new Support.ShippedContentCopy();
        content.Delete("Sprites/SpriteSheet.json");
        using var host = new HeadlessEngine(content.Root);

        Game.Data.GameContent.Install(host.Engine);
        host.Tick();

        // Single demands exactly one error that mentions the sheet's key; errors that do not
        // mention it are not counted.
        Assert.Single(host.Log.Messages(Engine.Diagnostics.LogLevel.Error), m => m.Contains(Engine.Content.SpriteSheet.Key, StringComparison.Ordinal));
    }

    /// <summary>
    /// The two cases reach the missing template by different routes: a child that nests a template,
    /// and a component field that refers to one.
    /// </summary>
    [Theory]
    [InlineData("""{"children":[{"name":"Inner","template":"Assets/Templates/Gone.asset"}]}""")]
    [InlineData("""{"components":[{"$type":"BulletLaunchAbility","bulletObj":"Assets/Templates/Gone.asset"}]}""")]
    public void A_template_that_names_a_missing_template_is_an_error_at_start_up_naming_both(string template)
    {
        using var content = new Support.ShippedContentCopy();
        content.Write("Templates/Linking.json", template);
        using var host = new HeadlessEngine(content.Root);

        Game.Data.GameContent.Install(host.Engine);
        host.Tick();

        // One and the same message must hold both paths, so that the reader learns which template
        // is at fault and what it asked for.
        Assert.Single(host.Log.Messages(Engine.Diagnostics.LogLevel.Error),
            m => m.Contains("Assets/Templates/Linking.asset", StringComparison.Ordinal) && m.Contains("Assets/Templates/Gone.asset", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_templates_log_nothing_at_start_up()
    {
        using var host = new HeadlessEngine(ShippedContentRoot());

        Game.Data.GameContent.Install(host.Engine);
        host.Tick();

        // Looks at the Error level only; a message at another level does not fail this test.
        Assert.Empty(host.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Enum.TryParse would take "3" and "Circle, Pill", and also "circle" when told to ignore case,
    /// so these cases rule out plain enum parsing.
    /// </summary>
    [Theory]
    [InlineData("Circle", true)]
    [InlineData("3", false)]
    [InlineData("circle", false)]
    [InlineData("Circle, Pill", false)]
    [InlineData("", false)]
    public void A_sprite_shape_is_accepted_by_its_exact_name_only(string shape, bool accepted)
    {
        using var content = new Support.ShippedContentCopy();
        content.Edit("Sprites/SpriteSheet.json", t => t["sprites"]![0]!["shape"] = shape);
        // Reads the key of the edited sprite back from the copy, so the test does not depend on
        // which sprite comes first in the sheet.
        var key = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(content.Root, "Sprites/SpriteSheet.json")))!["sprites"]![0]!["key"]!.GetValue<string>();
        using var host = new HeadlessEngine(content.Root);

        Game.Data.GameContent.Install(host.Engine);
        host.Tick();
        var problems = new ContentCheck(host.Engine.Content, GameTemplateTypes()).Run();

        // A refused shape leaves the key resolving to the placeholder. The start-up path here and
        // the content check below must agree on each case.
        Assert.Equal(accepted, Engine.UI.UISystem.Of(host.Engine).Sprites.Resolve(key) != Engine.UI.Sprites.SpriteRegistry.Placeholder);
        Assert.Equal(accepted, !problems.Any(p => p.Message.StartsWith("shape is one of", StringComparison.Ordinal)));
    }
}
