using Base;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>The safe area one engine has read from its screen, and the event raised when it changes.</summary>
internal sealed class SafeAreaState
{
    public CustomEvent OnChange { get; } = new();

    public Rect SafeArea { get; set; }

    public bool HasSafeArea { get; set; }
}
