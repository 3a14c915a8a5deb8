/*
 * Passes the screen's safe area to SafeAreaUtils whenever its own rectangle changes size;
 * SetSafeArea ignores a value equal to the stored one, so repeated size changes don't make the
 * layout components refit.
 */
using Base;
using Engine.Diagnostics;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>Sits on a full-screen interface object and reports the screen's safe area whenever that object changes size.</summary>
public sealed class SafeAreaChangeListen : MonoSingleton<SafeAreaChangeListen>
{
    private RectTransform? rect;

    protected override void OnAwake()
    {
        rect = Transform as RectTransform;
        if (rect is null)
        {
            Log.Warning($"SafeAreaChangeListen on {SceneObject.Path} needs an interface object");
            return;
        }

        rect.DimensionsChanged += OnDimensionsChanged;
    }

    protected override void OnDestroyIns()
    {
        // A null rect means OnAwake returned before subscribing, so there is no handler to remove.
        if (rect is not null)
        {
            rect.DimensionsChanged -= OnDimensionsChanged;
        }
    }

    private void OnDimensionsChanged()
    {
        if (IsActiveAndEnabled)
        {
            SafeAreaUtils.SetSafeArea(Screen.SafeArea);
        }
    }
}
