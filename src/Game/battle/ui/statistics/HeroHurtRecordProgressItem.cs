using System.Globalization;
using Engine.Core;
using Engine.UI.Widgets;

namespace Game.Battle.Ui.Statistics;

/// <summary>One amount of a hero's overall row: the amount, its share of the team's total as a bar and a whole percentage.</summary>
public sealed class HeroHurtRecordProgressItem : Component
{
    public Text? valueText;

    public Image? progressImg;

    public Text? progressText;

    public void Init(double value, double totalValue)
    {
        if (valueText is not null)
        {
            valueText.Content = Math.Round(value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        }

        var share = totalValue == 0 ? 0 : value / totalValue;
        if (progressImg is not null)
        {
            progressImg.FillAmount = (float)share;
        }

        if (progressText is not null)
        {
            progressText.Content = share.ToString("0%", CultureInfo.InvariantCulture);
        }
    }
}
