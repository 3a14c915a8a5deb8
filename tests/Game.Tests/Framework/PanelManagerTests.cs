/*
 * Checks how the UI manager opens, layers, reopens and closes panels, including requests that
 * overlap or fail. Fixture sets up a headless engine, a root with two layer nodes and a few
 * code-built templates that differ in their show type. RecordingPanel sits on those panels and
 * notes the payloads it was opened with, so tests can compare payloads, close callbacks and the
 * children of the panel layer. Opening is asynchronous: a test either awaits the result through
 * the host or holds on to the task to act while the load is pending.
 */
using Base;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Framework;

public class PanelManagerTests
{
    /// <summary>
    /// Keeps the payloads in the order they arrive. The payload "close" makes the panel close
    /// itself from inside its own open call, after it has been recorded.
    /// </summary>
    private sealed class RecordingPanel : UIPanelControl
    {
        public List<object?> Opened { get; } = [];

        protected override void OnOpen(object? data)
        {
            Opened.Add(data);
            if (data is "close")
            {
                CloseUI();
            }
        }
    }

    /// <summary>
    /// The order in the constructor matters: the engine comes first, then the nodes, then the
    /// manager, which needs the root and the layer nodes before a panel can be placed.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Host = new HeadlessEngine();
            Root = new SceneObject("Canvas");
            Scene = new SceneObject("SceneLayer", Root);
            Panel = new SceneObject("PanelLayer", Root);
            Manager = UIManager.Instance!;
            Manager.InitUIRoot(Root);
            Manager.InitLayers([new UILayerParentConfig(UILayer.Scene, Scene), new UILayerParentConfig(UILayer.Panel, Panel)]);
            Register("Bag", UILayer.Panel, UIShowType.None);
            Register("Shop", UILayer.Panel, UIShowType.HideLayer);
            Register("Mail", UILayer.Panel, UIShowType.None);
            // Builds a bare object with no UIPanel, for the case where a load succeeds but yields
            // nothing the manager can show.
            Host.Engine.Content.Register<ObjectTemplate>("NoPanel", () => new CodeTemplate("NoPanel", _ => { }));
        }

        public HeadlessEngine Host { get; }

        public SceneObject Root { get; }

        public SceneObject Scene { get; }

        public SceneObject Panel { get; }

        public UIManager Manager { get; }

        /// <summary>
        /// Waits for the open to finish and returns its result. The null-forgiving mark only quiets
        /// the compiler: the result can still be null, as with "NoPanel".
        /// </summary>
        public UIPanel Open(string key, object? data = null, SceneObject? parent = null, Action? onClose = null) =>
            Host.Await(Manager.OpenUIAsync(key, data, parent, onClose))!;

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// The layer and show type are set on the panel while the template is being built, so the
        /// manager can read them from the finished copy.
        /// </summary>
        private void Register(string key, UILayer layer, UIShowType showType) =>
            Host.Engine.Content.Register<ObjectTemplate>(key, () => new CodeTemplate(key, root =>
            {
                var panel = root.AddComponent<UIPanel>();
                panel.uiLayer = layer;
                panel.showType = showType;
                root.AddComponent<RecordingPanel>();
            }));
    }

    /// <summary>
    /// Hiding works on panels that were opened earlier. Bag is older than Shop and goes inactive,
    /// while Mail comes later and stays visible. Closing Shop must bring Bag back without a new
    /// open.
    /// </summary>
    [Fact]
    public void A_hide_layer_panel_hides_older_panels_of_its_layer_until_it_closes()
    {
        using var f = new Fixture();
        var bag = f.Open("Bag");
        var shop = f.Open("Shop");
        var mail = f.Open("Mail");

        Assert.False(bag.SceneObject.ActiveSelf);
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.True(mail.SceneObject.ActiveSelf);
        Assert.Same(f.Panel, shop.Parent());

        f.Manager.CloseUI(shop);
        Assert.True(bag.SceneObject.ActiveSelf);
        Assert.Null(f.Manager.GetUI("Shop"));
    }

    /// <summary>
    /// Reopening reuses the same panel object. The old request ends, so its callback runs then, and
    /// the new callback takes its place and runs at the real close.
    /// </summary>
    [Fact]
    public void Reopening_runs_the_previous_close_callback_once_and_opens_with_the_new_payload_in_place()
    {
        using var f = new Fixture();
        var closes = new List<string>();
        var bag = f.Open("Bag", "first", onClose: () => closes.Add("first"));
        f.Open("Mail");

        var again = f.Open("Bag", "second", onClose: () => closes.Add("second"));

        Assert.Same(bag, again);
        Assert.Equal(["first"], closes);
        Assert.Equal(["first", "second"], bag.GetComponent<RecordingPanel>()!.Opened);
        // Bag was opened before Mail and still has index 0, so a reopen does not move it to the
        // end of its layer.
        Assert.Equal(0, bag.SceneObject.SiblingIndex);
        f.Manager.CloseUI("Bag");
        Assert.Equal(["first", "second"], closes);
    }

    /// <summary>
    /// The close happens inside the open call, before the request has returned. The caller must get
    /// null instead of a closed panel, both for a new panel and for one already open.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_that_closes_itself_when_opened_runs_its_close_callback_and_is_not_handed_back(bool reopen)
    {
        using var f = new Fixture();
        var closes = new List<string>();
        if (reopen)
        {
            f.Open("Bag", "first", onClose: () => closes.Add("first"));
        }

        var opened = f.Host.Await(f.Manager.OpenUIAsync("Bag", "close", onCloseCb: () => closes.Add("self")));
        // One more frame passes before the layer's children are counted, so that the closed
        // panel's removal has taken effect.
        f.Host.Tick();

        Assert.Null(opened);
        // When reopening, "first" comes before "self": the earlier request is ended before the
        // panel sees the "close" payload.
        Assert.Equal(reopen ? ["first", "self"] : ["self"], closes);
        Assert.False(f.Manager.HasUI("Bag"));
        Assert.Empty(f.Panel.Children);
    }

    /// <summary>
    /// The second request arrives while the first is still pending. It gets null and adds no panel,
    /// so a caller cannot count on a panel from each open.
    /// </summary>
    [Fact]
    public void Two_opens_in_one_frame_make_one_panel()
    {
        using var f = new Fixture();
        var first = f.Manager.OpenUIAsync("Bag");
        var second = f.Manager.OpenUIAsync("Bag");

        Assert.NotNull(f.Host.Await(first));
        Assert.Null(f.Host.Await(second));
        Assert.Single(f.Panel.Children);
    }

    [Fact]
    public void A_panel_in_an_explicit_parent_stays_outside_the_layers()
    {
        using var f = new Fixture();
        var holder = new SceneObject("Holder");
        var bag = f.Open("Bag", parent: holder);
        // Shop hides older panels of its layer. Bag is registered for that same layer but was
        // given its own parent, so it must stay active.
        f.Open("Shop");

        Assert.True(bag.SceneObject.ActiveSelf);
        Assert.Same(holder, bag.Parent());
    }

    /// <summary>
    /// The panel is destroyed from outside, without a call to the manager. The close callback must
    /// still run once and the key must be given up, or the next open would return a dead panel.
    /// </summary>
    [Fact]
    public void Destroying_an_open_panels_parent_closes_it_so_the_key_opens_anew()
    {
        using var f = new Fixture();
        var closes = 0;
        var holder = new SceneObject("Holder");
        var bag = f.Open("Bag", parent: holder, onClose: () => closes++);

        holder.Destroy();
        f.Host.Tick();
        var reopened = f.Open("Bag");

        Assert.Equal(1, closes);
        Assert.NotSame(bag, reopened);
    }

    /// <summary>
    /// A close during loading cancels that one request, not the key. With openAgain, a second
    /// request for the same key is made before the first has finished, and just that one may
    /// produce a panel.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_a_key_while_it_loads_means_no_panel_arrives_for_that_request_and_a_later_open_wins(bool openAgain)
    {
        using var f = new Fixture();
        var closes = new List<string>();
        var closed = f.Manager.OpenUIAsync("Bag", "closed", onCloseCb: () => closes.Add("closed"));
        // A key that is still loading already counts as present.
        Assert.True(f.Manager.HasUI("Bag"));

        f.Manager.CloseUI("Bag");
        var live = openAgain ? f.Manager.OpenUIAsync("Bag", "live", onCloseCb: () => closes.Add("live")) : null;

        Assert.Null(f.Host.Await(closed));
        if (live is null)
        {
            Assert.False(f.Manager.HasUI("Bag"));
            Assert.Empty(f.Panel.Children);
            return;
        }

        var panel = f.Host.Await(live)!;
        Assert.Equal(["live"], panel.GetComponent<RecordingPanel>()!.Opened);
        Assert.Single(f.Panel.Children);
        f.Manager.CloseUI(panel);
        // The cancelled request never had a panel, so its close callback is not run; "live" is the
        // sole entry.
        Assert.Equal(["live"], closes);
    }

    /// <summary>
    /// Three ways for an open to fail: a template without a panel gives null, an unknown key
    /// throws, and a builder's own exception comes through with its type kept. After each one the
    /// key must be free, or it would look like a panel that is loading for ever.
    /// </summary>
    [Fact]
    public void A_template_without_a_panel_or_a_missing_key_frees_the_key()
    {
        using var f = new Fixture();
        Assert.Null(f.Open("NoPanel"));
        Assert.False(f.Manager.HasUI("NoPanel"));
        Assert.ThrowsAny<Exception>(() => f.Open("Missing"));
        Assert.False(f.Manager.HasUI("Missing"));

        f.Host.Engine.Content.Register<ObjectTemplate>("Broken", () => new CodeTemplate("Broken", _ => throw new InvalidOperationException("template fault")));
        Assert.Throws<InvalidOperationException>(() => f.Open("Broken"));
        Assert.False(f.Manager.HasUI("Broken"));
    }

    /// <summary>
    /// The close callback of Bag starts an open while CloseAll is still at work. The manager must
    /// cope with its set of panels changing during the loop and must leave the newcomer alone.
    /// </summary>
    [Fact]
    public void Close_all_survives_a_close_listener_that_opens_a_panel()
    {
        using var f = new Fixture();
        f.Open("Bag", onClose: () => f.Manager.OpenUI("Mail"));
        f.Open("Shop");

        f.Manager.CloseAll();
        // Gives the open started in the callback the frames it needs to finish.
        f.Host.Tick(3);

        Assert.Null(f.Manager.GetUI("Bag"));
        Assert.Null(f.Manager.GetUI("Shop"));
        Assert.NotNull(f.Manager.GetUI("Mail"));
    }
}
