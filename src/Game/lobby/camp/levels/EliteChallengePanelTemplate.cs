/*
 * Builds the elite challenge panel in code and connects its objects to the components that drive
 * them. Build lays out the backdrop, title bar, hint and scroll view, and hands the list to
 * UIEliteChallenge. The list's item template uses BuildCard, which calls BuildState for each level
 * marker. The builders assign the fields that EliteChallengeItem and its state items later fill,
 * so a widget left unassigned simply stays unfilled.
 */
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Layout;
using Game.Framework.Lists;

namespace Game.Lobby.Camp.Levels;

/// <summary>The elite challenges: a full-screen list of challenge cards under a title bar.</summary>
internal static class EliteChallengePanelTemplate
{
    public const string Title = "精英挑战";
    public const string Hint = "通关指定关卡后开启,挑战更高难度获得更多星星";
    /// <summary>
    /// Markers built per card. EliteChallengeItem hides the ones beyond its level count; levels
    /// beyond this number get no marker, but their stars still count, so five levels show 3 markers
    /// and a total out of 15.
    /// </summary>
    public const int StateCount = 3;

    public static void Build(UIObject root)
    {
        CampPanelParts.Panel(root, UILayer.Panel);
        var panel = root.AddComponent<UIEliteChallenge>();
        var backdrop = root.AddChild("Bg").Stretch();
        backdrop.AddImage(UISprites.White, UIPalette.Backdrop);

        var bar = root.AddChild("TopBar").StretchTop(120);
        var zoom = root.AddComponent<WidePageZoom>();
        // Only the backdrop and the bar are given to the zoom as spanning; the hint and the list
        // are not.
        zoom.spanning.Add(backdrop.Rect);
        zoom.spanning.Add(bar.Rect);
        bar.AddImage(UISprites.White, UIPalette.Panel, raycastTarget: false);
        bar.AddChild("Edge").StretchBottom(4).AddImage(UISprites.White, UIPalette.Gold, raycastTarget: false);
        bar.AddChild("Title").Stretch().AddBoldOutlinedText(Title, 44, UIPalette.TextGold);
        var back = bar.AddChild("BackBtn").At(UIAnchor.Left, 70, 0).Size(88, 88);
        back.AddIconButton(UISprites.IconBack, panel.CloseUI, UISprites.ButtonSecondary, 0.55f);
        back.AddComponent<BtnAnim>();
        root.AddChild("Hint").StretchTop(50, 132, 30).AddText(Hint, 24, UIPalette.TextMuted);

        // The top inset of 196 clears the bar, 120 high, and the hint, which ends at 132 + 50 =
        // 182.
        var view = root.AddChild("View").Stretch(30, 196, 30, 30);
        var scroll = view.AddScrollView();
        var list = view.AddComponent<ListContent>();
        list.viewRectTransform = scroll.Viewport;
        list.contentRectTransform = scroll.Content;
        // The template holds only the layout; a card's content comes later through
        // EliteChallengeItem.Init.
        list.itemTemplate = new UITemplate("EliteChallengeItem", BuildCard);
        list.spacing = new System.Numerics.Vector2(0, 22);
        list.padding = new RectOffset(0, 0, 6, 6);
        panel.listContent = list;
    }

    private static void BuildCard(UIObject card)
    {
        card.Size(660, 250);
        card.AddImage(UISprites.Card);
        card.AddComponent<ListItem>();
        var item = card.AddComponent<EliteChallengeItem>();

        var frame = card.AddChild("Frame").At(UIAnchor.Left, 24, 0).Size(170, 170);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        var icon = frame.AddChild("Icon").Stretch(14, 14, 14, 14).AddImage(raycastTarget: false);
        // Hidden until EliteChallengeItem.InitIcon has a sprite to show, so no empty picture
        // appears in the frame.
        icon.SceneObject.SetActive(false);
        item.icon = icon;

        var stars = card.AddChild("Stars").At(UIAnchor.TopRight, -26, -22).Size(170, 52);
        stars.AddImage(UISprites.Chip, UIPalette.Backdrop, raycastTarget: false);
        stars.AddChild("Icon").At(UIAnchor.Left, 30, 0).Size(40, 40).AddImage(UISprites.IconStar, raycastTarget: false);
        var starText = stars.AddChild("Text").Stretch(56, 0, 14, 0).AddText("", 30, UIPalette.TextGold, TextAnchor.MiddleCenter);
        starText.Bold = true;
        item.starNumText = starText;

        // The right inset of 210 keeps the name clear of the star chip, which takes 26 + 170 = 196
        // from that edge.
        item.nameText = card.AddChild("Caption").Stretch(216, 24, 210, 170).AddBoldOutlinedText("", 34, UIPalette.TextLight, TextAnchor.MiddleLeft);

        var states = card.AddChild("States").Stretch(210, 100, 20, 40);
        var layout = states.AddHorizontalLayout(spacing: 12, alignment: TextAnchor.MiddleLeft);
        // With both off, the markers keep the size set in BuildState. Three of them with two gaps
        // need 3 × 130 + 2 × 12 = 414, within the row's 660 - 210 - 20 = 430.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        for (var i = 0; i < StateCount; i++)
        {
            // Order matters: marker i shows level i of the challenge's list.
            item.stateItems.Add(BuildState(states, i));
        }

        CampPanelParts.Bind(card, item, nameof(EliteChallengeItem.OnBtnClick));
    }

    private static EliteChallengeDifficultyStateItem BuildState(UIObject states, int index)
    {
        var node = states.AddChild("State" + index).Size(130, 96);
        node.AddImage(UISprites.PanelInner, raycastTarget: false);
        var state = node.AddComponent<EliteChallengeDifficultyStateItem>();
        var name = node.AddChild("Name").Stretch(0, 8, 0, 40).AddBoldOutlinedText("", 30, UIPalette.TextLight);
        state.difficultyNameText = name;
        var complete = node.AddChild("Complete").At(UIAnchor.Bottom, 0, 6).Size(36, 36);
        complete.AddImage(UISprites.IconCheck, UIPalette.Green, raycastTarget: false);
        state.completeGo = complete;
        // The lock icon is a child of this dimming cover, so switching lockGo shows or hides both
        // together.
        var locked = node.AddChild("Lock").Stretch();
        locked.AddImage(UISprites.PanelInner, new Color(0.05f, 0.06f, 0.1f, 0.75f), raycastTarget: false);
        locked.AddChild("Icon").At(UIAnchor.Center).Size(44, 44).AddImage(UISprites.IconLock, raycastTarget: false);
        state.lockGo = locked;
        return state;
    }
}
