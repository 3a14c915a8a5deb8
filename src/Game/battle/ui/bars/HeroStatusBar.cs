/*
 * Binds one unit to a set of optional widgets and redraws them as the unit's events fire. Init
 * drops the old subscriptions, stores the owner, draws everything through RefreshView and then
 * subscribes. After that the hit-point and energy events redraw only their own bars, and the buff
 * event rebuilds the icon rows. The rows come from buffTypeListDict, which is refilled from the
 * unit's buffs on each rebuild and sorted before the icon items are filled. Subscriptions are
 * tracked apart from the owner, so they can be undone after the owner changes.
 */
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Hud;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data.Sets;

namespace Game.Battle.Ui.Bars;

/// <summary>
/// The status bar of one unit: hit points, shields, energy, the trailing bar, portrait, element and abnormal icons,
/// elite marker, control badge and the buff and abnormal icon rows. Every widget may be missing.
/// </summary>
public sealed class HeroStatusBar : Component
{
    public Image? entityIcon;
    public StatusBarTranslationSlider? translationSlider;
    public Slider? hpSlider;
    public Slider? defenseSlider;
    public Slider? energySlider;
    public Text? hpProgressText;
    public Text? energyProgressText;
    /// <summary>
    /// True writes "current/max" into the text, false a percentage.
    /// </summary>
    public bool showFullHpText;
    public bool showFullEnergyText;
    public Image? entityAbnormalIcon;
    public UIObject? buffIconContent;
    public BuffIconItem? buffIconItem;
    public UIObject? abnormalIconContent;
    public AbnormalBuffIcon? abnormalIconItem;
    public StatusBarControlState? controlState;
    public SceneObject? eliteGo;
    public Image? elementIcon;

    /// <summary>
    /// HideAll only deactivates these items; they stay in the list.
    /// </summary>
    private readonly List<BuffIconItem> buffIconList = [];
    private readonly List<AbnormalBuffIcon> abnormalBuffIconList = [];
    /// <summary>
    /// Rows are emptied and refilled in place, so a key stays once its row has held a buff.
    /// </summary>
    private readonly Dictionary<StatusPos, List<BuffInfo>> buffTypeListDict = [];
    /// <summary>
    /// Each handler is kept as one delegate, so AddListen and RemoveListen pass the same instance.
    /// </summary>
    private readonly Action onHpChange;
    private readonly Action onEnergyChange;
    private readonly Action onBuffIconListRefresh;
    private readonly Action<BuffInfo, BuffIconItem, int> initBuffItem = static (buff, item, _) => item.Init(buff);
    private readonly Action<BuffInfo, AbnormalBuffIcon, int> initAbnormalItem = static (buff, item, _) => item.Init(buff);
    private readonly Comparison<BuffInfo> sortBuffList = SortBuffList;
    /// <summary>
    /// The unit and buff manager actually subscribed to, which RemoveListen needs because
    /// OwnerEntity may have moved on or the unit's manager may have changed.
    /// </summary>
    private Entity? listenedEntity;
    private EntityBuffManager? listenedBuffs;
    private bool hasAddListen;

    public HeroStatusBar()
    {
        onHpChange = OnHpChange;
        onEnergyChange = OnEnergyChange;
        onBuffIconListRefresh = OnBuffIconListRefresh;
    }

    /// <summary>Row of a shown buff.</summary>
    public enum StatusPos
    {
        Buff = 0,
        Abnormal = 1,
        Control = 2,
    }

    public Entity? OwnerEntity { get; private set; }

    public bool IsBoss { get; private set; }

    public bool HasAddListen => hasAddListen;

    public IReadOnlyDictionary<StatusPos, List<BuffInfo>> BuffTypeListDict => buffTypeListDict;

    public IReadOnlyList<BuffIconItem> BuffIconList => buffIconList;

    public IReadOnlyList<AbnormalBuffIcon> AbnormalBuffIconList => abnormalBuffIconList;

    /// <summary>
    /// With neither container there is nowhere to draw icons, so the buff event is not listened to
    /// and the rows are not built.
    /// </summary>
    private bool NoBuffContent => buffIconContent is null && abnormalIconContent is null;

    public void Init(Entity? entity, bool isBoss)
    {
        // Must come first: while hasAddListen is still set, AddListen returns early and the new
        // unit would never be listened to.
        RemoveListen();
        OwnerEntity = entity;
        IsBoss = isBoss;
        RefreshView();
        AddListen();
        // Only hero bars that are not boss bars are kept apart on screen. A repeated Init is
        // harmless here, since the spreader ignores a bar it already holds.
        if (entity is { IsHero: true } && !isBoss)
        {
            GetComponentInParent<StatusBarSpreader>()?.Add(this);
        }
    }

    /// <summary>Unbinds the bar and clears its owner's back-reference to it.</summary>
    public void RemoveOwnerEntityRef()
    {
        RemoveListen();
        // The reference is cleared only if it still points here, so a newer bar given to the same
        // unit keeps its link.
        if (OwnerEntity.IsAlive() && OwnerEntity!.HeroStatusBar == this)
        {
            OwnerEntity.HeroStatusBar = null;
        }

        OwnerEntity = null;
    }

    public void RefreshView()
    {
        if (OwnerEntity is not { } owner)
        {
            return;
        }

        var config = owner.EntityConfig;
        if (entityIcon is not null)
        {
            SetIcon(entityIcon, config?.icon);
        }

        // Without an element id or a matching row this image is left as it is, whereas elementIcon
        // below is hidden.
        if (entityAbnormalIcon is not null && !string.IsNullOrEmpty(config?.elementId)
            && BattleConfigManager.Instance?.AbnormalStateConfig?.Get(config.elementId) is { } abnormal)
        {
            SetIcon(entityAbnormalIcon, abnormal.icon);
        }

        // A unit with no MonsterEntity fails the pattern, which hides the marker.
        eliteGo?.SetActive(owner.MonsterEntity is { } monster && monster.HasTag(MonsterEntity.EliteTag));
        if (elementIcon is not null)
        {
            var element = string.IsNullOrEmpty(config?.elementId) ? null : BattleConfigManager.Instance?.HeroElementConfig?.Get(config.elementId);
            SetIcon(elementIcon, element?.icon);
        }

        // True tells the trailing bar that this is a first draw; OnHpChange passes false.
        RefreshHpBar(true);
        RefreshEnergyBar();
        controlState?.Init(owner);
        InitBuffIconView();
    }

    public void OnHpChange() => RefreshHpBar(false);

    public void OnEnergyChange() => RefreshEnergyBar();

    public void OnBuffIconListRefresh() => InitBuffIconView();

    /// <summary>Hit-point and hit-point-plus-shield fractions; a shield lifting the total above the maximum shrinks the whole bar.</summary>
    public static (float Hp, float HpDefense) GetHpAndHpDefenseProgress(float hp, float maxHp, float shield, bool withShield)
    {
        // Guards the divisions below; a unit with no maximum shows empty bars.
        if (maxHp <= 0f)
        {
            return (0f, 0f);
        }

        if (!withShield)
        {
            return (hp / maxHp, hp / maxHp);
        }

        // With hp 50, maximum 100 and shield 20 the scale stays 100, giving 0.5 and 0.7. With hp
        // 80 and shield 40 the scale becomes 120, giving about 0.67 and 1, so the total never
        // passes the end of the bar while the shield is not negative.
        var scale = MathF.Max(maxHp, hp + shield);
        return (hp / scale, (hp + shield) / scale);
    }

    /// <summary>
    /// Orders by usefulType first and by earlier StartTime within the same type.
    /// </summary>
    public static int SortBuffList(BuffInfo a, BuffInfo b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        var byUse = a.BuffConfig.usefulType.CompareTo(b.BuffConfig.usefulType);
        return byUse != 0 ? byUse : a.StartTime.CompareTo(b.StartTime);
    }

    /// <summary>
    /// Null means the buff gets no row at all. Any icon type not named here falls into the Buff
    /// row, so a new type shows there until it has its own case.
    /// </summary>
    public static StatusPos? GetStatusPos(BattleConstant.BuffIconType iconType) => iconType switch
    {
        BattleConstant.BuffIconType.None => null,
        BattleConstant.BuffIconType.AbnormalCount or BattleConstant.BuffIconType.Abnormal => StatusPos.Abnormal,
        BattleConstant.BuffIconType.Control => StatusPos.Control,
        _ => StatusPos.Buff,
    };

    protected override void OnEnable() => RefreshView();

    protected override void OnDisable() => RemoveListen();

    private void RefreshHpBar(bool first)
    {
        if (OwnerEntity is not { } owner)
        {
            return;
        }

        // The shield counts only when there is a slider to show it; otherwise both fractions are
        // plain hp over maximum.
        var (hp, total) = GetHpAndHpDefenseProgress(owner.Hp, owner.MaxHp, owner.DefenseValue.Value, defenseSlider is not null);
        if (hpSlider is not null)
        {
            hpSlider.Value = hp;
        }

        if (defenseSlider is not null)
        {
            defenseSlider.Value = total;
        }

        // The trailing bar follows hit points plus shield, not hit points alone.
        translationSlider?.ChangeToValue(total, first);
        if (hpProgressText is not null)
        {
            // Uses the true hp share, not the shrunken slider value: at hp 80 of 100 with shield
            // 40 the slider stands at about 0.67 but the text is made from 0.8.
            hpProgressText.Content = showFullHpText
                ? FullText(owner.Hp, owner.MaxHp)
                : BattleUiFormat.Percent(owner.MaxHp > 0f ? owner.Hp / owner.MaxHp : 0f);
        }
    }

    private void RefreshEnergyBar()
    {
        if (OwnerEntity is not { } owner)
        {
            return;
        }

        // A unit without an energy maximum shows an empty bar instead of dividing by zero.
        var fraction = owner.MaxEnergy > 0f ? owner.Energy / owner.MaxEnergy : 0f;
        if (energySlider is not null)
        {
            energySlider.Value = fraction;
        }

        if (energyProgressText is not null)
        {
            energyProgressText.Content = showFullEnergyText
                ? FullText(owner.Energy, owner.MaxEnergy)
                : BattleUiFormat.Percent(fraction);
        }
    }

    /// <summary>
    /// Both numbers are rounded down, so 99.9 of 100 reads "99/100" and 0.4 hit points read as 0.
    /// </summary>
    private static string FullText(float value, float max) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Floor(value)}/{(int)MathF.Floor(max)}");

    private void InitBuffIconView()
    {
        if (NoBuffContent || OwnerEntity is not { } owner)
        {
            return;
        }

        InitBuffTypeListDict(owner);
        // A missing key means the row has never held a buff. A row that has merely run empty keeps
        // its key and goes through the loop below with an empty list.
        if (!buffTypeListDict.ContainsKey(StatusPos.Buff))
        {
            HideAll(buffIconList);
        }

        if (!buffTypeListDict.ContainsKey(StatusPos.Abnormal))
        {
            HideAll(abnormalBuffIconList);
        }

        // A Control row is sorted but matches neither branch; the control badge draws that effect
        // from the unit itself.
        foreach (var (pos, list) in buffTypeListDict)
        {
            list.Sort(sortBuffList);
            if (pos == StatusPos.Buff && buffIconContent is not null && buffIconItem is not null)
            {
                Framework.Utils.CommonUtils.InitListItem(list, buffIconList, buffIconItem, buffIconContent, initBuffItem, false);
            }
            else if (pos == StatusPos.Abnormal && abnormalIconContent is not null && abnormalIconItem is not null)
            {
                Framework.Utils.CommonUtils.InitListItem(list, abnormalBuffIconList, abnormalIconItem, abnormalIconContent, initAbnormalItem, false);
            }
        }
    }

    private void InitBuffTypeListDict(Entity owner)
    {
        // Clearing comes before the manager check, so a unit without a buff manager ends with
        // empty rows and not the previous unit's buffs.
        foreach (var list in buffTypeListDict.Values)
        {
            list.Clear();
        }

        if (owner.BuffManager is not { } buffs)
        {
            return;
        }

        foreach (var buff in buffs.BuffDict.Values)
        {
            // Buffs without a valid sprite key, or whose icon type maps to no row, are left out.
            if (!buff.BuffConfig.iconSprite.RuntimeKeyIsValid() || GetStatusPos(buff.BuffConfig.iconType) is not { } pos)
            {
                continue;
            }

            if (!buffTypeListDict.TryGetValue(pos, out var row))
            {
                row = [];
                buffTypeListDict[pos] = row;
            }

            row.Add(buff);
        }
    }

    private static void HideAll<T>(List<T> items) where T : Component
    {
        foreach (var item in items)
        {
            item.SceneObject.SetActive(false);
        }
    }

    // Sprites are keys into the sprite registry: a valid key shows at once, none leaves the image hidden.
    private static void SetIcon(Image image, Engine.Content.AssetReference? sprite)
    {
        var valid = sprite is not null && sprite.RuntimeKeyIsValid();
        if (valid)
        {
            image.Sprite = sprite!.RuntimeKey;
        }

        image.SceneObject.SetActive(valid);
    }

    private void AddListen()
    {
        // The flag prevents a double subscription, which would run each handler twice per event.
        if (hasAddListen || OwnerEntity is not { } owner)
        {
            return;
        }

        owner.OnHpChange.AddListener(onHpChange);
        owner.OnEnergyChange.AddListener(onEnergyChange);
        listenedEntity = owner;
        // The manager is remembered only when it was subscribed to, so RemoveListen skips it
        // otherwise.
        if (!NoBuffContent && owner.BuffManager is { } buffs)
        {
            buffs.OnBuffDictUpdate.AddListener(onBuffIconListRefresh);
            listenedBuffs = buffs;
        }

        hasAddListen = true;
    }

    private void RemoveListen()
    {
        if (!hasAddListen)
        {
            return;
        }

        // Works on the remembered objects and then forgets them, so calling it again does nothing.
        listenedEntity?.OnHpChange.RemoveListener(onHpChange);
        listenedEntity?.OnEnergyChange.RemoveListener(onEnergyChange);
        listenedBuffs?.OnBuffDictUpdate.RemoveListener(onBuffIconListRefresh);
        listenedEntity = null;
        listenedBuffs = null;
        hasAddListen = false;
    }
}
