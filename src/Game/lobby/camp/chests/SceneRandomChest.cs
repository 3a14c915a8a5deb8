/*
 * Runs the opening of one draw as a small state machine driven by CampEvent, which it listens to
 * while enabled. Start resets the counters, each tap passes in the new total, and the WatchShakes
 * routine plays one shake after another until the finished ones reach that total. The open request
 * and the last shake may come in either order, so both call CheckOpen, and the later one opens the
 * chest. When the open clip ends, RaiseEnd tells the listeners.
 */
using System.Collections;
using Base;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering.Effects;
using Engine.Routines;
using Game.Framework.Utils;
using Game.Lobby.Camp.Grounds;

namespace Game.Lobby.Camp.Chests;

/// <summary>
/// The chest on the opening stage: it drops when a draw starts, shakes once per tap (queued taps play faster),
/// opens once every tap is made and its last shake ended, and reports the end of the opening.
/// </summary>
public sealed class SceneRandomChest : MonoSingleton<SceneRandomChest>
{
    public const string CameraStart = "CameraStar";
    public const string CameraEnd = "CameraEnd";
    public const string ChestDrop = "Ani_Chest_Drop";
    public const string ChestShake = "Ani_Chest_Shake";
    public const string ChestShakeRight = "Ani_Chest_Shake_Right";
    public const string ChestOpen = "Ani_Chest_Open";

    public Animator? cameraAnimator;

    public Animator? chestAnimator;

    public List<EffectGoConfig> animEffectTimeConfigs = [];

    /// <summary>
    /// Total taps of this draw, set from the event's argument and not added up here.
    /// </summary>
    public int clickCount;

    /// <summary>
    /// Shakes played to their end in this draw. Its parity also picks the side of the next shake.
    /// </summary>
    public int curPlayEndCount;

    public bool needOpen;

    public bool inPlayShakeAnim;

    private Routine? shakeWatcher;

    /// <summary>
    /// Set when the chest opens and cleared at the next start, so it also marks that this draw was
    /// already opened.
    /// </summary>
    private Routine? openWaiter;

    /// <summary>How many times the opening's end was reported since the last start.</summary>
    public int EndCount { get; private set; }

    public void OnRandomChestStart()
    {
        // Old routines stop before the counters are reset; otherwise a watcher from the last draw
        // could add to the new count, or a waiter could report an end too early.
        StopRoutine(shakeWatcher);
        StopRoutine(openWaiter);
        shakeWatcher = null;
        openWaiter = null;
        needOpen = false;
        inPlayShakeAnim = false;
        clickCount = 0;
        curPlayEndCount = 0;
        EndCount = 0;
        cameraAnimator?.Play(CameraStart);
        if (chestAnimator is not null)
        {
            // Taps may have left a higher speed, which would hurry the drop.
            chestAnimator.Speed = 1;
            chestAnimator.Play(ChestDrop);
        }

        foreach (var config in animEffectTimeConfigs)
        {
            CommonUtils.SetObjectListActive(config.goList, false);
        }
    }

    public void OnRandomChestClick(int count)
    {
        clickCount = count;
        // With 5 taps made and 2 shakes finished, 3 are pending and the animator runs at speed 3.
        // With one or none pending it runs at 1.
        var pending = count - curPlayEndCount;
        if (chestAnimator is not null)
        {
            chestAnimator.Speed = pending >= 2 ? pending : 1;
        }

        // The running watcher reads clickCount after each shake, so it picks up the new total
        // without being started again.
        if (inPlayShakeAnim)
        {
            return;
        }

        inPlayShakeAnim = true;
        PlayNextShake();
        StopRoutine(shakeWatcher);
        shakeWatcher = StartRoutine(WatchShakes());
    }

    public void OnClickOpenChest()
    {
        needOpen = true;
        CheckOpen();
    }

    public void OnPlayEffect(string idx)
    {
        foreach (var config in animEffectTimeConfigs)
        {
            if (config.effectName != idx)
            {
                continue;
            }

            foreach (var effect in config.goList)
            {
                // Effects are built inactive, so the object is activated before it is played.
                // Every config with this name plays, and an unknown name does nothing.
                effect.SceneObject.SetActive(true);
                effect.Play();
            }
        }
    }

    protected override void OnEnable()
    {
        CampEvent.OnRandomChestStart.AddListener(OnRandomChestStart);
        CampEvent.OnClickChest.AddListener(OnRandomChestClick);
        CampEvent.OnClickOpenChest.AddListener(OnClickOpenChest);
    }

    protected override void OnDisable()
    {
        CampEvent.OnRandomChestStart.RemoveListener(OnRandomChestStart);
        CampEvent.OnClickChest.RemoveListener(OnRandomChestClick);
        CampEvent.OnClickOpenChest.RemoveListener(OnClickOpenChest);
    }

    /// <summary>
    /// An even count plays ChestShake and an odd one ChestShakeRight, so three taps go one way, the
    /// other, then the first again. Time 0 starts the clip from its beginning.
    /// </summary>
    private void PlayNextShake() => chestAnimator?.Play(curPlayEndCount % 2 == 0 ? ChestShake : ChestShakeRight, -1, 0);

    private IEnumerator WatchShakes()
    {
        while (true)
        {
            // Waits a frame before reading the animator, so it has time to enter the state just
            // requested and the end of the previous clip isn't counted as this one's.
            yield return null;
            if (!chestAnimator.IsAlive())
            {
                shakeWatcher = null;
                yield break;
            }

            if (chestAnimator!.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1)
            {
                continue;
            }

            curPlayEndCount++;
            if (curPlayEndCount >= clickCount)
            {
                inPlayShakeAnim = false;
                shakeWatcher = null;
                CheckOpen();
                yield break;
            }

            PlayNextShake();
        }
    }

    private void CheckOpen()
    {
        // With no taps made, 0 is not below 0, so an open request opens the chest at once. A set
        // openWaiter blocks a second opening in the same draw.
        if (curPlayEndCount < clickCount || !needOpen || openWaiter is not null)
        {
            return;
        }

        cameraAnimator?.Play(CameraEnd, -1, 0);
        if (chestAnimator is not null)
        {
            chestAnimator.Speed = 1;
            chestAnimator.Play(ChestOpen, -1, 0);
        }

        openWaiter = StartRoutine(CommonUtils.WaitForAnimatorEnd(chestAnimator, RaiseEnd));
    }

    private void RaiseEnd()
    {
        // Counted before the event, so listeners already see the new value.
        EndCount++;
        CampEvent.OnRandomChestEnd.Invoke();
    }

    /// <summary>Effects an animation event starts by name.</summary>
    public sealed class EffectGoConfig
    {
        public string effectName = "";

        public List<ParticleSystem> goList = [];
    }
}
