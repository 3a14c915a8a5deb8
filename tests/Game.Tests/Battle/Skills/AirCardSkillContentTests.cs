/*
 * Adds a shipped air card to the team entity's AirCardManager at a given level, lets the battle
 * run, and reads the effect from the team's buffs or from the manager's medicament values.
 */
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

/// <summary>The shipped air-card objects act on the player's anchor as their texts say.</summary>
public sealed class AirCardSkillContentTests
{
    [Theory]
    [InlineData(1, 12f)]
    [InlineData(3, 8f)]
    public void The_wind_card_brings_a_buff_to_the_team_each_period(int lv, float period)
    {
        using var f = new UnitFieldFixture();
        var anchor = f.Units.TeamEntity!;
        f.Host.Await(anchor.AirCardManager!.AddCard("AC_Atk", lv));
        // Either buff counts, so the test does not depend on which of the two the card brings.
        bool Buffed() => anchor.BuffManager!.GetBuff("Might_Flat") is not null || anchor.BuffManager.GetBuff("Rage_Stack") is not null;

        // Samples on both sides of the period: for 12 s the buff must be absent at 11.5 s and
        // present at 12.5 s.
        f.BattleSeconds(period - 0.5f, 0.05f);
        var early = Buffed();
        f.BattleSeconds(1f, 0.05f);

        Assert.False(early);
        Assert.True(Buffed(), "no buff came at the end of the period");
        Assert.Empty(f.Errors());
    }

    [Theory]
    [InlineData(1, 3f, false)]
    [InlineData(2, 6f, false)]
    [InlineData(3, 0f, true)]
    public void The_spring_card_lengthens_medicaments_or_makes_them_endless(int lv, float added, bool endless)
    {
        using var f = new UnitFieldFixture();
        var cards = f.Units.TeamEntity!.AirCardManager!;
        f.Host.Await(cards.AddCard("AC_Hp", lv));
        // The card gets two frames to act before the manager's values are read.
        f.Host.Tick(2, 0.05f);

        Assert.Equal((added, endless), (cards.MedicamentBuffAddDuration, cards.MedicamentTimeInfinite));
    }
}
