/*
 * Shows one buff in one of two ways, chosen by its iconType: AbnormalCount fills the overlay from
 * the build-up, other types show the ring from the time left. Init binds the buff and draws it
 * once; after that the buff's OnInfoUpdate event redraws it, and Update moves the ring each frame
 * for the Abnormal type. The listener is held between Init or OnEnable and OnDisable, with
 * registerEvent recording whether it is attached.
 */
using Engine.Core;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;

namespace Game.Battle.Ui.Hud;

/// <summary>One abnormal-state buff: the build-up towards the state (an overlay that empties) or the state in force (a draining ring).</summary>
public sealed class AbnormalBuffIcon : Component
{
    public const string TriggerValueKey = "异常触发值";
    public const string AbnormalInfoKey = "AbnormalInfo";

    public Image? icon;
    public Image? iconProgress;
    public SceneObject? activeGo;
    public Image? activeProgress;

    /// <summary>
    /// One delegate instance serves both AddListener and RemoveListener.
    /// </summary>
    private readonly Action refreshView;
    private BuffInfo? buffInfo;
    private bool registerEvent;

    public AbnormalBuffIcon() => refreshView = RefreshView;

    public BuffInfo? BuffInfo => buffInfo;

    public void Init(BuffInfo info)
    {
        // Must run before buffInfo is replaced, because RemoveListen detaches from the buff held
        // in that field; otherwise the old buff would go on redrawing this icon.
        RemoveListen();
        buffInfo = info;
        LoadAndSetBuffIcon();
        RefreshView();
        AddListen();
    }

    public void RefreshView()
    {
        if (buffInfo is null)
        {
            return;
        }

        if (buffInfo.BuffConfig.iconType == BattleConstant.BuffIconType.AbnormalCount)
        {
            activeGo?.SetActive(false);
            SetInactiveProgress(GetBuffInfoCountProgress(buffInfo));
        }
        else
        {
            activeGo?.SetActive(true);
            if (iconProgress is not null)
            {
                iconProgress.FillAmount = 0f;
            }

            SetActiveProgress(GetBuffInfoPassProgress(buffInfo, BattleManager.CurrentBattleTime));
        }
    }

    public void SetActiveProgress(float progress)
    {
        if (activeProgress is not null)
        {
            activeProgress.FillAmount = progress;
        }
    }

    public void SetInactiveProgress(float progress)
    {
        if (iconProgress is not null)
        {
            // The overlay shows what is still missing: progress 0.25 leaves it 0.75 full, and
            // progress 1 empties it.
            iconProgress.FillAmount = 1f - progress;
        }
    }

    /// <summary>Build-up over the owner's trigger value; a trigger of 0 or less counts as full.</summary>
    public static float GetBuffInfoCountProgress(BuffInfo info)
    {
        float trigger;
        // The property set is borrowed from a pool for this block only, so the one number needed
        // is copied out before it is returned.
        using (PropertyDataPool.Get(out var all))
        {
            PropertyDataUtils.AddEntityAllPropertyData(info.Owner, all);
            trigger = all.GetValue(TriggerValueKey);
        }

        if (trigger <= 0f)
        {
            return 1f;
        }

        // A build-up of 30 against a trigger of 120 gives 0.25. Without an AbnormalInfo entry the
        // result is 0, which leaves the overlay full.
        return info.BuffParam.TryGetValue(AbnormalInfoKey, out var value) && value is AbnormalInfo abnormal ? abnormal.Value / trigger : 0f;
    }

    public static float GetBuffInfoPassProgress(BuffInfo info, float now)
    {
        var total = info.GetTotalDuration();
        // With 2 left of 8 the ring is 0.25 full; a total of 0 gives an empty ring instead of a
        // division by zero.
        return total == 0f ? 0f : info.GetLeftTime(now) / total;
    }

    protected override void OnEnable() => AddListen();

    protected override void OnDisable() => RemoveListen();

    protected override void Update()
    {
        // Time passes without an event, so the ring is polled here; a build-up changes only
        // through RefreshView.
        if (buffInfo is { } info && info.BuffConfig.iconType == BattleConstant.BuffIconType.Abnormal)
        {
            SetActiveProgress(GetBuffInfoPassProgress(info, BattleManager.CurrentBattleTime));
        }
    }

    private void LoadAndSetBuffIcon()
    {
        if (buffInfo is null || !buffInfo.BuffConfig.iconSprite.RuntimeKeyIsValid())
        {
            return;
        }

        var key = buffInfo.BuffConfig.iconSprite.RuntimeKey;
        if (icon is not null)
        {
            icon.Sprite = key;
        }

        if (iconProgress is not null)
        {
            iconProgress.Sprite = key;
        }
    }

    private void AddListen()
    {
        // Init and OnEnable both come here, and the flag keeps the listener from being added
        // twice. OnEnable before the first Init has no buff and does nothing.
        if (registerEvent || buffInfo is null)
        {
            return;
        }

        buffInfo.OnInfoUpdate.AddListener(refreshView);
        registerEvent = true;
    }

    private void RemoveListen()
    {
        if (!registerEvent)
        {
            return;
        }

        buffInfo?.OnInfoUpdate.RemoveListener(refreshView);
        registerEvent = false;
    }
}
