/*
 * Drives chest draws through the real panels and checks both the client's state and the rows of
 * the local SQLite database. A test builds a CampFixture, may set stock with SetServerProp, opens
 * the panel with OpenChestPanel, taps a draw button and waits for the opening panel. ServerProp
 * and ServerHeroCopies read the database directly, so a change made only in the client's copy is
 * told apart from one the backend stored. Tests of failure or timing wrap the backend in
 * HeldTransport, which can park, fail and count the draw calls.
 */
using Base;
using Engine.Core;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Lobby.Camp.Chests;
using Game.Lobby.Camp.Stages;
using Game.Player.Chests;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Lobby.Camp.Chests;

/// <summary>The chest draw from the camp's chest button to the results, against the real local backend.</summary>
public sealed class RandomChestLocalCloudTests
{
    /// <summary>
    /// These scene paths serve both the driver's taps and Panel, which takes the part after the
    /// last slash as the panel's key. A path must therefore end in the key itself.
    /// </summary>
    private const string Gacha = "Canvas/Panel/" + UIRandomChest.Key;
    private const string Opening = "Canvas/Panel/" + UIRandomChest_InOpening.Key;
    private const string Result = "Canvas/Panel/" + UIRandomChest_OpenResult.Key;
    /// <summary>
    /// Prop id of the recruit ticket, as stored in the inventory table. A fresh fixture holds five,
    /// which is why an accepted one-draw leaves four.
    /// </summary>
    private const string Ticket = "8";

    [Fact]
    public void A_one_draw_spends_a_ticket_in_the_database_adds_the_hero_and_shows_one_card_and_figure()
    {
        using var f = new CampFixture();
        // Taken before the draw, so the later check is on the difference and does not depend on
        // how many heroes the player starts with.
        var heroesBefore = ServerHeroCopies(f);
        OpenChestPanel(f);
        Assert.Equal("普通招募", f.Driver.Get<Engine.UI.Widgets.Text>(Gacha + "/ChestName").Content);
        Assert.False(Joystick().ActiveSelf);
        Assert.False(f.Driver.IsShown(CampFixture.MainPage));
        // The stage cameras draw into the texture the panel shows beneath its widgets.
        var stageTexture = CampUIScene.Instance!.SceneObject.Find("Stages/StageCamera")!.GetComponent<Engine.Rendering.Camera>()!.TargetTexture;
        Assert.NotNull(stageTexture);
        var stageView = CampUIScene.Instance.SceneObject.Find("StageCanvas/StageView")!;
        Assert.True(stageView.ActiveInHierarchy);
        Assert.Same(stageTexture, stageView.GetComponent<Engine.UI.Widgets.RawImage>()!.Texture);
        Assert.Same(stageTexture, SceneRandomChest.Instance!.cameraAnimator!.GetComponent<Engine.Rendering.Camera>()!.TargetTexture);

        f.Driver.Tap(Gacha + "/OpenBtns/OneDrawBtn");
        f.Launch.Until(() => f.IsOpen(UIRandomChest_InOpening.Key));
        f.Driver.Tick(3);

        Assert.False(f.IsOpen(UIRandomChest.Key));
        var opening = Panel<UIRandomChest_InOpening>(Opening);
        // A one-draw needs a single tap to open the chest, and in that case no tap stars are
        // shown.
        Assert.Equal(1, opening.maxClickCount);
        Assert.DoesNotContain(opening.openingStars, s => s.SceneObject.ActiveSelf);
        Assert.Equal(4, ServerProp(f, Ticket));
        Assert.Equal(heroesBefore + 1, ServerHeroCopies(f));

        f.Driver.Tap(Opening + "/TapArea");
        f.Launch.Until(() => f.IsOpen(UIRandomChest_OpenResult.Key), 600);
        f.Driver.Tick(3);

        Assert.False(f.IsOpen(UIRandomChest_InOpening.Key));
        var result = Panel<UIRandomChest_OpenResult>(Result);
        var card = Assert.Single(result.resultItems, c => c.SceneObject.ActiveSelf);
        Assert.Equal(result.oneDrawPos, ((Engine.UI.RectTransform)card.Transform).AnchoredPosition);
        // Looks the card's hero up in the client's hero list by id and quality together, so a card
        // that shows something the player did not receive fails here.
        Assert.NotEmpty(HeroManager.Instance!.GetHeroInfoList(new CloudService.HeroIdQualityInfo(card.heroId, card.quality)));
        var figure = Assert.Single(SceneRandomChestResult.Instance!.resultSceneItems, i => i.SceneObject.ActiveSelf);
        Assert.Equal((card.heroId, card.quality), (figure.heroId, figure.quality));
        Assert.Equal(SceneRandomChestResult.Instance.oneDrawPos, figure.Transform.LocalPosition);
        Assert.True(CampUIScene.Instance!.SceneObject.ActiveSelf, "root");
        Assert.True(SceneRandomChestResult.Instance.SceneObject.ActiveInHierarchy, "stage");

        f.Driver.Tap(Result + "/CloseBtn");
        f.Driver.Tick(2);
        Assert.False(f.IsOpen(UIRandomChest_OpenResult.Key));
        Assert.True(f.Driver.IsShown(CampFixture.MainPage));
        Assert.True(Joystick().ActiveSelf);
        // Closing the results must undo what opening the chest panel did: the main page and
        // joystick come back and the stage root goes inactive.
        Assert.False(CampUIScene.Instance!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_player_s_draw_counts_the_daily_and_weekly_recruit_tasks_on_the_server()
    {
        using var f = new CampFixture();
        OpenChestPanel(f);

        f.Driver.Tap(Gacha + "/OpenBtns/OneDrawBtn");
        f.Launch.Until(() => f.IsOpen(UIRandomChest_InOpening.Key));
        f.Seconds(1);

        var tasks = Game.Player.Tasks.TaskManager.Instance!.TaskStoreData;
        Assert.Equal((1, 1), (tasks.GetOrAddTaskInfo("D5").count, tasks.GetOrAddTaskInfo("W2").count));
        // The counts are first read as the client shows them, then the task data is loaded from
        // the backend and the same numbers must hold again.
        f.Launch.Host.Await(CloudServiceManager.Instance!.LoadTaskData());
        Assert.Equal((1, 1), (tasks.GetOrAddTaskInfo("D5").count, tasks.GetOrAddTaskInfo("W2").count));
    }

    [Fact]
    public void A_ten_draw_takes_the_chests_three_taps_shakes_once_per_tap_and_shows_ten_cards()
    {
        using var f = new CampFixture();
        // Twelve tickets instead of ten, so the draw leaves two and the check below sees the exact
        // price and not merely an emptied stock.
        SetServerProp(f, Ticket, 12);
        var heroesBefore = ServerHeroCopies(f);
        OpenChestPanel(f);

        f.Driver.Tap(Gacha + "/OpenBtns/TenDrawBtn");
        f.Launch.Until(() => f.IsOpen(UIRandomChest_InOpening.Key));
        f.Driver.Tick(3);
        Assert.Equal(2, ServerProp(f, Ticket));
        Assert.Equal(heroesBefore + 10, ServerHeroCopies(f));

        var opening = Panel<UIRandomChest_InOpening>(Opening);
        var chest = SceneRandomChest.Instance!;
        Assert.Equal(3, opening.maxClickCount);
        // One star stands for each needed tap, and before the first tap only the first star has
        // its go2 object switched on.
        Assert.Equal([true, false, false], opening.openingStars.Select(s => s.go2!.ActiveSelf));

        // Three quick taps during the drop: queued shakes run at speed 3 until the opening, which plays at speed 1.
        f.Driver.Tap(Opening + "/TapArea");
        Assert.Equal(ShakeState(0), chest.chestAnimator!.CurrentStateName);
        f.Driver.Tap(Opening + "/TapArea");
        f.Driver.Tap(Opening + "/TapArea");
        Assert.Equal(3f, chest.chestAnimator.Speed);
        Assert.False(opening.tipGo!.ActiveSelf);
        Assert.DoesNotContain(opening.openingStars, s => s.SceneObject.ActiveSelf);
        // A fourth tap, one more than the maximum, must leave clickCount at 3 and queue no further
        // shake.
        f.Driver.Tap(Opening + "/TapArea");
        Assert.Equal(3, opening.clickCount);

        var shakes = new List<string>();
        f.Launch.Until(() =>
        {
            // The condition runs again on each poll, so a state is recorded only when it differs
            // from the last one. A shake that lasts many polls gives one entry, and the list
            // becomes the order of states.
            if (chest.chestAnimator.CurrentStateName is { } state && (shakes.Count == 0 || shakes[^1] != state))
            {
                shakes.Add(state);
            }

            return chest.chestAnimator.CurrentStateName == SceneRandomChest.ChestOpen;
        }, 300);
        // Shakes alternate sides: with 0, 1 and 2 shakes ended the states are ChestShake,
        // ChestShakeRight and ChestShake, and the opening follows only after the third.
        Assert.Equal([SceneRandomChest.ChestShake, SceneRandomChest.ChestShakeRight, SceneRandomChest.ChestShake, SceneRandomChest.ChestOpen], shakes);
        Assert.Equal(1f, chest.chestAnimator.Speed);
        Assert.Equal(3, chest.curPlayEndCount);

        f.Launch.Until(() => f.IsOpen(UIRandomChest_OpenResult.Key), 600);
        f.Driver.Tick(3);
        Assert.Equal(1, chest.EndCount);
        var result = Panel<UIRandomChest_OpenResult>(Result);
        var cards = result.resultItems.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(10, cards.Count);
        // Compares whole sequences, so the cards must take the ten positions in list order, with
        // none missing or swapped. The figures on the stage are held to the same rule below.
        Assert.Equal(result.tenDrawPos, cards.Select(c => ((Engine.UI.RectTransform)c.Transform).AnchoredPosition));
        Assert.Equal(
            SceneRandomChestResult.Instance!.tenDrawPos,
            SceneRandomChestResult.Instance.resultSceneItems.Where(i => i.SceneObject.ActiveSelf).Select(i => i.Transform.LocalPosition));
    }

    /// <summary>
    /// The client's own stock check passes, because only its copy was raised to ten, so the request
    /// reaches the backend and is refused there. A refused call does not count in Answered, and the
    /// stored five tickets stay as they were.
    /// </summary>
    [Fact]
    public void A_refused_draw_opens_nothing_records_no_task_and_frees_the_buttons()
    {
        using var f = new CampFixture();
        OpenChestPanel(f);
        // The mirror believes in ten tickets; the backend holds five and too few gems for the rest.
        InventoryManager.Instance!.OnAddCount(Ticket, 5);
        var buttons = Panel<UIRandomChest>(Gacha).openBtns!;

        f.Driver.Tap(Gacha + "/OpenBtns/TenDrawBtn");
        // HasClickBtn stays set while a draw is pending, so its clearing marks the moment the
        // refusal has been handled.
        f.Launch.Until(() => !buttons.HasClickBtn, 300);
        f.Driver.Tick(3);

        Assert.True(f.IsOpen(UIRandomChest.Key));
        Assert.False(f.IsOpen(UIRandomChest_InOpening.Key));
        Assert.Equal(0, f.Launch.Answered("randomchest"));
        Assert.Equal(5, ServerProp(f, Ticket));
        Assert.NotEmpty(f.Launch.Toasts());

        // Brings the database and the client's copy to ten alike, then taps the same button again:
        // a draw that now goes through proves that the refusal left no lock behind.
        SetServerProp(f, Ticket, 10);
        f.Driver.Tap(Gacha + "/OpenBtns/TenDrawBtn");
        f.Launch.Until(() => f.IsOpen(UIRandomChest_InOpening.Key), 300);
        Assert.Equal(1, f.Launch.Answered("randomchest"));
    }

    [Fact]
    public void A_transport_failure_is_logged_opens_nothing_and_frees_the_buttons()
    {
        // The transport fails the call before it reaches the backend, so the ticket count must
        // still be five at the end. The sink is added ahead of the tap, or the logged error would
        // be missed.
        var transport = new HeldTransport("randomchest");
        using var f = new CampFixture(wrap: transport.Over);
        OpenChestPanel(f);
        var buttons = Panel<UIRandomChest>(Gacha).openBtns!;
        var log = new Engine.Diagnostics.MemoryLogSink();
        f.Launch.Host.Engine.Logger.AddSink(log);
        transport.FailNext = true;

        f.Driver.Tap(Gacha + "/OpenBtns/OneDrawBtn");
        f.Launch.Until(() => !buttons.HasClickBtn, 300);

        Assert.Contains(log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message.Contains("the draw of chest 1 failed"));
        Assert.True(f.IsOpen(UIRandomChest.Key));
        Assert.False(f.IsOpen(UIRandomChest_InOpening.Key));
        Assert.Equal(5, ServerProp(f, Ticket));
    }

    [Fact]
    public void A_second_tap_and_the_close_button_do_nothing_while_a_draw_is_pending()
    {
        var transport = new HeldTransport("randomchest");
        using var f = new CampFixture(wrap: transport.Over);
        OpenChestPanel(f);
        var buttons = Panel<UIRandomChest>(Gacha).openBtns!;
        // Switched on only after the panel is open. From here the draw call waits at its gate,
        // which keeps the draw pending for as long as the test needs.
        transport.Hold = true;

        f.Driver.Tap(Gacha + "/OpenBtns/OneDrawBtn");
        f.Driver.Tick(3);
        Assert.True(buttons.HasClickBtn);
        f.Driver.Tap(Gacha + "/OpenBtns/OneDrawBtn");
        f.Driver.Tap(Gacha + "/OpenBtns/TenDrawBtn");
        f.Driver.Tap(Gacha + "/OpenBtns/WatchAdBtn");
        f.Driver.Tap(Gacha + "/TopBar/CloseBtn");
        f.Driver.Tick(3);
        Assert.True(f.IsOpen(UIRandomChest.Key));
        // One held call means that the second tap on OneDrawBtn and the tap on TenDrawBtn made no
        // draw call of their own.
        Assert.Equal(1, transport.Held);

        transport.Release();
        f.Launch.Until(() => f.IsOpen(UIRandomChest_InOpening.Key), 300);
        Assert.Equal(1, transport.Sent);
        Assert.Equal(4, ServerProp(f, Ticket));
    }

    [Fact]
    public void A_refill_confirmed_while_another_draw_runs_sends_nothing()
    {
        var transport = new HeldTransport("randomchest");
        using var f = new CampFixture(wrap: transport.Over);
        // Three tickets cannot pay for ten draws, so the ten-draw asks for a refill, and the 1000
        // of prop 2 are there to pay for it.
        SetServerProp(f, Ticket, 3);
        SetServerProp(f, "2", 1000);
        OpenChestPanel(f);
        var buttons = Panel<UIRandomChest>(Gacha).openBtns!;

        f.Driver.Tap(Gacha + "/OpenBtns/TenDrawBtn");
        f.Launch.Until(() => f.IsOpen(UIRandomChest_FillUp.Key));
        transport.Hold = true;
        // Calls the handler directly while the refill panel is open, so that a one-draw is already
        // pending when the refill is confirmed.
        buttons.OnOneDrawClick();
        f.Driver.Tick(3);
        Assert.True(buttons.HasClickBtn);

        UIManager.Instance!.GetUI(UIRandomChest_FillUp.Key)!.GetComponent<UIRandomChest_FillUp>()!.OnBuyClick();
        f.Driver.Tick(3);
        Assert.False(f.IsOpen(UIRandomChest_FillUp.Key));
        // The refill panel closes, yet the number of held calls stays at one: the confirmed
        // ten-draw gave way to the draw already running.
        Assert.Equal(1, transport.Held);

        transport.Release();
        f.Launch.Until(() => f.IsOpen(UIRandomChest_InOpening.Key), 300);
        f.Driver.Tick(10);
        // The ticks after the opening give a late second call time to show itself. The single call
        // was the one-draw, hence a DrawCount of 1 and 3 - 1 = 2 tickets left.
        Assert.Equal(1, transport.Sent);
        Assert.Equal(1, Panel<UIRandomChest_InOpening>(Opening).uiData!.DrawCount);
        Assert.Equal(2, ServerProp(f, Ticket));
    }

    [Fact]
    public void The_free_draw_at_a_zero_time_draws_at_once_and_then_waits_for_its_cooldown()
    {
        using var f = new CampFixture();
        OpenChestPanel(f);
        Assert.Equal(ChestOpenBtns.WatchAdZeroText, f.Driver.Get<Engine.UI.Widgets.Text>(Gacha + "/OpenBtns/WatchAdBtn/Time").Content);

        f.Driver.Tap(Gacha + "/OpenBtns/WatchAdBtn");
        f.Launch.Until(() => f.IsOpen(UIRandomChest_InOpening.Key), 300);
        // The free draw uses a backend function of its own and costs no ticket. It stores the time
        // of the draw, and that non-zero time is what the cooldown counts from.
        Assert.Equal(1, f.Launch.Answered("randomchestbywatchad"));
        Assert.Equal(5, ServerProp(f, Ticket));
        Assert.Equal(1, Panel<UIRandomChest_InOpening>(Opening).maxClickCount);
        Assert.NotEqual(0, RandomChestManager.Instance!.ChestStoreData.GetOrAddChestData("1").lastWatchAdTime);
    }

    [Fact]
    public void A_redraw_from_the_results_opens_new_cards_while_the_stage_keeps_a_figure_of_the_same_hero_and_quality()
    {
        using var f = new CampFixture();
        // Three tickets are enough for the two one-draws made here, the second of which starts
        // from the buttons on the result panel.
        SetServerProp(f, Ticket, 3);
        OpenChestPanel(f);
        DrawOnceToResults(f, Gacha);
        var first = Panel<UIRandomChest_OpenResult>(Result);
        var figure = SceneRandomChestResult.Instance!.resultSceneItems[0];
        f.Launch.Until(() => figure.EffectLoads == 1, 120);
        var (heroId, quality) = (figure.heroId, figure.quality);

        DrawOnceToResults(f, Result);
        var second = Panel<UIRandomChest_OpenResult>(Result);
        // The result panel is built anew for the second draw and the first one is destroyed, while
        // the stage behind it lives on with the same figure object.
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Same(figure, SceneRandomChestResult.Instance.resultSceneItems[0]);
        f.Driver.Tick(10);
        // The draw is random, so the expected count depends on its outcome. The same hero and
        // quality keep the loaded effect and the count stays 1; a change of either loads once more
        // and gives 2.
        var expected = (figure.heroId, figure.quality) == (heroId, quality) ? 1 : 2;
        Assert.Equal(expected, figure.EffectLoads);
        // Repeating Init with unchanged values must load nothing, and a single child shows that an
        // earlier effect does not remain beside the newer one.
        figure.Init(figure.heroId, figure.quality);
        f.Driver.Tick(10);
        Assert.Equal(expected, figure.EffectLoads);
        Assert.Single(figure.effectContent!.Children);
    }

    [Fact]
    public void A_draw_counts_toward_the_recruit_task_and_a_refused_one_does_not()
    {
        // The level is written before the game starts, so it is already in place when the player's
        // data is first loaded. The D5 entry is then read before any draw and must exist by that
        // time.
        using var f = new CampFixture(beforeStart: launch => Sql(launch.DatabasePath, "UPDATE players SET lv = 3"));
        var tasks = Game.Player.Tasks.TaskManager.Instance!.TaskStoreData.TaskInfoDict;
        Assert.Equal(0, tasks["D5"].count);
        OpenChestPanel(f);
        var buttons = Panel<UIRandomChest>(Gacha).openBtns!;

        // Raises only the client's copy, so the ten-draw is sent and refused. The count must stay
        // 0 after it and reach 1, not 2, after the accepted one-draw.
        InventoryManager.Instance!.OnAddCount(Ticket, 5);
        f.Driver.Tap(Gacha + "/OpenBtns/TenDrawBtn");
        f.Launch.Until(() => !buttons.HasClickBtn, 300);
        f.Driver.Tick(10);
        Assert.Equal(0, tasks["D5"].count);

        f.Driver.Tap(Gacha + "/OpenBtns/OneDrawBtn");
        f.Launch.Until(() => f.IsOpen(UIRandomChest_InOpening.Key), 300);
        f.Launch.Until(() => tasks["D5"].count == 1, 300);
        Assert.Equal(1, tasks["D5"].count);
    }

    /// <summary>
    /// Runs one statement on a connection of its own. The text is executed as given, without
    /// parameters.
    /// </summary>
    private static void Sql(string database, string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + database);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void DrawOnceToResults(CampFixture f, string panel)
    {
        f.Driver.Tap(panel + "/OpenBtns/OneDrawBtn");
        // Both conditions are needed: on a redraw the old result panel is still open at the tap,
        // and the next step may only start once it has made way for the opening. A single tap then
        // suffices, as a one-draw has a maximum of one.
        f.Launch.Until(() => f.IsOpen(UIRandomChest_InOpening.Key) && !f.IsOpen(UIRandomChest_OpenResult.Key), 300);
        f.Driver.Tick(3);
        f.Driver.Tap(Opening + "/TapArea");
        f.Launch.Until(() => f.IsOpen(UIRandomChest_OpenResult.Key) && !f.IsOpen(UIRandomChest_InOpening.Key), 600);
        f.Driver.Tick(3);
    }

    private static SceneObject Joystick() => UIManager.Instance!.GetUI(Game.Battle.Units.Control.JoystickControl.PanelKey)!.SceneObject;

    /// <summary>
    /// Takes the number of shakes already ended: an even number gives ChestShake and an odd one
    /// ChestShakeRight.
    /// </summary>
    private static string ShakeState(int ended) => ended % 2 == 0 ? SceneRandomChest.ChestShake : SceneRandomChest.ChestShakeRight;

    /// <summary>
    /// Cuts the key out of the path, so "Canvas/Panel/X" looks up "X". The panel must be open and
    /// carry a T, since neither result is checked for null.
    /// </summary>
    private static T Panel<T>(string path) where T : class => UIManager.Instance!.GetUI(path[(path.LastIndexOf('/') + 1)..])!.GetComponent<T>()!;

    private static void OpenChestPanel(CampFixture f)
    {
        f.Driver.Tap(CampFixture.MainPage + "/SafeArea/BottomBar/RandomChestBtn");
        f.Launch.Until(() => f.IsOpen(UIRandomChest.Key));
        f.Driver.Tick(5);
        // Waits until the buttons are free, because a tap made while HasClickBtn is set starts no
        // draw.
        f.Launch.Until(() => !Panel<UIRandomChest>(Gacha).openBtns!.HasClickBtn);
    }

    /// <summary>
    /// COALESCE turns the null that SUM gives for no rows into 0, so a prop the player has no row
    /// for reads as zero.
    /// </summary>
    private static long ServerProp(CampFixture f, string propId) =>
        Scalar(f, "SELECT COALESCE(SUM(quantity), 0) FROM inventory WHERE prop_id = $p", propId);

    /// <summary>
    /// The condition is true for each row and only gives Scalar's one parameter a place to bind, so
    /// the sum runs over the whole table.
    /// </summary>
    private static long ServerHeroCopies(CampFixture f) => Scalar(f, "SELECT COALESCE(SUM(count), 0) FROM hero_copies WHERE $p = $p", "");

    /// <summary>
    /// Opens a new connection for each read, so the value comes from the database as it stands and
    /// not from anything the client remembers. The query must return one number.
    /// </summary>
    private static long Scalar(CampFixture f, string sql, string parameter)
    {
        using var connection = new SqliteConnection("Data Source=" + f.Launch.DatabasePath);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$p", parameter);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sets the stock on both sides: first the row in the database, then the client's copy by
    /// loading it again. Exactly one row must change, so the prop must already have a row.
    /// </summary>
    private static void SetServerProp(CampFixture f, string propId, long count)
    {
        using (var connection = new SqliteConnection("Data Source=" + f.Launch.DatabasePath))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE inventory SET quantity = $q WHERE prop_id = $p";
            command.Parameters.AddWithValue("$q", count);
            command.Parameters.AddWithValue("$p", propId);
            Assert.Equal(1, command.ExecuteNonQuery());
        }

        f.Launch.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 10_000);
    }

    /// <summary>Passes calls to the backend; one function's call can be held until released, or fail once.</summary>
    private sealed class HeldTransport(string function) : ICloudTransport
    {
        /// <summary>
        /// Gates stay in the list after Release, so Held counts the calls parked so far, not those
        /// still waiting. A gate can be completed only once, so Release is meant to be called once
        /// per transport.
        /// </summary>
        private readonly List<TaskCompletionSource> held = [];
        /// <summary>
        /// Set by Over, which the fixture calls through its wrap argument, and needed before the
        /// first call is sent.
        /// </summary>
        private ICloudTransport? inner;

        public bool Hold { get; set; }

        public bool FailNext { get; set; }

        public int Held => held.Count;

        /// <summary>
        /// Counts calls of the watched function that were passed on to the backend. A failed call
        /// never gets here, and a held one does so only after Release.
        /// </summary>
        public int Sent { get; private set; }

        /// <summary>
        /// Other functions go straight through. For the watched one a pending failure comes first,
        /// then the hold, so a call with both set fails and is not parked.
        /// </summary>
        public async Task<string> SendAsync(CloudRequest request)
        {
            if (request.Function != function)
            {
                return await inner!.SendAsync(request);
            }

            if (FailNext)
            {
                // Cleared before the throw, so just one call fails and the next goes through.
                FailNext = false;
                throw new CloudSdkException("the backend is unreachable");
            }

            if (Hold)
            {
                var gate = new TaskCompletionSource();
                held.Add(gate);
                await gate.Task;
            }

            Sent++;
            return await inner!.SendAsync(request);
        }

        public void Release()
        {
            // Cleared before the gates open, because a waiting call may resume inside SetResult. A
            // new draw call made from there would otherwise be added to the list while it is being
            // enumerated.
            Hold = false;
            foreach (var gate in held)
            {
                gate.SetResult();
            }
        }

        public ICloudTransport Over(ICloudTransport backend)
        {
            inner = backend;
            return this;
        }
    }
}
