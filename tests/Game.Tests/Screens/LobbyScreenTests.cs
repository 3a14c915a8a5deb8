namespace Game.Tests.Screens;

/// <summary>The camp's and lobby's screens and the hero screens, each at both window sizes.</summary>
public sealed class LobbyScreenTests
{
    private static readonly ScreenRow[] Table =
    [
        Scene("CampDemo", 4),
        Scene("CampReviewDemo", 4),
        Scene("CampLineUpDemo", 4),
        Scene("CampPickUpDemo", 4),
        Scene("ChestDemo", 7),
        Scene("ChestOpeningDemo", 7),
        Scene("ShopDemo", 7),
        Scene("IdleDemo", 8),
        Scene("MailDemo", 8),
        Scene("MailDetailDemo", 8),
    ];

    public static TheoryData<string, int, int> Screens => ScreenRows.AtEverySize(Table);

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_shows_no_defect(string screen, int width, int height) => ScreenRows.Check(Table, screen, width, height);

    /// <summary>A desktop scene as its smoke run opens it, shot after as many seconds.</summary>
    private static ScreenRow Scene(string key, float seconds) => new(key, window => SceneScreens.Open(key, window, seconds));
}
