using System.Globalization;

namespace Game.Battle.Ui;

/// <summary>Number texts of the battle interface.</summary>
public static class BattleUiFormat
{
    /// <summary>A whole-number percentage written "25%".</summary>
    public static string Percent(float fraction) =>
        string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(fraction * 100f, MidpointRounding.AwayFromZero):0}%");

    /// <summary>At most two decimals, no trailing zeros.</summary>
    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
