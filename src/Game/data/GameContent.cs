using Base;
using Engine;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.UI;
using Engine.UI.Sprites;

namespace Game.Data;

/// <summary>What the game's content needs from an engine before it is used: the template reader and the sprite sheet.</summary>
public static class GameContent
{
    /// <summary>Node kind of template nodes that are interface objects (with a rectangle transform).</summary>
    public const string InterfaceNodeKind = "UI";

    /// <summary>The component types the game's JSON templates may name (the engine's and the game's own) and the interface node kind.</summary>
    public static TemplateTypeRegistry TemplateTypes() =>
        new TemplateTypeRegistry()
            .RegisterAssembly(typeof(Component).Assembly)
            .RegisterAssembly(typeof(GameContent).Assembly)
            .RegisterNodeKind(InterfaceNodeKind, static (name, parent) => new UIObject(name, parent));

    /// <summary>Installs the world assets, the configuration and JSON template readers, and starts loading the sprite sheet into the interface's sprites.</summary>
    public static void Install(EngineLoop engine)
    {
        WorldKit.Install(engine);
        Game.Battle.Flow.BattleScenes.Register(engine.Scenes);
        Game.Lobby.Camp.Grounds.CampScenes.Register(engine);

        // Configuration assets read the same way wherever they are named, a template member included.
        engine.Content.RegisterReader<ConfigAsset>(ConfigAssetReader.Read);
        JsonTemplateReader.Register(engine.Content, TemplateTypes());
        Game.Battle.Units.UnitTemplates.Register(engine.Content);
        Game.Battle.Ui.Hud.BattleNoticePanels.Register(engine.Content);
        Game.Battle.Ui.BattleUiTemplates.Register(engine.Content);
        Game.Battle.Ui.Choices.BattleChoicePanels.Register(engine.Content);
        Game.Lobby.Camp.Levels.LevelPanels.Register(engine.Content);
        TemplateLinks.LogMissing(engine.Content);
        if (!engine.Content.Exists(SpriteSheet.Key))
        {
            // Without a content folder nothing is expected; with one, every sprite would draw as a placeholder.
            if (engine.Content.Index.Root is not null)
            {
                Log.Error($"{SpriteSheet.Key} is missing from {engine.Content.Index.Root}: every sprite draws as a placeholder");
            }

            return;
        }

        engine.Content.LoadAssetAsync<SpriteSheet>(SpriteSheet.Key).OnCompleted(handle =>
        {
            if (handle is AssetHandle<SpriteSheet> { Result: { } sheet })
            {
                SpriteSheetStyles.AddTo(UISystem.Of(engine).Sprites, sheet);
            }
            else
            {
                Log.Error($"{SpriteSheet.Key} did not load: {handle.Error}");
            }
        });
    }
}
