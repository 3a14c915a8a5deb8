using System.Globalization;
using Base;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Cloud;
using Game.Framework.Utils;

namespace Game.Lobby.Camp.Debug;

/// <summary>
/// Debug panel "HomPnl_AddPropDebug", opened from the debug battle launcher, that asks the cloud to add a prop; the
/// toast reports the cloud's real reply, so a refusal never reads as a success.
/// </summary>
public sealed class UIAddPropDebug : UIPanelControl
{
    public const string PanelKey = "HomPnl_AddPropDebug";

    public const string MissingInputMsg = "参数未填写";

    public const string BadCountMsg = "数量须为整数";

    public const string RefusedMsg = "添加道具被拒绝: {0}";

    public InputField? propInput;

    public InputField? countInput;

    public void OnAddBtnClick() => AddProp().Forget();

    private async Task AddProp()
    {
        var propId = propInput?.Content ?? "";
        var countText = countInput?.Content ?? "";
        if (propId.Length == 0 || countText.Length == 0)
        {
            CommonUtils.OpenToast(MissingInputMsg);
            return;
        }

        if (!int.TryParse(countText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            CommonUtils.OpenToast(BadCountMsg);
            return;
        }

        if (CloudServiceManager.Instance is not { } cloud)
        {
            return;
        }

        var reply = await cloud.AddProp(new Dictionary<string, int> { [propId] = count });
        CommonUtils.OpenToast(reply.Success ? $"AddCount {propId}: {count}" : string.Format(CultureInfo.InvariantCulture, RefusedMsg, reply.code));
    }
}
