/*
 * Checks the stages that show heroes behind the camp's panels: the team line-up, the idle reward
 * stage, the hero pick-up, the goddess and the way from the camp to a stage and back. Some tests
 * run the whole camp through CampFixture and switch stages with CampUIScene, while others build
 * single slots and views by hand with Line and View. Hero looks load over several frames, so tests
 * tick before they read what was loaded. Describe and Drawn reduce a line-up or a camera's picture
 * to a value that can be compared.
 */
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Drawing;
using Game.Battle.Units;
using Game.Framework.Scenes;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Stages;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Stages;

public sealed class CampStageTests
{
    [Fact]
    public void The_line_up_of_a_new_player_shows_five_placeholders_in_type_order()
    {
        using var f = new CampFixture();
        LoadSceneUtils.ChangeToCampUIScene(true);
        CampUIScene.Instance!.OpenScene(CampUIScene.SceneType.TeamEdit);
        f.Driver.Tick(5);

        var content = CampUIScene.Instance.GetComponentInChildren<SceneTeamContent>()!;
        Assert.True(content.SceneObject.ActiveInHierarchy);
        Assert.Equal(5, content.heroInfos.Count);
        // Each place holds either a selected hero or a placeholder without HeroInfo, so the two
        // together must make up the five.
        Assert.Equal(
            HeroManager.Instance!.SelectTeamSet.Count + content.heroInfos.Count(i => i.HeroInfo is null),
            content.heroInfos.Count);
        Assert.All(content.spineGos.Take(content.heroInfos.Count), slot => Assert.True(slot.SceneObject.ActiveInHierarchy));
        // A placeholder hides the slot's skeleton, never the slot with its type icon.
        content.spineGos[4].InitHeroType(BattleConstant.HeroType.Support);
        f.Driver.Tick(5);
        Assert.True(content.spineGos[4].SceneObject.ActiveInHierarchy);
        Assert.True(content.spineGos[4].heroTypeImg!.SceneObject.ActiveInHierarchy);
        // Picks the slots without a hero id. Their types must already stand in ascending order, so
        // sorting them may not change the sequence.
        var placeholders = content.spineGos.Where(s => s.heroId is null).ToList();
        Assert.All(placeholders, slot => Assert.True(slot.heroTypeImg!.SceneObject.ActiveInHierarchy));
        Assert.Equal(placeholders.Select(s => s.heroType).Order(), placeholders.Select(s => s.heroType));
    }

    [Fact]
    public void The_idle_stage_draws_apart_from_the_camp_that_stays_shown_behind_it()
    {
        using var f = new CampFixture();
        var world = RenderWorld.Of(f.Launch.Host.Engine);
        var stageCamera = CampUIScene.Instance!.SceneObject.Find("Stages/StageCamera")!.GetComponent<Camera>()!;
        var mainCamera = CampBaseScene.Instance!.MainCamera!;
        // Counted before a stage is opened, to have the camp's own number to compare with.
        var campAlone = Drawn(world, mainCamera);

        // With false the camp stays active behind the stage, as the check on CampScene below
        // confirms; the page test further down expects it hidden.
        LoadSceneUtils.ChangeToCampUIScene(false);
        CampUIScene.Instance.OpenScene(CampUIScene.SceneType.AFKReward);
        f.Driver.Tick(3);
        Assert.True(CampScene.Instance!.SceneObject.ActiveInHierarchy);
        var stageWithCamp = Drawn(world, stageCamera);
        // The main camera draws as many renderers as before, so the opened stage has not got into
        // its picture.
        Assert.Equal(campAlone, Drawn(world, mainCamera));

        // Takes the camp away and counts again: if the stage camera had drawn any of it, the
        // number would now fall.
        CampScene.Instance.SceneObject.SetActive(false);
        f.Driver.Tick(1);
        var stageAlone = Drawn(world, stageCamera);
        // Without this, two empty pictures would also pass as equal.
        Assert.True(stageAlone > 0);
        Assert.Equal(stageAlone, stageWithCamp);
    }

    [Fact]
    public void The_last_look_request_wins_and_the_same_hero_is_not_reloaded()
    {
        // A bare engine: nothing is loaded yet, so the first look is still loading when the second is asked for.
        using var host = new Engine.Testing.HeadlessEngine(Engine.Content.ContentLocator.Find());
        Game.Data.GameContent.Install(host.Engine);
        var view = View();
        view.InitHeroId("1");
        view.InitHeroId("7");
        host.Tick(10);

        Assert.Equal("7", view.loadId);
        // Two looks were asked for and one counted, so the overtaken load of hero 1 was not put on
        // show.
        Assert.Equal(1, view.LoadedCount);
        Assert.True(view.spine!.SceneObject.ActiveSelf);
        Assert.Equal("Mage", view.spine.Data!.Name, ignoreCase: true);

        view.InitHeroId("7");
        host.Tick(10);
        // Asking again for the shown hero loads nothing, so the count stays at 1 and the skeleton
        // stays visible.
        Assert.Equal(1, view.LoadedCount);
        Assert.True(view.spine.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_pick_hides_the_pick_up_stage_and_a_later_pick_shows_it()
    {
        using var f = new CampFixture();
        var pickUp = new SceneObject("PickUp").AddComponent<SceneHeroPickUp>();
        pickUp.spine = View();
        // The stage is reached through the camp's pick event, not called directly, so the
        // component has to be listening by now.
        CampEvent.OnPickHero.Invoke("1");
        f.Driver.Tick(10);
        Assert.True(pickUp.spine.SceneObject.ActiveSelf);

        CampEvent.OnPickHero.Invoke(null);
        // No tick comes before this check: an empty pick hides the skeleton at once.
        Assert.False(pickUp.spine.SceneObject.ActiveSelf);
        CampEvent.OnPickHero.Invoke("1");
        Assert.True(pickUp.spine.SceneObject.ActiveSelf);
        // Hero 1 is still loaded from the first pick, so showing it again needs no tick and no
        // second load.
        Assert.Equal(1, pickUp.spine.LoadedCount);
    }

    [Fact]
    public void A_slot_restarts_its_change_effect_only_for_another_hero()
    {
        using var f = new CampFixture();
        var slot = new SceneObject("Slot").AddComponent<SceneTeamRole>();
        slot.spine = View();
        slot.effectGo = new SceneObject("Effect", slot.SceneObject);
        slot.Init("1");
        Assert.True(slot.effectGo.ActiveSelf);

        // Switched off by hand, so that a restart of the effect would show as active again.
        slot.effectGo.SetActive(false);
        slot.Init("1");
        Assert.False(slot.effectGo.ActiveSelf);
        slot.Init("7");
        Assert.True(slot.effectGo.ActiveSelf);

        // Turning the slot into a placeholder stops the effect and hides the skeleton, while the
        // slot remembers the type.
        slot.InitHeroType(BattleConstant.HeroType.Mage);
        Assert.False(slot.effectGo.ActiveSelf);
        Assert.False(slot.spine.SceneObject.ActiveSelf);
        Assert.Equal(BattleConstant.HeroType.Mage, slot.heroType);
    }

    [Theory]
    [InlineData(5, true, "1,19,13,Mage,Assassin")]
    [InlineData(4, true, "1,19,13,Mage")]
    [InlineData(5, false, "1,19,13,-,-")]
    public void A_team_fills_the_slots_in_order_then_placeholders_of_the_missing_types(int slots, bool showEmpty, string expected)
    {
        using var f = new CampFixture();
        // Puts a fixed team of three in place, so the expected text does not depend on which
        // heroes a new player has.
        HeroManager.Instance!.UseTrialTeam(new[] { "1", "19", "13" }.Select(id => new HeroInfo { HeroId = id }));
        var content = Line(slots, showEmpty);

        // The three heroes cover three of the five types, which leaves Mage and Assassin. With
        // four slots just the first missing type fits, and without placeholders the spare slots
        // are hidden.
        Assert.Equal(expected, Describe(content));
        // Takes the trial team off the manager again, so it does not outlast the test.
        HeroManager.Instance!.EndTrialTeam();
    }

    [Theory]
    [InlineData(true, "Warrior,Mage,Archer,Assassin,Support")]
    [InlineData(false, "-,-,-,-,-")]
    public void An_empty_team_shows_five_placeholders_or_nothing(bool showEmpty, string expected)
    {
        using var f = new CampFixture();
        HeroManager.Instance!.UseTrialTeam(Array.Empty<HeroInfo>());
        // With no hero at all, each of the five types is missing, which also shows the order in
        // which placeholders are handed out.
        Assert.Equal(expected, Describe(Line(5, showEmpty)));
        HeroManager.Instance!.EndTrialTeam();
    }

    [Theory]
    [InlineData("TeamEditBtn", UICampMainPage.TeamEditKey)]
    [InlineData("HeroMergeBtn", CampPanels.HeroMergeKey)]
    public void A_page_opened_from_the_camp_shows_its_stage_and_its_back_button_leads_to_the_walkable_camp(string entry, string key)
    {
        // Asks the fixture for the real versions of these two panels, as the test needs their
        // stage and their close button.
        using var f = new CampFixture(realPanels: [UICampMainPage.TeamEditKey, CampPanels.HeroMergeKey]);
        var button = f.Page.SceneObject.GetComponentsInChildren<Engine.UI.Widgets.Button>().Single(b => b.SceneObject.Name == entry);
        f.Driver.Tap(button.SceneObject.Path);
        f.Launch.Until(() => f.IsOpen(key), 600);
        f.Driver.Tick(5);
        // A stage and the walkable camp take turns here: one is shown while the other is hidden,
        // and closing the page must swap them back.
        Assert.True(CampUIScene.Instance!.SceneObject.ActiveSelf);
        Assert.False(CampScene.Instance!.SceneObject.ActiveSelf);

        f.Driver.Tap(UIManager.Instance!.GetUI(key)!.SceneObject.Find("Header/CloseBtn")!.Path);
        f.Driver.Tick(5);

        Assert.False(f.IsOpen(key));
        Assert.True(CampScene.Instance.SceneObject.ActiveSelf);
        Assert.False(CampUIScene.Instance.SceneObject.ActiveSelf);
        // The way back also has to restore the active scene, not just the visible objects.
        Assert.Equal(LoadSceneUtils.CampScene, f.Launch.ActiveScene);
    }

    private static SceneTeamContent Line(int slots, bool showEmpty)
    {
        var stage = new SceneObject("Line");
        // Kept inactive while the slots are built, so the content first becomes active with
        // showEmptyHero set and its list of slots complete.
        stage.SetActive(false);
        var content = stage.AddComponent<SceneTeamContent>();
        content.showEmptyHero = showEmpty;
        for (var i = 0; i < slots; i++)
        {
            var slot = new SceneObject("Slot" + i, stage).AddComponent<SceneTeamRole>();
            slot.spine = View();
            // Puts the view under its slot, so hiding the slot hides the skeleton with it.
            slot.spine.SceneObject.Transform.SetParent(slot.Transform, false);
            content.spineGos.Add(slot);
        }

        stage.SetActive(true);
        return content;
    }

    /// <summary>
    /// Writes one entry per slot: "-" if it is hidden, the hero id if it has one, otherwise the
    /// type of the placeholder. Three heroes and two hidden slots read "1,19,13,-,-".
    /// </summary>
    private static string Describe(SceneTeamContent content) =>
        string.Join(",", content.spineGos.Select(s => !s.SceneObject.ActiveSelf ? "-" : s.heroId ?? s.heroType.ToString()));

    /// <summary>
    /// Builds a draw list of its own for the camera and returns how many renderers it drew, so two
    /// cameras can be compared without rendering an image.
    /// </summary>
    private static int Drawn(RenderWorld world, Camera camera)
    {
        var list = new WorldDrawList(world);
        list.Build(camera);
        return list.Statistics.RenderersDrawn;
    }

    /// <summary>
    /// Builds a view with its skeleton on a child object, so the skeleton can be hidden while the
    /// view itself stays active.
    /// </summary>
    private static SceneRoleSpineView View()
    {
        var owner = new SceneObject("View");
        var view = owner.AddComponent<SceneRoleSpineView>();
        view.spine = new SceneObject("Spine", owner).AddComponent<Engine.Rendering.Skeletons.SkeletonView>();
        return view;
    }

    [Fact]
    public void The_goddess_stands_on_the_line_up_only_while_one_is_selected_and_follows_a_new_choice()
    {
        using var f = new CampFixture();
        var goddesses = Game.Player.Godness.GodnessManager.Instance!;
        // Clears any choice first, so the test starts from a line-up without a goddess.
        goddesses.UnselectGodness();
        LoadSceneUtils.ChangeToCampUIScene(true);
        CampUIScene.Instance!.OpenScene(CampUIScene.SceneType.TeamEdit);
        f.Driver.Tick(5);
        var godness = CampUIScene.Instance.GetComponentInChildren<SceneTeamContent>()!.godnessSpine!;
        Assert.False(godness.SceneObject.ActiveSelf);

        goddesses.UnlockGodness("1");
        goddesses.UnlockGodness("2");
        goddesses.SelectGodness("1");
        // The look loads over a few frames, so the id and the skeleton are read after these ticks.
        f.Driver.Tick(10);
        Assert.True(godness.SceneObject.ActiveSelf);
        Assert.Equal((SceneRoleSpineView.LoadType.Godness, "1"), (godness.loadType, godness.loadId));
        Assert.True(godness.spine!.SceneObject.ActiveSelf);

        // A choice made while the stage is hidden is shown when it comes back.
        CampUIScene.Instance.OpenScene(CampUIScene.SceneType.HeroPickUp);
        // Made while the pick-up stage is open, so the line-up has to take up the new choice when
        // it is shown again.
        goddesses.SelectGodness("2");
        CampUIScene.Instance.OpenScene(CampUIScene.SceneType.TeamEdit);
        f.Driver.Tick(10);
        Assert.Equal("2", godness.loadId);

        goddesses.UnselectGodness();
        // Hiding needs no load, so it is checked without a tick.
        Assert.False(godness.SceneObject.ActiveSelf);
    }
}
