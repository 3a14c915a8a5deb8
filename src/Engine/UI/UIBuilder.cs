using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Events;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.UI;

/// <summary>
/// Short calls for building panels in code. Placement calls return the object so they chain;
/// widget calls return the widget. Widgets name their parts so tests can find them by path:
/// a button's text is "Label", a scroll view's content is "Viewport/Content", a slider's parts are
/// "Background", "FillArea/Fill" and "HandleArea/Handle".
/// <code>
/// var root = UIBuilder.CreateCanvas("Root");
/// var panel = root.AddChild("Panel").At(UIAnchor.Center).Size(640, 900);
/// panel.AddImage(UISprites.Panel);
/// panel.AddChild("Title").At(UIAnchor.Top, 0, -40).Size(560, 72).AddText("商店", 44);
/// panel.AddChild("BuyButton").At(UIAnchor.Bottom, 0, 60).Size(320, 96).AddButton("购买", OnBuy);
/// </code>
/// </summary>
public static class UIBuilder
{
    /// <summary>A screen canvas at the scene root (with an event system, if the engine has none yet).</summary>
    public static UIObject CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var root = new UIObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        EnsureEventSystem();
        UISystem.Current.Refresh();
        return root;
    }

    /// <summary>A small canvas that stands over a world point or object (a bar over a unit).</summary>
    public static UIObject CreateWorldCanvas(string name, Vector2 size, Transform? follow = null, Vector3 offset = default, int sortingOrder = -10)
    {
        var root = new UIObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = sortingOrder;
        canvas.FollowTarget = follow;
        canvas.WorldOffset = offset;
        root.Rect.SizeDelta = size;
        EnsureEventSystem();
        return root;
    }

    public static EventSystem EnsureEventSystem()
    {
        if (UISystem.Current.EventSystem is { } existing)
        {
            return existing;
        }

        return new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public static UIObject AddChild(this SceneObject parent, string name) => new(name, parent);

    /// <summary>Anchors to a preset point or edge (the pivot with it) at an offset; stretched axes fit the parent.</summary>
    public static UIObject At(this UIObject node, UIAnchor anchor, float x = 0, float y = 0)
    {
        var rect = node.Rect;
        var (min, max, pivot) = UIAnchorValues.Of(anchor);
        var size = rect.SizeDelta;
        if (UIAnchorValues.Stretches(anchor, 0))
        {
            size.X = 0;
        }

        if (UIAnchorValues.Stretches(anchor, 1))
        {
            size.Y = 0;
        }

        rect.SetAnchors(min, max);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, y);
        return node;
    }

    public static UIObject Size(this UIObject node, float width, float height)
    {
        node.Rect.SetSize(new Vector2(width, height));
        return node;
    }

    public static UIObject Width(this UIObject node, float width)
    {
        node.Rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        return node;
    }

    public static UIObject Height(this UIObject node, float height)
    {
        node.Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
        return node;
    }

    /// <summary>Covers the parent, inset from each edge.</summary>
    public static UIObject Stretch(this UIObject node, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var rect = node.Rect;
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.Pivot = new Vector2(0.5f);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return node;
    }

    /// <summary>A band along the parent's top edge.</summary>
    public static UIObject StretchTop(this UIObject node, float height, float top = 0, float side = 0)
    {
        node.At(UIAnchor.StretchTop, 0, -top);
        node.Rect.SizeDelta = new Vector2(-2 * side, height);
        return node;
    }

    /// <summary>A band along the parent's bottom edge.</summary>
    public static UIObject StretchBottom(this UIObject node, float height, float bottom = 0, float side = 0)
    {
        node.At(UIAnchor.StretchBottom, 0, bottom);
        node.Rect.SizeDelta = new Vector2(-2 * side, height);
        return node;
    }

    public static UIObject Pivot(this UIObject node, float x, float y)
    {
        node.Rect.Pivot = new Vector2(x, y);
        return node;
    }

    public static UIObject Rotate(this UIObject node, float degrees)
    {
        node.Rect.LocalEulerAngles = new Vector3(0, 0, degrees);
        return node;
    }

    public static UIObject Scale(this UIObject node, float scale)
    {
        node.Rect.LocalScale = new Vector3(scale, scale, 1);
        return node;
    }

    /// <summary>The sizes this element offers a layout group (-1 leaves one to the element).</summary>
    public static UIObject LayoutSize(this UIObject node, float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1, float flexibleHeight = -1)
    {
        var element = node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.FlexibleWidth = flexibleWidth;
        element.FlexibleHeight = flexibleHeight;
        return node;
    }

    public static UIObject Hidden(this UIObject node)
    {
        node.SetActive(false);
        return node;
    }

    public static Image AddImage(this UIObject node, string? sprite = null, Color? color = null, bool raycastTarget = true)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A filled image: a bar that grows from the left, or a pie from the top for <see cref="FillMethod.Radial360"/>.</summary>
    public static Image AddFilledImage(this UIObject node, string? sprite, float fillAmount, FillMethod method = FillMethod.Horizontal, Color? color = null)
    {
        var image = node.AddImage(sprite, color, raycastTarget: false);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = fillAmount;
        return image;
    }

    public static RawImage AddRawImage(this UIObject node, RenderTexture? texture = null, Color? color = null)
    {
        var raw = node.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.Color = color ?? Color.White;
        return raw;
    }

    /// <summary>A text that does not catch taps, centred unless told otherwise.</summary>
    public static Text AddText(this UIObject node, string content, float size = 32, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color ?? UIPalette.TextLight;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A bold text with the shared dark outline: labels, names, counts and banners.</summary>
    public static Text AddBoldOutlinedText(this UIObject node, string content, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = node.AddText(content, size, color, alignment);
        text.Bold = true;
        text.Outline = UIPalette.TextOutline;
        return text;
    }

    /// <summary>A wrapped text that reads markup, lines <paramref name="lineSpacing"/> apart: descriptions.</summary>
    public static Text AddParagraph(this UIObject node, string content, float size, Color color, TextAnchor alignment, float lineSpacing)
    {
        var text = node.AddText(content, size, color, alignment);
        text.Wrap = true;
        text.RichText = true;
        text.LineSpacing = lineSpacing;
        return text;
    }

    /// <summary>A button with a sprite and a centred label child "Label".</summary>
    public static Button AddButton(this UIObject node, string label, Action? onClick = null, string sprite = UISprites.ButtonPrimary, float labelSize = 36)
    {
        node.AddImage(sprite);
        var button = node.AddComponent<Button>();
        var text = node.AddChild("Label").Stretch(12, 0, 12, 8).AddBoldOutlinedText(label, labelSize, UIPalette.TextLight);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A button showing an icon sprite (child "Icon") over an optional background sprite.</summary>
    public static Button AddIconButton(this UIObject node, string icon, Action? onClick = null, string? background = null, float iconScale = 0.7f)
    {
        node.AddImage(background, background is null ? Color.Clear : Color.White);
        var button = node.AddComponent<Button>();
        var inset = (1 - iconScale) / 2;
        var iconNode = node.AddChild("Icon");
        iconNode.Rect.SetAnchors(new Vector2(inset), new Vector2(1 - inset));
        iconNode.Rect.SizeDelta = Vector2.Zero;
        iconNode.AddImage(icon, raycastTarget: false);
        button.TargetGraphic = background is null ? iconNode.GetComponent<Image>() : node.GetComponent<Image>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    public static ToggleGroup AddToggleGroup(this UIObject node, bool allowSwitchOff = false)
    {
        var group = node.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        return group;
    }

    /// <summary>A check box ("Box" with "Box/Check") with a label ("Label") to its right.</summary>
    public static Toggle AddToggle(this UIObject node, string label, bool isOn = false, ToggleGroup? group = null, float labelSize = 30)
    {
        node.AddImage(color: Color.Clear);
        var toggle = node.AddComponent<Toggle>();
        var box = node.AddChild("Box").At(UIAnchor.Left).Size(48, 48);
        var boxImage = box.AddImage(UISprites.Checkbox);
        var check = box.AddChild("Check").Stretch(5, 5, 5, 5).AddImage(UISprites.Checkmark, raycastTarget: false);
        node.AddChild("Label").Stretch(64, 0, 0, 0).AddText(label, labelSize, UIPalette.TextLight, TextAnchor.MiddleLeft);
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A tab of a tab bar: its highlight ("Selected") shows while it is on.</summary>
    public static Toggle AddTab(this UIObject node, string label, ToggleGroup group, bool isOn = false, float labelSize = 30)
    {
        node.AddImage(UISprites.Tab);
        var toggle = node.AddComponent<Toggle>();
        var selected = node.AddChild("Selected").Stretch().AddImage(UISprites.TabSelected, raycastTarget: false);
        var text = node.AddChild("Label").Stretch(8, 0, 8, 4).AddBoldOutlinedText(label, labelSize, UIPalette.TextLight);
        toggle.Graphic = selected;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A slider with a track ("Background"), a fill ("FillArea/Fill") and, when interactive, a handle ("HandleArea/Handle").</summary>
    public static Slider AddSlider(this UIObject node, float value = 0, bool interactive = true, string fill = UISprites.SliderFill, string track = UISprites.SliderTrack)
    {
        node.AddChild("Background").Stretch().AddImage(track, raycastTarget: interactive);
        var fillArea = node.AddChild("FillArea").Stretch(3, 3, 3, 3);
        var fillNode = fillArea.AddChild("Fill");
        fillNode.Rect.SizeDelta = Vector2.Zero;
        fillNode.AddImage(fill, raycastTarget: false);
        var slider = node.AddComponent<Slider>();
        slider.FillRect = fillNode.Rect;
        if (interactive)
        {
            var handleArea = node.AddChild("HandleArea").Stretch();
            var handle = handleArea.AddChild("Handle");
            var size = Math.Max(node.Rect.Height + 20, 44);
            handle.Rect.SizeDelta = new Vector2(size, 20);
            handle.AddImage(UISprites.SliderHandle).PreserveAspect = true;
            slider.HandleRect = handle.Rect;
            slider.TargetGraphic = handle.GetComponent<Image>();
        }
        else
        {
            slider.Interactable = false;
            slider.Transition = SelectionTransition.None;
        }

        slider.Value = value;
        return slider;
    }

    /// <summary>A display-only bar (a non-interactive slider).</summary>
    public static Slider AddProgressBar(this UIObject node, float value, string fill = UISprites.BarHealth) =>
        node.AddSlider(value, interactive: false, fill, UISprites.BarTrack);

    /// <summary>A text entry with a frame, its text ("Text") and a placeholder ("Placeholder").</summary>
    public static InputField AddInputField(this UIObject node, string placeholder = "", float fontSize = 30)
    {
        node.AddImage(UISprites.Input);
        var field = node.AddComponent<InputField>();
        var text = node.AddChild("Text").Stretch(22, 6, 22, 6).AddText("", fontSize, UIPalette.TextLight, TextAnchor.MiddleLeft);
        text.Wrap = false;
        var hint = node.AddChild("Placeholder").Stretch(22, 6, 22, 6).AddText(placeholder, fontSize, UIPalette.TextMuted.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        hint.Wrap = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A scroll view: "Viewport" clips, "Viewport/Content" scrolls. A vertical content spans the
    /// width and grows downwards from the top; a horizontal one spans the height and grows to the right.
    /// </summary>
    public static ScrollRect AddScrollView(this UIObject node, bool vertical = true, bool horizontal = false)
    {
        var viewport = node.AddChild("Viewport").Stretch();
        viewport.AddComponent<RectMask>();
        viewport.AddImage(color: Color.Clear);
        var content = viewport.AddChild("Content");
        if (vertical && !horizontal)
        {
            content.At(UIAnchor.StretchTop);
        }
        else if (horizontal && !vertical)
        {
            content.At(UIAnchor.StretchLeft);
        }
        else
        {
            content.At(UIAnchor.TopLeft);
        }

        var scroll = node.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Rect;
        scroll.Content = content.Rect;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        return scroll;
    }

    /// <summary>
    /// A column. By default each child spans the width (<paramref name="fillWidth"/>) and keeps its
    /// own height, or the height it states with <see cref="LayoutSize"/>.
    /// </summary>
    public static VerticalLayoutGroup AddVerticalLayout(this UIObject node, float spacing = 0, RectOffset padding = default, TextAnchor alignment = TextAnchor.UpperCenter, bool fillWidth = true)
    {
        var group = AddLine<VerticalLayoutGroup>(node, spacing, padding, alignment);
        group.ChildControlWidth = fillWidth;
        group.ChildForceExpandWidth = fillWidth;
        return group;
    }

    /// <summary>
    /// A row. By default each child spans the height (<paramref name="fillHeight"/>) and keeps its
    /// own width, or the width it states with <see cref="LayoutSize"/>.
    /// </summary>
    public static HorizontalLayoutGroup AddHorizontalLayout(this UIObject node, float spacing = 0, RectOffset padding = default, TextAnchor alignment = TextAnchor.MiddleLeft, bool fillHeight = true)
    {
        var group = AddLine<HorizontalLayoutGroup>(node, spacing, padding, alignment);
        group.ChildControlHeight = fillHeight;
        group.ChildForceExpandHeight = fillHeight;
        return group;
    }

    public static GridLayoutGroup AddGrid(this UIObject node, Vector2 cellSize, Vector2 spacing = default, RectOffset padding = default, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var group = node.AddComponent<GridLayoutGroup>();
        group.CellSize = cellSize;
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildAlignment = alignment;
        return group;
    }

    /// <summary>Sizes the object to its content (preferred size) on the chosen axes.</summary>
    public static ContentSizeFitter FitContent(this UIObject node, bool horizontal = false, bool vertical = true)
    {
        var fitter = node.GetComponent<ContentSizeFitter>() ?? node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = horizontal ? FitMode.PreferredSize : FitMode.Unconstrained;
        fitter.VerticalFit = vertical ? FitMode.PreferredSize : FitMode.Unconstrained;
        return fitter;
    }

    public static CanvasGroup AddCanvasGroup(this UIObject node, float alpha = 1)
    {
        var group = node.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    /// <summary>A row or column with its spacing, padding and alignment set.</summary>
    private static T AddLine<T>(UIObject node, float spacing, RectOffset padding, TextAnchor alignment)
        where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var group = node.AddComponent<T>();
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildAlignment = alignment;
        return group;
    }
}
