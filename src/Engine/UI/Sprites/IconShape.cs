namespace Engine.UI.Sprites;

/// <summary>Vector pictograms drawn on a sprite's face (or alone, on a clear face).</summary>
public enum IconShape
{
    None,
    Star,
    Cross,
    Check,
    Plus,
    Minus,
    ChevronLeft,
    ChevronRight,
    ChevronUp,
    ChevronDown,
    Play,
    Gem,
    Bolt,
    Heart,
    Coin,
    Lock,
    Mail,
    Person,
    Chest,
    Sword,
    Shield,
    Gear,
    Scroll,
    Flag,
}
