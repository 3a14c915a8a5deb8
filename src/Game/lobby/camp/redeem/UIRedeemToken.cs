using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Cloud.Sdk;
using Game.Data.Rewards;
using Game.Framework.Utils;
using Game.Lobby.Camp.Rewards;
using Game.Player.Inventory;

namespace Game.Lobby.Camp.Redeem;

/// <summary>
/// The redeem panel "HomPnl_RedeemToken": a typed gift code goes to the backend's redeem-code service; its gifts join
/// the inventory mirror and show in the reward popup. The button is busy while a redemption runs.
/// </summary>
public sealed class UIRedeemToken : UIPanelControl
{
    public const string PanelKey = CampPanels.RedeemTokenKey;
    public const string EmptyCodeToast = "请先输入兑换码";
    public const string Scope = "";

    public InputField? redeemTokenText;

    private bool isRedeeming;

    /// <summary>True while a redemption runs; presses meanwhile send nothing.</summary>
    public bool IsRedeeming => isRedeeming;

    public void OnConfirmBtnClick() => OnConfirmBtnClickAsync().Forget();

    public async Task OnConfirmBtnClickAsync()
    {
        var code = redeemTokenText?.Content ?? "";
        if (code.Length == 0)
        {
            CommonUtils.OpenToast(EmptyCodeToast);
            return;
        }

        if (isRedeeming)
        {
            return;
        }

        isRedeeming = true;
        RedeemResult result;
        try
        {
            result = await CloudSdk.Current.Redeem.RedeemTokenAsync(code, Scope);
        }
        catch (CloudSdkException exception)
        {
            Log.Warning($"UIRedeemToken: the code was not redeemed: {exception.Message}");
            CommonUtils.OpenToast(exception.Message);
            return;
        }
        finally
        {
            isRedeeming = false;
        }

        var rewards = new List<InventoryRewardConfig>();
        foreach (var gift in result.gifts)
        {
            if (gift is null)
            {
                continue;
            }

            var count = RewardCountCap.Cap(gift.quantity, "Redeemed gift " + gift.slug);
            rewards.Add(new InventoryRewardConfig { type = InventoryRewardType.Prop, id = gift.slug, count = count });
            InventoryManager.Instance?.OnAddCount(gift.slug, count);
        }

        UIManager.Instance?.OpenUI(UIReward.Key, new UIReward.UIData { RewardList = rewards });
        if (this.IsAlive())
        {
            CloseUI();
        }
    }
}
