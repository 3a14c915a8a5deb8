/*
 * Opens the reward popup with five props in a real window and checks that a picture of it was
 * saved. The capture callback builds the scene from the bottom up: content and panel
 * registrations, the canvas with its backdrop, the panel layers, and last the popup. The working
 * folder is unique to the run and is removed at the end.
 */
using Base;
using Engine.Content;
using Engine.Raylib.Testing;
using Engine.UI;
using Game.Data;
using Game.Data.Rewards;
using Game.Framework.Panels;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Rewards;

namespace Game.Tests.Lobby;

/// <summary>The camp panels photographed in the real window (a display is needed, as under "xvfb-run dotnet test").</summary>
[Collection("Window")]
public sealed class CampPanelWindowTests
{
    [Fact]
    public void The_reward_popup_is_photographed_with_its_prop_cards()
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "camp-window", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Setting CAMP_SHOT to a path outside the working folder keeps the picture; the default
        // file lies inside that folder and goes with it.
        var shot = Environment.GetEnvironmentVariable("CAMP_SHOT") ?? Path.Combine(folder, "reward.png");
        try
        {
            var saved = WindowCapture.Capture(content, folder, engine =>
            {
                GameContent.Install(engine);
                FrameworkPanels.Register(engine.Content);
                CampPanels.Register(engine.Content);
                var canvas = UIBuilder.CreateCanvas("Canvas");
                canvas.AddChild("Backdrop").Stretch().AddImage(color: UIPalette.Backdrop);
                PanelLayers.Install(canvas, UIManager.Instance!);
                UIManager.Instance!.OpenUI(UIReward.Key, new UIReward.UIData
                {
                    PropList = [new() { id = "1", count = 5000 }, new() { id = "2", count = 300 }, new() { id = "3", count = 60 }, new() { id = "8", count = 2 }, new() { id = "7", count = 5 }],
                });
            }, shot, seconds: 1.5f);

            Assert.True(saved);
        }
        finally
        {
            // Runs after a failed capture or assertion too, so no run leaves its folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
