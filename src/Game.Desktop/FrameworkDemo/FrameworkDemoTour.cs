/*
 * Start launches one coroutine that spaces its steps with waits: counted from the start, the
 * dialog opens after 0.4 s, the tooltip after 1.0 s and the toasts after 1.6 s and 2.1 s.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Framework.Lists;
using Game.Framework.Utils;

namespace Game.Desktop.FrameworkDemo;

/// <summary>Opens the confirm dialog, a prop tooltip and two toasts in the demo's first seconds, so one screenshot shows them all.</summary>
public sealed class FrameworkDemoTour : Component
{
    public ListContent? bag;

    protected override void Start() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        yield return new WaitForSeconds(0.4f);
        FrameworkDemoScene.OpenDialog();
        yield return new WaitForSeconds(0.6f);
        // Without a bag the tooltip is skipped, while the waits and both toasts still run.
        if (bag is not null)
        {
            for (var i = 0; i < bag.ItemList.Count; i++)
            {
                var item = bag.ItemList[i];
                if (item.ListItemIdx == 7)
                {
                    // An item without a PropItemView passes a null id.
                    CommonUtils.OpenPropDesc(item.GetCacheComponent<Game.Lobby.Camp.Rewards.PropItemView>()?.PropId, item.Transform.Position);
                }
            }
        }

        yield return new WaitForSeconds(0.6f);
        CommonUtils.OpenToast("获得 金币 ×1200");
        yield return new WaitForSeconds(0.5f);
        CommonUtils.OpenToast("英雄 升到了 12 级");
    }
}
