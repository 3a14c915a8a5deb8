/*
 * Holds the interface's shared colours as read-only values, each made once from a hex string when
 * the class is initialised. They fall into surfaces, texts, accents and quality ranks. Many
 * surfaces and accents come as related shades, so changing one usually means adjusting its
 * partners too.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The colours of the interface: a deep navy base, warm gold accents and the quality colours.</summary>
public static class UIPalette
{
    public static readonly Color Backdrop = Color.Hex("#141A2B");
    /// <summary>
    /// Eight digits instead of six: the last pair is the alpha. B8 is 184 of 255, about 72 percent
    /// opaque.
    /// </summary>
    public static readonly Color Scrim = Color.Hex("#0A0E1AB8");
    public static readonly Color Panel = Color.Hex("#2B3453");
    /// <summary>
    /// Slightly darker than Panel, as CardBottom is to Card; keep that order, or the shading turns
    /// upside down.
    /// </summary>
    public static readonly Color PanelBottom = Color.Hex("#222A44");
    public static readonly Color PanelBorder = Color.Hex("#4A5886");
    public static readonly Color Card = Color.Hex("#364166");
    public static readonly Color CardBottom = Color.Hex("#2E3858");
    public static readonly Color Well = Color.Hex("#1A2036");
    public static readonly Color WellBorder = Color.Hex("#45527C");
    /// <summary>
    /// White at alpha 1F, 31 of 255 or about 12 percent, so the surface beneath decides most of the
    /// resulting colour.
    /// </summary>
    public static readonly Color Divider = Color.Hex("#FFFFFF1F");

    public static readonly Color TextLight = Color.Hex("#F4F6FF");
    public static readonly Color TextMuted = Color.Hex("#A7B0CE");
    public static readonly Color TextDark = Color.Hex("#3A2508");
    public static readonly Color TextGold = Color.Hex("#FFD77A");
    public static readonly Color TextGood = Color.Hex("#C3FF8A");
    public static readonly Color TextBad = Color.Hex("#FF7A7A");
    public static readonly Color TextOutline = Color.Hex("#1A1206B0");

    /// <summary>
    /// This and the blue, green, red and grey accents come in threes that darken from the plain
    /// name through Bottom to Lip.
    /// </summary>
    public static readonly Color Gold = Color.Hex("#FFC247");
    public static readonly Color GoldBottom = Color.Hex("#F09A1F");
    public static readonly Color GoldLip = Color.Hex("#B0600E");
    public static readonly Color Blue = Color.Hex("#5B9BFF");
    public static readonly Color BlueBottom = Color.Hex("#3A6FE6");
    public static readonly Color BlueLip = Color.Hex("#2447A3");
    public static readonly Color Green = Color.Hex("#5FD97A");
    public static readonly Color GreenBottom = Color.Hex("#2FAE58");
    public static readonly Color GreenLip = Color.Hex("#1D7A3B");
    public static readonly Color Red = Color.Hex("#FF6B6B");
    public static readonly Color RedBottom = Color.Hex("#E04444");
    public static readonly Color RedLip = Color.Hex("#9C2828");
    public static readonly Color Grey = Color.Hex("#8D94A8");
    public static readonly Color GreyBottom = Color.Hex("#6D7388");
    public static readonly Color GreyLip = Color.Hex("#4A4F60");
    public static readonly Color Gem = Color.Hex("#5EE0FF");
    public static readonly Color Energy = Color.Hex("#8CF05A");

    public static readonly Color QualityCommon = Color.Hex("#A3ABBE");
    /// <summary>
    /// Equal to Green now but written out separately, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color QualityGood = Color.Hex("#5FD97A");
    public static readonly Color QualityRare = Color.Hex("#4FA6FF");
    public static readonly Color QualityEpic = Color.Hex("#B774FF");
    public static readonly Color QualityLegend = Color.Hex("#FFA53D");
    public static readonly Color QualityMythic = Color.Hex("#FF5C5C");
}
