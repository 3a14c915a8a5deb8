/*
 * Opens the win scene in a narrow and a wide window and checks the drawn size of the hero names
 * and the placement of the hero list against the stars. Name sizes come from the refreshed draw
 * list, placement from screen rectangles.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Results;
using Game.Lobby.Hero;
using Game.Tests.Screens;

namespace Game.Tests.Battle.Ui.Results;

/// <summary>The result panel reads as well on a wide window as on a phone: there it stands in two columns and grows.</summary>
public sealed class ResultColumnsTests
{
    public static TheoryData<int, int, bool> Windows => new() { { 540, 960, false }, { 1280, 720, true } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hero_names_read_at_14_pixels_and_the_gains_stand_beside_the_outcome_only_on_a_wide_window(int width, int height, bool columns)
    {
        using var screen = SceneScreens.Open("BattleWin", new Vector2(width, height), 14, true);
        var ui = screen.Driver.UI;
        ui.Refresh();

        // Keeps just the text that a hero card uses as its name, and only for cards inside the
        // result panel, then turns its font size into pixels with the scale it is drawn at: size
        // 28 at scale 0.5 gives 14 and just passes.
        var names = ui.DrawList.Items
            .Where(item => item.Graphic is Text { Content.Length: > 0 } text && text.GetComponentInParent<HeroItemView>() is { } card
                && card.titleAndNameText == text && text.GetComponentInParent<UIBattleResult>() is not null)
            .Select(item => ((Text)item.Graphic).FontSize * item.Scale(((RectTransform)item.Graphic.Transform).Height))
            .ToList();
        // Assert.All accepts an empty list, so a filter that matched nothing has to fail here.
        Assert.NotEmpty(names);
        Assert.All(names, pixels => Assert.True(pixels >= 14, $"a hero name drawn at {pixels:0.#} px"));

        var heroes = (RectTransform)screen.Driver.Find("Canvas/PanelCover/BatPnel_Result/HeroContent").Transform;
        var stars = (RectTransform)screen.Driver.Find("Canvas/PanelCover/BatPnel_Result/WinPanel/StarContent").Transform;
        // Both checks flip with the layout: in two columns the heroes start right of the stars and
        // are not wholly below them; in one column they are wholly below and not to the right.
        Assert.Equal(columns, heroes.ScreenRect.XMin >= stars.ScreenRect.XMax);
        Assert.Equal(!columns, heroes.ScreenRect.YMax <= stars.ScreenRect.YMin);
    }
}
