/*
 * Checks how a strip of buff cells follows the team entity's buff dictionary. The constructor
 * builds the strip first, ticks once, starts the battle and ticks again, so the strip already
 * exists when the team gets its buffs. Add writes a buff into the dictionary and raises the update
 * event by hand, and Cells reads back what is visible. No frame runs between the two, so the strip
 * has to redraw inside the event.
 */
using Engine.Content;
using Engine.UI;
using Game.Battle.Ui.Hud;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data.Units.Buffs;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Hud;

public class MedicamentStripTests : IDisposable
{
    private readonly UnitFieldFixture f = new(start: false);

    private readonly MedicamentContent strip;

    public MedicamentStripTests()
    {
        strip = MedicamentStripTemplate.Build(UIBuilder.CreateCanvas("Hud"));
        f.Host.Tick(1);
        f.Battle.StartBattle();
        f.Host.Tick(1);
    }

    public void Dispose() => f.Dispose();

    private BuffInfo Add(string id, BattleConstant.BuffIconType type, float duration, float endTime)
    {
        var team = f.Units.TeamEntity!;
        var config = new BuffConfigElement { id = id, iconType = type, iconSprite = new AssetReference("Icon/Buff/" + id) };
        var info = new BuffInfo(id, team, null, config);
        // Init runs before the times are assigned, so the caller's duration and end time are the
        // ones the strip reads.
        info.Init(1);
        info.Duration = duration;
        info.EndTime = endTime;
        team.BuffManager!.BuffDict[id] = info;
        team.BuffManager.OnBuffDictUpdate.Invoke();
        return info;
    }

    private MedicamentItem[] Cells() => [.. strip.Items.Where(i => i.SceneObject.ActiveSelf)];

    [Fact]
    public void Only_medicament_buffs_get_cells_with_their_countdown_and_progress()
    {
        var now = Game.Battle.Flow.BattleManager.CurrentBattleTime;
        Add("Med", BattleConstant.BuffIconType.Medicament, 10, now + 7.2f);
        Add("Other", BattleConstant.BuffIconType.Normal, 10, now + 7.2f);

        // With 7.2 of 10 seconds left the countdown rounds up to 8, and the fill is the elapsed
        // share: 1 - 7.2 / 10 = 0.28.
        var cell = Assert.Single(Cells());
        Assert.Equal("8", cell.timeLeftText!.Content);
        Assert.Equal(0.28f, cell.iconView!.progressImg!.FillAmount, 3);
        Assert.False(cell.timeInfiniteGo!.ActiveSelf);
    }

    [Fact]
    public void A_no_expiry_buff_shows_the_marker_and_a_zero_total_shows_full_progress()
    {
        var now = Game.Battle.Flow.BattleManager.CurrentBattleTime;
        var endless = Add("Med", BattleConstant.BuffIconType.Medicament, 10, now + 5);
        // The flag changes after the cell was drawn with a countdown, so the buff's own update
        // event must redraw it.
        endless.TimeInfinite = true;
        endless.OnInfoUpdate.Invoke();
        Add("Med0", BattleConstant.BuffIconType.Medicament, 0, now);

        var cells = Cells();
        Assert.Equal(2, cells.Length);
        Assert.True(cells[0].timeInfiniteGo!.ActiveSelf);
        Assert.False(cells[0].timeLeftText!.SceneObject.ActiveSelf);
        Assert.Equal(0f, cells[0].iconView!.progressImg!.FillAmount);
        // A zero duration has no elapsed share to divide out, so the bar is expected full, while
        // the endless buff's bar stays at 0.
        Assert.Equal(1f, cells[1].iconView!.progressImg!.FillAmount);
    }

    [Fact]
    public void A_removed_buff_hides_its_cell()
    {
        Add("Med", BattleConstant.BuffIconType.Medicament, 10, 100);
        var team = f.Units.TeamEntity!;
        team.BuffManager!.BuffDict.Remove("Med");
        team.BuffManager.OnBuffDictUpdate.Invoke();

        Assert.Empty(Cells());
    }
}
