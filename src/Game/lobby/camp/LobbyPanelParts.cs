using System.Numerics;
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Layout;
using Game.Framework.Panels;
using Game.Framework.Widgets;
using Game.Lobby.Camp.Rewards;

namespace Game.Lobby.Camp;

/// <summary>Pieces the player-state panels share: a dimmed framed box with a close cross, wells, labelled buttons, reward rows.</summary>
internal static class LobbyPanelParts
{
    /// <summary>How far a corner count stands from a well's bottom edge and from its sides: past the well's rounded corner.</summary>
    private const float CornerCountBottom = 5;
    private const float CornerCountSide = 12;

    /// <summary>A dimmed cover with a framed, headed box that pops in; the cross at its top right runs <paramref name="close"/>.</summary>
    public static UIObject Dialog(UIObject root, float y, float width, float height, string title, Action close, out CanvasGroup group)
    {
        group = DialogParts.DimmedCover(root);
        var box = DialogParts.Box(root, y, width, height, Math.Min(width - 120, 380), title, 38);
        var cross = box.AddChild("CloseBtn").At(UIAnchor.TopRight, -10, -10).Size(72, 72);
        cross.AddIconButton(UISprites.IconClose, close, UISprites.ButtonClose, 0.5f);
        cross.AddComponent<BtnAnim>();
        return box;
    }

    /// <summary>How far a dialog's title plate stands above its box: the margin a wide window keeps above the box.</summary>
    private const float HeaderReach = 80;

    /// <summary>
    /// The most a box may span on a wide window, at its middle, for <see cref="WideDialogZoom"/> to grow it all the way
    /// with its title plate on the window.
    /// </summary>
    public static float WideHeight => Canvas.DefaultReferenceResolution.Y / WideDialogZoom.MaxZoom - 2 * HeaderReach;

    /// <summary>
    /// Lets a dialog grow on a wide window in its wide arrangement: there the box is <paramref name="wideSize"/>, and
    /// the returned layout takes the wide places of the rectangles inside it.
    /// </summary>
    public static WideDialogLayout WideDialog(UIObject root, UIObject box, Vector2 wideSize)
    {
        var layout = root.AddComponent<WideDialogLayout>();
        layout.Place(box, node => node.Size(wideSize.X, wideSize.Y));
        var zoom = root.AddComponent<WideDialogZoom>();
        zoom.box = box.Rect;
        zoom.margin = HeaderReach;
        return layout;
    }

    /// <summary>A full-width "TopBar" with a gold edge, its title and a back button named <paramref name="backName"/> at its left.</summary>
    public static UIObject TopBar(UIObject root, string title, string backName, Action onBack)
    {
        var bar = root.AddChild("TopBar").StretchTop(120);
        bar.AddImage(UISprites.White, UIPalette.Backdrop with { A = 0.8f }, raycastTarget: false);
        bar.AddChild("Edge").StretchBottom(4).AddImage(UISprites.White, UIPalette.Gold, raycastTarget: false);
        bar.AddChild("Title").Stretch().AddBoldOutlinedText(title, 44, UIPalette.TextGold);
        var back = bar.AddChild(backName).At(UIAnchor.Left, 70, 0).Size(88, 88);
        back.AddIconButton(UISprites.IconBack, onBack, UISprites.ButtonSecondary, 0.55f);
        back.AddComponent<BtnAnim>();
        return bar;
    }

    /// <summary>A tab of a row: its sprite, the selected overlay "Selected" and a bold outlined "Label", pressed into <paramref name="onClick"/>.</summary>
    public static SelectBtn Tab(UIObject tabs, string name, string label, Action onClick, Vector2 size, float labelSize)
    {
        var tab = tabs.AddChild(name).Size(size.X, size.Y).LayoutSize(size.X, size.Y);
        tab.AddImage(UISprites.Tab);
        tab.AddComponent<Button>().OnClick.AddListener(onClick);
        var select = tab.AddChild("Selected").Stretch();
        select.AddImage(UISprites.TabSelected, raycastTarget: false);
        tab.AddChild("Label").Stretch(8, 0, 8, 4).AddBoldOutlinedText(label, labelSize, UIPalette.TextLight);
        var btn = tab.AddComponent<SelectBtn>();
        btn.selectGo = select;
        return btn;
    }

    /// <summary>A sunken area that holds content.</summary>
    public static UIObject Well(UIObject parent, string name)
    {
        var well = parent.AddChild(name);
        well.AddImage(UISprites.Well, raycastTarget: false);
        return well;
    }

    /// <summary>A pressable button with a label and a press animation.</summary>
    public static UIObject Button(UIObject parent, string name, string label, string sprite, Action? onClick, float width, float height, float labelSize = 34)
    {
        var node = parent.AddChild(name).Size(width, height).LayoutSize(width, height);
        node.AddButton(label, onClick, sprite, labelSize);
        node.AddComponent<BtnAnim>();
        return node;
    }

    /// <summary>A centred grid of reward cells built from a hidden reward cell template; returns the template.</summary>
    public static RewardItem RewardGrid(UIObject content)
    {
        content.AddGrid(new Vector2(RewardPanelTemplate.CellWidth, RewardPanelTemplate.CellHeight), new Vector2(14, 14), new RectOffset(12, 12, 12, 12), TextAnchor.MiddleCenter);
        var template = content.AddChild("RewardItem");
        RewardPanelTemplate.BuildCell(template, false);
        template.SetActive(false);
        return template.GetComponent<RewardItem>()!;
    }

    /// <summary>The least size of a prop's count.</summary>
    public const float CountSize = 27;

    /// <summary>A prop icon with its amount in the corner, in a well: the small cell of rows and slots.</summary>
    public static PropItemView PropIcon(UIObject node, float size, bool withName, bool tappable = true)
    {
        node.Size(size, size);
        node.AddImage(UISprites.Well);
        var icon = node.AddChild("Icon").Stretch(size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f).AddImage(raycastTarget: false);
        icon.PreserveAspect = true;
        // Digits' ink is a small share of the size: a count keeps 12 pixels of ink on a 540x960 phone however small the icon.
        var countSize = MathF.Max(CountSize, size * 0.22f);
        var count = CornerCount(node, countSize * 1.2f, countSize);
        count.Wrap = false;
        var view = node.AddComponent<PropItemView>();
        view.icon = icon;
        view.countText = count;
        view.useUnit = true;
        if (withName)
        {
            var name = node.AddChild("Name").At(UIAnchor.Bottom, 0, -28).Size(size + 30, 32).AddText("", 24, UIPalette.TextLight);
            name.Wrap = false;
            name.Overflow = TextOverflow.Ellipsis;
            view.nameText = name;
        }

        if (tappable)
        {
            CampPanelParts.Bind(node, view, nameof(PropItemView.OnItemClick));
        }
        else
        {
            node.GetComponent<Image>()!.RaycastTarget = false;
        }

        return view;
    }

    /// <summary>
    /// An amount in the lower right corner of a well, a declared overlay on its icon: inset past the well's rounded
    /// corner, so its outlined digits stay on the well's face.
    /// </summary>
    public static Text CornerCount(UIObject well, float height, float textSize)
    {
        var count = well.AddChild("Count").StretchBottom(height, CornerCountBottom, CornerCountSide).AddText("", textSize, UIPalette.TextLight, TextAnchor.MiddleRight);
        count.Outline = UIPalette.TextOutline;
        count.SceneObject.AddComponent<UIOverlay>();
        return count;
    }

    /// <summary>A dark chip with a prop's icon and the held count, kept current by its <see cref="InventoryItem"/>.</summary>
    public static InventoryItem BalanceChip(UIObject parent, string name, string propId, float width, float height, float textSize)
    {
        var chip = parent.AddChild(name).Size(width, height);
        chip.LayoutSize(width, height);
        chip.AddImage(UISprites.Chip, new Color(0.06f, 0.08f, 0.14f, 0.9f), false);
        var icon = chip.AddChild("Icon").At(UIAnchor.Left, height / 2, 0).Size(height - 10, height - 10).AddImage(raycastTarget: false);
        icon.PreserveAspect = true;
        var count = chip.AddChild("Count").Stretch(height + 4, 0, 12, 0).AddText("0", textSize, UIPalette.TextLight);
        count.Wrap = false;
        var view = chip.AddComponent<PropItemView>();
        view.icon = icon;
        view.countText = count;
        view.useUnit = true;
        var inventory = chip.AddComponent<InventoryItem>();
        inventory.propView = view;
        inventory.propId = propId;
        return inventory;
    }
}
