using System.Text.Json;
using Base;
using Engine.Content;
using Engine.Testing;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Data.Heroes;
using Game.Data.Sets;
using Game.Data.Tables;
using Game.Data.Units;
using Game.Player.Heroes;

namespace Game.Tests.Support;

/// <summary>
/// A headless engine over the shipped content whose hero and level tables a test replaces with small inline
/// ones, a scripted cloud, and helpers to feed the hero service its replies. A test that starts work it does
/// not await (task progress) steps the engine until that work ends: the test runner waits for every
/// continuation posted during the test before it disposes the fixture.
/// </summary>
public sealed class PlayerFixture : IDisposable
{
    private readonly FrameworkFixture framework = new();

    public PlayerFixture()
    {
        Cloud = ScriptedCloud.Install(Host.Engine);
        Host.Tick();
    }

    public HeadlessEngine Host => framework.Host;

    public FrameworkFixture Framework => framework;

    public ScriptedCloud Cloud { get; }

    public HeroManager Heroes => HeroManager.Instance!;

    public static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement.Clone();

    public static HeroConfigElement Hero(string id, BattleConstant.HeroType heroType, string elementId = "fire", params float[] values) =>
        new() { id = id, config = new EntityConfigElement { heroType = heroType, elementId = elementId, valueList = [.. values] } };

    /// <summary>Replaces a keyed table (before the first load of it).</summary>
    public PlayerFixture Table<T>(T table) where T : ConfigAsset
    {
        Host.Engine.Content.Register(ConfigKeys.Table(typeof(T).Name), () => table);
        return this;
    }

    public PlayerFixture Settings<T>(T settings) where T : ConfigAsset
    {
        Host.Engine.Content.Register(ConfigKeys.Settings(typeof(T).Name), () => settings);
        return this;
    }

    public PlayerFixture HeroTable(params HeroConfigElement[] heroes) => Table(new HeroConfig { dataList = [.. heroes] });

    /// <summary>Loads the camp set with the tables registered so far.</summary>
    public PlayerFixture LoadCamp()
    {
        Host.Await(CampConfigManager.Instance!.LoadConfigs());
        return this;
    }

    /// <summary>Feeds reply "30" with copy counts ("1001_30": 1), growth records and the saved team.</summary>
    public void HeroData(string counts, string team = "", string lvStars = "") =>
        Heroes.OnHeroDataResp(Json($$"""{"idQualityCountDict":{{{counts}}},"heroLvStarDict":{{{lvStars}}},"selectTeams":[{{team}}]}"""));

    public static string Copy(string heroId, int quality) => $$"""{"heroId":"{{heroId}}","quality":{{quality}}}""";

    public T Await<T>(Task<T> task) => Host.Await(task);

    public void Await(Task task) => Host.Await(task);

    public HeroInfo Member(string heroId) => Heroes.SelectTeamSet.First(h => h.HeroId == heroId);

    public HeroInfo Owned(string heroId, int quality) => Heroes.GetHeroInfoList().First(h => h.HeroId == heroId && h.Quality == quality);

    /// <summary>The lines the toast panel shows now.</summary>
    public IReadOnlyList<string> Toasts()
    {
        framework.Driver.Tick();
        var content = framework.Driver.TryFind("Canvas/Toast/UIToast/Content");
        return content is null ? [] : [.. content.Children.Where(c => c.ActiveSelf).Select(line => line.GetComponentInChildren<Text>()!.PlainText)];
    }

    public void Dispose() => framework.Dispose();
}
