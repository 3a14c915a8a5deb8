/*
 * Keeps a BuffIconView in step with one live buff. Init binds the buff and draws it once; after
 * that the buff's update event redraws everything through RefreshView, while Update moves just the
 * time and overlay of limited buffs. The listener is dropped while the component is disabled and
 * added back on enable, with hasAddListen preventing a double subscription.
 */
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;

namespace Game.Battle.Ui.Hud;

/// <summary>Binds a <see cref="BuffIconView"/> to one live buff: background by kind, count, time and overlay, kept current.</summary>
public sealed class BuffIconItem : Component
{
    public BuffIconView? buffIconView;
    public List<BuffIconEffectColor> iconColorConfigs = [];

    /// <summary>
    /// One delegate kept for both adding and removing, so rebinding creates no new ones.
    /// </summary>
    private readonly Action refreshView;
    private BuffInfo? buffInfo;
    private bool hasAddListen;

    public BuffIconItem() => refreshView = RefreshView;

    public BuffInfo? BuffInfo => buffInfo;

    public void Init(BuffInfo info)
    {
        // Must come before buffInfo is replaced, because it unsubscribes from the buff held in
        // that field; afterwards the old buff would keep redrawing this item.
        RemoveListen();
        buffInfo = info;
        buffIconView?.InitBuffId(info.Id);
        LoadEffectColor();
        RefreshView();
        AddListen();
    }

    public void RefreshView()
    {
        if (buffInfo is null || buffIconView is not { } view)
        {
            return;
        }

        view.InitCount(buffInfo.Count);
        SetBuffProgress();
        // Runs after SetBuffProgress to override its overlay value with 0. Update skips unlimited
        // buffs, so the override lasts.
        if (buffInfo.TimeInfinite)
        {
            view.InitTimeInfinite(true);
            view.SetBuffProgress(0f);
        }
    }

    protected override void OnEnable() => AddListen();

    protected override void OnDisable() => RemoveListen();

    protected override void Update()
    {
        if (buffInfo is { TimeInfinite: false })
        {
            SetBuffProgress();
        }
    }

    private void SetBuffProgress()
    {
        if (buffInfo is null || buffIconView is not { } view)
        {
            return;
        }

        var now = BattleManager.CurrentBattleTime;
        var left = 0f;
        // An ended buff, or one with a total of 0, keeps a full overlay. Otherwise it shows the
        // elapsed share: 4 seconds left of 10 gives 1 - 0.4 = 0.6.
        var progress = 1f;
        if (!buffInfo.CheckIsEnd(now))
        {
            left = buffInfo.GetLeftTime(now);
            var total = buffInfo.GetTotalDuration();
            if (total != 0f)
            {
                progress = 1f - left / total;
            }
        }

        view.SetBuffProgress(progress);
        view.RefreshTime(left);
        view.InitTimeInfinite(buffInfo.TimeInfinite);
    }

    private void LoadEffectColor()
    {
        if (buffInfo is null)
        {
            return;
        }

        foreach (var config in iconColorConfigs)
        {
            config.SceneObject.SetActive(config.usefulType == buffInfo.BuffConfig.usefulType);
        }
    }

    private void AddListen()
    {
        if (hasAddListen || buffInfo is null)
        {
            return;
        }

        buffInfo.OnInfoUpdate.AddListener(refreshView);
        hasAddListen = true;
    }

    private void RemoveListen()
    {
        if (!hasAddListen)
        {
            return;
        }

        buffInfo?.OnInfoUpdate.RemoveListener(refreshView);
        hasAddListen = false;
    }

    /// <summary>The background shown for one kind of buff: the object it sits on (a component, so item copies point at their own).</summary>
    public sealed class BuffIconEffectColor : Component
    {
        public BattleConstant.BuffUsefulType usefulType;
    }
}
