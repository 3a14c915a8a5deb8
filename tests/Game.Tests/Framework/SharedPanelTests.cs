/*
 * Drives the shared toast, dialog, tooltip and consent panels through the UI manager and checks
 * what a player would see. A test creates a FrameworkFixture, opens a panel through CommonUtils,
 * the manager or the fixture, lets time pass with Seconds or Driver.Tick, then taps and reads
 * objects by their scene path. The waits are part of the checks, because lines fade, panels close
 * and taps start to count at certain times. Expected positions assume a screen of 720 by 1280.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Panels;
using Game.Framework.Utils;
using Game.Tests.Support;

namespace Game.Tests.Framework;

public class SharedPanelTests
{
    /// <summary>
    /// A panel sits at Canvas, then its layer, then its key, so these prefixes must change together
    /// with a panel's layer or key.
    /// </summary>
    private const string Toast = "Canvas/Toast/UIToast";
    private const string Dialog = "Canvas/PanelCover/HomPnl_TipTip";
    private const string Tooltip = "Canvas/PanelCover/HomMod_ProbItemDes";
    private const string Consent = "Canvas/PanelCover/HomPnl_PrivateInit";

    /// <summary>
    /// Pairs a panel key with the layer it must open in and the script it must carry. A new row
    /// also needs a matching payload in the test that reads this table.
    /// </summary>
    public static TheoryData<string, string, Type> Panels => new()
    {
        { FrameworkPanels.ToastKey, "Toast", typeof(UIToast) },
        { FrameworkPanels.TipToastKey, "PanelCover", typeof(UITipToast) },
        { FrameworkPanels.PropDescKey, "PanelCover", typeof(UIPropItemDesc) },
        { FrameworkPanels.PrivateInitKey, "PanelCover", typeof(UIPrivateInit) },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_shared_panel_opens_in_its_layer_without_a_complaint(string key, string layer, Type script)
    {
        using var f = new FrameworkFixture();
        // The payload type follows the key. The last arm serves the consent panel, so a new key
        // without its own arm would receive a UIPrivateInit.UIData. The prop id must exist in the
        // tables, since an unknown one is logged as a missing row.
        object payload = key switch
        {
            FrameworkPanels.ToastKey => "你好",
            FrameworkPanels.TipToastKey => new UITipToast.UIData { Desc = "确定？" },
            FrameworkPanels.PropDescKey => new UIPropItemDesc.UIData { PropId = "1", Pos = new Vector3(360, 640, 0) },
            _ => new UIPrivateInit.UIData(),
        };

        var panel = f.Host.Await(f.Manager.OpenUIAsync(key, payload))!;
        f.Seconds(0.5f);

        Assert.Equal("Canvas/" + layer + "/" + key, panel.SceneObject.Path);
        // The exact type is compared, so a subclass would not count, and SingleOrDefault throws if
        // the script sits on the panel twice.
        Assert.NotNull(panel.SceneObject.GetComponents<Engine.Core.Component>().SingleOrDefault(c => c.GetType() == script));
        // The whole log is searched, so a warning raised by anything else in the fixture fails the
        // case too.
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void Toasts_in_a_row_add_lines_to_one_panel_that_closes_after_the_last_line()
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenToast("第一条");
        f.Seconds(0.5f);
        CommonUtils.OpenToast("第二条");
        f.Seconds(0.5f);
        CommonUtils.OpenToast("第三条");
        // One tick is enough here: the text of a new line must be readable at once, before its
        // fade-in has finished.
        f.Driver.Tick();

        var content = f.Driver.Find(Toast + "/Content");
        Assert.Single(f.Driver.Find("Canvas/Toast").Children);
        Assert.Equal(["第一条", "第二条", "第三条"], content.Children.Select(line => line.GetComponentInChildren<Text>()!.PlainText));

        // The first line is now about 2.5 s old and hidden. The third is only about 1.5 s old, and
        // it keeps the panel open.
        f.Seconds(1.5f);
        Assert.False(content.Children[0].ActiveSelf);
        Assert.NotNull(f.Manager.GetUI(CommonUtils.ToastKey));

        // The third line is now about 2.2 s old and finished, so nothing holds the panel open any
        // more.
        f.Seconds(0.7f);
        Assert.Null(f.Manager.GetUI(CommonUtils.ToastKey));
        Assert.Empty(f.Driver.Find("Canvas/Toast").Children);
    }

    [Fact]
    public void A_finished_line_is_reused_in_its_place_and_plays_again()
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenToast("甲");
        f.Seconds(1.5f);
        // This second line is only 0.8 s old when the first one ends. Without it the panel would
        // close, and there would be no finished line to reuse.
        CommonUtils.OpenToast("乙");
        f.Seconds(0.8f);
        var content = f.Driver.Find(Toast + "/Content");
        var first = content.Children[0];
        Assert.False(first.ActiveSelf);

        CommonUtils.OpenToast("丙");
        f.Driver.Tick();

        // Still two lines: the third text took over the finished line at index 0. The order of the
        // children is therefore not the order in which the toasts were opened.
        Assert.Equal(2, content.Children.Count);
        Assert.True(first.ActiveSelf);
        Assert.Equal("丙", first.GetComponentInChildren<Text>()!.PlainText);
        // A low alpha one tick after reuse shows that the fade-in started over; a line merely
        // switched back on at full alpha would fail.
        Assert.True(first.Find("Body")!.GetComponent<CanvasGroup>()!.Alpha < 0.5f);
    }

    [Fact]
    public void A_toast_line_slides_up_and_fades_in_then_fades_out()
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenToast("滑入");
        // Two ticks are enough for the line to exist but too few for its entrance to finish, so
        // the start of the slide can be measured.
        f.Driver.Tick(2);
        var body = f.Driver.Find(Toast + "/Content/ToastItem/Body");
        var group = body.GetComponent<CanvasGroup>()!;
        var startY = body.Transform.LocalPosition.Y;
        // The line starts more than 10 units below its resting height of 0 and mostly transparent.
        Assert.True(startY < -10 && group.Alpha < 0.5f, $"y {startY}, alpha {group.Alpha}");

        f.Seconds(0.5f);
        Assert.Equal(0, body.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, group.Alpha, 3);

        // At about 1.9 s the line must be partway through its fade-out, since both 0 and 1 lie
        // outside the range. Changing the timing of a line means changing this wait.
        f.Seconds(1.4f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
    }

    [Fact]
    public void A_toast_payload_that_is_not_text_gives_an_empty_line_and_empty_text_opens_nothing()
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenToast("");
        // The ticks give a wrongly started opening time to show up, so the check below does not
        // pass merely by being early.
        f.Driver.Tick(2);
        Assert.False(f.Manager.HasUI(CommonUtils.ToastKey));

        // Opens the panel by key to hand it a number, which OpenToast's text argument would not
        // carry. The line must stay empty rather than show "42".
        f.Open<UIToast>(CommonUtils.ToastKey, 42);
        Assert.Equal("", f.Driver.ReadText(Toast + "/Content/ToastItem"));
    }

    /// <summary>
    /// ClickClose decides only whether the dialog closes; the callback of the pressed button runs
    /// in all four cases.
    /// </summary>
    [Theory]
    [InlineData(true, "LeftBtn", false)]
    [InlineData(true, "RightBtn", false)]
    [InlineData(false, "LeftBtn", true)]
    [InlineData(false, "RightBtn", true)]
    public void A_dialog_button_runs_its_callback_and_closes_unless_told_not_to(bool clickClose, string button, bool staysOpen)
    {
        using var f = new FrameworkFixture();
        var pressed = new List<string>();
        CommonUtils.OpenTipToast(new UITipToast.UIData
        {
            Desc = "确定要离开吗？",
            ClickClose = clickClose,
            OnLeftCb = _ => pressed.Add("left"),
            OnRightCb = _ => pressed.Add("right"),
        });
        f.Seconds(0.5f);

        f.Driver.Tap($"{Dialog}/Dialog/Buttons/{button}");

        // Comparing the whole list also proves that the other button's callback stayed silent and
        // that one tap counted once.
        Assert.Equal([button == "LeftBtn" ? "left" : "right"], pressed);
        Assert.Equal(staysOpen, f.Manager.GetUI(CommonUtils.TipToastKey) is not null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_outside_the_dialog_closes_it_only_when_allowed(bool emptyClose)
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenTipToast(new UITipToast.UIData { Desc = "提示", EmptyClose = emptyClose });
        f.Seconds(0.5f);

        // The hint about tapping outside appears exactly when such a tap would work.
        Assert.Equal(emptyClose, f.Driver.IsShown(Dialog + "/CloseTip"));
        // The point is centred across the 720 wide screen but far from the dialog vertically, so
        // the tap lands outside it.
        f.Driver.TapAt(new Vector2(360, 100));

        Assert.Equal(!emptyClose, f.Manager.GetUI(CommonUtils.TipToastKey) is not null);
    }

    [Fact]
    public void The_dialog_shows_its_texts_and_hides_the_left_button_on_request()
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenTipToast(new UITipToast.UIData { Desc = "体力不足", ShowLeft = false, RightText = "知道了" });
        f.Seconds(0.5f);

        Assert.Equal("体力不足", f.Driver.ReadText(Dialog + "/Dialog/Desc"));
        Assert.Equal("知道了", f.Driver.ReadText(Dialog + "/Dialog/Buttons/RightBtn"));
        Assert.False(f.Driver.IsShown(Dialog + "/Dialog/Buttons/LeftBtn"));
        // With the left button hidden, the right one moves to the middle of the screen, 720 / 2 =
        // 360, compared to one decimal place.
        Assert.Equal(360, f.Driver.ScreenCenter(Dialog + "/Dialog/Buttons/RightBtn").X, 1);
        Assert.Equal(UIPalette.Scrim, f.Driver.Get<Image>(Dialog + "/Mask").Color);
    }

    [Fact]
    public void A_callback_that_reopens_the_dialog_with_a_new_payload_leaves_the_new_dialog_open()
    {
        using var f = new FrameworkFixture();
        // The callback reopens the same panel key while the click is still being handled. Closing
        // the clicked dialog must not take down the one that was just given a new payload.
        CommonUtils.OpenTipToast(new UITipToast.UIData
        {
            Desc = "第一步",
            OnRightCb = _ => CommonUtils.OpenTipToast(new UITipToast.UIData { Desc = "第二步" }),
        });
        f.Seconds(0.5f);

        // There is no wait after the tap, so the second text has to be in place as soon as the tap
        // returns.
        f.Driver.Tap(Dialog + "/Dialog/Buttons/RightBtn");

        Assert.NotNull(f.Manager.GetUI(CommonUtils.TipToastKey));
        Assert.Equal("第二步", f.Driver.ReadText(Dialog + "/Dialog/Desc"));
    }

    /// <summary>
    /// edgeX and edgeY feed the clamp below and are not the card's final centre. A tap at x 715
    /// uses 720, which the clamp turns into 720 minus half the card's width.
    /// </summary>
    [Theory]
    [InlineData(715, 640, 720, 640)]
    [InlineData(5, 640, 0, 640)]
    [InlineData(360, 1275, 360, 1280)]
    [InlineData(300, 500, 300, 500)]
    public void The_tooltip_stands_at_the_tapped_item_pushed_inside_the_screen(float x, float y, float edgeX, float edgeY)
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenPropDesc("1", new Vector3(x, y, 0));
        f.Seconds(0.5f);

        var card = f.Driver.Find(Tooltip + "/Panel").Transform as RectTransform;
        var rect = card!.ScreenRect;
        var half = rect.Size / 2;
        // The centre must stay half a card away from each border. Math.Clamp throws when its
        // minimum exceeds its maximum, so this also needs a card no larger than the screen.
        var expectedCenter = new Vector2(
            Math.Clamp(edgeX, half.X, 720 - half.X),
            Math.Clamp(edgeY, half.Y, 1280 - half.Y));
        Assert.Equal(expectedCenter.X, rect.Center.X, 1);
        Assert.Equal(expectedCenter.Y, rect.Center.Y, 1);
        Assert.True(rect.XMin >= -0.1f && rect.XMax <= 720.1f && rect.YMax <= 1280.1f);
    }

    [Fact]
    public void The_tooltip_shows_the_prop_and_closes_on_an_outside_tap_but_not_on_the_opening_one()
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenPropDesc("3", new Vector3(360, 640, 0));
        // At 0.2 s the texts are already up, but an outside tap must still be ignored, so that the
        // tap that opened the tooltip cannot close it.
        f.Seconds(0.2f);

        Assert.Equal("体力", f.Driver.ReadText(Tooltip + "/Panel/Name"));
        Assert.Contains("体力", f.Driver.ReadText(Tooltip + "/Panel/Desc"));
        Assert.False(f.Driver.IsShown(Tooltip + "/Panel/Frame/Count"));
        f.Driver.TapAt(new Vector2(360, 100));
        Assert.NotNull(f.Manager.GetUI(CommonUtils.PropDescKey));

        // Now about 0.7 s after opening, the very same tap closes the tooltip.
        f.Seconds(0.5f);
        f.Driver.TapAt(new Vector2(360, 100));
        Assert.Null(f.Manager.GetUI(CommonUtils.PropDescKey));
    }

    [Fact]
    public void A_tooltip_for_an_unknown_prop_logs_the_missing_row_and_shows_nothing()
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenPropDesc("不存在", new Vector3(360, 640, 0));
        f.Seconds(0.2f);

        // The panel does open for an unknown id, but its name stays blank; the problem is reported
        // through the log.
        Assert.Equal("", f.Driver.ReadText(Tooltip + "/Panel/Name"));
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("未找到当前道具 id 配置, 不存在"));
    }

    [Fact]
    public void The_openers_ignore_missing_payloads()
    {
        using var f = new FrameworkFixture();
        CommonUtils.OpenTipToast(null);
        CommonUtils.OpenPropDesc("", Vector3.Zero);
        CommonUtils.OpenPropDesc(null, Vector3.Zero);
        // Gives an opening time to appear, so that the absence checked below means something.
        f.Driver.Tick(2);

        Assert.False(f.Manager.HasUI(CommonUtils.TipToastKey));
        Assert.False(f.Manager.HasUI(CommonUtils.PropDescKey));
    }

    [Fact]
    public void Consent_needs_a_continuation_to_close_and_declining_explains_then_quits_on_the_second_press()
    {
        using var f = new FrameworkFixture();
        f.Open<UIPrivateInit>(FrameworkPanels.PrivateInitKey);
        f.Seconds(0.5f);
        // Opened without a payload, the panel has no OnAgreeCb to continue with, so agreeing
        // leaves it open.
        f.Driver.Tap(Consent + "/Dialog/Buttons/AgreeBtn");
        Assert.NotNull(f.Manager.GetUI(FrameworkPanels.PrivateInitKey));

        var agreed = 0;
        // Opens the key that is still on screen again, this time with a callback. Agreeing must
        // then run it once and close the panel.
        f.Open<UIPrivateInit>(FrameworkPanels.PrivateInitKey, new UIPrivateInit.UIData { OnAgreeCb = () => agreed++ });
        f.Seconds(0.5f);
        Assert.False(f.Host.Engine.QuitRequested);
        f.Driver.Tap(Consent + "/Dialog/Buttons/AgreeBtn");
        Assert.Equal(1, agreed);
        Assert.Null(f.Manager.GetUI(FrameworkPanels.PrivateInitKey));

        f.Open<UIPrivateInit>(FrameworkPanels.PrivateInitKey);
        f.Seconds(0.5f);
        // The first decline does not quit. It swaps the terms for an explanation and relabels both
        // buttons: cancel now quits and agree now goes back.
        f.Driver.Tap(Consent + "/Dialog/Buttons/CancelBtn");
        Assert.False(f.Host.Engine.QuitRequested);
        Assert.StartsWith("需要您同意", f.Driver.ReadText(Consent + "/Dialog/Terms/Body"));
        Assert.Equal(("退出游戏", "再看看"), (f.Driver.ReadText(Consent + "/Dialog/Buttons/CancelBtn"), f.Driver.ReadText(Consent + "/Dialog/Buttons/AgreeBtn")));

        // In the explanation state this button returns to the welcome text instead of agreeing.
        // That also resets the decline, so quitting takes two more presses of cancel.
        f.Driver.Tap(Consent + "/Dialog/Buttons/AgreeBtn");
        Assert.StartsWith("欢迎来到英雄营地", f.Driver.ReadText(Consent + "/Dialog/Terms/Body"));
        f.Driver.Tap(Consent + "/Dialog/Buttons/CancelBtn");
        f.Driver.Tap(Consent + "/Dialog/Buttons/CancelBtn");
        Assert.True(f.Host.Engine.QuitRequested);
    }

    [Fact]
    public void Tapping_the_terms_opens_the_full_agreement_and_policy_and_tapping_again_returns()
    {
        using var f = new FrameworkFixture();
        f.Open<UIPrivateInit>(FrameworkPanels.PrivateInitKey);
        f.Seconds(0.5f);

        // A tap on the terms switches between the welcome text and the full documents, and the
        // same spot is tapped to return.
        f.Driver.Tap(Consent + "/Dialog/Terms");
        Assert.Contains("《隐私政策》\n我们收集的信息", f.Driver.ReadText(Consent + "/Dialog/Terms/Body"));
        f.Driver.Tap(Consent + "/Dialog/Terms");
        Assert.StartsWith("欢迎来到英雄营地", f.Driver.ReadText(Consent + "/Dialog/Terms/Body"));
    }
}
