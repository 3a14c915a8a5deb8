using Engine.Core;
using Engine.UI.Widgets;

namespace Game.Bench;

/// <summary>The view script of a benchmark cell: one label.</summary>
public sealed class ItemCell : Component
{
    public Text? label;
}
