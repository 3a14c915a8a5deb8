/*
 * Runs battle-scene components in a headless engine with the game content installed but no battle
 * started, then checks that none of the three battle singletons came into being and that no error
 * was logged. The theory passes a component name, and the switch makes the calls for that
 * component.
 */
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Ui.Hud;
using Game.Data;

namespace Game.Tests.Battle.Flow;

/// <summary>Parts of a battle scene used where no battle runs read the battle's managers and never create them.</summary>
public sealed class ReadersOutsideBattleTests
{
    public static TheoryData<string> Readers => ["LevelCreateMonsterArea", "LevelSceneSize", "UIBattle"];

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_battle_part_outside_a_battle_creates_no_manager(string reader)
    {
        using var host = new HeadlessEngine(ContentLocator.Find());
        GameContent.Install(host.Engine);

        switch (reader)
        {
            case "LevelCreateMonsterArea":
                new SceneObject(reader).AddComponent<LevelCreateMonsterArea>().OnInit();
                break;
            case "LevelSceneSize":
                var size = new SceneObject(reader).AddComponent<LevelSceneSize>();
                // Two frames pass before the explicit call, so both the component's own frame work
                // and InitLevelSize run without a battle.
                host.Tick(2);
                size.InitLevelSize();
                break;
            // UIBattle is handled by the default case, so a name added to Readers without its own
            // case would silently test UIBattle again.
            default:
                new UIObject(reader).AddComponent<UIBattle>();
                host.Tick(2);
                break;
        }

        host.Tick(2);
        Assert.Equal((false, false, false), (BattleManager.IsInstance, EntityManager.IsInstance, BattleScene.IsInstance));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }
}
