namespace Game.Tests.Player.BothSides;

/// <summary>
/// One table of a ten-draw priced [A "8" x10 made up with gems "2" at 90 each, B "9" x1], asked of the client's draw
/// buttons and of the real backend: what the buttons do, and what the server charges when the draw is sent.
/// </summary>
public static class ChestCostCases
{
    public static TheoryData<int, int, int, string, string> Cases => new()
    {
        // Held of A, B, gems -> the buttons' answer, the server's charge.
        { 0, 2, 0, "draw", "9-1" },
        { 10, 2, 0, "draw", "8-10" },
        { 3, 2, 630, "refill 8", "8-3 2-630" },
        { 3, 2, 629, "refill 8", "refused 钻石不足" },
        { 0, 0, 5000, "toast 高级招募券不足", "refused 高级招募券不足" },
    };
}
