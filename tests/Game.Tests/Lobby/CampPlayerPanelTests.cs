/*
 * Taps the entries of the camp's main page and checks the panels they open, how the camp behind
 * them is hidden and shown, and how a new avatar reaches the player card. Each test starts from
 * RealPanels, taps by scene path and lets some time pass before it looks at the result.
 */
using Game.Lobby.Camp;
using Game.Lobby.Camp.Mail;
using Game.Lobby.Camp.Profile;
using Game.Lobby.Camp.Redeem;
using Game.Lobby.Camp.SignIn;
using Game.Lobby.Camp.Tasks;
using Game.Tests.Support;

namespace Game.Tests.Lobby;

/// <summary>The player panels reached from the real camp's main page, tapped on screen.</summary>
public sealed class CampPlayerPanelTests
{
    public static TheoryData<string, string> Entries => new()
    {
        { "MailBtn", UIMail.PanelKey },
        { "TaskBtn", UITask.PanelKey },
        { "SignBtn", UITodaySign.PanelKey },
        { "RedeemBtn", UIRedeemToken.PanelKey },
    };

    /// <summary>
    /// Registers the player panels on the fixture's engine before anything is tapped. The caller
    /// owns the returned fixture and disposes of it.
    /// </summary>
    private static CampFixture RealPanels()
    {
        var f = new CampFixture();
        PlayerPanels.Register(f.Launch.Host.Engine.Content);
        return f;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_main_page_entry_opens_its_panel_and_the_cross_closes_it(string entry, string key)
    {
        using var f = RealPanels();
        f.Driver.Tap(CampFixture.MainPage + "/SafeArea/RightEntries/" + entry);
        f.Seconds(0.5f);
        Assert.True(f.IsOpen(key));

        f.Driver.Tap("Canvas/PanelCover/" + key + "/Dialog/CloseBtn");
        f.Seconds(0.3f);
        Assert.False(f.IsOpen(key));
        // The camp must be active again whichever panel was closed, including the mail list, which
        // hides it while open.
        Assert.True(f.Camp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_mail_list_hides_the_walkable_camp_until_it_is_closed()
    {
        using var f = RealPanels();
        f.Driver.Tap(CampFixture.MainPage + "/SafeArea/RightEntries/MailBtn");
        f.Seconds(0.5f);
        Assert.False(f.Camp.SceneObject.ActiveSelf);

        f.Driver.Tap("Canvas/PanelCover/" + UIMail.PanelKey + "/Dialog/CloseBtn");
        f.Seconds(0.3f);
        Assert.True(f.Camp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_player_card_opens_the_profile_and_its_avatar_follows_the_save()
    {
        using var f = RealPanels();
        f.Driver.Tap(CampFixture.MainPage + "/SafeArea/TopBar/PlayerCard/AvatarItem");
        f.Seconds(0.5f);
        var panel = Base.UIManager.Instance!.GetUI(UIAvatar.PanelKey)!.GetComponent<UIAvatar>()!;
        // Takes a visible avatar with HasCount set that differs from the current selection, so the
        // final comparison can succeed only through a real change. First throws if the data offers
        // no such avatar.
        var free = panel.selectItems.First(c => c.SceneObject.ActiveSelf && c.HasCount && c.Id != panel.Selected.Avatar);
        panel.OnAvatarItemClick(free);
        f.Seconds(0.2f);

        f.Driver.Tap("Canvas/PanelCover/" + UIAvatar.PanelKey + "/Dialog/Buttons/ConfirmBtn");
        f.Seconds(0.5f);

        // Reads the avatar from the main page and not from the panel, which shows that the
        // confirmed choice reached the player card.
        var avatar = f.Driver.Find(CampFixture.MainPage + "/SafeArea/TopBar/PlayerCard/AvatarItem").GetComponent<AvatarItem>()!;
        Assert.Equal(free.Id, avatar.CurAvatar);
    }
}
