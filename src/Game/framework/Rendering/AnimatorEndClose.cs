/*
 * Polls layer 0 of the animator from a routine started on each enable, and deactivates the object
 * once the normalized time reaches 1 or the animator is gone.
 */
using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;

namespace Game.Framework.Rendering;

/// <summary>Hides its object once the animator's current state has played through.</summary>
public sealed class AnimatorEndClose : Component
{
    public Animator? runAnimator;

    private Routine? waiting;

    public IEnumerator CheckAnimEnd(Animator animator)
    {
        while (animator.IsAlive() && animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1)
        {
            yield return null;
        }

        // Cleared first because SetActive(false) triggers OnDisable, which would otherwise stop
        // this routine from inside itself.
        waiting = null;
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (runAnimator is not null)
        {
            waiting = StartRoutine(CheckAnimEnd(runAnimator));
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(waiting);
        waiting = null;
    }
}
