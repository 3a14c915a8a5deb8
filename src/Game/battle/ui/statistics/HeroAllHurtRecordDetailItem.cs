/*
 * Shows one hero's dealt, taken and healed amounts in three progress cells; Init must run before
 * InitMaxValue, which pairs the record Init stored with the team totals that HurtRecordPanel sums.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Widgets;
using Game.Battle.Units;

namespace Game.Battle.Ui.Statistics;

/// <summary>A hero's overall row: damage dealt, damage taken and healing done, each with its share of the team's total.</summary>
public sealed class HeroAllHurtRecordDetailItem : Component
{
    public const string ProgressCountError = "ProgressItems 数量不对";

    public Image? heroIcon;

    public Text? heroLvText;

    public List<HeroHurtRecordProgressItem> progressItems = [];

    public Entity? entity;

    public EntityHurtAndHpRecord? hurtRecord;

    public void Init(Entity hero)
    {
        entity = hero;
        hurtRecord = hero.EntityHurtAndHpRecord;
        HurtRecordPanel.ShowHero(heroIcon, heroLvText, hero);
    }

    public void InitMaxValue(double totalHurt, double totalBeHurt, double totalAddHp)
    {
        // Cells are matched by position (dealt, taken, healed), the order in which the row
        // template adds them; any other count is logged and leaves the cells as they were.
        if (progressItems.Count != 3)
        {
            Log.Error(ProgressCountError);
            return;
        }

        progressItems[0].Init(hurtRecord?.Hurt ?? 0, totalHurt);
        progressItems[1].Init(hurtRecord?.BeHurt ?? 0, totalBeHurt);
        progressItems[2].Init(hurtRecord?.AddHp ?? 0, totalAddHp);
    }
}
