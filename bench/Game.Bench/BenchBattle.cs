using Engine.Content;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Data;
using Game.Data.Levels;
using Game.Data.Sets;

namespace Game.Bench;

/// <summary>A headless engine with the shipped content and a started battle whose unit registry is ready.</summary>
internal static class BenchBattle
{
    public static HeadlessEngine Start()
    {
        var host = new HeadlessEngine(ContentLocator.Find());
        GameContent.Install(host.Engine);
        host.Await(BattleConfigManager.Instance!.LoadConfigs());
        host.Await(EntityManager.Instance!.Init(LevelRule.Normal, null));
        BattleManager.Instance!.StartBattle();
        return host;
    }
}
