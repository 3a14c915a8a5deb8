/*
 * Takes one picture per level panel in a real window, so the look of the panels can be checked by
 * eye. The theory runs once for each key in Panels; it prepares the folders and hands Build to
 * WindowCapture, which supplies the engine. Build installs the content and panel layers, records
 * some level progress and only then opens the requested panel, so that the panel finds its data
 * when it starts.
 */
using Base;
using Engine.Content;
using Engine.Raylib.Testing;
using Engine.Runtime;
using Engine.UI;
using Game.Framework.Panels;
using Game.Data.Levels;
using Game.Lobby.Camp.Levels;
using Game.Lobby.Camp.WorldMap;
using Game.Player.Levels;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby's level panels photographed in the real window at 720x1280 (under "xvfb-run dotnet test"); the
/// pictures stay in the temporary folder "camp-panels" for a look. Without a display the test fails.
/// </summary>
[Collection("Window")]
public class CampPanelScreenshotTests
{
    public static TheoryData<string> Panels => [UIWorldMap.PanelKey, UILevelSelect.PanelKey, UIEliteChallenge.PanelKey, UIMonsterDetail.PanelKey];

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_panel_is_photographed_in_the_real_window(string key)
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "camp-panels");
        // The data folder has a fresh name per case, so no saved state carries over between
        // pictures. Creating it also creates the parent folder that the picture goes into.
        var data = Path.Combine(folder, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = Path.Combine(folder, key + ".png");
        // Removes the picture of an earlier run, so an old file can't be taken for the new one.
        // Delete does nothing when the file is absent.
        File.Delete(shot);

        var saved = WindowCapture.Capture(content, data, engine => Build(engine, key), shot, seconds: 1.5f, width: 720, height: 1280);

        Assert.True(saved);
        Directory.Delete(data, recursive: true);
    }

    internal static void Build(EngineLoop engine, string key)
    {
        Game.Data.GameContent.Install(engine);
        FrameworkPanels.Register(engine.Content);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        PanelLayers.Install(canvas, UIManager.Instance!);
        var levels = LevelManager.Instance!.LevelStoreData;
        var table = engine.Content.LoadNow<LevelConfig>("Assets/Config/LevelConfig/LevelConfig.asset", out var error) ?? throw new InvalidOperationException(error);
        // Pairs of level id and star count. For ("4", 1) the loop below marks level 4 as passed
        // and adds the first star condition id from its row.
        foreach (var (id, stars) in new[] { ("1", 3), ("2", 3), ("3", 2), ("4", 1), ("5", 3), ("6", 2), ("7", 3), ("8", 2), ("103", 3) })
        {
            var info = levels.GetOrAddLevelInfo(id);
            info.pass = true;
            // The stars a level's own table offers, so the header stars and the lit rows agree.
            info.passStars.AddRange(table.Get(id)!.starConditionRewards.Take(stars).Select(c => c.starConditionId));
        }

        // These two panels are given a list to show; the other keys open without a payload.
        object? payload = key switch
        {
            UILevelSelect.PanelKey => new UILevelSelect.UIData { LevelList = ["103", "104", "105"] },
            UIMonsterDetail.PanelKey => new UIMonsterDetail.UIData { MonsterList = ["B1", "E1"] },
            _ => null,
        };
        UIManager.Instance!.OpenUI(key, payload);
    }
}
