/*
 * Checks how the camp avatar moves, turns and meets NPCs, with a new CampFixture for each test.
 * Direction comes from a dragged stick, a held key or a direct call of JoyControlEvent, and takes
 * effect as the fixture's driver ticks frames; a direction stays in force until another one, or
 * zero, is sent. NPC triggers fill the avatar's two range dictionaries, whose change events are
 * counted here, while the camp page's buttons and icons are checked for what the player gets to
 * see. Throughout, a local X scale of -1 means facing right and 1 means facing left.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Battle.Units.Control;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Grounds;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Grounds;

public sealed class CampAvatarTests
{
    /// <summary>
    /// The limit itself does not turn the figure: 0.2 leaves the scale at 1, while 0.21 mirrors it
    /// to -1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(0.21f, -1f)]
    [InlineData(-0.21f, 1f)]
    public void The_avatar_turns_only_past_a_fifth_of_sideways_motion(float x, float expectedScale)
    {
        using var f = new CampFixture();
        var spine = f.Avatar.spineTransform!;
        spine.LocalScale = Vector3.One;
        // Begins the leftward case facing right, so that the expected 1 can only come from a turn.
        if (x < 0)
        {
            spine.LocalScale = new Vector3(-1, 1, 1);
        }

        // Y is filled up to unit length, so the speed is full in each case and only the sideways
        // share differs; for 0.21 it is about 0.978.
        JoyControlEvent.OnChangeVelocityDirection.Invoke(new Vector2(x, MathF.Sqrt(1 - (x * x))));
        f.Driver.Tick(3);

        Assert.Equal(expectedScale, spine.LocalScale.X);
    }

    /// <summary>Drags the stick from the pad's resting place and holds it; the walk over one second, as a share of the full speed.</summary>
    [Theory]
    [InlineData(20f, 0.25f)]
    [InlineData(40f, 0.5f)]
    [InlineData(80f, 1f)]
    [InlineData(200f, 1f)]
    public void The_avatar_walks_as_fast_as_the_stick_is_pushed(float drag, float share)
    {
        using var f = new CampFixture();
        var start = f.Driver.ScreenCenter("Canvas/Scene/" + JoystickControl.PanelKey + "/Pad");
        // Makes sure that the press will land on the joystick and not on something lying over it.
        Assert.Same(f.Driver.Find("Canvas/Scene/" + JoystickControl.PanelKey), f.Driver.HitTestAt(start));
        f.Driver.DragAt(start, new Vector2(0, drag), steps: 4, release: false);
        // Measured from the end of the drag, so the slower frames while the stick was being pushed
        // out do not count.
        var from = f.Avatar.Transform.Position;

        f.Driver.Tick(60);
        var walked = Vector3.Distance(from, f.Avatar.Transform.Position);
        f.Driver.Release();

        // Full speed is reached at a drag of 80: 20 gives 20 / 80 = 0.25, and 200 is capped at 1.
        Assert.Equal(share * f.Avatar.moveSpeed, walked, 0.02f);
    }

    [Fact]
    public void The_stick_s_pad_appears_centred_under_the_press()
    {
        using var f = new CampFixture();
        const string Pad = "Canvas/Scene/" + JoystickControl.PanelKey + "/Pad";
        // Pressed away from the pad's resting centre, so the pad has to move to pass.
        var press = f.Driver.ScreenCenter(Pad) + new Vector2(-120, -60);

        f.Driver.DragAt(press, Vector2.Zero, steps: 0, release: false);

        // Read while the press is still held, because the pad's place is tied to the press.
        var centre = f.Driver.ScreenCenter(Pad);
        f.Driver.Release();
        Assert.True(Vector2.Distance(press, centre) < 1, $"pressed at {press}, pad centred at {centre}");
    }

    [Fact]
    public void A_held_key_walks_at_full_speed()
    {
        using var f = new CampFixture();
        var from = f.Avatar.Transform.Position;

        f.Launch.Host.Input.HoldKey(Key.W);
        f.Driver.Tick(61);
        f.Launch.Host.Input.ReleaseKey(Key.W);

        Assert.Equal(f.Avatar.moveSpeed, Vector3.Distance(from, f.Avatar.Transform.Position), 0.1f);
    }

    [Fact]
    public void Turning_mirrors_the_figure_and_keeps_its_size()
    {
        using var f = new CampFixture();
        var spine = f.Avatar.spineTransform!;
        var size = CampScenes.FigureScale;
        // The size comes from the parents and the spine's own scale holds only the facing, so the
        // world scale is the product: -1 times the size on X after a turn to the right, with Y and
        // Z untouched.
        Assert.Equal(new Vector3(size), spine.LossyScale);

        JoyControlEvent.OnChangeVelocityDirection.Invoke(new Vector2(1, 0));
        f.Driver.Tick(5);
        Assert.Equal(new Vector3(-size, size, size), spine.LossyScale);

        JoyControlEvent.OnChangeVelocityDirection.Invoke(new Vector2(-1, 0));
        f.Driver.Tick(5);
        // Zero has no side, so the figure keeps facing left.
        JoyControlEvent.OnChangeVelocityDirection.Invoke(Vector2.Zero);
        Assert.Equal(new Vector3(size), spine.LossyScale);
    }

    [Fact]
    public void Releasing_the_stick_stops_at_once_switches_to_idle_once_and_keeps_the_facing()
    {
        using var f = new CampFixture();
        var avatar = f.Avatar;
        JoyControlEvent.OnChangeVelocityDirection.Invoke(new Vector2(1, 0));
        f.Driver.Tick(5);
        Assert.True(avatar.inMoveAnim);
        Assert.Equal("walk", avatar.spineAnim!.State.GetCurrent(0)!.Animation.Name);
        Assert.Equal(-1f, avatar.spineTransform!.LocalScale.X);

        JoyControlEvent.OnChangeVelocityDirection.Invoke(Vector2.Zero);
        // A single frame is allowed for the stop; the position and the animation entry taken after
        // it must not change in the next five.
        f.Driver.Tick(1);
        var stopped = avatar.Transform.Position;
        var idle = avatar.spineAnim.State.GetCurrent(0);
        f.Driver.Tick(5);

        Assert.False(avatar.inMoveAnim);
        Assert.Equal("idle", idle!.Animation.Name);
        // The same entry, not merely the same name: setting idle again in each frame would restart
        // the animation and create a new entry.
        Assert.Same(idle, avatar.spineAnim.State.GetCurrent(0));
        Assert.Equal(stopped, avatar.Transform.Position);
        Assert.Equal(-1f, avatar.spineTransform.LocalScale.X);
    }

    [Fact]
    public void Against_a_wall_the_real_motion_decides_the_facing()
    {
        using var f = new CampFixture();
        var avatar = f.Avatar;
        avatar.spineTransform!.LocalScale = Vector3.One;
        // Pressed against the west palisade: the input points left and a little up; the avatar slides straight up.
        avatar.Transform.Position = new Vector3(-CampScenes.CampHalfSize + 0.9f, 0, -4);
        JoyControlEvent.OnChangeVelocityDirection.Invoke(Vector2.Normalize(new Vector2(-1, 0.05f)));
        f.Driver.Tick(10);

        Assert.Equal(1f, avatar.spineTransform.LocalScale.X);
        JoyControlEvent.OnChangeVelocityDirection.Invoke(Vector2.Zero);
    }

    [Fact]
    public void Npc_ranges_keep_the_first_entry_and_raise_events_only_on_change()
    {
        using var f = new CampFixture();
        var avatar = f.Avatar;
        var tips = 0;
        var quick = 0;
        CampEvent.OnCampEntityEnterTipNpcUpdate.AddListener(() => tips++);
        CampEvent.OnCampEntityEnterQuickBtnNpcUpdate.AddListener(() => quick++);

        // The second call for npc 9 neither moves the stored position nor raises an event, and
        // removing the unknown 8 is silent too. The tip and quick-button ranges are separate, each
        // with its own event.
        avatar.AddEnterTipNpc("9", new Vector3(1, 2, 3));
        avatar.AddEnterTipNpc("9", new Vector3(7, 7, 7));
        avatar.AddEnterQuickBtnNpc("9", Vector3.Zero);
        avatar.RemoveEnterTipNpc("8");

        Assert.Equal(1, tips);
        Assert.Equal(1, quick);
        Assert.Equal(new Vector3(1, 2, 3), avatar.InRangeNpcPosTipDict["9"].Pos);

        // Only the first removal finds an entry, so the count goes from 1 to 2 and stays there.
        avatar.RemoveEnterTipNpc("9");
        avatar.RemoveEnterTipNpc("9");
        Assert.Equal(2, tips);
        Assert.Empty(avatar.InRangeNpcPosTipDict);
    }

    [Fact]
    public void Two_triggers_of_one_npc_add_once_and_leaving_either_removes_it()
    {
        using var f = new CampFixture();
        var avatar = f.Avatar;
        var mover = avatar.GetComponent<CharacterMover>()!;
        // Two separate objects with one npc id, and so one shared key in the range dictionary.
        var a = Trigger("1");
        var b = Trigger("1");
        var events = 0;
        CampEvent.OnCampEntityEnterTipNpcUpdate.AddListener(() => events++);

        a.OnTriggerEnter(mover);
        b.OnTriggerEnter(mover);
        Assert.Equal(1, events);
        // Entries are not counted per trigger: leaving b removes the npc although a has not been
        // left.
        b.OnTriggerExit(mover);
        Assert.Equal(2, events);
        Assert.False(avatar.InRangeNpcPosTipDict.ContainsKey("1"));

        // Anything but the avatar is ignored.
        var other = new SceneObject("Crate").AddComponent<SphereCollider>();
        a.OnTriggerEnter(other);
        Assert.Equal(2, events);
    }

    [Fact]
    public void Walking_up_to_the_guard_who_has_no_function_offers_no_button_and_no_bubble()
    {
        using var f = new CampFixture();
        var avatar = f.Avatar;
        var input = f.Launch.Host.Input;

        // Walks diagonally until Z passes 0.5, then only to the right until the guard's range is
        // entered.
        input.HoldKey(Key.D);
        input.HoldKey(Key.W);
        f.Launch.Until(() => avatar.Transform.Position.Z > 0.5f, 900);
        input.ReleaseKey(Key.W);
        f.Launch.Until(() => avatar.InRangeNpcPosQuickBtnDict.ContainsKey("3"), 900);
        input.ReleaseKey(Key.D);
        f.Driver.Tick(10);

        // The guard is in the range dictionary all the same; it is the page that shows nothing for
        // an npc without a function. Items may exist for it as long as they are inactive.
        Assert.DoesNotContain(f.Page.npcQuickBtnItems, i => i.npcId == "3" && i.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(f.Page.npcFollowIcons, i => i.npcId == "3" && i.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Walked into each wall, the avatar stays in the middle part of the window: right of the left entries, left of
    /// the right column, under the top bar and the balances, above where the stick is held.
    /// </summary>
    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    [InlineData(Key.D)]
    public void Walked_to_an_edge_of_the_camp_the_avatar_stays_in_view_clear_of_the_interface(Key key)
    {
        using var f = new CampFixture();
        var input = f.Launch.Host.Input;
        input.HoldKey(key);
        // Long enough to reach the wall from the start; the two seconds after the release let the
        // view come to rest before it is measured.
        f.Seconds(9);
        input.ReleaseKey(key);
        f.Seconds(2);

        // Projects a point one unit above the avatar's position, about the body and not the feet,
        // then checks it as a share of the window so that the limits do not depend on its size.
        var window = CampBaseScene.Instance!.MainCamera!.WorldToScreenPoint(f.Avatar.Transform.Position + new Vector3(0, 1, 0))!.Value;
        var size = input.WindowSize;
        Assert.InRange(window.X / size.X, 0.25f, 0.75f);
        Assert.InRange(window.Y / size.Y, 0.25f, 0.6f);
    }

    [Fact]
    public void Walking_by_keys_into_the_battle_npc_offers_its_quick_button_which_opens_the_world_map()
    {
        using var f = new CampFixture();
        var avatar = f.Avatar;
        var input = f.Launch.Host.Input;

        input.HoldKey(Key.W);
        f.Launch.Until(() => avatar.InRangeNpcPosQuickBtnDict.ContainsKey("1"), 600);
        input.ReleaseKey(Key.W);
        f.Driver.Tick(10);

        Assert.True(avatar.InRangeNpcPosTipDict.ContainsKey("1"));
        var path = f.Page.npcQuickBtnItems.Single(i => i.npcId == "1").SceneObject;
        Assert.True(path.ActiveInHierarchy);
        Assert.Equal("出征", path.GetComponent<NPCQuickBtnItem>()!.quickText!.PlainText);
        var tip = Assert.Single(f.Page.npcFollowIcons, i => i.SceneObject.ActiveInHierarchy && i.npcId == "1");
        // The tip has to sit on the npc's stored position: world to window through the camera,
        // then window to UI coordinates, which is the space the icon's position is in.
        var anchor = avatar.InRangeNpcPosTipDict["1"].Pos;
        var window = CampBaseScene.Instance!.MainCamera!.WorldToScreenPoint(anchor)!.Value;
        var expected = Engine.UI.Screen.WindowToScreenPoint(window);
        Assert.Equal(expected.X, tip.Transform.Position.X, 0.5f);
        Assert.Equal(expected.Y, tip.Transform.Position.Y, 0.5f);

        var centre = ((Engine.UI.RectTransform)path.Transform).ScreenCenter;
        // A tap at the button's place on the screen, so the test also fails if something covers
        // it.
        f.Driver.TapAt(centre);
        f.Launch.Until(() => f.IsOpen(NPCFuncUtils.WorldmapKey), 120);
    }

    [Fact]
    public void A_quick_npc_without_a_function_does_nothing_and_a_contact_panel_opens_once_per_contact()
    {
        using var f = new CampFixture();
        // Neither an npc without a function nor an unknown id may throw or open a panel.
        NPCFuncUtils.InvokeNpcFuncById("3");
        NPCFuncUtils.InvokeNpcFuncById("no-such-npc");
        f.Driver.Tick(5);
        Assert.DoesNotContain(CampFixture.StandInPanels, f.IsOpen);

        var opener = new SceneObject("Door").AddComponent<ColliderOpenUI>();
        opener.openUI = CampPanels.MailKey;
        var mover = f.Avatar.GetComponent<CharacterMover>()!;
        opener.OnTriggerEnter(mover);
        // A second enter without an exit belongs to the same contact. Closing the panel does not
        // end that contact, so the next enter opens nothing; only OnTriggerExit makes the opener
        // ready again.
        opener.OnTriggerEnter(mover);
        f.Driver.Tick(5);
        Assert.True(f.IsOpen(CampPanels.MailKey));
        UIManager.Instance!.CloseUI(CampPanels.MailKey);
        opener.OnTriggerEnter(mover);
        f.Driver.Tick(5);
        Assert.False(f.IsOpen(CampPanels.MailKey));
        opener.OnTriggerExit(mover);
        opener.OnTriggerEnter(mover);
        f.Driver.Tick(5);
        Assert.True(f.IsOpen(CampPanels.MailKey));
    }

    [Fact]
    public void A_walking_npc_faces_its_direction_and_keeps_it_standing()
    {
        using var f = new CampFixture();
        var npc = new SceneObject("Walker");
        var flip = npc.AddComponent<NPCAutoFlip>();
        // Gives the component a resting position to compare with before the first move.
        f.Driver.Tick(2);
        npc.Transform.Position += new Vector3(1, 0, 0);
        f.Driver.Tick(1);
        Assert.Equal(-1f, npc.Transform.LocalScale.X);
        // No motion for three frames: the last facing stays and does not fall back to 1.
        f.Driver.Tick(3);
        Assert.Equal(-1f, npc.Transform.LocalScale.X);
        npc.Transform.Position -= new Vector3(2, 0, 0);
        f.Driver.Tick(1);
        Assert.Equal(1f, npc.Transform.LocalScale.X);
        _ = flip;
    }

    [Fact]
    public void A_camp_hero_changed_while_the_camp_is_hidden_is_worn_when_it_shows_again()
    {
        using var f = new CampFixture();
        var view = f.Avatar.roleSpine!;
        Assert.False(string.IsNullOrEmpty(view.loadId));
        var other = Game.Player.Heroes.HeroManager.Instance!.GetHeroInfoList().Select(h => h.HeroId).First(id => id != view.loadId);

        // While the camp is inactive the change event does not reach the view, so loadId keeps the
        // old hero.
        f.Camp.SceneObject.SetActive(false);
        Game.Player.Profile.PlayerInfoManager.Instance!.PlayerInfoStore.campHero = other;
        Game.Player.Profile.PlayerInfoManager.Instance.OnPlayerInfoChange.Invoke();
        Assert.NotEqual(other, view.loadId);

        f.Camp.SceneObject.SetActive(true);
        // Checked without a tick in between: the view catches up during the activation itself.
        Assert.Equal(other, view.loadId);
    }

    [Fact]
    public void Icons_rebound_to_another_npc_show_only_that_npcs_sprite_and_name()
    {
        using var f = new CampFixture();
        var tip = new SceneObject("Tip").AddComponent<NPCFollowIconItem>();
        tip.icon = new Engine.UI.UIObject("Icon", tip.SceneObject).AddComponent<Engine.UI.Widgets.Image>();
        var quick = new SceneObject("Quick").AddComponent<NPCQuickBtnItem>();
        quick.icon = new Engine.UI.UIObject("Icon", quick.SceneObject).AddComponent<Engine.UI.Widgets.Image>();
        quick.quickText = new Engine.UI.UIObject("Text", quick.SceneObject).AddComponent<Engine.UI.Widgets.Text>();

        // No frame passes between the two Init calls, so anything still under way for npc 1 must
        // not show once npc 2 is bound.
        tip.Init(new CampNpcPos("1", Vector3.Zero));
        tip.Init(new CampNpcPos("2", Vector3.Zero));
        quick.Init(new CampNpcPos("1", Vector3.Zero));
        quick.Init(new CampNpcPos("2", Vector3.Zero));
        f.Driver.Tick(5);

        Assert.Equal("Icon/NpcTip/2", tip.icon.Sprite);
        Assert.Equal("Icon/NpcQuick/2", quick.icon.Sprite);
        Assert.Equal("商店", quick.quickText.PlainText);
    }

    /// <summary>
    /// Makes a new object on each call, so that two triggers can share one npc id. The trigger
    /// methods are then called by hand, without moving anything into a collider.
    /// </summary>
    private static EnterTriggerFunc Trigger(string id)
    {
        var trigger = new SceneObject("Trigger" + id).AddComponent<EnterTriggerFunc>();
        trigger.npcId = id;
        return trigger;
    }
}
