/*
 * Names the built-in sprites by string key, so panels and widgets share one spelling. An Image
 * stores such a key and resolves it through the interface's sprite registry when it needs the
 * native size. The quality frames also have a lookup by number, which turns a rank into a key
 * without the caller listing the cases.
 */
namespace Engine.UI;

/// <summary>Keys of the built-in sprites every panel can use: frames, buttons, bars and icons.</summary>
public static class UISprites
{
    /// <summary>
    /// Not the same as an Image with no sprite: that one draws a plain rectangle too but reports a
    /// native size of zero, while a key takes its size from the registry.
    /// </summary>
    public const string White = "ui/white";
    public const string Circle = "ui/circle";
    public const string Panel = "ui/panel";
    public const string PanelInner = "ui/panel/inner";
    public const string Card = "ui/card";
    public const string Header = "ui/header";
    public const string Well = "ui/well";
    public const string Toast = "ui/toast";
    public const string Divider = "ui/divider";
    public const string Chip = "ui/chip";
    public const string Badge = "ui/badge";
    public const string Avatar = "ui/avatar";

    /// <summary>
    /// Constants are copied into the assemblies that use them, so after changing a key rebuild
    /// those as well, and change it wherever the sprite is registered.
    /// </summary>
    public const string ButtonPrimary = "ui/button/primary";
    public const string ButtonSecondary = "ui/button/secondary";
    public const string ButtonConfirm = "ui/button/confirm";
    public const string ButtonDanger = "ui/button/danger";
    public const string ButtonDisabled = "ui/button/disabled";
    public const string ButtonClose = "ui/button/close";
    public const string Tab = "ui/tab";
    /// <summary>
    /// A state has a full key of its own. Assigning it to Image.Sprite marks the layout dirty,
    /// while assigning the key already held does nothing.
    /// </summary>
    public const string TabSelected = "ui/tab/selected";
    public const string Input = "ui/input";
    public const string Checkbox = "ui/checkbox";
    public const string Checkmark = "ui/checkmark";

    public const string SliderTrack = "ui/slider/track";
    public const string SliderFill = "ui/slider/fill";
    public const string SliderHandle = "ui/slider/handle";
    public const string BarTrack = "ui/bar/track";
    /// <summary>
    /// To show a part of a bar, set the Image's type to Filled and its FillAmount between 0 and 1;
    /// the key stays the same at every level.
    /// </summary>
    public const string BarHealth = "ui/bar/health";
    public const string BarShield = "ui/bar/shield";
    public const string BarEnergy = "ui/bar/energy";
    public const string BarExperience = "ui/bar/experience";

    /// <summary>
    /// Frame returns one of these six: 3 gives "ui/frame/rare", while 0, 1 and 7 all give this
    /// common one. A new quality needs both a key here and a case there.
    /// </summary>
    public const string FrameCommon = "ui/frame/common";
    public const string FrameGood = "ui/frame/good";
    public const string FrameRare = "ui/frame/rare";
    public const string FrameEpic = "ui/frame/epic";
    public const string FrameLegend = "ui/frame/legend";
    public const string FrameMythic = "ui/frame/mythic";

    /// <summary>Quality borders of a whole card: the edge only, so the card's own face and text show through.</summary>
    public const string CardFrameCommon = "ui/cardframe/common";
    /// <summary>
    /// Frame does not return the card borders; a caller that wants one picks the constant itself.
    /// </summary>
    public const string CardFrameGood = "ui/cardframe/good";
    public const string CardFrameRare = "ui/cardframe/rare";
    public const string CardFrameEpic = "ui/cardframe/epic";
    public const string CardFrameLegend = "ui/cardframe/legend";
    public const string CardFrameMythic = "ui/cardframe/mythic";

    /// <summary>
    /// Icons start with "icon/" where the frames, buttons and bars above start with "ui/".
    /// </summary>
    public const string IconGold = "icon/gold";
    public const string IconGem = "icon/gem";
    public const string IconEnergy = "icon/energy";
    public const string IconStar = "icon/star";
    public const string IconStarEmpty = "icon/star/empty";
    public const string IconLock = "icon/lock";
    public const string IconMail = "icon/mail";
    public const string IconClose = "icon/close";
    public const string IconPlus = "icon/plus";
    public const string IconCheck = "icon/check";
    public const string IconBack = "icon/back";
    public const string IconNext = "icon/next";
    public const string IconHero = "icon/hero";
    public const string IconChest = "icon/chest";
    public const string IconHeart = "icon/heart";
    public const string IconSword = "icon/sword";
    public const string IconShield = "icon/shield";
    public const string IconSettings = "icon/settings";
    public const string IconTask = "icon/task";
    public const string IconFlag = "icon/flag";
    public const string IconExperience = "icon/experience";

    /// <summary>The item frame of a quality from 1 (common) to 6 (mythic); out-of-range qualities get the common frame.</summary>
    public static string Frame(int quality) => quality switch
    {
        2 => FrameGood,
        3 => FrameRare,
        4 => FrameEpic,
        5 => FrameLegend,
        6 => FrameMythic,
        _ => FrameCommon,
    };
}
