/*
 * Draws one text row for a list of property keys, as plain values or as a comparison of two bags.
 * Both entry points copy the incoming bags into private ones, then hand over to a shared draw step
 * that clears the row, waits for the property table and fills in names, icon and values. A version
 * counter lets a newer draw cancel an older one still waiting. Because the copy happens before the
 * wait, callers may pass pooled bags.
 */
using System.Text;
using Engine.Core;
using Engine.UI.Widgets;
using Game.Battle.Units.Properties;
using Game.Data.Units.Properties;

namespace Game.Battle.Ui.Popups;

/// <summary>
/// One or more unit properties: the first key's icon, every key's name and every key's value, each joined by "|" in
/// the same order; with a second bag each changed value is followed by its signed difference in green.
/// </summary>
public sealed class PropertyItemView : Component
{
    public const string ChangeColor = "#C3FF8A";

    public Image? icon;
    public Text? nameText;
    public Text? valueText;

    private readonly PropertyData propertyData = new();
    private readonly StringBuilder stringBuild = new();
    private PropertyData? newPropertyData;
    /// <summary>
    /// Key that the current sprite was chosen for; while the first key stays the same, the icon is
    /// not looked up again.
    /// </summary>
    private string? firstPropertyType;
    private int version;

    /// <summary>Copies the bag at once, so the caller may release it when this returns.</summary>
    public Task Init(PropertyData propertyData, List<string> propertyTypes, bool isSampleName)
    {
        Fill(this.propertyData, propertyData);
        return Draw(propertyTypes, isSampleName, compare: false);
    }

    public Task InitWithNew(PropertyData propertyData, PropertyData? newPropertyData, List<string> propertyTypes, bool isSampleName)
    {
        Fill(this.propertyData, propertyData);
        // With no second bag the first is compared with itself, so no differences are printed.
        Fill(this.newPropertyData ??= new PropertyData(), newPropertyData ?? propertyData);
        return Draw(propertyTypes, isSampleName, compare: true);
    }

    /// <summary>
    /// The tolerance grows with the larger value: for 100 it is about 0.0001, so 100 and 100.00005
    /// count as equal. The tiny floor keeps the right side above zero, because with the strict
    /// "less than" 0 and 0 would otherwise count as different.
    /// </summary>
    public static bool ApproximatelyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static string GetPropertyValueStr(float value, bool percent) => percent ? BattleUiFormat.Percent(value) : BattleUiFormat.Number(value);

    /// <summary>
    /// Going from 100 to 80 gives the old value, then "-" and the formatted 20 inside the colour
    /// tag. The sign is written here, so the difference is formatted as an absolute value;
    /// decreases get the same colour as increases.
    /// </summary>
    public static string GetPropertyValueStr(float oldValue, float newValue, bool percent)
    {
        if (ApproximatelyEqual(oldValue, newValue))
        {
            return GetPropertyValueStr(oldValue, percent);
        }

        var change = newValue - oldValue;
        var sign = change >= 0f ? "+" : "-";
        return $"{GetPropertyValueStr(oldValue, percent)}<color={ChangeColor}>{sign}{GetPropertyValueStr(MathF.Abs(change), percent)}</color>";
    }

    private static void Fill(PropertyData target, PropertyData source)
    {
        target.ClearBaseValue();
        target.AddPropertyData(source);
    }

    private async Task Draw(List<string> propertyTypes, bool isSampleName, bool compare)
    {
        // Copied because the caller's list could change while the table loads.
        var keys = propertyTypes.ToArray();
        // Each draw takes a new number; after the wait a mismatch means a later draw has begun and
        // this one must not write.
        var drawn = ++version;
        if (nameText is not null)
        {
            nameText.Content = "";
        }

        icon?.SceneObject.SetActive(false);
        valueText?.SceneObject.SetActive(false);
        var table = await SkillView.LoadTable<PropertyTypeConfig>();
        if (table is null || !this.IsAlive() || drawn != version)
        {
            return;
        }

        if (nameText is not null)
        {
            nameText.Content = string.Join("|", keys.Select(key => table.Get(key) is { } row ? isSampleName ? row.sampleShowName : row.showName : ""));
        }

        LoadIcon(table, keys);
        InitValue(table, keys, compare);
    }

    // Sprites are keys into the sprite registry, so the icon is set at once.
    private void LoadIcon(PropertyTypeConfig table, string[] keys)
    {
        if (icon is null || keys.Length == 0)
        {
            return;
        }

        if (keys[0] == firstPropertyType)
        {
            // Draw has hidden the icon again, so it must be turned back on even though the sprite
            // is unchanged; it stays hidden if this key had no valid sprite.
            icon.SceneObject.SetActive(!string.IsNullOrEmpty(icon.Sprite));
            return;
        }

        firstPropertyType = keys[0];
        if (table.Get(keys[0]) is { } row && row.icon.RuntimeKeyIsValid())
        {
            icon.Sprite = row.icon.RuntimeKey;
            icon.SceneObject.SetActive(true);
        }
        else
        {
            // The null sprite records that this key has no icon, which the shortcut above reads on
            // the next draw.
            icon.Sprite = null;
        }
    }

    private void InitValue(PropertyTypeConfig table, string[] keys, bool compare)
    {
        if (valueText is null)
        {
            return;
        }

        stringBuild.Clear();
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0)
            {
                stringBuild.Append('|');
            }

            // A key without a row still yields a value, shown as a plain number, so values and
            // names keep the same positions between the "|" marks.
            var percent = table.Get(keys[i])?.isPercent ?? false;
            var value = propertyData.GetValue(keys[i]);
            stringBuild.Append(compare && newPropertyData is not null
                ? GetPropertyValueStr(value, newPropertyData.GetValue(keys[i]), percent)
                : GetPropertyValueStr(value, percent));
        }

        valueText.Content = stringBuild.ToString();
        valueText.SceneObject.SetActive(true);
    }
}
