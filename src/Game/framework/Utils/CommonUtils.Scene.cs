using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Utils;

public static partial class CommonUtils
{
    public static Rect CreateRectByCenterSize(float centerX, float centerY, float width, float height) =>
        new(centerX - width * 0.5f, centerY - height * 0.5f, width, height);

    /// <summary>From the next frame on, calls <paramref name="endCb"/> once the animator is gone or its state has played once.</summary>
    public static IEnumerator WaitForAnimatorEnd(Animator? animator, Action endCb)
    {
        yield return null;
        while (animator.IsAlive() && animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1)
        {
            yield return null;
        }

        endCb();
    }
}
