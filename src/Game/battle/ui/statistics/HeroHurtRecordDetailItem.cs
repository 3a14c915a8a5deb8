/*
 * Shows one hero's damage as a rounded number and three overlapping bars; Init stores the record
 * that SetMaxHurt then scales against the best hero's damage, so Init comes first.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI.Widgets;
using Game.Battle.Units;

namespace Game.Battle.Ui.Statistics;

/// <summary>A hero's damage row: its damage dealt and one bar split by damage type, scaled to the best hero.</summary>
public sealed class HeroHurtRecordDetailItem : Component
{
    public Image? heroIcon;

    public Text? heroLvText;

    public Image? physicsImg;

    public Image? magicImg;

    public Image? trueImg;

    public Text? hurtText;

    public Entity? entity;

    public EntityHurtAndHpRecord? hurtRecord;

    public void Init(Entity hero)
    {
        entity = hero;
        hurtRecord = hero.EntityHurtAndHpRecord;
        HurtRecordPanel.ShowHero(heroIcon, heroLvText, hero);

        if (hurtText is not null)
        {
            // Halves round to the even neighbour: 2.5 shows as 2 and 3.5 as 4.
            hurtText.Content = Math.Round(hurtRecord?.Hurt ?? 0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetMaxHurt(double maxHurt)
    {
        // The fills are cumulative. With physical 30, magic 20, total 60 and a best hero of 120
        // they are 0.25, about 0.42 and 0.5. A missing record or a best of zero empties the bars,
        // which also avoids dividing by zero.
        var record = hurtRecord;
        var physical = record is null || maxHurt <= 0 ? 0 : record.HurtPhysical / maxHurt;
        var magic = record is null || maxHurt <= 0 ? 0 : (record.HurtPhysical + record.HurtMagic) / maxHurt;
        var all = record is null || maxHurt <= 0 ? 0 : record.Hurt / maxHurt;
        Fill(physicsImg, physical);
        Fill(magicImg, magic);
        Fill(trueImg, all);
    }

    private static void Fill(Image? image, double amount)
    {
        if (image is not null)
        {
            image.FillAmount = (float)amount;
        }
    }
}
