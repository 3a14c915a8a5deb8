/*
 * Checks the hero detail panel: which buttons it shows, the power it prints, and how its to-team
 * button copes with a failed and then a successful save. The constructor loads a roster of three
 * heroes with hero 1 as the only team member, and each test opens the panel for an owned copy.
 */
using Game.Lobby.Hero;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby;

/// <summary>The hero detail's buttons and power over a scripted cloud.</summary>
public sealed class HeroDetailTests : IDisposable
{
    private const string PanelPath = "Canvas/Panel/" + UIHeroDetail.Key;

    private readonly PlayerFixture f = new();

    public HeroDetailTests()
    {
        Game.Data.GameContent.Install(f.Host.Engine);
        HeroPanels.Register(f.Host.Engine);
        f.LoadCamp();
        f.HeroData("\"1_40\":1,\"3_40\":1,\"7_50\":1", Copy("1", 40));
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("1", 40, false, true, false)]
    [InlineData("3", 40, false, true, true)]
    [InlineData("3", 40, true, false, false)]
    public void Buttons_show_for_owned_copies_and_to_team_only_for_a_non_member(string heroId, int quality, bool preview, bool buttons, bool toTeam)
    {
        // Preview hides the whole button group even for an owned copy. Without it the group shows,
        // but the to-team button only for hero 3, since hero 1 is already a member.
        var detail = Open(f.Owned(heroId, quality), preview);

        Assert.Equal(buttons, f.Framework.Driver.IsShown(PanelPath + "/Btns"));
        Assert.Equal(toTeam, f.Framework.Driver.IsShown(PanelPath + "/Btns/TeamUpBtn"));
        var power = f.Await(f.Heroes.GetHeroInfoAllPropertyData(f.Owned(heroId, quality)));
        Assert.Equal(power.GetValue(HeroManager.FightPowerProperty).ToString("F0", System.Globalization.CultureInfo.InvariantCulture), detail.powerText!.Content);
    }

    [Fact]
    public void A_transport_failure_keeps_the_panel_open_and_the_to_team_button_working()
    {
        var detail = Open(f.Owned("3", 40), false);
        f.Cloud.Answer("saveteamlist", _ => throw new HttpRequestException("offline"));
        f.Framework.Driver.Tap(PanelPath + "/Btns/TeamUpBtn");
        f.Host.Tick(5);

        // The flag must be down again after the failure, or the second tap would be ignored.
        Assert.False(detail.btnClick);
        Assert.NotNull(f.Framework.Manager.GetUI(UIHeroDetail.Key));
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("offline", StringComparison.Ordinal));

        f.Cloud.Answer("saveteamlist", _ => $$$"""{"code":0,"msg":"","data":{"34":[{{{Copy("3", 40)}}}]}}""");
        f.Framework.Driver.Tap(PanelPath + "/Btns/TeamUpBtn");
        f.Host.Tick(5);
        // The failed request counts too, so two saves prove that the second tap went out; success
        // then closes the panel.
        Assert.Equal(2, f.Cloud.Count("saveteamlist"));
        Assert.Null(f.Framework.Manager.GetUI(UIHeroDetail.Key));
    }

    private UIHeroDetail Open(HeroInfo info, bool preview)
    {
        var detail = f.Framework.Open<UIHeroDetail>(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = info, Preview = preview });
        f.Host.Tick(5);
        return detail;
    }
}
