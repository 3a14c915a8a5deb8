/*
 * Fills a sprite registry with the built-in styles, each a shape with colours and sizes instead of
 * an image. SpriteRegistry calls AddTo from its constructor, so these keys exist before any other
 * code can register or resolve one. One-off looks are written out in AddTo, while families that
 * differ only in colour or pictogram go through the small helpers below it. Values a style leaves
 * out come from SpriteStyle's own defaults, so changing a default there also changes sprites here.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Sprites;

/// <summary>The built-in sprite set, in the colours of <see cref="UIPalette"/>.</summary>
internal static class DefaultSprites
{
    /// <summary>
    /// Shared base for the drop shadows; cards and buttons derive a fainter one from it, so a
    /// change here reaches most shadowed sprites.
    /// </summary>
    private static readonly Color Shadow = new(0, 0, 0, 0.35f);
    /// <summary>
    /// White at low opacity, so the band lightens whatever fill lies under it and one value serves
    /// all the coloured faces.
    /// </summary>
    private static readonly Color Highlight = new(1, 1, 1, 0.16f);

    /// <summary>
    /// Register stores by key and replaces what is there, so a key listed twice would keep its last
    /// style, and a later registration by the game overrides the built-in one. A key left out here
    /// is looked up in the resolvers and, failing that, drawn as the placeholder with a warning.
    /// </summary>
    public static void AddTo(SpriteRegistry registry)
    {
        // The two plain shapes set no fill and so get the default white, which lets the image's
        // tint show as its exact colour. Their native size is the default 64 by 64.
        registry.Register(UISprites.White, new SpriteStyle { Shape = SpriteShape.Rectangle });
        registry.Register(UISprites.Circle, new SpriteStyle { Shape = SpriteShape.Circle });
        // No shape is given here or in the other styles with a corner radius, because the default
        // is already RoundedRect. Naming another shape would change how the corners are drawn.
        registry.Register(UISprites.Panel, new SpriteStyle
        {
            CornerRadius = 30, Fill = UIPalette.Panel, FillBottom = UIPalette.PanelBottom,
            Border = UIPalette.PanelBorder, BorderWidth = 3, Shadow = Shadow, ShadowOffset = 10,
            NativeSize = new Vector2(600, 800),
        });
        // The fill and border take a reduced alpha so that the panel behind shows through; the
        // plain Well further down uses the same two colours without that change.
        registry.Register(UISprites.PanelInner, new SpriteStyle
        {
            CornerRadius = 20, Fill = UIPalette.Well.WithAlpha(0.55f), Border = UIPalette.WellBorder.WithAlpha(0.6f), BorderWidth = 2,
            NativeSize = new Vector2(400, 300),
        });
        // The shadow is fainter and its offset half of the panel's (5 against 10), so a card on a
        // panel looks less raised than the panel itself.
        registry.Register(UISprites.Card, new SpriteStyle
        {
            CornerRadius = 18, Fill = UIPalette.Card, FillBottom = UIPalette.CardBottom,
            Border = Color.Hex("#FFFFFF22"), BorderWidth = 2, Shadow = Shadow.WithAlpha(0.25f), ShadowOffset = 5,
            NativeSize = new Vector2(200, 200),
        });
        registry.Register(UISprites.Header, new SpriteStyle
        {
            CornerRadius = 22, Fill = UIPalette.Gold, FillBottom = UIPalette.GoldBottom, Lip = UIPalette.GoldLip, LipHeight = 6,
            Highlight = Highlight, NativeSize = new Vector2(420, 80),
        });
        registry.Register(UISprites.Well, new SpriteStyle
        {
            CornerRadius = 16, Fill = UIPalette.Well, Border = UIPalette.WellBorder, BorderWidth = 2,
            NativeSize = new Vector2(300, 80),
        });
        // The last pair of an eight-digit colour is its alpha: E6 is 230 of 255, about 0.9, and
        // the chip's CC is 0.8. The toast is thus the more opaque of the two.
        registry.Register(UISprites.Toast, new SpriteStyle
        {
            Shape = SpriteShape.Pill, Fill = Color.Hex("#0E1322E6"), Border = Color.Hex("#FFFFFF26"), BorderWidth = 2,
            NativeSize = new Vector2(480, 72),
        });
        registry.Register(UISprites.Divider, new SpriteStyle { Shape = SpriteShape.Rectangle, Fill = UIPalette.Divider, NativeSize = new Vector2(400, 2) });
        registry.Register(UISprites.Chip, new SpriteStyle
        {
            Shape = SpriteShape.Pill, Fill = Color.Hex("#0E1322CC"), Border = Color.Hex("#FFFFFF30"), BorderWidth = 2,
            NativeSize = new Vector2(180, 52),
        });
        registry.Register(UISprites.Badge, new SpriteStyle
        {
            Shape = SpriteShape.Circle, Fill = UIPalette.Red, Border = Color.White, BorderWidth = 3, NativeSize = new Vector2(28, 28),
        });
        // The pictogram's size follows from the scale and the shorter side: 0.62 of 96 is about 60
        // units. It would grow with the image if the avatar is drawn larger.
        registry.Register(UISprites.Avatar, new SpriteStyle
        {
            Shape = SpriteShape.Circle, Fill = Color.Hex("#3C4A78"), Border = UIPalette.Gold, BorderWidth = 4,
            Icon = IconShape.Person, IconColor = Color.Hex("#C9D3F5"), IconScale = 0.62f, NativeSize = new Vector2(96, 96),
        });

        // The button variants differ only in their three colours, so switching an image between
        // these keys, for example to the disabled one, leaves its native size and corners as they
        // were.
        AddButton(registry, UISprites.ButtonPrimary, UIPalette.Gold, UIPalette.GoldBottom, UIPalette.GoldLip);
        AddButton(registry, UISprites.ButtonSecondary, UIPalette.Blue, UIPalette.BlueBottom, UIPalette.BlueLip);
        AddButton(registry, UISprites.ButtonConfirm, UIPalette.Green, UIPalette.GreenBottom, UIPalette.GreenLip);
        AddButton(registry, UISprites.ButtonDanger, UIPalette.Red, UIPalette.RedBottom, UIPalette.RedLip);
        AddButton(registry, UISprites.ButtonDisabled, UIPalette.Grey, UIPalette.GreyBottom, UIPalette.GreyLip);
        // Written out because AddButton makes a rounded face with a lip and no pictogram. No icon
        // colour is set, so the cross is the default white.
        registry.Register(UISprites.ButtonClose, new SpriteStyle
        {
            Shape = SpriteShape.Circle, Fill = UIPalette.Red, FillBottom = UIPalette.RedBottom, Border = Color.Hex("#FFFFFFCC"), BorderWidth = 3,
            Icon = IconShape.Cross, IconScale = 0.42f, Shadow = Shadow, ShadowOffset = 4, NativeSize = new Vector2(72, 72),
        });
        // Keeps the same native size and corner radius as TabSelected; change them together, or a
        // tab's preferred size will jump when it is selected.
        registry.Register(UISprites.Tab, new SpriteStyle
        {
            CornerRadius = 18, Fill = Color.Hex("#323C5E"), FillBottom = Color.Hex("#2A3352"), Border = Color.Hex("#FFFFFF1A"), BorderWidth = 2,
            NativeSize = new Vector2(160, 64),
        });
        registry.Register(UISprites.TabSelected, new SpriteStyle
        {
            CornerRadius = 18, Fill = UIPalette.Gold, FillBottom = UIPalette.GoldBottom, Lip = UIPalette.GoldLip, LipHeight = 5,
            Highlight = Highlight, NativeSize = new Vector2(160, 64),
        });
        registry.Register(UISprites.Input, new SpriteStyle
        {
            CornerRadius = 16, Fill = UIPalette.Well, Border = UIPalette.WellBorder, BorderWidth = 3, NativeSize = new Vector2(400, 76),
        });
        registry.Register(UISprites.Checkbox, new SpriteStyle
        {
            CornerRadius = 10, Fill = UIPalette.Well, Border = Color.Hex("#6F7DAE"), BorderWidth = 3, NativeSize = new Vector2(48, 48),
        });
        // At 40 units this is 8 smaller than the checkbox, which leaves a margin of 4 on each side
        // when it is centred there. The tick is the default white, at 0.7 of 40, or 28 units.
        registry.Register(UISprites.Checkmark, new SpriteStyle
        {
            CornerRadius = 8, Fill = UIPalette.Green, FillBottom = UIPalette.GreenBottom, Icon = IconShape.Check, IconScale = 0.7f,
            NativeSize = new Vector2(40, 40),
        });

        registry.Register(UISprites.SliderTrack, new SpriteStyle
        {
            Shape = SpriteShape.Pill, Fill = UIPalette.Well, Border = Color.Hex("#3A4670"), BorderWidth = 2, NativeSize = new Vector2(400, 24),
        });
        // Bar gives a native size of 160 by 20, not the track's 400 by 24, so whoever places the
        // fill has to size it to the track.
        registry.Register(UISprites.SliderFill, Bar(UIPalette.Blue, UIPalette.BlueBottom));
        // Twice as high as the track (48 against 24), so it stands out 12 units above and below
        // when centred on it.
        registry.Register(UISprites.SliderHandle, new SpriteStyle
        {
            Shape = SpriteShape.Circle, Fill = Color.White, FillBottom = Color.Hex("#D5DCF0"), Border = UIPalette.Blue, BorderWidth = 4,
            Shadow = Shadow, ShadowOffset = 3, NativeSize = new Vector2(48, 48),
        });
        // Has the same native size and shape as the bars below, so a full bar covers its track
        // exactly when both keep that size.
        registry.Register(UISprites.BarTrack, new SpriteStyle
        {
            Shape = SpriteShape.Pill, Fill = Color.Hex("#0E1322D9"), Border = Color.Hex("#00000066"), BorderWidth = 2, NativeSize = new Vector2(160, 20),
        });
        registry.Register(UISprites.BarHealth, Bar(UIPalette.Green, UIPalette.GreenBottom));
        registry.Register(UISprites.BarShield, Bar(Color.Hex("#E9EEF8"), Color.Hex("#B9C3D9")));
        registry.Register(UISprites.BarEnergy, Bar(Color.Hex("#FFE066"), Color.Hex("#F5B820")));
        registry.Register(UISprites.BarExperience, Bar(Color.Hex("#7CC4FF"), Color.Hex("#3D8CF0")));

        // One frame per quality, followed by one card frame per quality from the same colours. A
        // new quality needs an entry in both groups, or its missing key draws as the placeholder.
        AddFrame(registry, UISprites.FrameCommon, UIPalette.QualityCommon);
        AddFrame(registry, UISprites.FrameGood, UIPalette.QualityGood);
        AddFrame(registry, UISprites.FrameRare, UIPalette.QualityRare);
        AddFrame(registry, UISprites.FrameEpic, UIPalette.QualityEpic);
        AddFrame(registry, UISprites.FrameLegend, UIPalette.QualityLegend);
        AddFrame(registry, UISprites.FrameMythic, UIPalette.QualityMythic);
        AddCardFrame(registry, UISprites.CardFrameCommon, UIPalette.QualityCommon);
        AddCardFrame(registry, UISprites.CardFrameGood, UIPalette.QualityGood);
        AddCardFrame(registry, UISprites.CardFrameRare, UIPalette.QualityRare);
        AddCardFrame(registry, UISprites.CardFrameEpic, UIPalette.QualityEpic);
        AddCardFrame(registry, UISprites.CardFrameLegend, UIPalette.QualityLegend);
        AddCardFrame(registry, UISprites.CardFrameMythic, UIPalette.QualityMythic);

        // These icons sit on a coloured disc, so the last colour is the pictogram's and the two
        // before it are the top and bottom of the disc.
        AddCoinIcon(registry, UISprites.IconGold, Color.Hex("#FFD34D"), Color.Hex("#E6A01E"), IconShape.Coin, Color.Hex("#B36B00"));
        AddCoinIcon(registry, UISprites.IconGem, Color.Hex("#7DE9FF"), Color.Hex("#2FB5E6"), IconShape.Gem, Color.White);
        AddCoinIcon(registry, UISprites.IconEnergy, Color.Hex("#A8F36E"), Color.Hex("#4FC23A"), IconShape.Bolt, Color.White);
        AddCoinIcon(registry, UISprites.IconExperience, Color.Hex("#8FCBFF"), Color.Hex("#3D8CF0"), IconShape.Star, Color.White);
        AddBareIcon(registry, UISprites.IconStar, IconShape.Star, UIPalette.Gold);
        // The same star as above in white with alpha 40, which is 64 of 255 or about a quarter, so
        // filled and empty stars line up when one replaces the other.
        AddBareIcon(registry, UISprites.IconStarEmpty, IconShape.Star, Color.Hex("#FFFFFF40"));
        AddBareIcon(registry, UISprites.IconLock, IconShape.Lock, Color.Hex("#D8DEEE"));
        AddBareIcon(registry, UISprites.IconMail, IconShape.Mail, Color.Hex("#F4F6FF"));
        AddBareIcon(registry, UISprites.IconClose, IconShape.Cross, Color.Hex("#F4F6FF"));
        AddBareIcon(registry, UISprites.IconPlus, IconShape.Plus, Color.Hex("#F4F6FF"));
        AddBareIcon(registry, UISprites.IconCheck, IconShape.Check, UIPalette.Green);
        AddBareIcon(registry, UISprites.IconBack, IconShape.ChevronLeft, Color.Hex("#F4F6FF"));
        AddBareIcon(registry, UISprites.IconNext, IconShape.ChevronRight, Color.Hex("#F4F6FF"));
        AddBareIcon(registry, UISprites.IconHero, IconShape.Person, Color.Hex("#F4F6FF"));
        AddBareIcon(registry, UISprites.IconChest, IconShape.Chest, UIPalette.Gold);
        AddBareIcon(registry, UISprites.IconHeart, IconShape.Heart, UIPalette.Red);
        AddBareIcon(registry, UISprites.IconSword, IconShape.Sword, Color.Hex("#E6ECFA"));
        AddBareIcon(registry, UISprites.IconShield, IconShape.Shield, UIPalette.Blue);
        AddBareIcon(registry, UISprites.IconSettings, IconShape.Gear, Color.Hex("#F4F6FF"));
        AddBareIcon(registry, UISprites.IconTask, IconShape.Scroll, Color.Hex("#FFE3A3"));
        AddBareIcon(registry, UISprites.IconFlag, IconShape.Flag, UIPalette.Red);
    }

    /// <summary>
    /// The lip, 8 units of the 96 in height, and the shadow together give the raised look. The size
    /// and corners are fixed here for all the buttons that use it.
    /// </summary>
    private static void AddButton(SpriteRegistry registry, string key, Color top, Color bottom, Color lip) =>
        registry.Register(key, new SpriteStyle
        {
            CornerRadius = 24, Fill = top, FillBottom = bottom, Lip = lip, LipHeight = 8, Highlight = Highlight,
            Shadow = Shadow.WithAlpha(0.3f), ShadowOffset = 5, NativeSize = new Vector2(280, 96),
        });

    /// <summary>
    /// Returns the style instead of registering it, unlike the other helpers, so the caller picks
    /// the key. On a pill 20 high the half-circle ends have a radius of 10.
    /// </summary>
    private static SpriteStyle Bar(Color top, Color bottom) => new()
    {
        Shape = SpriteShape.Pill, Fill = top, FillBottom = bottom, Highlight = Highlight, NativeSize = new Vector2(160, 20),
    };

    /// <summary>
    /// Both ends of the gradient are shades of the quality colour, while the border takes it
    /// unchanged, so one argument colours the whole frame.
    /// </summary>
    private static void AddFrame(SpriteRegistry registry, string key, Color quality) =>
        registry.Register(key, new SpriteStyle
        {
            CornerRadius = 16, Fill = quality.Shade(0.55f), FillBottom = quality.Shade(0.3f), Border = quality, BorderWidth = 4,
            Highlight = Highlight, NativeSize = new Vector2(120, 120),
        });

    /// <summary>
    /// The clear fill leaves only the border, so the card behind it stays visible. Its radius of 18
    /// and size of 200 by 200 match the Card sprite; keep them equal, or the outline no longer
    /// follows the card's edge.
    /// </summary>
    private static void AddCardFrame(SpriteRegistry registry, string key, Color quality) =>
        registry.Register(key, new SpriteStyle
        {
            CornerRadius = 18, Fill = Color.Clear, Border = quality, BorderWidth = 4, NativeSize = new Vector2(200, 200),
        });

    /// <summary>
    /// The pictogram takes 0.58 of the disc's 48 units, about 28, which leaves a rim of colour
    /// around it.
    /// </summary>
    private static void AddCoinIcon(SpriteRegistry registry, string key, Color top, Color bottom, IconShape icon, Color iconColor) =>
        registry.Register(key, new SpriteStyle
        {
            Shape = SpriteShape.Circle, Fill = top, FillBottom = bottom, Border = Color.Hex("#FFFFFFB0"), BorderWidth = 2,
            Icon = icon, IconColor = iconColor, IconScale = 0.58f, NativeSize = new Vector2(48, 48),
        });

    /// <summary>
    /// With a clear face there is no rim to leave, so the pictogram fills 0.9 of the square, about
    /// 43 of 48 units. The native size equals that of the disc icons, so both kinds take the same
    /// room in a row.
    /// </summary>
    private static void AddBareIcon(SpriteRegistry registry, string key, IconShape icon, Color color) =>
        registry.Register(key, new SpriteStyle
        {
            Shape = SpriteShape.Rectangle, Fill = Color.Clear, Icon = icon, IconColor = color, IconScale = 0.9f, NativeSize = new Vector2(48, 48),
        });
}
