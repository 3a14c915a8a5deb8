/*
 * Shows a hero's card with a bar for the experience gained. Init binds the card, looks up the row
 * for the hero's level and passes the numbers to PlayExpAnim, or draws a full bar at once when
 * there is no row. Both ShowFull and OnDestroy kill the one expFill, which writes to the same
 * slider and text.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Widgets;
using Game.Data.Sets;
using Game.Framework.Widgets;
using Game.Player.Heroes;

namespace Game.Lobby.Hero;

/// <summary>A hero card with an experience bar that fills over a second from before a gain to after it.</summary>
public sealed class HeroItemWithExp : Component
{
    public const float ExpAnimDuration = 1f;

    public HeroItemView? heroItemView;

    public Slider? expSlider;

    public Text? expText;

    private readonly ExpBarFill expFill = new();

    public void Init(HeroInfo info, int exp)
    {
        heroItemView?.InitHeroInfo(info);
        var lvStar = info.LvStarInfo;
        var end = lvStar.exp;
        if (CampConfigManager.Instance?.HeroLvUpConfig?.Get(lvStar.lv) is not { } row)
        {
            Log.Warning($"HeroItemWithExp: no HeroLvUpConfig row for level {lvStar.lv}; the bar is shown full");
            ShowFull(end);
            return;
        }

        // The fill starts at the current value less the gain, held at zero: with end 30 and exp 50
        // it runs from 0 to 30, not from -20.
        PlayExpAnim(Math.Max(0, end - exp), end, row.exp);
    }

    public void PlayExpAnim(int start, int end, int total) => expFill.Play(expSlider, expText, start, end, total, ExpAnimDuration, 0f, this);

    protected override void OnDestroy() => expFill.Kill();

    private void ShowFull(int exp)
    {
        expFill.Kill();
        if (expSlider is not null)
        {
            expSlider.MaxValue = 1;
            expSlider.Value = 1;
        }

        if (expText is not null)
        {
            expText.Content = exp.ToString(CultureInfo.InvariantCulture);
        }
    }
}
