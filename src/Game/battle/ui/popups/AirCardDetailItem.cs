/*
 * Draws an air card from the config table, or a placeholder naming the wave that brings one. Init
 * and InitUnlockRound are the two ways in, and each overwrites the state the other leaves, so one
 * item can switch between both looks. Init goes through RefreshView, which looks up the card's row
 * and then its level; the placeholder needs no config. Taps are passed to OnClickCb with the item
 * itself, so the receiver can read CardId, Lv or UnlockRound.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI.Widgets;
using Game.Data.Growth;
using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Popups;

/// <summary>One air card: name, level description, icon and level marker; or, as a placeholder, the wave that brings the next card.</summary>
public sealed class AirCardDetailItem : Component
{
    public const string UnlockFormat = "{0}波";

    public Text? cardNameText;
    public Text? descText;
    public Image? cardIcon;
    public List<SceneObject> lvGos = [];
    public bool isSampleDesc;
    public SceneObject? unlockGo;
    public Text? unlockText;

    public Action<AirCardDetailItem>? OnClickCb { get; set; }

    public string CardId { get; private set; } = "";

    public int Lv { get; private set; }

    public int UnlockRound { get; private set; }

    public void Init(string cardId, int lv)
    {
        CardId = cardId;
        Lv = lv;
        // UnlockRound is 0 for a real card and holds the wave number for a placeholder.
        UnlockRound = 0;
        RefreshView();
        unlockGo?.SetActive(false);
    }

    public void RefreshView()
    {
        if (BattleConfigManager.Instance?.AirCardConfig?.Get(CardId) is not { } row)
        {
            return;
        }

        if (cardNameText is not null)
        {
            cardNameText.Content = row.cardName;
        }

        // The name belongs to the card and is already set here; description, icon and marker
        // depend on the level and stay untouched if it has no entry.
        if (GetAirCardLvConfig(row, Lv) is not { } level)
        {
            return;
        }

        if (descText is not null)
        {
            descText.Content = TextRegexUtils.SetStrDescCommonColorDict(isSampleDesc ? level.sampleDesc : level.desc);
        }

        if (cardIcon is not null && level.icon.RuntimeKeyIsValid())
        {
            LoadIcon(level.icon.RuntimeKey);
        }

        // Levels count from 1: Lv 2 shows lvGos[1] and hides the rest, while Lv 0 shows none.
        for (var i = 0; i < lvGos.Count; i++)
        {
            lvGos[i].SetActive(i == Lv - 1);
        }
    }

    /// <summary>A placeholder for the card expected after wave <paramref name="round"/>.</summary>
    public void InitUnlockRound(int round)
    {
        CardId = "";
        Lv = 0;
        UnlockRound = round;
        unlockGo?.SetActive(true);
        if (cardNameText is not null)
        {
            cardNameText.Content = "";
        }

        if (descText is not null)
        {
            descText.Content = "";
        }

        // LoadIcon turns the icon object back on when the item later shows a card.
        cardIcon?.SceneObject.SetActive(false);
        foreach (var marker in lvGos)
        {
            marker.SetActive(false);
        }

        if (unlockText is not null)
        {
            unlockText.Content = string.Format(CultureInfo.InvariantCulture, UnlockFormat, round);
        }
    }

    /// <summary>
    /// Matches on the lv field and not on list position; the result is null when the list is
    /// missing or has no such level.
    /// </summary>
    public static AirCardLvConfig? GetAirCardLvConfig(AirCardConfigElement airCardConfigElement, int lv) =>
        airCardConfigElement.lvConfig?.Find(row => row.lv == lv);

    // Sprites are keys into the sprite registry, so the icon is set at once.
    public void LoadIcon(string path)
    {
        if (cardIcon is null)
        {
            return;
        }

        cardIcon.Sprite = path;
        cardIcon.SceneObject.SetActive(true);
    }

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
