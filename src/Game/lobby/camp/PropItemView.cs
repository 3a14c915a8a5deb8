/*
 * Fills whichever icon and text fields are connected with one prop's data from the camp tables.
 * Init starts an asynchronous load and returns at once; Show or ShowNothing writes the result when
 * the table is there. Cells get reused, so a request number makes sure that the latest Init
 * decides what is shown.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using Game.Data.Economy;
using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Lobby.Camp;

/// <summary>
/// A prop's icon, name, description and amount, read from the prop table of the camp set. An id without
/// a row logs an error and shows nothing. The owned-count form of the lobby comes with the inventory.
/// </summary>
public sealed class PropItemView : Component
{
    public Image? icon;

    public Text? nameText;

    public Text? descText;

    public Text? countText;

    /// <summary>An amount of 0 hides the count instead of showing "0".</summary>
    public bool hideZeroCount;

    /// <summary>
    /// Number of the newest Init call; a load that finishes with an older number drops its result.
    /// </summary>
    private int request;

    public string PropId { get; private set; } = "";

    public void Init(string id, long count) => InitAsync(id, count).Forget();

    private async Task InitAsync(string id, long count)
    {
        var ticket = ++request;
        // Set before the load, so PropId names the requested prop even while the old picture is
        // still up, and also when no row is found.
        PropId = id;
        var table = await LoadPropTable();
        // If A is requested and then B, A holds ticket 1 while request is 2, so A's late result
        // cannot overwrite B.
        if (!this.IsAlive() || ticket != request)
        {
            return;
        }

        var row = table?.Get(id);
        if (row is null)
        {
            // A null table means no manager or a failed load, the latter already logged; only a
            // loaded table can prove the id missing.
            if (table is not null)
            {
                Log.Error("PropItemConfig 未找到, Id: " + id);
            }

            ShowNothing();
            return;
        }

        Show(row, count);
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
            return null;
        }

        return camp.PropItemConfig;
    }

    private void Show(PropItemConfigElement row, long count)
    {
        if (icon is not null)
        {
            icon.Sprite = row.icon.RuntimeKey;
            icon.Color = Engine.Rendering.Color.White;
        }

        SetText(nameText, row.itemName);
        SetText(descText, row.desc);
        if (countText is not null)
        {
            // With hideZeroCount set, 0 hides the count object; without it, 0 is written out.
            // Other amounts show either way.
            var show = count != 0 || !hideZeroCount;
            countText.SceneObject.SetActive(show);
            countText.Content = show ? CommonUtils.GetUnitText(count, 1) : "";
        }
    }

    private void ShowNothing()
    {
        if (icon is not null)
        {
            icon.Sprite = null;
            // An image without a sprite could still draw as a plain rectangle, so it is made
            // transparent; Show restores white.
            icon.Color = Engine.Rendering.Color.Clear;
        }

        SetText(nameText, "");
        SetText(descText, "");
        SetText(countText, "");
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
