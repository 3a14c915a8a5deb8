/*
 * Checks that opening a stage switches on the objects listed for it, switches off those listed
 * only for other stages and leaves unlisted ones alone. Build makes a scene with three stage
 * configs on a headless engine, and each test compares the ActiveSelf flags of the same three
 * objects. One test opens stages on a living scene; the other requests them before Build, so the
 * scene has to pick up the request while it starts.
 */
using Engine.Core;
using Engine.Testing;
using Game.Lobby.Camp.Stages;
using static Game.Lobby.Camp.Stages.CampUIScene;

namespace Game.Tests.Lobby.Camp.Stages;

public sealed class CampUISceneTests
{
    [Fact]
    public void A_stage_shows_its_objects_hides_the_others_and_keeps_shared_and_unlisted_ones()
    {
        using var host = new HeadlessEngine();
        var (scene, team, pick, shared, empty) = Build(host);
        var loose = new SceneObject("Loose");

        scene.OpenScene(SceneType.TeamEdit);
        Assert.Equal((true, false, true), (team.ActiveSelf, pick.ActiveSelf, shared.ActiveSelf));

        scene.OpenScene(SceneType.HeroPickUp);
        Assert.Equal((false, true, true), (team.ActiveSelf, pick.ActiveSelf, shared.ActiveSelf));
        Assert.True(loose.ActiveSelf);
        Assert.Empty(empty.goList);

        // This stage's list is empty, so shared goes off too: being listed for other stages is
        // what gets it hidden.
        scene.OpenScene(SceneType.AFKReward);
        Assert.Equal((false, false, false), (team.ActiveSelf, pick.ActiveSelf, shared.ActiveSelf));
    }

    [Fact]
    public void A_request_before_the_stage_scene_exists_creates_no_host_and_the_last_one_applies_on_wake()
    {
        using var host = new HeadlessEngine();
        RequestScene(SceneType.TeamEdit);
        RequestScene(SceneType.HeroPickUp);
        Assert.False(CampUIScene.IsInstance);

        var (scene, team, pick, shared, _) = Build(host);

        Assert.Same(scene, CampUIScene.Instance);
        Assert.Equal((false, true, true), (team.ActiveSelf, pick.ActiveSelf, shared.ActiveSelf));
        // Build switched this object on, so the scene has turned itself off during start-up.
        Assert.False(scene.SceneObject.ActiveSelf);
    }

    private static (CampUIScene Scene, SceneObject Team, SceneObject Pick, SceneObject Shared, SceneGoConfig Empty) Build(HeadlessEngine host)
    {
        var root = new SceneObject("UIScene");
        // Kept inactive while the lists are filled, so the component starts with its configs in
        // place.
        root.SetActive(false);
        var scene = root.AddComponent<CampUIScene>();
        var team = new SceneObject("Team", root);
        var pick = new SceneObject("Pick", root);
        var shared = new SceneObject("Shared", root);
        var empty = new SceneGoConfig { type = SceneType.AFKReward };
        scene.sceneGoConfigs.Add(new SceneGoConfig { type = SceneType.TeamEdit, goList = [team, shared] });
        scene.sceneGoConfigs.Add(empty);
        scene.sceneGoConfigs.Add(new SceneGoConfig { type = SceneType.HeroPickUp, goList = [pick, shared] });
        root.SetActive(true);
        host.Tick();
        return (scene, team, pick, shared, empty);
    }
}
