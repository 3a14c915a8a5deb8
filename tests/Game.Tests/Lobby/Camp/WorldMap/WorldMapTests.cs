/*
 * Checks the world map panel: which chapter it opens at, how its level and chapter badges follow
 * progress, what locked entries answer, and whether the layout keeps names and stars apart. Each
 * test creates its own fixture, records passed levels with Pass, opens the map through OpenMap and
 * reads the badge objects directly. Progress is mostly recorded before the map is opened; where it
 * changes under an open map, the test calls RefreshView or closes and reopens the panel.
 */
using Game.Lobby.Camp.Levels;
using Game.Lobby.Camp.WorldMap;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.WorldMap;

public class WorldMapTests
{
    /// <summary>
    /// Opens the map and runs six ticks before handing it over, so callers read badges that have
    /// had time to fill. A null payload leaves the choice of chapter to the panel.
    /// </summary>
    private static UIWorldMap OpenMap(LevelPanelFixture f, object? data = null)
    {
        var map = f.Open<UIWorldMap>(UIWorldMap.PanelKey, data);
        f.Host.Tick(6);
        return map;
    }

    /// <summary>
    /// Passes levels 1 to 10 with one star condition each, which is what unlocks chapter 2. The ids
    /// are the plain invariant numbers "1" to "10".
    /// </summary>
    private static void PassChapter1(LevelPanelFixture f)
    {
        for (var i = 1; i <= 10; i++)
        {
            f.Pass(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "S_Win");
        }
    }

    [Fact]
    public void Without_a_payload_the_map_opens_at_the_furthest_playable_chapter()
    {
        using var f = new LevelPanelFixture();
        Assert.Equal(1, OpenMap(f).chapter);
        f.UI.CloseUI(UIWorldMap.PanelKey);

        // Chapter 1 passed to its 9th level: chapter 2 is still locked.
        for (var i = 1; i <= 9; i++)
        {
            f.Pass(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(1, OpenMap(f).chapter);
        f.UI.CloseUI(UIWorldMap.PanelKey);

        f.Pass("10");
        var map = OpenMap(f);
        Assert.Equal(2, map.chapter);
        // There is one flag per chapter in chapter order, so [false, true] means that only chapter
        // 2 is marked as selected.
        Assert.Equal([false, true], map.ChapterMapItems.Select(c => c.selectGo!.ActiveSelf));
        f.UI.CloseUI(UIWorldMap.PanelKey);

        // Chapter 2 is playable by now, so landing on chapter 1 shows that the payload wins over
        // the furthest chapter.
        map = OpenMap(f, new UIWorldMap.UIData { chapter = 1 });
        Assert.Equal(1, map.chapter);
        Assert.Equal([true, false], map.ChapterMapItems.Select(c => c.selectGo!.ActiveSelf));
    }

    [Fact]
    public void Switching_chapters_moves_the_badges_and_hides_the_surplus_and_a_locked_chapter_refuses()
    {
        using var f = new LevelPanelFixture();
        var map = OpenMap(f);
        Assert.Equal(10, map.WorldMapItems.Count(i => i.SceneObject.ActiveSelf));

        var second = map.ChapterMapItems[1];
        Assert.False(second.IsUnlock);
        Assert.True(second.lockGo!.ActiveSelf);
        // Tapping a locked chapter must only raise the toast; the map stays on the chapter it was
        // showing.
        f.Tap(second);
        Assert.True(f.Toasted(UIWorldMap.ChapterLockedTip));
        Assert.Equal(1, map.chapter);

        PassChapter1(f);
        f.UI.CloseUI(UIWorldMap.PanelKey);
        // The payload is needed here: with chapter 1 passed, the map would otherwise open at
        // chapter 2 and the tap would switch nothing.
        map = OpenMap(f, new UIWorldMap.UIData { chapter = 1 });
        f.Tap(map.ChapterMapItems[1]);
        f.Host.Tick(4);

        Assert.Equal(2, map.chapter);
        var shown = map.WorldMapItems.Where(i => i.SceneObject.ActiveSelf).ToList();
        Assert.Equal(["11", "12", "13", "14", "15"], shown.Select(i => i.levelId));
        Assert.Equal(new System.Numerics.Vector3(-170, -470, 0), shown[0].Transform.LocalPosition);
        // Badges are reused between chapters. Chapter 1 showed ten and chapter 2 needs five, so
        // the other five must still exist but be inactive.
        Assert.Equal(5, map.WorldMapItems.Count(i => !i.SceneObject.ActiveSelf));
        Assert.Equal("关卡1 焦土小道", shown[0].mapItemView!.nameText!.PlainText);
    }

    [Fact]
    public void Lock_markers_follow_progress_and_an_open_level_shows_the_open_marker()
    {
        using var f = new LevelPanelFixture();
        // Two star conditions are met here, which is why level 1's star row below reads [true,
        // true, false].
        f.Pass("1", "S_Win", "S_NoLoss");
        var map = OpenMap(f);
        var items = map.WorldMapItems.ToDictionary(i => i.levelId);

        // Passed, prerequisite passed, locked behind an unpassed level.
        Assert.Equal((true, false), (items["1"].unlockGo!.ActiveSelf, items["1"].lockGo!.ActiveSelf));
        Assert.Equal((true, false), (items["2"].unlockGo!.ActiveSelf, items["2"].lockGo!.ActiveSelf));
        Assert.Equal((false, true), (items["3"].unlockGo!.ActiveSelf, items["3"].lockGo!.ActiveSelf));
        Assert.Equal([true, true, false], items["1"].mapItemView!.starGoList.Select(s => s.ActiveSelf));

        // A locked level answers with a toast and must not open the select panel; the open level 2
        // after it shows that the same kind of tap does work.
        f.Tap(items["3"]);
        Assert.True(f.Toasted(WorldMapItem.NeedPassTip));
        Assert.False(f.UI.HasUI(UILevelSelect.PanelKey));

        f.Tap(items["2"]);
        f.Until(() => f.UI.GetUI(UILevelSelect.PanelKey) is not null, 60);
        Assert.Equal("2", f.UI.GetUI(UILevelSelect.PanelKey)!.GetComponent<UILevelSelect>()!.levelId);
    }

    [Fact]
    public void A_new_player_s_first_level_is_open()
    {
        using var f = new LevelPanelFixture();
        var first = OpenMap(f).WorldMapItems[0];
        Assert.Equal("1", first.levelId);
        Assert.Equal((true, false), (first.unlockGo!.ActiveSelf, first.lockGo!.ActiveSelf));
    }

    [Fact]
    public void The_elite_button_names_its_unlock_level_until_it_is_passed_then_opens_the_challenges()
    {
        using var f = new LevelPanelFixture();
        var map = OpenMap(f);
        Assert.True(map.challengeLockGo!.ActiveSelf);

        // The handler is called directly; while level 3 is unpassed it must only raise a toast
        // made of the level's id, a blank and its name.
        map.OnEliteChallengeBtnClick();
        f.Host.Tick(4);
        Assert.True(f.Toasted("需要通关关卡3 哥布林营地解锁"));
        Assert.False(f.UI.HasUI(UIEliteChallenge.PanelKey));

        f.Pass("3");
        // Pass changes the progress behind an already open map, so the map is refreshed before the
        // lock is read again.
        map.RefreshView();
        f.Host.Tick(4);
        Assert.False(map.challengeLockGo.ActiveSelf);
        map.OnEliteChallengeBtnClick();
        f.Host.Tick(6);
        Assert.True(f.UI.HasUI(UIEliteChallenge.PanelKey));
    }

    [Fact]
    public void The_elite_toast_leaves_out_the_blank_for_a_level_without_a_name()
    {
        using var f = new LevelPanelFixture();
        var row = f.Host.Await(CampTestRows.Level("3"))!;
        // The name is blanked on the loaded row itself, before the map opens, so the panel reads
        // the changed row. The toast must then join the id and the last word directly, with no
        // blank left between them.
        row.levelName = "";
        var map = OpenMap(f);
        map.OnEliteChallengeBtnClick();
        f.Host.Tick(4);
        Assert.True(f.Toasted("需要通关关卡3解锁"));
    }

    [Fact]
    public void A_chapter_without_positions_logs_it_and_keeps_the_badges()
    {
        using var f = new LevelPanelFixture();
        var map = OpenMap(f);
        // Setting the field and refreshing skips the chapter buttons, so the view receives a
        // chapter with no position entry. It must log the error and leave chapter 1's ten badges
        // in place.
        map.chapter = 7;
        map.RefreshView();
        f.Host.Tick(6);
        Assert.Contains(f.Errors, e => e.Message == "未找到章节位置配置,Chapter: 7");
        Assert.Equal(10, map.WorldMapItems.Count(i => i.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// On every chapter's positions, a level's stars are drawn over its own open ring where they meet it, and its name
    /// plate stays off every other level's frame and ring and keeps a gap of a third of a star's height from their stars.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Level_names_and_stars_keep_clear_of_the_neighbouring_levels(int chapter)
    {
        using var f = new LevelPanelFixture();
        // Chapter 1 is passed for both cases, so chapter 2 is unlocked when its case asks for it.
        PassChapter1(f);
        var map = OpenMap(f, new UIWorldMap.UIData { chapter = chapter });
        var levels = map.WorldMapItems.Where(i => i.SceneObject.ActiveSelf).ToList();
        // Gives the on-screen rectangle of a named child of a badge, so parts of different badges
        // can be compared in one coordinate space.
        Engine.UI.Rect Part(WorldMapItem level, string name) => ((Engine.UI.RectTransform)level.SceneObject.Find(name)!.Transform).ScreenRect;
        // Siblings with a higher index are drawn later and so on top. The result is meaningful
        // only between children of the same badge.
        int Order(WorldMapItem level, string name) => level.SceneObject.Find(name)!.SiblingIndex;

        var clashes = new List<string>();
        foreach (var level in levels)
        {
            // An overlap alone is fine; it counts as a clash only when the stars come before the
            // ring and are therefore covered by it.
            if (Part(level, "Stars").Overlaps(Part(level, "Unlock")) && Order(level, "Stars") < Order(level, "Unlock"))
            {
                clashes.Add($"level {level.levelId}: stars under its ring");
            }

            var plate = Part(level, "NamePlate");
            var gap = Part(level, "Stars").Height / 3;
            // Grows the plate by the gap on all four sides. With stars 18 high the gap is 6, so a
            // 90 by 24 plate becomes 102 by 36, and touching another level's stars with that
            // larger box means the name is too close.
            var spaced = new Engine.UI.Rect(plate.X - gap, plate.Y - gap, plate.Width + 2 * gap, plate.Height + 2 * gap);
            foreach (var other in levels.Where(o => o != level))
            {
                // Frames and rings are tested against the bare plate, without the gap: a name may
                // sit right beside them but not over them.
                clashes.AddRange(new[] { "Frame", "Unlock" }.Where(part => plate.Overlaps(Part(other, part)))
                    .Select(part => $"level {level.levelId}: name over level {other.levelId}'s {part}"));
                if (spaced.Overlaps(Part(other, "Stars")))
                {
                    clashes.Add($"level {level.levelId}: name crowds level {other.levelId}'s stars");
                }
            }
        }

        // Clashes are gathered first and asserted once, so a failure lists all the offending pairs
        // of the chapter together.
        Assert.Empty(clashes);
    }
}
