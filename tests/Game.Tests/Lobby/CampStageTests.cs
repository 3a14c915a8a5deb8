/*
 * Switches the camp to its team edit scene and checks the line-up: five visible slots, with
 * placeholders for the missing heroes.
 */
using Base;
using Engine.Core;
using Game.Battle.Units;
using Game.Framework.Scenes;
using Game.Lobby.Camp;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Lobby;

public sealed class CampStageTests
{
    [Fact]
    public void The_line_up_of_a_new_player_shows_five_placeholders_in_type_order()
    {
        using var f = new CampFixture();
        // The UI scene has to be loaded first, because the next line uses its Instance.
        LoadSceneUtils.ChangeToCampUIScene(true);
        CampUIScene.Instance!.OpenScene(CampUIScene.SceneType.TeamEdit);
        f.Driver.Tick(5);

        var content = CampUIScene.Instance.GetComponentInChildren<SceneTeamContent>()!;
        Assert.True(content.SceneObject.ActiveInHierarchy);
        Assert.Equal(5, content.heroInfos.Count);
        // Chosen heroes and empty entries must add up to the whole line-up: one chosen hero, for
        // example, leaves four entries without a HeroInfo.
        Assert.Equal(
            HeroManager.Instance!.SelectTeamSet.Count + content.heroInfos.Count(i => i.HeroInfo is null),
            content.heroInfos.Count);
        Assert.All(content.spineGos.Take(content.heroInfos.Count), slot => Assert.True(slot.SceneObject.ActiveInHierarchy));
        var placeholders = content.spineGos.Where(s => s.heroId is null).ToList();
        Assert.All(placeholders, slot => Assert.True(slot.heroTypeImg!.SceneObject.ActiveInHierarchy));
        // Comparing the list with its own sorted copy checks that types never decrease from slot
        // to slot; equal neighbours are allowed.
        Assert.Equal(placeholders.Select(s => s.heroType).Order(), placeholders.Select(s => s.heroType));
    }
}
