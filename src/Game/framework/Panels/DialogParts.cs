using Base;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Layout;

namespace Game.Framework.Panels;

/// <summary>The pieces every framework dialog shares: a dimmed full-screen panel, a framed box with a header, a row of buttons.</summary>
internal static class DialogParts
{
    /// <summary>A full-screen page's header: its title and a back button that runs <paramref name="close"/>.</summary>
    private static UIObject ScreenHeader(UIObject root, string title, Action close)
    {
        var header = root.AddChild("Header").StretchTop(120);
        header.AddImage(UISprites.Header, raycastTarget: false);
        header.AddChild("Title").Stretch(0, 0, 0, 10).AddText(title, 44, UIPalette.TextLight).Bold = true;
        header.AddChild("CloseBtn").At(UIAnchor.Left, 60, 4).Size(84, 84).AddIconButton(UISprites.IconBack, close, UISprites.ButtonSecondary);
        return header;
    }

    /// <summary>
    /// A full-screen page: its backdrop and header (title, back button running <paramref name="close"/>) span the screen,
    /// and the page keeps the phone's width in the middle of a wider one. Returns the header.
    /// </summary>
    public static UIObject ScreenPage(UIObject root, string title, Action close)
    {
        Page<ScreenColumn>(root, title, close, column => column.spanning, out var header);
        return header;
    }

    /// <summary>
    /// A full-screen page as <see cref="ScreenPage"/>, with a second layout for a wide window: the page's elements
    /// take their wide placements through the returned <see cref="WidePage"/>.
    /// </summary>
    public static WidePage WideScreenPage(UIObject root, string title, Action close) =>
        Page<WidePage>(root, title, close, page => page.spanning, out _);

    /// <summary>
    /// A full-screen page as <see cref="ScreenPage"/> builds it, that also grows on a wide window as a popup does; returns
    /// the component that grows it, where a page may name a part to stand beside its column.
    /// </summary>
    public static WidePageZoom ZoomedScreenPage(UIObject root, string title, Action close, out UIObject header) =>
        Page<WidePageZoom>(root, title, close, zoom => zoom.spanning, out header);

    /// <summary>The backdrop and header of a full-screen page, both spanning the screen past the page's own <typeparamref name="T"/> layout.</summary>
    private static T Page<T>(UIObject root, string title, Action close, Func<T, List<RectTransform>> spanning, out UIObject header)
        where T : Engine.Core.Component, new()
    {
        var backdrop = Backdrop(root);
        header = ScreenHeader(root, title, close);
        var page = root.AddComponent<T>();
        spanning(page).AddRange([backdrop.Rect, header.Rect]);
        return page;
    }

    private static UIObject Backdrop(UIObject root)
    {
        var backdrop = root.AddChild("Backdrop").Stretch();
        backdrop.AddImage(UISprites.White, UIPalette.Backdrop);
        return backdrop;
    }

    /// <summary>Makes <paramref name="root"/> a full-screen panel of a layer.</summary>
    public static UIPanel FullScreenPanel(UIObject root, UILayer layer)
    {
        root.Stretch();
        var panel = root.AddComponent<UIPanel>();
        panel.uiLayer = layer;
        return panel;
    }

    /// <summary>Makes <paramref name="root"/> a full-screen cover panel over a dimmed screen; returns its fade group.</summary>
    public static CanvasGroup DimmedCover(UIObject root)
    {
        FullScreenPanel(root, UILayer.PanelCover);
        var group = root.AddCanvasGroup();
        root.AddChild("Mask").Stretch().AddImage(UISprites.White, UIPalette.Scrim);
        return group;
    }

    /// <summary>The framed box in the middle of the screen, with its header and title.</summary>
    public static UIObject Box(UIObject root, float y, float width, float height, float headerWidth, string title, float titleSize)
    {
        var box = root.AddChild("Dialog").At(UIAnchor.Center, 0, y).Size(width, height);
        box.AddImage(UISprites.Panel);
        var header = box.AddChild("Header").At(UIAnchor.Top, 0, 34).Size(headerWidth, titleSize * 2.2f);
        header.AddImage(UISprites.Header, raycastTarget: false);
        header.AddChild("Title").Stretch(0, 0, 0, 6).AddText(title, titleSize, UIPalette.TextDark).Bold = true;
        return box;
    }

    /// <summary>A centred row of pressable buttons at the bottom of the box.</summary>
    public static UIObject[] ButtonRow(UIObject box, float bottom, float spacing, float buttonWidth, params (string Name, string Label, Action OnClick, string Sprite)[] buttons)
    {
        var row = box.AddChild("Buttons").StretchBottom(104, bottom, 40);
        var layout = row.AddHorizontalLayout(spacing: spacing, alignment: TextAnchor.MiddleCenter);
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var made = new UIObject[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, onClick, sprite) = buttons[i];
            made[i] = row.AddChild(name).Size(buttonWidth, 100);
            made[i].AddButton(label, onClick, sprite);
            made[i].AddComponent<BtnAnim>();
        }

        return made;
    }

    /// <summary>Lets the popup grow on a window wider than the phone, as far as the box still fits the window's height.</summary>
    public static void ZoomOnWideWindow(UIObject root, UIObject box, float margin = 40)
    {
        var zoom = root.AddComponent<WideDialogZoom>();
        zoom.box = (RectTransform)box.Transform;
        zoom.margin = margin;
    }

    /// <summary>
    /// Lets a popup whose content scrolls grow on a wide window as <see cref="ZoomOnWideWindow"/> does, shortening its box
    /// down to <paramref name="minHeight"/> so it can reach the phone's scale there.
    /// </summary>
    public static void ShortenAndZoomOnWideWindow(UIObject root, UIObject box, float minHeight, float margin = 40)
    {
        var shorten = root.AddComponent<WideDialogShorten>();
        shorten.box = box.Rect;
        shorten.fullHeight = box.Rect.SizeDelta.Y;
        shorten.minHeight = minHeight;
        shorten.margin = margin;
        ZoomOnWideWindow(root, box, margin);
    }

    /// <summary>Lets the box grow in on every opening.</summary>
    public static void PopIn(UIObject root, CanvasGroup group, UIObject box)
    {
        var popIn = root.AddComponent<PanelPopIn>();
        popIn.group = group;
        popIn.box = box.Transform;
    }
}
