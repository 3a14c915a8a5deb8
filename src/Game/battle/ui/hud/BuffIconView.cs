/*
 * Displays the values it is given for a buff and knows nothing of the live buff or its clock. Id,
 * count and whole seconds are remembered, so a repeated call with the same value returns early;
 * this keeps per-frame calls from rewriting the texts. A new id leads to LoadSprite, which finds
 * the icon in the buff's config row.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI.Widgets;
using Game.Data.Sets;

namespace Game.Battle.Ui.Hud;

/// <summary>The plain view of one buff: icon, elapsed-time overlay, stack count, remaining seconds and the no-limit marker.</summary>
public sealed class BuffIconView : Component
{
    public List<Image> icons = [];
    public Image? progressImg;
    public Text? countText;
    public Text? timeText;
    public SceneObject? timeInfiniteGo;

    private string? buffId;
    /// <summary>
    /// Starts at -1, which no real count equals, so a first count of 0 still gets through the
    /// comparison; shownSeconds does the same for the time.
    /// </summary>
    private int count = -1;
    private int shownSeconds = -1;

    public string? BuffId => buffId;

    public int Count => count;

    public void Init(string id, int newCount)
    {
        InitBuffId(id);
        InitCount(newCount);
    }

    public void InitBuffId(string id)
    {
        if (id == buffId)
        {
            return;
        }

        buffId = id;
        if (icons.Count > 0)
        {
            LoadSprite();
        }
    }

    public void InitCount(int newCount)
    {
        if (newCount == count)
        {
            return;
        }

        count = newCount;
        RefreshCount();
    }

    public void SetBuffProgress(float progress)
    {
        if (progressImg is not null)
        {
            progressImg.FillAmount = Math.Clamp(progress, 0f, 1f);
        }
    }

    public void RefreshTime(float time)
    {
        if (timeText is null)
        {
            return;
        }

        // Rounds up, so 2.1 shows 3 and 0.2 still shows 1; the text goes blank only when the time
        // reaches 0.
        var seconds = time > 0f ? (int)MathF.Ceiling(time) : 0;
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        timeText.Content = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
    }

    public void InitTimeInfinite(bool on) => timeInfiniteGo?.SetActive(on);

    private void RefreshCount()
    {
        if (countText is not null)
        {
            // A single stack shows no number; counting starts to show at 2.
            countText.Content = count < 2 ? "" : count.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Sprites are keys into the sprite registry, so the icon is ready at once.
    private void LoadSprite()
    {
        // Hides the icons before the lookup, so a missing row or invalid sprite leaves them hidden
        // instead of showing the previous buff. Only the missing row is logged.
        foreach (var image in icons)
        {
            image.SceneObject.SetActive(false);
        }

        var row = buffId is null ? null : BattleConfigManager.Instance?.BuffConfig?.Get(buffId);
        if (row is null || !row.iconSprite.RuntimeKeyIsValid())
        {
            if (row is null)
            {
                Engine.Diagnostics.Log.Warning($"buff icon: no BuffConfig row {buffId}");
            }

            return;
        }

        foreach (var image in icons)
        {
            image.Sprite = row.iconSprite.RuntimeKey;
            image.SceneObject.SetActive(true);
        }
    }
}
