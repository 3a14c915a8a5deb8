/*
 * Shows one prop in a cell or on a button. Init stores the id and count, then starts an
 * asynchronous refresh that waits for the camp configuration, looks up the row and writes texts
 * and icon. Refreshes can overlap, so each takes a number from a shared counter and only the
 * newest may write. Display options such as showZero and useUnit are read when the row is shown,
 * and changing one later needs another RefreshView.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Data.Rewards;
using Game.Data.Sets;
using Game.Framework.Utils;
using Game.Player.Inventory;

namespace Game.Lobby.Camp.Rewards;

/// <summary>
/// A prop's icon, name, description and amount, read from the prop table of the camp set. An id without
/// a row logs an error and changes nothing; an icon that arrives after the prop changed is dropped.
/// </summary>
public sealed class PropItemView : Component
{
    public Image? icon;

    public Text? nameText;

    public Text? descText;

    public Text? countText;

    /// <summary>A count of 0 or less shows "0"; false shows nothing.</summary>
    public bool showZero = true;

    /// <summary>The count in Chinese units with <see cref="unitDigit"/> decimals.</summary>
    public bool useUnit;

    /// <summary>
    /// Matters only while useUnit is true; the plain integer ignores it.
    /// </summary>
    public int unitDigit;

    public SceneObject? statusBg;

    public SceneObject? lockGo;

    public SceneObject? consumeGo;

    /// <summary>Tap handler; true means handled, otherwise the prop tooltip opens.</summary>
    public Func<PropItemView, bool>? OnItemClickCb;

    /// <summary>
    /// Number of the latest refresh, raised by each one that has an id to look up.
    /// </summary>
    private int request;

    private bool hasCountContentSize;

    public string PropId { get; private set; } = "";

    public long Count { get; private set; }

    /// <summary>Prefixes the owned amount: owned "/" amount.</summary>
    public bool ShowCurCount { get; private set; }

    protected override void Awake()
    {
        // Looked up once here, as Show needs to know on every refresh whether the label's size
        // follows its text.
        hasCountContentSize = countText?.SceneObject.GetComponent<ContentSizeFitter>() is not null;
    }

    public void Init(string id, long count, bool showCurCount = false)
    {
        PropId = id;
        Count = count;
        ShowCurCount = showCurCount;
        RefreshView();
    }

    public void Init(PropCount propCount) => Init(propCount.id, propCount.count);

    /// <summary>
    /// Returns before the view is updated; the texts and icon change once the configuration has
    /// been awaited.
    /// </summary>
    public void RefreshView() => RefreshAsync().Forget();

    public void SetLockGo(bool show)
    {
        // The background is shared with SetConsumeGo, so whichever of the two methods ran last
        // decides whether it is visible.
        statusBg?.SetActive(show);
        lockGo?.SetActive(show);
    }

    public void SetConsumeGo(bool show)
    {
        statusBg?.SetActive(show);
        consumeGo?.SetActive(show);
    }

    public void OnItemClick()
    {
        // No callback gives null, which is not true, so an unset handler and one returning false
        // both lead to the tooltip.
        if (OnItemClickCb?.Invoke(this) == true)
        {
            return;
        }

        CommonUtils.OpenPropDesc(PropId, Transform.Position);
    }

    /// <summary>The amount text: "0" or "" for none by <paramref name="showZero"/>, units or the plain integer.</summary>
    public static string FormatCount(long count, bool showZero, bool useUnit, int unitDigit)
    {
        // Negative counts are treated like zero: -3 gives "0" with showZero and "" without it.
        if (count <= 0)
        {
            return showZero ? "0" : "";
        }

        return useUnit ? CommonUtils.GetUnitText(count, unitDigit) : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private async Task RefreshAsync()
    {
        var id = PropId;
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        // If "a" is requested as 1 and "b" as 2 before the load ends, the continuation for "a"
        // finds 1 != 2 and stops, so it can't overwrite "b".
        var ticket = ++request;
        if (icon is not null)
        {
            // Hides the previous prop's picture during the wait; Show makes the icon visible
            // again.
            icon.Color = Engine.Rendering.Color.Clear;
        }

        var table = await LoadPropTable();
        // The component may have been destroyed during the await, so this check must come before
        // any widget is touched.
        if (!this.IsAlive() || ticket != request || table is null)
        {
            return;
        }

        if (table.Get(id) is not { } row)
        {
            // The icon was already made transparent above, so a missing row leaves it hidden while
            // the texts keep their former content.
            Log.Error("未找到当前道具 id 配置, " + id);
            return;
        }

        Show(row);
    }

    private static async Task<PropItemConfig?> LoadPropTable()
    {
        if (CampConfigManager.Instance is not { } camp)
        {
            return null;
        }

        try
        {
            await camp.LoadConfigs();
        }
        catch (ConfigSetLoadException exception)
        {
            Log.Error($"PropItemView: the camp configuration set did not load: {exception.Message}");
            // Null makes RefreshAsync stop quietly, since the cause has just been logged.
            return null;
        }

        return camp.PropItemConfig;
    }

    private void Show(PropItemConfigElement row)
    {
        if (countText is not null)
        {
            var amount = FormatCount(Count, showZero, useUnit, unitDigit);
            if (ShowCurCount)
            {
                // The owned amount always uses units with 0 decimals, whatever useUnit says, and
                // counts as 0 without an inventory manager.
                amount = CommonUtils.GetUnitText(InventoryManager.Instance?.GetCount(PropId) ?? 0, 0) + "/" + amount;
            }

            countText.Content = amount;
            // An empty amount, possible only with showZero off and no owned prefix, hides the
            // label object altogether.
            countText.SceneObject.SetActive(amount.Length > 0);
            if (hasCountContentSize && countText.RectTransform is { } rect)
            {
                // The fitter derives the label's size from its text, so the layout is rebuilt
                // right after the text and active state change.
                UISystem.Current.Layout.ForceRebuild(rect);
            }
        }

        SetText(nameText, row.itemName);
        SetText(descText, row.desc);
        if (icon is not null)
        {
            var key = row.icon.RuntimeKey;
            icon.Sprite = string.IsNullOrEmpty(key) ? null : key;
            // A row without an icon key stays transparent, because an image with no sprite would
            // otherwise be drawn in white.
            icon.Color = string.IsNullOrEmpty(key) ? Engine.Rendering.Color.Clear : Engine.Rendering.Color.White;
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
