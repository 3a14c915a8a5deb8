/*
 * Checks ScreenCheck, which inspects a laid-out screen and reports faults such as overlapping,
 * cut, tiny or unreachable elements. A test builds a small screen in a UIFixture, runs the check
 * and compares the kind and path of the findings; the Detail text names the other element
 * involved. Order of creation matters, because a later sibling is drawn over an earlier one and
 * the finding goes to one of the two by that order. Coordinates are mostly offsets from the window
 * centre, with y pointing up. Many theories pair a faulty arrangement with a close one that must
 * pass, which fixes where a rule begins.
 */
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Sprites;
using Engine.UI.Testing;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public sealed class ScreenCheckTests
{
    /// <summary>
    /// The title spans 300 by 50 about the centre and the badge lies within x -40 to 80 and y -10
    /// to 30, so they overlap in each row. What differs is the overlay mark and the box between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Texts_over_texts_are_found_unless_one_is_a_declared_overlay_or_an_opaque_box_hides_the_lower(bool overlay, bool box, bool found)
    {
        using var f = new UIFixture();
        f.Root.AddChild("Title").At(UIAnchor.Center, 0, 0).Size(300, 50).AddText("冒险开始", 40);
        if (box)
        {
            // Has to be added after the title and before the badge: it then hides the title
            // completely, while the badge is drawn on top of it.
            f.Box("Popup", 0, 0, 400, 200);
        }

        var badge = f.Root.AddChild("Badge").At(UIAnchor.Center, 20, 10).Size(120, 40);
        badge.AddText("使用中", 30);
        if (overlay)
        {
            badge.AddComponent<UIOverlay>();
        }

        var findings = Kinds(f, ScreenFindingKind.TextOverlap);

        Assert.Equal(found, findings.Count == 1);
        if (found)
        {
            // The upper text carries the finding and the lower one is named in its detail.
            Assert.Equal("Root/Badge", findings[0].Path);
            Assert.Contains("Root/Title", findings[0].Detail);
        }
    }

    /// <summary>
    /// "Over" and "Under" tell where the image lies in drawing order relative to the text; "Marked"
    /// means that the upper of the two is a declared overlay.
    /// </summary>
    public enum IconPlace
    {
        OverPart,
        OverPartMarked,
        OverFontBoxOnly,
        OverAll,
        Beside,
        UnderPart,
        UnderPartMarked,
        UnderAll,
        PanelEdge,
    }

    [Theory]
    [InlineData(IconPlace.OverPart, "Root/Icon")]
    [InlineData(IconPlace.OverPartMarked, null)]
    [InlineData(IconPlace.OverFontBoxOnly, null)]
    [InlineData(IconPlace.OverAll, null)]
    [InlineData(IconPlace.Beside, null)]
    [InlineData(IconPlace.UnderPart, "Root/Energy")]
    [InlineData(IconPlace.UnderPartMarked, null)]
    [InlineData(IconPlace.UnderAll, null)]
    [InlineData(IconPlace.PanelEdge, null)]
    public void An_image_and_a_text_partly_over_each_other_are_found_unless_one_is_a_declared_overlay(IconPlace place, string? found)
    {
        using var f = new UIFixture();
        var under = place is IconPlace.UnderPart or IconPlace.UnderPartMarked or IconPlace.UnderAll;
        // The text box spans x -60 to 60. At -40 a 40-wide icon covers -60 to -20, a part of it;
        // at -90 it ends at -70 and stays clear; a 200 square holds the whole box. The 400-wide
        // panel has its right edge at 0, in the middle of the text, and must not be reported.
        var (x, size) = place switch
        {
            IconPlace.OverAll or IconPlace.UnderAll => (0f, 200f),
            IconPlace.Beside => (-90f, 40f),
            IconPlace.PanelEdge => (-200f, 400f),
            _ => (-40f, 40f),
        };
        // Raised by 31, the icon covers y 11 to 51, which still cuts into the text box ending at
        // 20 but not into the drawn glyphs.
        var y = place is IconPlace.OverFontBoxOnly ? 31f : 0f;
        // Created before the text when it must lie beneath; otherwise the later null-coalescing
        // assignment creates it after the text, and so on top.
        var icon = under ? f.Box("Icon", x, y, size, size) : null;
        var energy = f.Root.AddChild("Energy").At(UIAnchor.Center).Size(120, 40);
        energy.AddText("60/60", 30);
        icon ??= f.Box("Icon", x, y, size, size);
        if (place is IconPlace.OverPartMarked)
        {
            icon.AddComponent<UIOverlay>();
        }
        else if (place is IconPlace.UnderPartMarked)
        {
            energy.AddComponent<UIOverlay>();
        }

        var findings = Kinds(f, ScreenFindingKind.ImageOverText);

        Assert.Equal(found is null ? [] : [found], findings.Select(x => x.Path));
        // The finding sits on the upper element, so the detail must name the other one, whichever
        // way round they are.
        Assert.All(findings, x => Assert.Contains(x.Path == "Root/Icon" ? "Root/Energy" : "Root/Icon", x.Detail));
    }

    /// <summary>
    /// Wrapped in a 200-wide box, the text needs more than 40 units of height and fits in 200.
    /// Unwrapped it runs past the side whatever the height. Ellipsis keeps the lines inside the box
    /// but still counts, because words are lost.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Overflow, true, 40, true)]
    [InlineData(TextOverflow.Ellipsis, true, 40, true)]
    [InlineData(TextOverflow.Overflow, false, 200, true)]
    [InlineData(TextOverflow.Overflow, true, 200, false)]
    public void A_text_whose_lines_run_past_or_are_cut_to_its_box_does_not_fit(TextOverflow overflow, bool wrap, float height, bool found)
    {
        using var f = new UIFixture();
        var text = f.Root.AddChild("Desc").At(UIAnchor.Center).Size(200, height).AddText("每次升级都会提高英雄的攻击和生命", 30);
        (text.Overflow, text.Wrap) = (overflow, wrap);

        var findings = Kinds(f, ScreenFindingKind.TextDoesNotFit);

        Assert.Equal(found ? ["Root/Desc"] : [], findings.Select(x => x.Path));
    }

    /// <summary>
    /// The rows stand on both sides of the limit. At 540 by 960, size 16 passes and 15 fails; a
    /// size of 24 under a scale of 0.62 acts like 14.88 and fails too. The wide window makes a unit
    /// smaller, so there 20 fails and 22 passes.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 16, 1, false)]
    [InlineData(540, 960, 15, 1, true)]
    [InlineData(540, 960, 24, 0.62f, true)]
    [InlineData(1280, 720, 20, 1, true)]
    [InlineData(1280, 720, 22, 1, false)]
    public void Without_the_ink_floor_a_font_box_lower_than_twelve_window_pixels_is_too_small(int width, int height, float size, float scale, bool found)
    {
        using var f = new UIFixture(width, height);
        f.Root.AddChild("Side").At(UIAnchor.Center).Size(300, 100).Scale(scale).AddChild("Name").Stretch().AddText("名字", size);

        // Runs with ScreenCheckRules.None instead of going through Kinds, because the stricter ink
        // rule would otherwise report sizes that this limit lets through.
        var findings = ScreenCheck.Run(f.UI, ScreenCheckRules.None).Where(x => x.Kind == ScreenFindingKind.TextTooSmall);

        Assert.Equal(found ? ["Root/Side/Name"] : [], findings.Select(x => x.Path));
    }

    /// <summary>
    /// The height of the drawn glyphs counts here, so the least size depends on the content: at 540
    /// by 960 Chinese characters pass from 24 and digits from 27, while the low letters "xo" still
    /// fail at 30. A line of dots passes even at 10. Size 36 under a scale of 0.62 acts like 22.32,
    /// below the failing 23.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "名字", 24, 1, false)]
    [InlineData(540, 960, "名字", 23, 1, true)]
    [InlineData(540, 960, "名字", 36, 0.62f, true)]
    [InlineData(1280, 720, "名字", 31, 1, true)]
    [InlineData(1280, 720, "名字", 32, 1, false)]
    [InlineData(540, 960, "2000", 27, 1, false)]
    [InlineData(540, 960, "2000", 26, 1, true)]
    [InlineData(540, 960, "Lv.12", 27, 1, false)]
    [InlineData(540, 960, "xo", 30, 1, true)]
    [InlineData(540, 960, "……", 10, 1, false)]
    public void Ink_lower_than_twelve_window_pixels_is_too_small_at_every_window_size(int width, int height, string content, float size, float scale, bool found)
    {
        using var f = new UIFixture(width, height);
        f.Root.AddChild("Side").At(UIAnchor.Center).Size(300, 100).Scale(scale).AddChild("Name").Stretch().AddText(content, size);

        var findings = Kinds(f, ScreenFindingKind.TextTooSmall);

        Assert.Equal(found ? ["Root/Side/Name"] : [], findings.Select(x => x.Path));
    }

    /// <summary>
    /// Ways to place a sprite that draws characters of its own; the last two put a real text over
    /// it, without and with an overlay mark.
    /// </summary>
    public enum Lettering
    {
        Readable,
        TooSmall,
        TooWide,
        UnderText,
        UnderMarkedText,
    }

    [Theory]
    [InlineData(Lettering.Readable, null, null)]
    [InlineData(Lettering.TooSmall, ScreenFindingKind.TextTooSmall, "Root/Badge")]
    [InlineData(Lettering.TooWide, ScreenFindingKind.TextDoesNotFit, "Root/Badge")]
    [InlineData(Lettering.UnderText, ScreenFindingKind.TextOverlap, "Root/Level")]
    [InlineData(Lettering.UnderMarkedText, null, null)]
    public void A_sprites_lettering_is_measured_as_a_text(Lettering lettering, ScreenFindingKind? kind, string? found)
    {
        using var f = new UIFixture();
        f.UI.Sprites.Register("ClassBadge", new SpriteStyle { Glyph = "战士", IconScale = 0.55f });
        // Same scale as the first badge but four characters instead of two, so in the same 60-unit
        // box the lettering is too wide and not too small.
        f.UI.Sprites.Register("WideBadge", new SpriteStyle { Glyph = "战士法师", IconScale = 0.55f });
        var size = lettering is Lettering.TooSmall ? 40f : 60f;
        f.Root.AddChild("Badge").At(UIAnchor.Center).Size(size, size).AddImage(lettering is Lettering.TooWide ? "WideBadge" : "ClassBadge");
        if (lettering is Lettering.UnderText or Lettering.UnderMarkedText)
        {
            // Added after the badge and covering x -30 to 50, so it lies over the badge's
            // lettering and is the one reported.
            var level = f.Root.AddChild("Level").At(UIAnchor.Center, 10, 0).Size(80, 40);
            level.AddText("Lv.30", 30);
            if (lettering is Lettering.UnderMarkedText)
            {
                level.AddComponent<UIOverlay>();
            }
        }

        // Three kinds are collected together, so a case that raises its expected finding plus one
        // of the others fails.
        var findings = ScreenCheck.Run(f.UI, ScreenCheckRules.All).Where(x => x.Kind is ScreenFindingKind.TextTooSmall or ScreenFindingKind.TextDoesNotFit or ScreenFindingKind.TextOverlap).ToList();

        Assert.Equal(kind is null ? [] : [(kind.Value, found!)], findings.Select(x => (x.Kind, x.Path)));
        // Both glyph strings start with these two characters, so the check fits the wide badge as
        // well. For the overlap it shows that the sprite's lettering is quoted like a text.
        Assert.All(findings, x => Assert.Contains("战士", x.Detail));
    }

    /// <summary>
    /// Places for a small label on an icon: "Chip" and "Ribbon" cases have a box of their own
    /// behind the text, while "Count", "Caption" and "Number" lie straight on the image.
    /// </summary>
    public enum Tag
    {
        CountInCorner,
        CaptionAcrossEdge,
        ChipAcrossTop,
        ChipInCorner,
        ChipAlongFoot,
        ChipHighOnFoot,
        RibbonDownSide,
        NumberAcrossBar,
        TitleAcrossPanel,
    }

    [Theory]
    [InlineData(Tag.CountInCorner, false)]
    [InlineData(Tag.CaptionAcrossEdge, true)]
    [InlineData(Tag.ChipAcrossTop, true)]
    [InlineData(Tag.ChipInCorner, false)]
    [InlineData(Tag.ChipAlongFoot, false)]
    [InlineData(Tag.ChipHighOnFoot, true)]
    [InlineData(Tag.RibbonDownSide, false)]
    [InlineData(Tag.NumberAcrossBar, false)]
    [InlineData(Tag.TitleAcrossPanel, false)]
    public void A_tag_over_the_icon_it_marks_sits_in_a_corner(Tag tag, bool found)
    {
        using var f = new UIFixture();
        // The bar and the panel are far larger than an icon, and a label across them is allowed;
        // the other cases use an icon reaching 50 units from the centre.
        var (width, height) = tag switch
        {
            Tag.NumberAcrossBar => (400f, 30f),
            Tag.TitleAcrossPanel => (500f, 400f),
            _ => (100f, 100f),
        };
        var icon = f.Box("Icon", 0, 0, width, height);
        UIObject label;
        if (tag is Tag.ChipAcrossTop or Tag.ChipInCorner or Tag.ChipAlongFoot or Tag.ChipHighOnFoot or Tag.RibbonDownSide or Tag.TitleAcrossPanel)
        {
            // The icon's edges are at 50. The chip across the top takes its full width and is
            // found, while the 40-wide one from x 20 to 60 stays in the corner. Along the foot, a
            // chip whose top is at -30 reaches 20 into the icon and passes; the higher one, with
            // its top at -12, reaches 38 and is found.
            var chip = tag switch
            {
                Tag.ChipAcrossTop => f.Box("Use", 0, 46, 100, 32),
                Tag.ChipAlongFoot => f.Box("Use", 0, -46, 86, 32),
                Tag.ChipHighOnFoot => f.Box("Use", 0, -40, 86, 56),
                Tag.RibbonDownSide => f.Box("Use", -38, 10, 28, 56),
                Tag.TitleAcrossPanel => f.Box("Use", 0, 200, 300, 60),
                _ => f.Box("Use", 40, 46, 40, 32),
            };
            label = chip.AddChild("Label").Stretch();
            label.AddText(tag switch
            {
                Tag.ChipAcrossTop => "使用中",
                Tag.ChipAlongFoot or Tag.ChipHighOnFoot => "Lv.12",
                Tag.RibbonDownSide => "出战",
                _ => "新",
            }, 22);
        }
        else
        {
            var (x, y, w) = tag switch
            {
                Tag.CountInCorner => (26f, -36f, 40f),
                Tag.CaptionAcrossEdge => (0f, -50f, 100f),
                _ => (0f, 0f, 120f),
            };
            label = icon.AddChild("Tag").At(UIAnchor.Center, x, y).Size(w, 30);
            label.AddText(tag is Tag.CaptionAcrossEdge ? "活跃度" : tag is Tag.CountInCorner ? "20" : "60/60", 24);
            // A text straight on the image is declared an overlay, so the question left is its
            // place. Chips go without the mark and are still judged by where they sit.
            label.AddComponent<UIOverlay>();
        }

        var findings = Kinds(f, ScreenFindingKind.OverlayBeyondCorner);

        // The finding is on the text element, also when the text is a child of a chip.
        Assert.Equal(found ? [label.Path] : [], findings.Select(x => x.Path));
        Assert.All(findings, x => Assert.Contains("Root/Icon", x.Detail));
    }

    /// <summary>
    /// The numbers place the text's lower right corner. With 48 and 44 the label's centre is (28,
    /// -30), so its box ends at x 58 and y -45, inside the frame's 60 by 60 quarter but about 73
    /// from the centre, where a rounded frame has already curved away. Without a frame sprite the
    /// same place is fine.
    /// </summary>
    [Theory]
    [InlineData(UISprites.Well, 48, 44, true)]
    [InlineData(UISprites.Well, 36, 36, false)]
    [InlineData(UISprites.Circle, 48, 44, true)]
    [InlineData(UISprites.Circle, 0, 0, false)]
    [InlineData(null, 48, 44, false)]
    public void A_text_in_a_frame_keeps_its_ink_inside_the_frames_face_and_rounded_corners(string? frame, float right, float down, bool found)
    {
        using var f = new UIFixture();
        var well = f.Root.AddChild("Well").At(UIAnchor.Center).Size(120, 120);
        well.AddImage(frame);
        var count = well.AddChild("Count").At(UIAnchor.Center, right - 20, -down + 14).Size(60, 30);
        // Right alignment pushes the digits against the right end of their box, so the box
        // position controls how near the ink comes to the frame's edge.
        count.AddText("2000", 22, alignment: TextAnchor.MiddleRight).Outline = UIPalette.TextOutline;

        var findings = Kinds(f, ScreenFindingKind.TextOutOfFrame);

        Assert.Equal(found ? ["Root/Well/Count"] : [], findings.Select(x => x.Path));
        // The comma ends the path, so the detail must name the well itself and not its child
        // Root/Well/Count.
        Assert.All(findings, x => Assert.Contains("Root/Well,", x.Detail));
    }

    /// <summary>
    /// The label is stretched over the plate, so its box alone says nothing about the fit. A single
    /// bold letter at 34 passes in a 36-high badge, since its drawn shape is smaller than its line
    /// box, but "99" at the same size is too wide. The long stage name fails likewise in a 110-wide
    /// chip.
    /// </summary>
    [Theory]
    [InlineData(UISprites.Chip, 28, 56, "出战", 24, false)]
    [InlineData(UISprites.Badge, 38, 36, "S", 34, false)]
    [InlineData(UISprites.Badge, 28, 28, "4", 28, false)]
    [InlineData(UISprites.Chip, 110, 28, "关卡3 哥布林营地", 21, true)]
    [InlineData(UISprites.Badge, 36, 36, "99", 34, true)]
    public void A_word_filling_its_frame_is_judged_by_its_ink_not_its_font_box(string frame, float width, float height, string content, float size, bool found)
    {
        using var f = new UIFixture();
        var plate = f.Root.AddChild("Plate").At(UIAnchor.Center).Size(width, height);
        plate.AddImage(frame);
        plate.AddChild("Label").Stretch().AddText(content, size).Bold = true;

        var findings = Kinds(f, ScreenFindingKind.TextOutOfFrame);

        Assert.Equal(found ? ["Root/Plate/Label"] : [], findings.Select(x => x.Path));
    }

    [Fact]
    public void A_pill_whose_rounded_ends_meet_is_measured_without_fault()
    {
        using var f = new UIFixture();
        // The height leaves no straight side between the two rounded ends, so the limits of the
        // inner face fall together and float rounding can decide which is larger. Tidy numbers
        // would test that less.
        var plate = f.Root.AddChild("Plate").At(UIAnchor.Center, 73.47f, 40.29f).Size(100, 23.700008f);
        plate.AddImage(UISprites.Chip);
        plate.AddChild("Label").Stretch().AddText("S", 30);

        Assert.Empty(Kinds(f, ScreenFindingKind.TextOutOfFrame));
    }

    [Fact]
    public void A_control_past_the_window_edge_or_under_another_control_is_found_by_the_event_systems_hit_test()
    {
        using var f = new UIFixture();
        // A transparent button behind everything. It catches taps on free areas, yet it must
        // neither hide the other controls nor be reported itself.
        f.Root.AddChild("Backdrop").Stretch().AddImage(color: Color.Clear).SceneObject.AddComponent<Button>();
        f.Root.AddChild("Edge").At(UIAnchor.Right, 60, 300).Size(160, 80).AddButton("商店");
        f.Root.AddChild("Slider").At(UIAnchor.Center, 0, -200).Size(400, 40).AddSlider(0.02f);
        // Spans x -230 to -170 and so lies over the slider's left end at -200, where a handle with
        // a value near the minimum sits.
        f.Root.AddChild("Minus").At(UIAnchor.Center, -200, -200).Size(60, 60).AddButton("−");
        f.Root.AddChild("Covered").At(UIAnchor.Center, 0, 200).Size(160, 80).AddButton("领取");
        // A plain image without a button still takes the tap, so it covers the control although a
        // rim of 30 at the sides and 10 above and below stays free.
        f.Root.AddChild("Cover").At(UIAnchor.Center, 0, 200).Size(100, 60).AddImage();
        f.Root.AddChild("Fine").At(UIAnchor.Center, 0, 0).Size(160, 80).AddButton("出征");

        var findings = ScreenCheck.Run(f.UI, ScreenCheckRules.All).Where(x => x.Kind is ScreenFindingKind.ControlCovered or ScreenFindingKind.CutByWindow).ToList();

        // Sorted by kind and then path, so the order in which the check finds things does not
        // matter. The label of the cut button is reported beside the button itself.
        Assert.Equal(
            [
                (ScreenFindingKind.CutByWindow, "Root/Edge"), (ScreenFindingKind.CutByWindow, "Root/Edge/Label"),
                (ScreenFindingKind.ControlCovered, "Root/Covered"), (ScreenFindingKind.ControlCovered, "Root/Slider"),
            ],
            findings.Select(x => (x.Kind, x.Path)).Order());
        Assert.Contains("Root/Minus", findings.Single(x => x.Path == "Root/Slider").Detail);
        Assert.Contains("Root/Cover", findings.Single(x => x.Path == "Root/Covered").Detail);
    }

    [Fact]
    public void Controls_under_a_modal_popups_scrim_are_out_of_play_while_the_popups_own_are_checked()
    {
        using var f = new UIFixture();
        f.Root.AddChild("Shop").At(UIAnchor.Center, 0, 300).Size(160, 80).AddButton("商店");
        var popup = f.Root.AddChild("Popup").Stretch();
        // Fills the window above the shop button, which would otherwise count as covered; the
        // expected list has no entry for the shop.
        popup.AddChild("Scrim").Stretch().AddImage(color: UIPalette.Scrim);
        popup.AddChild("Confirm").At(UIAnchor.Center, 0, 0).Size(160, 80).AddButton("确定");
        // Covers x 0 to 80, the right half of the confirm button, and is added later, so it wins
        // the tap there. Lying in the same popup, the two are still checked against each other.
        popup.AddChild("Close").At(UIAnchor.Center, 40, 0).Size(80, 80).AddButton("X");

        var findings = Kinds(f, ScreenFindingKind.ControlCovered);

        Assert.Equal(["Popup/Confirm"], findings.Select(x => x.Path["Root/".Length..]));
        Assert.Contains("Root/Popup/Close", findings[0].Detail);
    }

    [Fact]
    public void A_see_through_close_mask_under_its_card_and_a_button_inside_a_card_are_reached_where_a_player_taps_them()
    {
        using var f = new UIFixture();
        var side = f.Root.AddChild("Side").At(UIAnchor.Center, 0, 0).Size(300, 400);
        // A button as large as its parent, partly hidden by the card. The card takes the middle
        // 200 by 200 of 300 by 400, which leaves a rim to tap, so no finding is expected.
        side.AddChild("Mask").Stretch().AddImage(color: UIPalette.Scrim).SceneObject.AddComponent<Button>();
        var card = side.AddChild("Card").At(UIAnchor.Center).Size(200, 200);
        card.AddButton("");
        // Lies over the centre of the card's own button. As a child of that button it does not
        // count as covering it, and the card stays tappable around it.
        card.AddChild("Info").At(UIAnchor.Center).Size(60, 60).AddButton("i");

        Assert.DoesNotContain(ScreenCheck.Run(f.UI, ScreenCheckRules.All), x => x.Kind == ScreenFindingKind.ControlCovered);
    }

    /// <summary>
    /// At 250 the 300-wide image reaches 400 from the window centre and is cut. The same image
    /// without the WholeOnScreen mark passes, since a picture may run off the window unless
    /// declared whole.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 250, true)]
    [InlineData(false, 250, false)]
    public void An_image_meant_to_be_whole_is_found_when_the_window_edge_cuts_it(bool whole, float x, bool found)
    {
        using var f = new UIFixture();
        var figure = f.Box("Figure", x, 0, 300, 300);
        if (whole)
        {
            figure.AddComponent<WholeOnScreen>();
        }

        var findings = Kinds(f, ScreenFindingKind.CutByWindow);

        Assert.Equal(found ? ["Root/Figure"] : [], findings.Select(x => x.Path));
    }

    /// <summary>
    /// Runs the check with all rules and keeps one kind, so a test is not disturbed by other faults
    /// its small screen happens to have. The list is built at once, from a single run, and can be
    /// read repeatedly.
    /// </summary>
    private static List<ScreenFinding> Kinds(UIFixture f, ScreenFindingKind kind) => ScreenCheck.Run(f.UI, ScreenCheckRules.All).Where(x => x.Kind == kind).ToList();
}
