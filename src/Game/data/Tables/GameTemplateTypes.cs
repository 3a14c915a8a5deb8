using Engine.Content;
using Engine.Content.Templates;
using Engine.Core;

namespace Game.Data.Tables;

/// <summary>The component types the game's JSON templates may name: the engine's and the game's own.</summary>
public static class GameTemplateTypes
{
    public static TemplateTypeRegistry Create() =>
        new TemplateTypeRegistry().RegisterAssembly(typeof(Component).Assembly).RegisterAssembly(typeof(GameTemplateTypes).Assembly);

    /// <summary>Makes the catalogue read object templates from the JSON files under Templates/.</summary>
    public static void RegisterReader(ContentCatalogue catalogue) => JsonTemplateReader.Register(catalogue, Create());
}
