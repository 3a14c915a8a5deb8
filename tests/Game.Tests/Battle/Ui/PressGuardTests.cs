/*
 * Plays presses at the point where a panel's button will appear, before and just after the panel
 * opens, with a joystick in the scene to take the early ones. Each test opens the panel once to
 * learn the button's place, closes it, and opens it again for the real check. Open swaps the
 * button's listeners for a counter and resets that counter; Close acts on the panel that Open last
 * stored.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Panels;
using Game.Battle.Ui;
using Game.Battle.Ui.Results;
using Game.Battle.Units.Control;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui;

/// <summary>
/// Panels that open under a finger on the stick: the choice's third card and the revive button lie over the stick's
/// rest place. Neither takes a press held from before it opened, nor a press read in its first frames.
/// </summary>
public sealed class PressGuardTests : IDisposable
{
    private readonly BattlePanelFixture f = new("1", "7", "13");
    private int clicks;
    private UIPanel? shown;

    public PressGuardTests() =>
        new UITemplate(JoystickControl.PanelKey, JoystickTemplate.Build).Instantiate(f.Driver.Find("Canvas/Scene"));

    public static TheoryData<string> Panels => [BattleScene.RogueMainPanelKey, UIRelife.PanelKey];

    public void Dispose() => f.Dispose();

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_stick_press_held_as_the_panel_opens_presses_nothing_on_it(string key)
    {
        var target = Open(key, out var button);
        Close();
        PointerDown(target);
        f.Driver.Tick();
        // Confirms that the stick took the press; otherwise the zero clicks below would prove
        // nothing.
        Assert.True(JoystickControl.Instance!.InPress);

        Open(key, out button);
        // Twice the arming frames have passed, so the press must be refused for starting before
        // the panel opened and not for coming too early.
        f.Driver.Tick(PressGuard.ArmFrames * 2);
        // The small move keeps the pointer over the button, so the release happens where it would
        // normally complete a click.
        f.Host.Input.PointerMove(ToWindow(target + new Vector2(4, 4)));
        f.Driver.Tick();
        f.Host.Input.PointerUp();
        f.Driver.Tick(2);

        Assert.Equal(0, clicks);
        Assert.False(JoystickControl.Instance!.InPress);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_press_read_as_the_panel_opens_presses_nothing_and_a_later_tap_does(string key)
    {
        var target = Open(key, out _);
        Close();

        Open(key, out _);
        // Press and release both fall within the arming frames, so this tap must not count.
        PointerDown(target);
        f.Driver.Tick();
        f.Host.Input.PointerUp();
        f.Driver.Tick();
        Assert.Equal(0, clicks);

        // Once the arming frames are over a normal tap counts exactly once, so the guard does not
        // block the button for good.
        f.Driver.Tick(PressGuard.ArmFrames);
        f.Driver.TapAt(target);
        Assert.Equal(1, clicks);
    }

    /// <summary>Opens the panel and returns the screen centre of the control over the stick's rest place.</summary>
    private Vector2 Open(string key, out Button button)
    {
        clicks = 0;
        // The choice panel needs three offers so that its third card, index 2, exists; the revive
        // panel opens without data.
        var data = key == BattleScene.RogueMainPanelKey
            ? new UIRogue.UIData { SelectItems = [NewHero("1"), NewHero("7"), NewHero("13")] }
            : null;
        var panel = shown = f.Host.Await(f.Manager.OpenUIAsync(key, data))!;
        button = key == BattleScene.RogueMainPanelKey
            ? panel.GetComponent<UIRogue>()!.RogueItems[2].GetComponent<Button>()!
            : panel.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "RelifeBtn");
        // The panel's own listeners are removed, so a click is counted without picking a card or
        // reviving anyone.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => clicks++);
        f.Driver.Layout();
        return ((RectTransform)button.Transform).ScreenCenter;
    }

    private void Close()
    {
        shown!.CloseUI();
        // The closing needs frames to finish; a press sent earlier could still meet the old panel.
        f.Driver.Tick(2);
    }

    private static RogueSelect.RogueSelectHeroItem NewHero(string id) => new(id, 1, true, new HeroInfo { HeroId = id });

    private void PointerDown(Vector2 screen) => f.Host.Input.PointerDown(ToWindow(screen));

    /// <summary>
    /// Screen points count y from the bottom and the input takes it from the top: in a window 1280
    /// high, y 200 becomes 1080.
    /// </summary>
    private Vector2 ToWindow(Vector2 screen) => new(screen.X, f.Host.Input.WindowSize.Y - screen.Y);
}
