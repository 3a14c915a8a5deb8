using Engine.Core;
using Engine.Tasks;
using Game.Battle.Ui.Hud;
using Game.Data.Units.Buffs;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Popups;

/// <summary>The ailment catalogue of "BatPnel_AilmentsDetail": every ailment of the table, filled once when the panel object starts.</summary>
public sealed class UIAbnormalDetail : Component
{
    public SceneObject? content;
    public AbnormalBuffItem? itemTemplate;

    public async Task StartTask()
    {
        var table = await SkillView.LoadTable<AbnormalStateConfig>();
        if (table is null || !this.IsAlive() || content is null || itemTemplate is null)
        {
            return;
        }

        CommonUtils.InitDataListItem(table.dataList, itemTemplate, content, static (row, item, _) => item.Init(row.id));
    }

    protected override void Start() => StartTask().Forget();
}
