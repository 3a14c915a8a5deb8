/*
 * Drives the goddess skill button from a static update event that delivers the current skill info.
 * Each update stores the info and redraws: RefreshView handles visibility and icon, then
 * RefreshTime starts or clears the cooldown overlay. A single routine, held in leftTimeCor,
 * animates the overlay until the battle clock reaches the info's end time. Clicking goes to the
 * goddess manager on the team entity, and the button changes again when that manager's event
 * arrives.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Flow;

namespace Game.Battle.Ui.Hud;

/// <summary>
/// The goddess skill button: hidden without a goddess, shows her skill icon and, while the skill cools down,
/// an overlay that empties on the battle clock (so it stands still during a pause).
/// </summary>
public sealed class GodnessSkillBtn : Component
{
    public SceneObject? btnGo;
    public List<Image> skillBtns = [];
    public SceneObject? timeGo;
    public Image? timeProgressImg;
    public Text? timeText;

    private Action<BattleGodnessInfo?>? onGodnessSkillUpdate;
    private Routine? leftTimeCor;
    private string godnessId = "";

    public BattleGodnessInfo? BattleGodnessInfo { get; private set; }

    public bool IsCounting => leftTimeCor is not null;

    public void OnGodnessSkillUpdate(BattleGodnessInfo? info)
    {
        BattleGodnessInfo = info;
        RefreshView();
    }

    public void RefreshView()
    {
        if (BattleGodnessInfo is not { } info)
        {
            btnGo?.SetActive(false);
            // Without this the routine would go on counting for a goddess that is no longer there.
            StopCountdown();
            return;
        }

        btnGo?.SetActive(true);
        // The icon is reassigned just when the id changes, so repeated cooldown updates skip that
        // work.
        if (info.Id != godnessId)
        {
            godnessId = info.Id;
            var icon = info.Config?.skillIcon;
            if (icon is not null && icon.RuntimeKeyIsValid())
            {
                foreach (var image in skillBtns)
                {
                    image.Sprite = icon.RuntimeKey;
                }
            }
        }

        RefreshTime();
    }

    /// <summary>
    /// Stops the running countdown before deciding anything, so at most one routine writes to the
    /// overlay. An end time at or before the current battle time hides the overlay and starts none.
    /// </summary>
    public void RefreshTime()
    {
        StopCountdown();
        if (BattleGodnessInfo is not { } info || info.CdEndTime - BattleManager.CurrentBattleTime <= 0f)
        {
            timeGo?.SetActive(false);
            return;
        }

        timeGo?.SetActive(true);
        leftTimeCor = StartRoutine(LeftTimeCor(info));
    }

    public void OnBtnClick()
    {
        if (EntityManager.IsInstance && EntityManager.Instance!.TeamEntity is { } team && team.GetComponent<BattleGodnessManager>() is { } godness)
        {
            godness.UseGodnessSkill().Forget();
        }
    }

    protected override void Awake()
    {
        // The event is static and outlives this button, so OnDestroy has to remove the same cached
        // delegate.
        BattleGodnessManager.OnGodnessSkillUpdate.AddListener(onGodnessSkillUpdate ??= OnGodnessSkillUpdate);
        btnGo?.GetComponent<Button>()?.OnClick.AddListener(OnBtnClick);
        // Draws the initial state, which hides the button until info has arrived.
        RefreshView();
    }

    protected override void OnDestroy()
    {
        BattleGodnessManager.OnGodnessSkillUpdate.RemoveListener(onGodnessSkillUpdate!);
        StopCountdown();
    }

    private IEnumerator LeftTimeCor(BattleGodnessInfo info)
    {
        var cd = info.Config?.skillCd ?? 0f;
        // No remaining time rounds up to -1, so the first pass writes the text.
        var shown = -1;
        while (true)
        {
            // Read from the battle clock every frame instead of summing frame times, so the
            // overlay follows that clock exactly.
            var left = info.CdEndTime - BattleManager.CurrentBattleTime;
            if (left <= 0f)
            {
                break;
            }

            if (timeProgressImg is not null)
            {
                // With a cooldown of 10 and 4 left the fill is 0.4. A missing or zero cooldown
                // gives 0 instead of a division by zero.
                timeProgressImg.FillAmount = cd > 0f ? left / cd : 0f;
            }

            // Rounds up, so 4.2 left reads 5 and the last fraction of a second reads 1. The text
            // is rewritten when the whole number changes, not every frame.
            var whole = (int)MathF.Ceiling(left);
            if (timeText is not null && whole != shown)
            {
                shown = whole;
                timeText.Content = whole.ToString(CultureInfo.InvariantCulture);
            }

            yield return null;
        }

        timeGo?.SetActive(false);
        if (timeProgressImg is not null)
        {
            timeProgressImg.FillAmount = 0f;
        }

        if (timeText is not null)
        {
            timeText.Content = "";
        }

        // Marks the countdown as finished, which turns IsCounting false and leaves StopCountdown
        // nothing to stop.
        leftTimeCor = null;
    }

    private void StopCountdown()
    {
        if (leftTimeCor is not null)
        {
            StopRoutine(leftTimeCor);
            leftTimeCor = null;
        }
    }
}
