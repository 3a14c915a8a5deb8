/*
 * Fills one boss cell from a monster id. Init stores the id and starts RefreshView, which awaits
 * the config row and then starts the figure and icon loads side by side. Each method notes
 * MonsterId before its await and gives up if the id has changed since, so a cell given a new boss
 * is not overwritten by a late result.
 */
using Engine.Core;
using Engine.Rendering.Skeletons;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Units;
using Game.Lobby.Camp.Grounds;

namespace Game.Lobby.Camp.Levels;

/// <summary>One boss of a level: its small figure and element icon; loads for a monster no longer shown are dropped.</summary>
public sealed class MonsterItem : Component
{
    public SkeletonView? spine;

    public Image? elementIcon;

    public string MonsterId { get; private set; } = "";

    public void Init(string monsterId)
    {
        MonsterId = monsterId;
        RefreshView().Forget();
    }

    public async Task RefreshView()
    {
        var id = MonsterId;
        var row = await CampMonsters.Row(id);
        if (row is null || !this.IsAlive() || id != MonsterId)
        {
            return;
        }

        LoadSpine(row).Forget();
        LoadElementIcon(row).Forget();
    }

    public async Task LoadSpine(MonsterConfigElement row)
    {
        // RefreshView calls this with no await after its own check, so the id noted here still
        // belongs to the row.
        var id = MonsterId;
        var data = await CampMonsters.LoadFigure(row);
        if (data is null || spine is null || !this.IsAlive() || id != MonsterId)
        {
            return;
        }

        CampMonsters.ShowFigure(spine, data, row);
        var scale = CampMonsters.FigureScale(row);
        spine.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    public async Task LoadElementIcon(MonsterConfigElement row)
    {
        var id = MonsterId;
        var sprite = await CampMonsters.LoadElementIcon(row);
        if (sprite is null || elementIcon is null || !this.IsAlive() || id != MonsterId)
        {
            return;
        }

        CampMonsters.ShowIcon(elementIcon, sprite);
    }
}
