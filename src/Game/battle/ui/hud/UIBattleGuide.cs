/*
 * Switches between a move hint and a fight hint according to the joystick's direction event. A
 * non-zero direction asks for the fight hint and starts the closing timer once; a zero direction
 * asks for the move hint again. Each change of the wanted hint restarts one delayed switch
 * routine, so quick changes of the stick do not make the hints flicker.
 */
using System.Collections;
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Routines;
using Game.Battle.Units.Control;

namespace Game.Battle.Ui.Hud;

/// <summary>
/// The movement tutorial: a move hint until the joystick moves the team, then a fight hint; closes itself
/// <see cref="closeTime"/> after the first movement. Only the last wanted hint shows, <see cref="delayTime"/> after it was wanted.
/// </summary>
public sealed class UIBattleGuide : UIPanelControl
{
    public SceneObject? moveGo;

    public SceneObject? battleGo;

    public float delayTime = 0.3f;

    public float closeTime = 3f;

    /// <summary>
    /// The hint wanted last, which may not be visible yet because the switch is delayed.
    /// </summary>
    private bool inTurnToBattle;

    private Routine? switchRoutine;

    /// <summary>
    /// Set at the first movement and not reset, so later movements neither restart nor extend the
    /// closing timer.
    /// </summary>
    private bool inClose;

    private Action<Vector2>? onJoyControl;

    protected override void Awake()
    {
        base.Awake();
        JoyControlEvent.OnChangeVelocityDirection.AddListener(onJoyControl ??= OnJoyControlClick);
    }

    protected override void OnDestroy()
    {
        if (onJoyControl is not null)
        {
            JoyControlEvent.OnChangeVelocityDirection.RemoveListener(onJoyControl);
        }
    }

    public void OnJoyControlClick(Vector2 v)
    {
        // Compares the squared length, so a direction shorter than 0.00001 counts as a released
        // stick.
        if (v.LengthSquared() < 1e-10f)
        {
            TurnToMove();
            return;
        }

        TurnToBattle();
        if (!inClose)
        {
            inClose = true;
            StartRoutine(CloseLater());
        }
    }

    private void TurnToBattle()
    {
        // The event can repeat while the stick is held; without this check each repeat would
        // restart the delay and put the hint off.
        if (inTurnToBattle)
        {
            return;
        }

        inTurnToBattle = true;
        RestartSwitch(true);
    }

    private void TurnToMove()
    {
        // Before the first movement the move hint is already the wanted one, so a zero direction
        // changes nothing.
        if (!inTurnToBattle)
        {
            return;
        }

        inTurnToBattle = false;
        RestartSwitch(false);
    }

    private void RestartSwitch(bool toBattle)
    {
        // Cancels the pending switch. With a delay of 0.3, a push released after 0.1 seconds does
        // not bring up the fight hint.
        switchRoutine?.Stop();
        switchRoutine = StartRoutine(SwitchLater(toBattle));
    }

    private IEnumerator SwitchLater(bool toBattle)
    {
        yield return new WaitForSeconds(delayTime);
        battleGo?.SetActive(toBattle);
        moveGo?.SetActive(!toBattle);
        switchRoutine = null;
    }

    /// <summary>
    /// Runs apart from switchRoutine, so releasing the stick does not cancel the closing.
    /// </summary>
    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(closeTime);
        CloseUI();
    }
}
