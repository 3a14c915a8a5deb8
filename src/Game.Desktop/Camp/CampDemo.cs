using Engine.Runtime;

namespace Game.Desktop.Camp;

/// <summary>
/// The camp as a returning player sees it ("--scene CampDemo"; "CampReviewDemo", "CampLineUpDemo" and "CampPickUpDemo"
/// add the review prompt, the line-up stage and the pick-up stage; "ChestDemo" and the other panel shots open a lobby panel). It runs the real start-up and login and then
/// enters the camp whatever the account's history.
/// </summary>
public static class CampDemo
{
    public const string Key = "CampDemo";
    public const string ReviewKey = "CampReviewDemo";
    public const string LineUpKey = "CampLineUpDemo";
    public const string PickUpKey = "CampPickUpDemo";

    /// <summary>The chest panels, the shop, the reward popup and the lobby screens reached from the main page, each as its own shot.</summary>
    public static readonly IReadOnlyList<(string Key, CampDemoDriver.Shot Shot)> PanelShots =
    [
        ("ChestDemo", CampDemoDriver.Shot.Chest), ("ChestOpeningDemo", CampDemoDriver.Shot.ChestOpening),
        ("ChestResultDemo", CampDemoDriver.Shot.ChestResult), ("ChestTenResultDemo", CampDemoDriver.Shot.ChestTenResult),
        ("ChestOddsDemo", CampDemoDriver.Shot.ChestOdds), ("ShopDemo", CampDemoDriver.Shot.Shop), ("RewardDemo", CampDemoDriver.Shot.Reward),
        ("WorldMapDemo", CampDemoDriver.Shot.WorldMap), ("LevelSelectDemo", CampDemoDriver.Shot.LevelSelect),
        ("HeroListDemo", CampDemoDriver.Shot.Heroes), ("HeroDetailDemo", CampDemoDriver.Shot.HeroDetail),
        ("IdleDemo", CampDemoDriver.Shot.Idle), ("MailDemo", CampDemoDriver.Shot.Mail), ("MailDetailDemo", CampDemoDriver.Shot.MailDetail),
        ("TaskDemo", CampDemoDriver.Shot.Tasks), ("SignDemo", CampDemoDriver.Shot.Sign), ("ProfileDemo", CampDemoDriver.Shot.Profile),
        ("ProfileFrameDemo", CampDemoDriver.Shot.ProfileFrame),
    ];

    public static void Register(EngineLoop engine)
    {
        Add(engine, Key, CampDemoDriver.Shot.Camp);
        Add(engine, ReviewKey, CampDemoDriver.Shot.Review);
        Add(engine, LineUpKey, CampDemoDriver.Shot.LineUp);
        Add(engine, PickUpKey, CampDemoDriver.Shot.PickUp);
        foreach (var (key, shot) in PanelShots)
        {
            Add(engine, key, shot);
        }
    }

    private static void Add(EngineLoop engine, string key, CampDemoDriver.Shot shot) =>
        engine.Scenes.Register(key, _ =>
        {
            var driver = new Engine.Core.SceneObject("CampDemo");
            driver.DontDestroyOnLoad();
            driver.AddComponent<CampDemoDriver>().shot = shot;
        });
}
