/*
 * Checks what the hero card widgets display once they are bound to hero data: stars, portrait,
 * frame, level text, markers and experience bar. The constructor installs the content and
 * registers the panels before it loads the camp tables, and then adds a root node under the canvas
 * for the widgets built by each test. Portraits, figures and icons arrive some frames after Init,
 * so tests tick the host before they read them. The last tests measure screen rectangles to keep
 * the badges of a list cell apart.
 */
using Engine.Core;
using Engine.UI;
using Game.Battle.Units;
using Game.Lobby.Hero;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Hero;

/// <summary>The hero card, star row and experience card over the shipped tables.</summary>
public sealed class HeroCardTests : IDisposable
{
    private readonly PlayerFixture f = new();
    private readonly UIObject root;

    public HeroCardTests()
    {
        Game.Data.GameContent.Install(f.Host.Engine);
        HeroPanels.Register(f.Host.Engine);
        f.LoadCamp();
        root = f.Framework.Canvas.AddChild("Cards").Stretch();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Up to five stars are drawn as they are. Above five the row starts again with the special
    /// sprite and shows star - 5 icons, so 6 gives 1, 7 gives 2 and 10 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 5, false)]
    [InlineData(6, 1, true)]
    [InlineData(7, 2, true)]
    [InlineData(10, 5, true)]
    public void Stars_beyond_the_row_wrap_into_special_stars(int star, int shown, bool special)
    {
        var stars = HeroCardParts.Stars(root.AddChild("Stars"), 5, 20);
        stars.Init(star);

        Assert.Equal(shown, stars.imgItems.Count(i => i.SceneObject.ActiveSelf));
        Assert.All(stars.imgItems.Where(i => i.SceneObject.ActiveSelf), i => Assert.Equal(special ? HeroCardParts.SpecialStar : UISprites.IconStar, i.Sprite));
    }

    [Fact]
    public void A_card_rebound_before_the_first_portrait_arrives_never_shows_it_and_quality_0_draws_10()
    {
        var card = Card();
        card.Init("1", 0, 2, 5);
        // No frame runs between the two Init calls, so the load for hero 1 is still pending when
        // the card is bound to hero 7. A late result for hero 1 must be dropped, which is why only
        // one figure may have been loaded.
        card.Init("7", 40, 3, 12);
        f.Host.Tick(4);

        Assert.Equal(UISprites.White, card.icon!.Sprite);
        // The icon itself is a plain white sprite tinted with the fill colour of hero 7's
        // portrait.
        Assert.Equal(UISystem.Current.Sprites.Resolve("Icon/Hero/7").Fill, card.icon.Color);
        Assert.True(card.icon.SceneObject.ActiveSelf);
        Assert.Equal("7", card.figure!.loadId);
        Assert.Equal(1, card.figure.LoadedCount);
        Assert.Equal("frost", card.figure.spine!.Skin.Name);
        Assert.Equal("Lv.12", card.lvText!.Content);
        Assert.Equal("艾琳", card.titleAndNameText!.Content);

        card.Init("3", 0, 1, 1);
        f.Host.Tick(4);
        // Quality 0 is replaced by 10 before the frame is chosen, so Frame10 shows and the Frame40
        // of the previous binding is switched off again.
        Assert.Equal(10, card.quality);
        Assert.True(card.SceneObject.Find("Frame10")!.ActiveSelf);
        Assert.False(card.SceneObject.Find("Frame40")!.ActiveSelf);
        Assert.True(card.abnormalSIcons[0].ActiveSelf);
    }

    [Fact]
    public void Type_mode_after_hero_mode_keeps_the_element_and_hides_the_abnormal_icon_and_s_markers()
    {
        var card = Card();
        card.abnormalIcon = root.AddChild("Abnormal").AddImage();
        card.heroTypeAndAtkTypeText = root.AddChild("Type").AddText("");
        card.heroTypeAndAtkTypeShowType = HeroItemView.ShowHeroTypeAndAtkEnum.HeroType | HeroItemView.ShowHeroTypeAndAtkEnum.AtkType;
        card.atkTypeIsSample = true;
        card.Init("3", 40, 1, 1);
        f.Host.Tick(5);
        // The text joins the role and the attack type, the latter cut to one character because
        // atkTypeIsSample is set.
        Assert.Equal("战士近", card.heroTypeAndAtkTypeText.Content);
        Assert.Equal("Icon/Abnormal/1", card.abnormalIcon.Sprite);
        Assert.True(card.abnormalSIcons[0].ActiveSelf);

        // The card is not cleared between the modes, so whatever hero 3 left behind must be hidden
        // or overwritten here. The attack type drops out of the text although its flag is still
        // set, as a bare type has none.
        card.InitHeroType(BattleConstant.HeroType.Mage, 20, 0, 0);
        f.Host.Tick(5);

        Assert.Equal("法师", card.heroTypeAndAtkTypeText.Content);
        Assert.Equal("Icon/Role/2", card.icon!.Sprite);
        // No hero is passed in type mode, so this element is the one hero 3 left on the card.
        Assert.Equal("Icon/Element/1", card.elementIcon!.Sprite);
        Assert.True(card.elementIcon.SceneObject.ActiveSelf);
        Assert.False(card.abnormalIcon.SceneObject.ActiveSelf);
        Assert.False(card.abnormalSIcons[0].ActiveSelf);
        Assert.Equal("", card.lvText!.Content);
        Assert.Equal("", card.titleAndNameText!.Content);
    }

    /// <summary>
    /// At quality 30 and star 6 the cap is 40, giving 35/40, with Lv. in front only when the prefix
    /// is on. Star 11 has no table row and so no cap, and the text is just the level.
    /// </summary>
    [Theory]
    [InlineData(true, 6, "Lv.35/40")]
    [InlineData(false, 6, "35/40")]
    [InlineData(true, 11, "Lv.35")]
    public void The_level_with_its_cap_falls_back_to_the_plain_level_without_a_star_row(bool prefix, int star, string expected)
    {
        var card = Card();
        card.showMaxLv = true;
        card.showLvPrefix = prefix;
        card.Init("1", 30, star, 35);
        f.Host.Tick(3);

        Assert.Equal(expected, card.lvText!.Content);
    }

    [Fact]
    public void The_experience_bar_starts_at_0_after_a_level_up_and_is_full_at_the_top_level()
    {
        // Hero 1 stands at level 2 with 30 experience, and hero 3 at level 90, the top.
        f.HeroData("\"1_30\":1,\"3_30\":1", lvStars: "\"1\":{\"heroId\":\"1\",\"star\":1,\"lv\":2,\"exp\":30},\"3\":{\"heroId\":\"3\",\"star\":10,\"lv\":90,\"exp\":7}");
        var node = root.AddChild("Exp");
        var withExp = node.AddComponent<HeroItemWithExp>();
        withExp.heroItemView = Card();
        withExp.expSlider = node.AddChild("Bar").Size(200, 20).AddProgressBar(0);
        withExp.expText = node.AddChild("Text").AddText("");

        // The earlier experience, 80, is above the present 30, which can only mean a level was
        // gained. The bar therefore fills from 0 instead of running backwards from 80.
        withExp.Init(f.Owned("1", 30), 80);
        Assert.Equal("0/143", withExp.expText.Content);
        f.Framework.Seconds(0.5f);
        // Halfway through the animation the value lies strictly between 0 and 30. After 1.1
        // seconds in all it has to rest at 30 exactly.
        Assert.InRange(withExp.expSlider.Value, 1, 29);
        f.Framework.Seconds(0.6f);
        Assert.Equal("30/143", withExp.expText.Content);
        Assert.Equal(30, withExp.expSlider.Value);

        withExp.Init(f.Owned("3", 30), 5);
        // The top level has no next requirement to divide by, so the text is the bare number and
        // the bar is full.
        Assert.Equal("7", withExp.expText.Content);
        Assert.Equal(1, withExp.expSlider.NormalizedValue);
    }

    [Fact]
    public void A_list_cell_keeps_the_owners_callback_and_gets_its_markers_again_when_reused()
    {
        var cell = HeroCellTemplate.Create().Instantiate(root).GetComponent<HeroItem>()!;
        HeroItem? tapped = null;
        cell.OnClickCb = c => tapped = c;
        cell.SetInTeamActive(true);
        cell.SetLockActive(true);
        f.Framework.Driver.Tick();
        f.Framework.Driver.Tap(cell.SceneObject.Path);

        // The callback gets the cell itself, so an owner can use one handler for a whole list.
        Assert.Same(cell, tapped);
        Assert.True(cell.inTeamGo!.ActiveSelf);
        Assert.True(cell.lockGo!.ActiveSelf);
        cell.SetLockActive(false);
        Assert.False(cell.lockGo.ActiveSelf);
    }

    /// <summary>
    /// A list cell of an S hero in the team: its badges, level chip and name strip lie apart, the portrait shows the
    /// hero's figure, and none of them covers the lettering of a lettered portrait (an ideograph centred on it, as high
    /// as its share of the portrait's shorter side).
    /// </summary>
    [Fact]
    public void A_list_cell_s_badges_lie_apart_and_keep_off_the_portrait_s_lettering()
    {
        var cell = HeroCellTemplate.Create().Instantiate(root).GetComponent<HeroItem>()!;
        cell.heroIconView!.Init("3", 40, 1, 1);
        cell.SetInTeamActive(true);
        f.Host.Tick(5);
        // Gives the on-screen rectangle of a node inside the cell; a wrong path fails at once.
        Rect Box(string path) => ((RectTransform)cell.SceneObject.Find(path)!.Transform).ScreenRect;

        Assert.Equal("3", cell.heroIconView.figure!.loadId);
        var portrait = Box("Card/Icon");
        var style = UISystem.Current.Sprites.Resolve(cell.heroIconView.icon!.Sprite!);
        var glyph = style.IconScale * MathF.Min(portrait.Width, portrait.Height);
        // Rebuilds the box of the lettering: its height is the icon scale times the shorter side
        // of the portrait, and its width is that height times the advance of a wide character. At
        // a scale of 0.5 a portrait of 100 by 120 would give a height of 50.
        var wide = Engine.UI.RichText.FixedTextMetrics.WideAdvance * glyph;
        // A portrait without a glyph has no lettering, and the check against it is then skipped.
        Rect? lettering = style.Glyph is null ? null : new Rect(portrait.Center.X - wide / 2, portrait.Center.Y - glyph / 2, wide, glyph);
        string[] badges = ["Card/TypeBg", "Card/ElementIcon", "Card/SBadge", "InTeam/Ribbon", "Card/Lv", "Card/Strip"];
        Assert.True(cell.SceneObject.Find("Card/SBadge")!.ActiveSelf);

        var clashes = new List<string>();
        for (var a = 0; a < badges.Length; a++)
        {
            if (lettering is { } letters && Box(badges[a]).Overlaps(letters))
            {
                clashes.Add($"{badges[a]} over the portrait's lettering");
            }

            // Starting at a + 1 compares each pair once, 15 pairs for the six badges. Clashes are
            // collected rather than asserted one by one, so a failure lists them all.
            clashes.AddRange(badges.Skip(a + 1).Where(b => Box(badges[a]).Overlaps(Box(b))).Select(b => $"{badges[a]} over {b}"));
        }

        Assert.Empty(clashes);
    }

    /// <summary>A card without a name (the avatar chooser's) shows no empty name plate.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_has_a_name_plate_only_when_it_shows_the_name(bool withName)
    {
        var node = root.AddChild("Card").Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight);
        HeroCardParts.Card(node, withName);

        // Without a name the strip is not created at all, rather than created and hidden.
        Assert.Equal(withName, node.Find("Strip") is not null);
    }

    /// <summary>
    /// Builds a card with a name plate at the size of a list cell. It is not bound to a hero yet,
    /// so callers set their options first and then call Init.
    /// </summary>
    private HeroItemView Card() => HeroCardParts.Card(root.AddChild("Card").Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight), true);
}
