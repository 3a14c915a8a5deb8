using Engine.Core;
using Engine.UI.Widgets;

namespace Game.Framework.Panels;

/// <summary>One line of the toast panel; its template's animation calls <see cref="InvokeOnAnimEnd"/> when it has played.</summary>
public sealed class ToastItem : Component
{
    public Text? toastText;

    public Action<ToastItem>? onAnimEndCb;

    public void Init(string text)
    {
        if (toastText is not null)
        {
            toastText.Content = text;
        }
    }

    public void InvokeOnAnimEnd() => onAnimEndCb?.Invoke(this);
}
