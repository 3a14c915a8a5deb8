/*
 * Shows the control effect currently holding a unit. Init moves the subscription to the new unit
 * and draws at once; later control-buff events run InitControlState again, which picks the buff,
 * finds its config row and fills or hides the badge. Between events Update only moves the
 * remaining-time bar, using progressBuff, which is null whenever there is nothing to count down.
 */
using Engine.Core;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data.Sets;

namespace Game.Battle.Ui.Bars;

/// <summary>The control badge: icon, name and remaining-time bar of the control effect holding the unit.</summary>
public sealed class StatusBarControlState : Component
{
    public SceneObject? stateGo;
    public Image? stateIcon;
    public Text? stateName;
    public Slider? stateLeftProgress;

    private readonly Action initControlState;
    private Entity? entity;
    private EntityBuffManager? listened;
    private BuffInfo? progressBuff;

    public StatusBarControlState() => initControlState = InitControlState;

    public Entity? Entity => entity;

    /// <summary>The buff whose remaining time the bar is drawing; null once it ended.</summary>
    public BuffInfo? ProgressBuff => progressBuff;

    public void Init(Entity? unit)
    {
        RemoveListen();
        // InitControlState returns early for a null unit, so without this the previous unit's buff
        // would keep driving the bar.
        progressBuff = null;
        entity = unit;
        InitControlState();
        if (unit?.BuffManager is { } buffs)
        {
            buffs.OnControlBuffUpdate.AddListener(initControlState);
            listened = buffs;
        }
    }

    public void InitControlState()
    {
        if (entity is null)
        {
            return;
        }

        var buff = entity.Control?.InControlBuff;
        if (buff is null)
        {
            Hide();
            return;
        }

        var config = BattleConfigManager.Instance?.ControlBuffConfig?.Get(buff.BuffConfig.controlBuffId);
        // A buff whose id has no config row is logged and the badge hidden, since there is no icon
        // or name to show.
        if (config is null)
        {
            Engine.Diagnostics.Log.Warning($"control badge: no ControlBuffConfig row {buff.BuffConfig.controlBuffId} (buff {buff.Id})");
            Hide();
            return;
        }

        stateGo?.SetActive(true);
        LoadStateIcon(config.icon.RuntimeKeyIsValid() ? config.icon.RuntimeKey : null);
        if (stateName is not null)
        {
            stateName.Content = config.controlName;
        }

        progressBuff = buff;
        // Sets the bar now, so it does not show the previous effect's value until the next Update.
        StepProgress();
    }

    protected override void OnDisable()
    {
        RemoveListen();
        progressBuff = null;
    }

    protected override void Update() => StepProgress();

    private void StepProgress()
    {
        if (progressBuff is null)
        {
            return;
        }

        // Stops the countdown only; hiding the badge is left to InitControlState.
        if (progressBuff.HasRemove)
        {
            progressBuff = null;
            return;
        }

        var total = progressBuff.GetTotalDuration();
        if (stateLeftProgress is not null)
        {
            // A total of 0 shows a full bar and avoids the division; with 1 left of 4 the bar
            // stands at 0.25.
            stateLeftProgress.Value = total == 0f ? 1f : progressBuff.GetLeftTime() / total;
        }
    }

    private void LoadStateIcon(string? key)
    {
        if (stateIcon is null)
        {
            return;
        }

        // A null key hides the image, so an old sprite is not shown for the new effect.
        stateIcon.SceneObject.SetActive(key is not null);
        if (key is not null)
        {
            stateIcon.Sprite = key;
        }
    }

    private void Hide()
    {
        stateGo?.SetActive(false);
        progressBuff = null;
    }

    /// <summary>
    /// Uses the remembered manager, so it can be called repeatedly or before any Init.
    /// </summary>
    private void RemoveListen()
    {
        listened?.OnControlBuffUpdate.RemoveListener(initControlState);
        listened = null;
    }
}
