/*
 * Drives the revive button of one hero. Init binds a unit and subscribes RefreshView to its HP
 * event, which then shows or hides the button as the hero dies or returns. A press goes through
 * OnBtnClickAsync, which checks the revives left and the coins, waits for the backend and only
 * then revives the unit.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Cloud;
using Game.Data.Sets;
using Game.Player.Inventory;

namespace Game.Battle.Ui.Results;

/// <summary>
/// A hero's revive button in the HUD list: shown while the hero is dead, with the revives left or the no-revive
/// marker. A press pays revive coins through the backend and revives the hero; it is busy until the reply is in.
/// </summary>
public sealed class EntityRelifeBtn : Component
{
    public const string RelifeCoinId = "4";

    public SceneObject? relifeGo;
    public Text? leftTimeText;
    public SceneObject? relifeBtn;
    public SceneObject? noRelifeGo;
    /// <summary>
    /// {0} takes the revives left and {1} the maximum from the hero config, or 0 without that
    /// config.
    /// </summary>
    public string relifeTipText = "复活 {0}/{1}";

    private Action? onHpChange;
    private Entity? entity;

    public Entity? Entity => entity;

    /// <summary>True while a paid revive waits for its reply; presses are ignored meanwhile.</summary>
    public bool IsBusy { get; private set; }

    public void Init(Entity? unit)
    {
        // Must come before the field is replaced, since RemoveListen unsubscribes from the unit
        // still stored there.
        RemoveListen();
        entity = unit;
        RefreshView();
        // The delegate is created once and kept, so that RemoveListen passes the same instance
        // that was added.
        entity?.OnHpChange.AddListener(onHpChange ??= RefreshView);
    }

    public void RefreshView()
    {
        var dead = entity is { IsDead: true };
        relifeGo?.SetActive(dead);
        if (!dead)
        {
            return;
        }

        var remain = entity!.GetRelifeRemainCount();
        var canRelife = remain > 0;
        relifeBtn?.SetActive(canRelife);
        leftTimeText?.SceneObject.SetActive(canRelife);
        noRelifeGo?.SetActive(!canRelife);
        if (canRelife && leftTimeText is not null)
        {
            var max = BattleConfigManager.Instance?.HeroCommonConfig?.relifeMaxCount ?? 0;
            leftTimeText.Content = string.Format(CultureInfo.InvariantCulture, relifeTipText, remain, max);
        }
    }

    public void OnBtnClick() => OnBtnClickAsync().Forget();

    public async Task OnBtnClickAsync()
    {
        if (IsBusy || entity is not { } unit || unit.GetRelifeRemainCount() < 1)
        {
            return;
        }

        var n = BattleConfigManager.Instance?.BattleCommonConfig?.relifeCoinCount ?? 1;
        // A missing inventory is treated like too few coins: the toast opens and no request is
        // sent.
        if (InventoryManager.Instance is not { } inventory || !inventory.HasCount(RelifeCoinId, n))
        {
            InventoryUtils.OpenPropNotEnoughToast(RelifeCoinId);
            return;
        }

        if (CloudServiceManager.Instance is not { } cloud)
        {
            Log.Error("EntityRelifeBtn: no cloud service; the hero stays dead");
            return;
        }

        IsBusy = true;
        try
        {
            var reply = await cloud.UseRelifeCoin(n);
            // The unit was captured before the wait, so the payment revives that hero even if Init
            // has bound another since. It must still exist and still be dead.
            if (reply.Success && unit.IsAlive() && unit.IsDead)
            {
                unit.Relife();
            }
        }
        finally
        {
            // Runs on a failed reply or an exception too; otherwise the button would ignore
            // presses from then on.
            IsBusy = false;
        }
    }

    protected override void Awake() => relifeBtn?.GetComponent<Button>()?.OnClick.AddListener(OnBtnClick);

    protected override void OnDestroy() => RemoveListen();

    private void RemoveListen()
    {
        if (entity.IsAlive() && onHpChange is not null)
        {
            entity!.OnHpChange.RemoveListener(onHpChange);
        }
    }
}
