namespace Engine.Rendering.Skeletons;

/// <summary>What the stand-in figure holds in its weapon hand.</summary>
public enum WeaponKind
{
    None,
    Sword,
    Staff,
    Bow,
    Dagger,
    Spear,
    Axe,

    /// <summary>A tree trunk swung as a club.</summary>
    Club,
}
