using System.Numerics;
using Engine.UI;
using Game.Lobby.Camp.Tasks;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Tasks;

/// <summary>
/// The open task panel while its window changes shape: on a wide window it stands in its wide arrangement (the list
/// beside the activity column), grown as on a phone and whole on the window; back on a phone it is as it was built.
/// </summary>
public sealed class TaskPanelWideLayoutTests : IDisposable
{
    private const string Dialog = "Canvas/PanelCover/" + UITask.PanelKey + "/Dialog";

    private readonly PlayerPanelFixture p = new();

    public void Dispose() => p.Dispose();

    private Rect Shown(string path) => ((RectTransform)p.F.Driver.Find(path).Transform).ScreenRect;

    private Rect Window(Vector2 size)
    {
        p.F.Host.Input.WindowSize = size;
        p.Seconds(1);
        return new Rect(0, 0, size.X, size.Y);
    }

    [Fact]
    public void A_wide_window_shows_the_list_beside_the_activity_at_the_phones_scale_and_a_phone_gets_the_tall_panel_back()
    {
        p.Open<UITask>(UITask.PanelKey);
        var phone = new Vector2(540, 960);
        Window(phone);
        var tall = (Box: Shown(Dialog), List: Shown(Dialog + "/TaskList"), Activity: Shown(Dialog + "/Activity"));
        Assert.True(tall.List.YMax < tall.Activity.YMin + 1, "on a phone the list stands under the activity bar");

        var wide = Window(new Vector2(1280, 720));
        var box = Shown(Dialog);
        var list = Shown(Dialog + "/TaskList");
        var activity = Shown(Dialog + "/Activity");
        Assert.True(list.XMin > activity.XMax, "on a wide window the list stands beside the activity column");
        Assert.True(box.XMin >= 0 && box.XMax <= wide.Width && box.YMin >= 0 && Shown(Dialog + "/Header").YMax <= wide.Height, $"the panel {box} and its title stay on the window");
        // One unit of the panel is as many pixels as on the phone, so its texts read as large.
        Assert.Equal(tall.Activity.Height, activity.Height, 1);
        Assert.Equal(tall.Activity.Width, activity.Width, 1);

        Window(phone);
        AssertSame(tall.Box, Shown(Dialog));
        AssertSame(tall.List, Shown(Dialog + "/TaskList"));
        AssertSame(tall.Activity, Shown(Dialog + "/Activity"));
    }

    private static void AssertSame(Rect expected, Rect actual)
    {
        Assert.Equal(expected.XMin, actual.XMin, 1);
        Assert.Equal(expected.YMin, actual.YMin, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }
}
