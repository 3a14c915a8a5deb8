using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Framework.Utils;

namespace Game.Framework.Panels;

/// <summary>The shared panels every screen opens by key, built in code and registered in the content catalogue.</summary>
public static class FrameworkPanels
{
    public const string ToastKey = CommonUtils.ToastKey;
    public const string TipToastKey = CommonUtils.TipToastKey;
    public const string PropDescKey = CommonUtils.PropDescKey;
    public const string PrivateInitKey = "HomPnl_PrivateInit";

    /// <summary>Registers the toast, confirm dialog, prop tooltip and consent panel templates; start-up and tests call it once per engine.</summary>
    public static void Register(ContentCatalogue catalogue)
    {
        catalogue.Register<ObjectTemplate>(ToastKey, static () => new UITemplate(ToastKey, ToastPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(TipToastKey, static () => new UITemplate(TipToastKey, TipToastPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(PropDescKey, static () => new UITemplate(PropDescKey, PropDescPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(PrivateInitKey, static () => new UITemplate(PrivateInitKey, PrivateInitPanelTemplate.Build));
    }
}
