/*
 * Gives the player one copy at 40 of five shipped heroes and checks that the active level under
 * key "1" is 3, a number that rests on the shipped tables rather than on rows built here.
 */
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>The shipped bond table on a team of the shipped heroes.</summary>
public sealed class ShippedBondTests
{
    [Fact]
    public void Five_elements_in_the_team_turn_burning_on_at_level_three()
    {
        using var f = new PlayerFixture();
        f.LoadCamp();
        string[] team = ["1", "3", "7", "8", "13"];
        f.HeroData(string.Join(",", team.Select(id => $"\"{id}_40\":1")), string.Join(",", team.Select(id => Copy(id, 40))));

        var states = f.Await(f.Heroes.GetHeroBondsActiveAbnormalLv());

        Assert.Equal(3, states["1"]);
    }
}
