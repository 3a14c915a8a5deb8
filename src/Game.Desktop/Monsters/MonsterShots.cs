using Engine.Core;
using Engine.Runtime;

namespace Game.Desktop.Monsters;

/// <summary>
/// One shot per monster kind: "MonsterPreviewM1" opens the camp's monster preview on that monster, as the level panel
/// opens it, and "MonsterBattleM1" puts a few of it round the team in a real battle of level 1.
/// </summary>
public static class MonsterShots
{
    public const string PreviewPrefix = "MonsterPreview";
    public const string BattlePrefix = "MonsterBattle";

    /// <summary>Every row of the monster table: the slime, wolf, goblin archer, treant and bat, both elites and both bosses.</summary>
    public static readonly IReadOnlyList<string> MonsterIds = ["M1", "M2", "M3", "M4", "M5", "E1", "E2", "B1", "B2"];

    public static void Register(EngineLoop engine)
    {
        foreach (var id in MonsterIds)
        {
            Add(engine, PreviewPrefix + id, id, inBattle: false);
            Add(engine, BattlePrefix + id, id, inBattle: true);
        }
    }

    private static void Add(EngineLoop engine, string key, string monsterId, bool inBattle) =>
        engine.Scenes.Register(key, _ =>
        {
            var driver = new SceneObject(key);
            driver.DontDestroyOnLoad();
            var shot = driver.AddComponent<MonsterShotDriver>();
            shot.monsterId = monsterId;
            shot.inBattle = inBattle;
        });
}
