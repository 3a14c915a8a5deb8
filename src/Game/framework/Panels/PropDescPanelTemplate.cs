/*
 * Builds the prop tooltip and connects its parts to UIPropItemDesc. On each open that component
 * passes the prop id to the PropItemView made here and moves the card to the tapped position. The
 * texts therefore start empty. The backdrop is added before the card, so the card lies above it
 * and only taps beside the card reach the closing button.
 */
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Layout;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Rewards;

namespace Game.Framework.Panels;

/// <summary>The prop tooltip: a card with the prop's icon, name and description over a clear backdrop that closes it.</summary>
internal static class PropDescPanelTemplate
{
    public const float Width = 500;
    public const float Height = 236;

    public static void Build(UIObject root)
    {
        var panel = DialogParts.FullScreenPanel(root, UILayer.PanelCover);
        root.AddComponent<WideWindowZoom>();
        var group = root.AddCanvasGroup();
        var desc = root.AddComponent<UIPropItemDesc>();

        var backdrop = root.AddChild("Backdrop").Stretch();
        // The image is invisible but still gives the button a surface that receives taps.
        backdrop.AddImage(color: Color.Clear);
        // OnCloseClick ignores taps until delayTime, 0.5 seconds by default, has passed since the
        // opening.
        backdrop.AddComponent<Button>().OnClick.AddListener(desc.OnCloseClick);

        var card = root.AddChild("Panel").At(UIAnchor.Center).Size(Width, Height);
        card.AddImage(UISprites.Card);
        card.AddChild("Accent").StretchTop(6, 0, 28).AddImage(UISprites.White, UIPalette.Gold, raycastTarget: false);

        var frame = card.AddChild("Frame").At(UIAnchor.TopLeft, 26, -30).Size(132, 132);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        var icon = frame.AddChild("Icon").Stretch(12, 12, 12, 12).AddImage(raycastTarget: false);
        icon.PreserveAspect = true;
        var count = frame.AddChild("Count").StretchBottom(34, 4, 8).AddText("", LobbyPanelParts.CountSize, UIPalette.TextLight, TextAnchor.MiddleRight);
        count.Outline = UIPalette.TextOutline;

        // The text column starts at 180 and keeps 26 free on the right, hence Width - 206, which
        // is 294.
        var name = card.AddChild("Name").At(UIAnchor.TopLeft, 180, -28).Size(Width - 206, 52).AddText("", 36, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.Wrap = false;
        card.AddChild("Divider").At(UIAnchor.TopLeft, 180, -88).Size(Width - 206, 2).AddImage(UISprites.Divider, raycastTarget: false);
        var text = card.AddChild("Desc").At(UIAnchor.TopLeft, 180, -100).Size(Width - 206, Height - 124).AddText("", 26, UIPalette.TextMuted, TextAnchor.UpperLeft);
        text.LineSpacing = 1.15f;

        var view = card.AddComponent<PropItemView>();
        view.icon = icon;
        view.nameText = name;
        view.descText = text;
        view.countText = count;
        view.showZero = false;

        // InitPos converts the tapped world position into this parent's space, so the card has to
        // be its direct child.
        desc.panelParent = root.Rect;
        desc.panel = card.Rect;
        desc.propItemList.Add(view);

        // Added by hand because DialogParts.PopIn returns no component to set the start scale on.
        // At 0.92 the 500-wide card starts 460 wide.
        var popIn = root.AddComponent<PanelPopIn>();
        popIn.group = group;
        popIn.box = card.Transform;
        popIn.startScale = 0.92f;
    }
}
