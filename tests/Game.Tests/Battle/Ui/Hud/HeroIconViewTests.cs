/*
 * Checks the star row that shows a level, its blink animation, and the hero icon's handling of an
 * unknown hero. Stars builds a row with a chosen number of ordinary, special and black stars, and
 * the count of ordinary ones decides where levels pass over to the special list. The blink test
 * advances the host in small ticks and reads the star's alpha between them. The hero test loads a
 * valid hero first, so that there is something to preserve.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Hud;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Hud;

public sealed class HeroIconViewTests
{
    [Theory]
    [InlineData(3, new[] { true, true, true }, new[] { false, false, false })]
    [InlineData(2, new[] { true, true, false }, new[] { false, false, false })]
    [InlineData(4, new[] { false, false, false }, new[] { true, false, false })]
    [InlineData(6, new[] { false, false, false }, new[] { true, true, true })]
    public void Levels_beyond_the_ordinary_stars_switch_to_the_special_row(int lv, bool[] normal, bool[] special)
    {
        using var f = new UnitFieldFixture();
        // With three ordinary stars, level 4 lights 4 - 3 = 1 special star and level 6 lights
        // three, while the ordinary ones go dark. The black stars follow the number of ordinary
        // stars, not the level: three of the four are on in each case.
        var stars = Stars(normal: 3, special: 3, black: 4);

        stars.Init(lv);

        Assert.Equal(normal, stars.normalStarList.Select(s => s.ActiveSelf));
        Assert.Equal(special, stars.specialStarList.Select(s => s.ActiveSelf));
        Assert.Equal([true, true, true, false], stars.blackStarList.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void A_star_blinks_and_a_new_blink_resets_the_old_star()
    {
        using var f = new UnitFieldFixture();
        var stars = Stars(3, 2, 3);
        stars.ShowStarAnim(2);
        // After 0.3 seconds alpha is near 0.7, and after 0.58 it is close to its floor, so the
        // blink begins by fading down from full.
        f.Host.Tick(3, 0.1f);
        var second = stars.normalStarList[1].GetComponent<Image>()!;
        Assert.InRange(second.Alpha, 0.65f, 0.75f);
        f.Host.Tick(28, 0.01f);
        Assert.InRange(second.Alpha, EntityLvStarContent.BlinkFloor, 0.45f);

        // Level 4 lies one past the three ordinary stars, so the blink moves to the first special
        // star. The old star must return to alpha 1, or it would stay dimmed.
        stars.ShowStarAnim(4);

        Assert.Equal(1f, second.Alpha);
        Assert.Same(stars.specialStarList[0].GetComponent<Image>(), stars.BlinkingStar);
    }

    [Fact]
    public void A_hero_without_a_row_leaves_the_view_unchanged_and_is_logged()
    {
        using var f = new UnitFieldFixture();
        var node = UIBuilder.CreateCanvas("Icons").AddChild("Hero").Size(120, 160);
        var view = node.AddComponent<BattleHeroIconView>();
        view.nameText = node.AddChild("Name").AddText("");

        // Name, id and level from this call must all outlive the failed one; in particular the
        // level stays 2 and does not become 5.
        view.Init("1", 2);
        var name = view.nameText.Content;
        view.Init("no such hero", 5);

        Assert.NotEqual("", name);
        Assert.Equal(name, view.nameText.Content);
        Assert.Equal(("1", 2), (view.HeroId, view.Lv));
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("no HeroConfig row 'no such hero'", StringComparison.Ordinal));
    }

    private static EntityLvStarContent Stars(int normal, int special, int black)
    {
        var node = UIBuilder.CreateCanvas("Stars").AddChild("Stars").Size(120, 30);
        var stars = node.AddComponent<EntityLvStarContent>();
        // Order of adding is order of lighting: index 0 is the first star of its list.
        for (var i = 0; i < normal; i++)
        {
            stars.normalStarList.Add(Star(node, "N" + i));
        }

        for (var i = 0; i < special; i++)
        {
            stars.specialStarList.Add(Star(node, "S" + i));
        }

        for (var i = 0; i < black; i++)
        {
            stars.blackStarList.Add(Star(node, "B" + i));
        }

        return stars;
    }

    private static SceneObject Star(UIObject parent, string name)
    {
        var star = parent.AddChild(name).Size(20, 20);
        // The blink works on the star's Image, so each star needs one on its own object.
        star.AddImage(UISprites.IconStar);
        return star;
    }
}
