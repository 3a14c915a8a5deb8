namespace Game.Battle.Ui;

/// <summary>
/// The battle's smallest type: at these sizes a text's glyphs reach 12 px on a 540x960 phone, and on a wide window in a
/// layer that grows with <see cref="WideWindowZoom"/>. Chinese glyphs fill more of their box than digits and capitals.
/// </summary>
public static class BattleType
{
    /// <summary>The smallest size of a text with Chinese characters.</summary>
    public const float Small = 24;

    /// <summary>The smallest size of a text of digits and Latin letters.</summary>
    public const float SmallDigits = 27;
}
