using System.Collections;
using System.Globalization;
using Base;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Cloud;
using Game.Player.Inventory;

namespace Game.Battle.Ui.Results;

/// <summary>
/// "BatPnel_Resurrection", the revive-all offer after the first wipe: one revive coin per hero of the field (paid in
/// one backend call) or the watch-ad button revives every hero; a 5 s countdown on engine time gives up otherwise.
/// Presses are ignored while a paid revive or the give-up is under way.
/// </summary>
public sealed class UIRelife : UIPanelControl
{
    public const string PanelKey = BattleManager.ResurrectionPanelKey;
    public const string CountFormat = "剩余数量: {0}/{1}";
    public const int StartTime = 5;

    public Text? timeLeftText;
    public Text? countText;

    private Routine? timeCor;
    private int timeLeft = StartTime;

    public int TimeLeft => timeLeft;

    public bool IsCounting => timeCor is not null;

    /// <summary>True while a paid revive waits for its reply or the give-up ends the battle.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>Revive coins for the whole hero team: one per hero on the field.</summary>
    public static int RelifePrice => EntityManager.IsInstance ? EntityManager.Instance!.SelfHeroEntityList.Count : 0;

    public void InitRelifeCoinCount()
    {
        if (countText is not null)
        {
            var owned = InventoryManager.Instance?.GetCount(EntityRelifeBtn.RelifeCoinId) ?? 0;
            countText.Content = string.Format(CultureInfo.InvariantCulture, CountFormat, owned, RelifePrice);
        }
    }

    public IEnumerator ShowLeftTime()
    {
        while (true)
        {
            if (timeLeftText is not null)
            {
                timeLeftText.Content = timeLeft.ToString(CultureInfo.InvariantCulture);
            }

            if (timeLeft <= 0)
            {
                timeCor = null;
                GiveUp();
                yield break;
            }

            yield return new WaitForSeconds(1f);
            timeLeft--;
        }
    }

    public void OnRelifeBtnClick()
    {
        if (IsBusy)
        {
            return;
        }

        if (RelifePrice == 0)
        {
            GiveUp();
            return;
        }

        if (InventoryManager.Instance is not { } inventory || !inventory.HasCount(EntityRelifeBtn.RelifeCoinId, RelifePrice))
        {
            InventoryUtils.OpenPropNotEnoughToast(EntityRelifeBtn.RelifeCoinId);
            return;
        }

        StopCountdown();
        RelifeAll(false).Forget();
    }

    public void OnWatchAdBtnClick()
    {
        if (IsBusy)
        {
            return;
        }

        StopCountdown();
        RelifeAll(true).Forget();
    }

    public void OnGiveUpBtnClick()
    {
        if (!IsBusy)
        {
            GiveUp();
        }
    }

    /// <summary>Revives every hero of the field (paying first unless watched for); a refused payment leaves the panel open.</summary>
    public async Task RelifeAll(bool isWatchAd)
    {
        if (!EntityManager.IsInstance || EntityManager.Instance is not { SelfHeroEntityList: { Count: > 0 } list })
        {
            return;
        }

        var heroes = list.ToArray();
        if (!isWatchAd)
        {
            if (CloudServiceManager.Instance is not { } cloud)
            {
                Log.Error("UIRelife: no cloud service; nobody is revived");
                return;
            }

            IsBusy = true;
            try
            {
                if (!(await cloud.UseRelifeCoin(heroes.Length)).Success)
                {
                    return;
                }
            }
            finally
            {
                IsBusy = false;
            }
        }

        foreach (var hero in heroes)
        {
            hero.Relife();
        }

        CloseUI();
    }

    /// <summary>Ends the battle as lost; once the result panel is open the offer closes without resuming the battle.</summary>
    public void GiveUp()
    {
        StopCountdown();
        GiveUpAsync().Forget();
    }

    protected override void OnOpen(object? data)
    {
        InitRelifeCoinCount();
        StopCountdown();
        timeCor = StartRoutine(ShowLeftTime());
    }

    private async Task GiveUpAsync()
    {
        IsBusy = true;
        try
        {
            if (BattleManager.IsInstance && BattleManager.Instance is { } battle)
            {
                await battle.EndBattleAndOpenResult();
            }
        }
        catch
        {
            IsBusy = false;
            throw;
        }

        uiPanel?.RemoveAllCloseListens();
        CloseUI();
    }

    private void StopCountdown()
    {
        if (timeCor is not null)
        {
            StopRoutine(timeCor);
            timeCor = null;
        }
    }
}
