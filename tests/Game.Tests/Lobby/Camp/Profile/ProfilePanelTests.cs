/*
 * Checks the avatar panel and the standalone avatar view against a backend fixture. The
 * constructor saves avatar A2 and frame F1 before each test, so these are the ones in use at the
 * start. The panel tells selecting from using: a click on a locked item only selects it, a click
 * on an owned one also puts it to use, and a changed choice is sent when the panel closes. Tests
 * observe this through the function names the transport records, which Open clears once the panel
 * is up, so that only later calls count.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Cloud.Sdk;
using Game.Lobby.Camp.Profile;
using Game.Player.Profile;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Profile;

/// <summary>The profile panel and the avatar view against the real backend, for a player who saved avatar A2 in frame F1.</summary>
public sealed class ProfilePanelTests : IDisposable
{
    private readonly PlayerPanelFixture p = new();

    public ProfilePanelTests()
    {
        p.Await(PlayerInfoManager.Instance!.SetPlayerInfo("A2", "F1", null));
        p.Seconds(0.2f);
    }

    public void Dispose() => p.Dispose();

    /// <summary>
    /// The avatar and frame tabs share one list of cells, so cells that are not needed stay in it
    /// inactive and have to be filtered out.
    /// </summary>
    private static List<AvatarSelectItem> Cells(List<AvatarSelectItem> cells) => [.. cells.Where(c => c.SceneObject.ActiveSelf)];

    private UIAvatar Open()
    {
        var panel = p.Open<UIAvatar>(UIAvatar.PanelKey);
        p.Transport.Functions.Clear();
        return panel;
    }

    [Fact]
    public void Opening_shows_the_avatar_tab_with_the_saved_avatar_selected_in_use_and_described()
    {
        var panel = Open();

        Assert.Equal(UIAvatar.AvatarTabType.Avatar, panel.TabType);
        Assert.Equal([true, false, false], panel.selectBtns.Select(b => b.selectGo!.ActiveSelf));
        var cells = Cells(panel.selectItems);
        Assert.Equal(["A1", "A2", "A3"], cells.Select(c => c.Id));
        // Selected, in use and locked are separate marks: A2 carries the first two, A3 is locked,
        // and A1 is owned but idle.
        Assert.Equal([false, true, false], cells.Select(c => c.selectGo!.ActiveSelf));
        Assert.Equal([false, true, false], cells.Select(c => c.useGo!.ActiveSelf));
        Assert.Equal([false, false, true], cells.Select(c => c.lockGo!.ActiveSelf));
        Assert.Equal("艾琳", panel.descText!.Content);
        Assert.Equal(("A2", "F1"), (panel.avatarItem!.CurAvatar, panel.avatarItem.CurAvatarFrame));
    }

    [Fact]
    public void A_locked_frame_is_only_selected_and_closing_sends_no_frame()
    {
        var panel = Open();
        panel.OnSelectTab((int)UIAvatar.AvatarTabType.AvatarFrame);
        p.Seconds(0.2f);
        // The cell is looked up after the tab switch and the wait, because the cells are refilled
        // with frames only then.
        var locked = Cells(panel.selectItems).Single(c => c.Id == "F2");

        locked.OnBtnClick();
        p.Seconds(0.2f);

        Assert.True(locked.selectGo!.ActiveSelf);
        Assert.False(locked.useGo!.ActiveSelf);
        Assert.True(Cells(panel.selectItems).Single(c => c.Id == "F1").useGo!.ActiveSelf);
        // The description follows the selection, F2, while the preview stays with the frame in
        // use, F1.
        Assert.Equal("烈焰头像框", panel.descText!.Content);
        Assert.Equal("F1", panel.avatarItem!.CurAvatarFrame);

        panel.CloseUI();
        p.Seconds(0.5f);
        Assert.DoesNotContain("setplayerinfo", p.Transport.Functions);
        Assert.Equal("F1", PlayerInfoManager.Instance!.PlayerInfoStore.avatarFrame);
    }

    [Fact]
    public void Closing_without_a_change_sends_nothing_and_a_free_choice_is_saved_on_close()
    {
        var panel = Open();
        panel.CloseUI();
        p.Seconds(0.5f);
        Assert.Empty(p.Transport.Functions);

        // Reopening clears the recorded calls, so the single save expected below belongs to this
        // second session.
        panel = Open();
        Cells(panel.selectItems).Single(c => c.Id == "A1").OnBtnClick();
        p.Seconds(0.2f);
        Assert.Equal("A1", panel.avatarItem!.CurAvatar);
        panel.CloseUI();
        p.Seconds(0.5f);
        Assert.Single(p.Transport.Functions, f => f == "setplayerinfo");
        Assert.Equal("A1", PlayerInfoManager.Instance!.PlayerInfoStore.avatar);
    }

    [Fact]
    public void The_hero_tab_lists_each_owned_hero_once_in_text_order_and_hides_the_avatar_cells()
    {
        var panel = Open();
        panel.OnSelectTab((int)UIAvatar.AvatarTabType.Hero);
        p.Seconds(0.2f);

        Assert.Empty(Cells(panel.selectItems));
        var heroes = Cells(panel.selectHeroItems);
        // Ids are ordered as text, character by character, which puts "13", "19" and "25" before
        // "3". Hero 3 is therefore at index 4.
        Assert.Equal(["1", "13", "19", "25", "3", "7"], heroes.Select(c => c.Id));
        heroes[4].OnBtnClick();
        Assert.Equal("3", panel.Selected.CampHero);
        Assert.Equal("3", panel.Used.CampHero);
        Assert.True(heroes[4].useGo!.ActiveSelf);
        Assert.Equal("", panel.descText!.Content);
    }

    [Fact]
    public void An_empty_display_name_reads_empty_and_the_id_is_copied_with_a_toast()
    {
        // The identity is replaced before the panel opens, because opening is when the panel reads
        // the name and the id.
        CloudSdk.Current.Identity = new NamelessPersona();
        var panel = Open();
        p.Seconds(0.2f);

        Assert.Equal(UIAvatar.EmptyName, panel.nameText!.Content);
        Assert.Equal(("persona-7", "persona-7"), (panel.PersonaId, panel.uidText!.Content));

        panel.OnCopyBtnClick();
        p.Seconds(0.2f);
        Assert.Equal(panel.PersonaId, Application.ClipboardText);
        Assert.Contains(UIAvatar.CopiedToast, p.Toasts());
    }

    [Fact]
    public void An_avatar_view_hidden_when_a_profile_reply_arrives_changes_when_shown_again()
    {
        var node = p.F.Canvas.AddChild("AvatarView");
        var frame = node.AddChild("Frame").AddImage();
        var image = node.AddChild("Avatar").AddImage();
        var view = node.AddComponent<AvatarItem>();
        // The view is built by hand without a panel around it. Its images are assigned before any
        // time passes, so the saved avatar's picture has somewhere to go.
        view.avatarFrame = frame;
        view.avatarImg = image;
        p.Seconds(0.2f);
        Assert.Equal("Icon/Avatar/A2", image.Sprite);

        node.SetActive(false);
        p.Await(PlayerInfoManager.Instance!.SetPlayerInfo("A1", null, null));
        p.Seconds(0.2f);
        // The store already holds A1, but the hidden view keeps A2. The change must not be lost,
        // only put off until the view is shown.
        Assert.Equal("A2", view.CurAvatar);

        node.SetActive(true);
        p.Seconds(0.2f);
        Assert.Equal(("A1", "Icon/Avatar/A1"), (view.CurAvatar, image.Sprite));
    }

    [Fact]
    public void A_saved_avatar_without_a_row_is_logged_shown_unowned_and_without_picture()
    {
        // Written straight into the store, without a backend call, to get a saved id that has no
        // config row. The panel must still open, with no description, no mark and no picture.
        PlayerInfoManager.Instance!.PlayerInfoStore.avatar = "A9";
        var panel = Open();
        p.Seconds(0.2f);

        Assert.Contains(p.Errors(), e => e == "AvatarConfig 未找到, Id: A9");
        Assert.Equal("", panel.descText!.Content);
        Assert.All(Cells(panel.selectItems), c => Assert.False(c.useGo!.ActiveSelf));
        Assert.Null(panel.avatarItem!.avatarImg!.Sprite);
    }

    /// <summary>An identity whose persona has no display name.</summary>
    private sealed class NamelessPersona : IPersonaService
    {
        /// <summary>
        /// With no persona at hand, the panel can get the name and id only from the asynchronous
        /// call below.
        /// </summary>
        public Persona? CurrentPersona => null;

        public Task<Persona> GetCurrentPersonaAsync() => Task.FromResult(new Persona { id = "persona-7", displayName = "" });

        /// <summary>
        /// Throws so that a test which unexpectedly changes the persona fails instead of seeming to
        /// succeed.
        /// </summary>
        public Task<Persona> UpdateCurrentPersonaAsync(string displayName, string iconUrl, Dictionary<string, string> properties, IReadOnlyList<string> removeKeys) =>
            throw new NotSupportedException();
    }
}
