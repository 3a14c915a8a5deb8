/*
 * Two async steps lead to the display: RefreshViewAsync writes the count, then starts
 * InitTimeRecovery, which asks for the next recovery time and runs TimeRecoveryRoutine until that
 * moment. OnEnable refreshes once and subscribes to inventory and energy changes, and OnDisable
 * ends both subscriptions. The fields timeRoutine and refreshTicket are shared by overlapping
 * refreshes, so that no two countdowns run side by side. After each await the component is checked
 * again, because it may have been destroyed in the meantime.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Player;
using Game.Player.Energy;
using Game.Player.Inventory;

namespace Game.Framework.Widgets;

/// <summary>
/// The energy counter: "{energy}/{cap}" and, below the cap, a countdown to the next point. When the countdown
/// ends it asks the energy service once for the recovery due; the replies refresh it again.
/// </summary>
public sealed class EnergyItem : Component
{
    public const float Step = 0.5f;

    public Text? energyCount;

    public SceneObject? leftTimeGo;

    public Text? leftTimeText;

    public DateTimeOffset endTime;

    private Routine? timeRoutine;
    private int refreshTicket;

    public void RefreshView() => RefreshViewAsync().Forget();

    public async Task RefreshViewAsync()
    {
        var energy = EnergyManager.Instance?.GetEnergy() ?? 0;
        var config = await SceneTables.LoadSettings<EnergyCommonConfig>();
        if (!this.IsAlive() || config is null)
        {
            return;
        }

        if (energyCount is not null)
        {
            energyCount.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", energy, config.maxEnergy);
        }

        InitTimeRecovery().Forget();
    }

    public void OnInventoryChange(string id)
    {
        if (id == InventoryManager.EnergyId)
        {
            RefreshViewAsync().Forget();
        }
    }

    /// <summary>Restarts the countdown; of overlapping refreshes only the latest starts one.</summary>
    public async Task InitTimeRecovery()
    {
        StopRoutine(timeRoutine);
        timeRoutine = null;
        // Each call takes a new number, so a call that resumes late can tell it was overtaken:
        // with tickets 4 and 5 waiting, only 5 still equals refreshTicket and goes on.
        var ticket = ++refreshTicket;
        if (EnergyManager.Instance is not { } energy)
        {
            return;
        }

        var next = await energy.GetNextRecoveryTime();
        // Giving up while the object is inactive loses nothing, since OnEnable starts a fresh
        // refresh.
        if (!this.IsAlive() || !SceneObject.ActiveInHierarchy || ticket != refreshTicket)
        {
            return;
        }

        StopRoutine(timeRoutine);
        timeRoutine = null;
        if (next > Now())
        {
            leftTimeGo?.SetActive(true);
            endTime = next;
            timeRoutine = StartRoutine(TimeRecoveryRoutine());
        }
        else
        {
            leftTimeGo?.SetActive(false);
        }
    }

    public IEnumerator TimeRecoveryRoutine()
    {
        var step = new WaitForSeconds(Step);
        while (true)
        {
            // Measured from the clock on every pass rather than counted down by Step, so late
            // wake-ups do not add up to an error.
            var left = endTime - Now();
            if (left <= TimeSpan.Zero)
            {
                break;
            }

            if (leftTimeText is not null)
            {
                leftTimeText.Content = FormatLeft(left);
            }

            yield return step;
        }

        leftTimeGo?.SetActive(false);
        // Cleared before the one-frame wait, so a refresh arriving in that frame finds no routine
        // to stop and the recovery check below still runs.
        timeRoutine = null;
        yield return null;
        EnergyManager.Instance?.CheckRecoveryEnergy().Forget();
    }

    /// <summary>"mm:ss", or "h:mm:ss" when an hour or more is left.</summary>
    public static string FormatLeft(TimeSpan left) =>
        left.TotalHours >= 1 ? left.ToString(@"h\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture) : left.ToString(@"mm\:ss", System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        RefreshViewAsync().Forget();
        InventoryManager.Instance?.OnInventoryChange.AddListener(OnInventoryChange);
        EnergyManager.Instance?.OnEnergyChange.AddListener(RefreshView);
    }

    protected override void OnDisable()
    {
        if (InventoryManager.IsInstance)
        {
            InventoryManager.Instance!.OnInventoryChange.RemoveListener(OnInventoryChange);
        }

        if (EnergyManager.IsInstance)
        {
            EnergyManager.Instance!.OnEnergyChange.RemoveListener(RefreshView);
        }
    }

    /// <summary>
    /// The service's clock comes first, so that endTime is compared with the time the service goes
    /// by; DateTimeOffset compares moments, so the local offset does not matter.
    /// </summary>
    private static DateTimeOffset Now() => (EnergyManager.Instance?.Clock ?? TimeProvider.System).GetLocalNow();
}
