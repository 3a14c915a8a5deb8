using Engine.Core;

namespace Game.Battle.Ui.Popups;

/// <summary>Marks the area of a popup that shows detail panels inside it; the popup dims the screen itself.</summary>
public sealed class PopupArea : Component
{
}
