using Base;

namespace Game.Lobby.Camp.Grounds;

/// <summary>
/// The events that link lobby panels with the stages and the avatar with the main page. Each is made on first
/// use and never replaced; one set per engine thread, so parallel test engines never hear each other.
/// </summary>
public static class CampEvent
{
    [ThreadStatic]
    private static CustomEvent<string?>? onPickHero;

    [ThreadStatic]
    private static CustomEvent<string?>? onPickGodness;

    [ThreadStatic]
    private static CustomEvent? onRandomChestStart;

    [ThreadStatic]
    private static CustomEvent? onRandomChestEnd;

    [ThreadStatic]
    private static CustomEvent<int>? onClickChest;

    [ThreadStatic]
    private static CustomEvent? onClickOpenChest;

    [ThreadStatic]
    private static CustomEvent? onCampEntityEnterTipNpcUpdate;

    [ThreadStatic]
    private static CustomEvent? onCampEntityEnterQuickBtnNpcUpdate;

    /// <summary>A hero id to show on the pick-up stage; null empties it.</summary>
    public static CustomEvent<string?> OnPickHero => onPickHero ??= new CustomEvent<string?>();

    public static CustomEvent<string?> OnPickGodness => onPickGodness ??= new CustomEvent<string?>();

    public static CustomEvent OnRandomChestStart => onRandomChestStart ??= new CustomEvent();

    public static CustomEvent OnRandomChestEnd => onRandomChestEnd ??= new CustomEvent();

    /// <summary>The tap count after this tap.</summary>
    public static CustomEvent<int> OnClickChest => onClickChest ??= new CustomEvent<int>();

    public static CustomEvent OnClickOpenChest => onClickOpenChest ??= new CustomEvent();

    public static CustomEvent OnCampEntityEnterTipNpcUpdate => onCampEntityEnterTipNpcUpdate ??= new CustomEvent();

    public static CustomEvent OnCampEntityEnterQuickBtnNpcUpdate => onCampEntityEnterQuickBtnNpcUpdate ??= new CustomEvent();
}
