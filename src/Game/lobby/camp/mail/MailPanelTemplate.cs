/*
 * Builds the node trees of the two mail panels in code and wires their widgets into the components
 * that drive them. Build makes the list panel and passes BuildCell on as the template for its
 * cells, while BuildDetail makes the panel for one message. Both trees fill a MailItemView, which
 * skips elements it was not given, so the cell and the detail each assign only what they show.
 * AttachmentCell supplies the attachment template for both. Sizes and margins are tied to each
 * other across the methods, so a change to one usually needs its neighbours checked.
 */
using System.Numerics;
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Lists;
using Game.Framework.Panels;
using Game.Lobby.Camp.Rewards;

namespace Game.Lobby.Camp.Mail;

/// <summary>The mail list with its message cards and the mail detail with body, attachments and buttons.</summary>
internal static class MailPanelTemplate
{
    /// <summary>
    /// The list area is 640 wide, the box's 680 less 20 on each side, and the list padding takes 20
    /// more, so a cell of 600 fits into the remaining 620.
    /// </summary>
    private const float CellWidth = 600;
    private const float CellHeight = 150;
    private const float WideDetailWidth = 1160;
    /// <summary>
    /// Used for the attachment column and for the right margin of the body beside it, which keeps
    /// the two from overlapping.
    /// </summary>
    private const float WideAttachmentsWidth = 480;

    public static void Build(UIObject root)
    {
        // The component is added before the widgets because its click methods are handed to the
        // dialog and the buttons below.
        var panel = root.AddComponent<UIMail>();
        var box = LobbyPanelParts.Dialog(root, 0, 680, 1120, "邮件", panel.OnCloseBtnClick, out var group);

        // The bottom margin of 160 clears the button row, which is 110 high and starts 30 above
        // the edge, so it ends at 140.
        var area = LobbyPanelParts.Well(box, "MailList").Stretch(20, 100, 20, 160);
        var scroll = area.AddScrollView();
        var list = area.AddComponent<ListContent>();
        list.viewRectTransform = scroll.Viewport;
        list.contentRectTransform = scroll.Content;
        // BuildCell is passed as a method and not called here; the template uses it to build
        // cells.
        list.itemTemplate = new UITemplate("MailItem", BuildCell);
        list.spacing = new Vector2(0, 12);
        list.padding = new RectOffset(10, 10, 12, 12);
        panel.mailListContent = list;

        var buttons = box.AddChild("Buttons").StretchBottom(110, 30, 40);
        // The layout leaves the width of its children alone, so the buttons keep their 250. Two of
        // them and the gap of 30 take 530 of the 680 wide box.
        buttons.AddHorizontalLayout(30, alignment: TextAnchor.MiddleCenter, fillHeight: false).ChildControlWidth = false;
        LobbyPanelParts.Button(buttons, "DeleteAllBtn", "删除已读", UISprites.ButtonSecondary, panel.OnDeleteAllCompleteBtnClick, 250, 100);
        LobbyPanelParts.Button(buttons, "ConsumeAllBtn", "一键领取", UISprites.ButtonConfirm, panel.OnConsumeAllBtnClick, 250, 100);
        LobbyPanelParts.WideDialog(root, box, new Vector2(680, LobbyPanelParts.WideHeight));
        DialogParts.PopIn(root, group, box);
    }

    public static void BuildDetail(UIObject root)
    {
        var panel = root.AddComponent<UIMailDetail>();
        // The size of the list it opens over, so the two title plates never show one above the other.
        var box = LobbyPanelParts.Dialog(root, 0, 680, 1120, "邮件详情", panel.CloseUI, out var group);
        // The bottom margin of 150 keeps the whole view above the button row, which ends at 140.
        var view = box.AddChild("MailItemView").Stretch(30, 100, 30, 150).AddComponent<MailItemView>();
        // The building calls below need a UIObject, so any other kind of node stops the build here
        // with a clear message.
        var body = view.SceneObject as UIObject ?? throw new InvalidOperationException("the detail view is not an interface object");

        var title = body.AddChild("Title").StretchTop(50, 0, 0).AddText("", 34, UIPalette.TextGold, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Wrap = false;
        view.titleText = title;
        view.sendUserText = body.AddChild("Sender").StretchTop(36, 56, 0).AddText("", 24, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        // Shares the row of the sender: both are 36 high and 56 below the top, one aligned left
        // and the other right.
        view.sendTimeText = body.AddChild("SendTime").At(UIAnchor.TopRight, 0, -56).Pivot(1, 1).Size(260, 36).AddText("", LobbyPanelParts.CountSize, UIPalette.TextMuted, TextAnchor.MiddleRight);
        body.AddChild("Divider").StretchTop(3, 100, 0).AddImage(UISprites.Divider, raycastTarget: false);

        var wide = LobbyPanelParts.WideDialog(root, box, new Vector2(WideDetailWidth, LobbyPanelParts.WideHeight));
        // In the tall layout the margin of 290 leaves 20 above the attachments, which end at 100 +
        // 170 = 270. In the wide layout the right margin of 500 is the attachment column plus a
        // gap of 20, and the bottom margin of 80 is the top of the countdown row, 20 + 60.
        var bodyWell = LobbyPanelParts.Well(body, "Body").Stretch(0, 116, 0, 290);
        // A wide window has the height for the body or the attachments, not both: they stand side by side.
        wide.Place(bodyWell, node => node.Stretch(0, 116, WideAttachmentsWidth + 20, 80));
        var bodyScroll = bodyWell.AddScrollView();
        // The viewport gives up pointer hits because MailItemView.FitBody decides on them through
        // the text: it makes the text a raycast target only when it is taller than this viewport.
        bodyScroll.Viewport!.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        var bodyContent = (bodyScroll.Content!.SceneObject as UIObject)!;
        var bodyLayout = bodyContent.AddVerticalLayout(0, new RectOffset(20, 20, 16, 16));
        bodyLayout.ChildControlHeight = true;
        bodyContent.FitContent();
        var bodyText = bodyContent.AddChild("Text");
        var content = bodyText.AddText("", 28, UIPalette.TextLight, TextAnchor.UpperLeft);
        content.LineSpacing = 1.3f;
        // The fit is needed on the text node itself, besides the one on the scroll content:
        // FitBody looks for a ContentSizeFitter there and does nothing without it.
        bodyText.FitContent();
        view.contentText = content;
        view.contentTextViewRect = bodyScroll.Viewport;

        var rewards = LobbyPanelParts.Well(body, "Rewards").StretchBottom(170, 100, 0);
        // The column is 196 shorter than its parent and moved down by 18, which gives 98 + 18 =
        // 116 above and 98 - 18 = 80 below, the same margins as the body next to it.
        wide.Place(rewards, node => node.At(UIAnchor.StretchRight, 0, -18).Rect.SizeDelta = new Vector2(WideAttachmentsWidth, -196));
        rewards.AddChild("Label").At(UIAnchor.TopLeft, 16, -6).Pivot(0, 1).Size(200, 34).AddText("附件", 24, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var rewardScroll = rewards.AddChild("Scroll").Stretch(10, 40, 10, 6);
        var scroll = rewardScroll.AddScrollView(vertical: false, horizontal: true);
        var rewardRow = (scroll.Content!.SceneObject as UIObject)!;
        var row = rewardRow.AddHorizontalLayout(16, new RectOffset(10, 10, 0, 0), TextAnchor.MiddleLeft, false);
        row.ChildControlWidth = false;
        // The row grows with its cells, and InitRewards compares that width with the scroll area.
        // In the wide layout the area is 460: three cells take 20 + 330 + 32 = 382 and fit, four
        // take 20 + 440 + 48 = 508 and can be dragged.
        rewardRow.FitContent(horizontal: true, vertical: false);
        view.rewardContent = rewardRow.Rect;
        // Invisible, but needed as the drag surface: InitRewards switches its RaycastTarget on
        // when the row is wider than this image.
        view.rewardScrollViewImg = rewardScroll.AddImage(color: Color.Clear);
        view.propItemView = AttachmentCell(rewardRow);
        view.showAllReward = true;
        var none = rewards.AddChild("None").Stretch(10, 40, 10, 6).AddText("无附件", 26, UIPalette.TextMuted);
        // Starts hidden; InitRewards sets it from the attachment count each time it fills the
        // view.
        none.SceneObject.SetActive(false);
        view.noRewardGo = none.SceneObject;

        var remain = body.AddChild("RemainTime").StretchBottom(60, 20, 0);
        remain.AddChild("Icon").At(UIAnchor.Left, 24, 0).Size(36, 36).AddImage(UISprites.IconSettings, UIPalette.TextMuted, false);
        view.remainTime = remain.AddChild("Text").Stretch(56, 0, 0, 0).AddText("", 26, UIPalette.TextBad, TextAnchor.MiddleLeft);
        view.remainTimeGo = remain;
        // The countdown routine of MailItemView shows this row when it starts and hides it once
        // the message has expired.
        remain.SetActive(false);

        var buttons = box.AddChild("Buttons").StretchBottom(110, 30, 40);
        buttons.AddHorizontalLayout(30, alignment: TextAnchor.MiddleCenter, fillHeight: false).ChildControlWidth = false;
        // UIMailDetail.InitBtns shows either this button or the claim button, and the centred
        // layout then puts the single one in the middle.
        panel.deleteGo = LobbyPanelParts.Button(buttons, "DeleteBtn", "删除", UISprites.ButtonDanger, panel.OnDeleteBtnClick, 250, 100);
        panel.drawGo = LobbyPanelParts.Button(buttons, "DrawBtn", "领取", UISprites.ButtonConfirm, panel.OnDrawBtnClick, 250, 100);
        panel.mailItemView = view;
        DialogParts.PopIn(root, group, box);
    }

    private static void BuildCell(UIObject cell)
    {
        cell.Size(CellWidth, CellHeight);
        // UIMail.InitMailCb receives the ListItem and asks it for the MailItem, so the two
        // components belong on the same node.
        cell.AddComponent<ListItem>();
        cell.AddImage(UISprites.Card);
        var item = cell.AddComponent<MailItem>();
        // A tap goes through MailItem.OnBtnClick to the callback that UIMail.InitMailCb set when
        // it filled the cell.
        cell.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        var view = cell.AddComponent<MailItemView>();
        item.itemView = view;

        var icon = cell.AddChild("Icon").At(UIAnchor.Left, 22, 0).Size(96, 96);
        // The icon images take no raycasts, which leaves the card behind them as the surface for
        // the tap.
        icon.AddImage(UISprites.Circle, UIPalette.Well, false);
        icon.AddChild("Mail").Stretch(20, 20, 20, 20).AddImage(UISprites.IconMail, UIPalette.TextGold, false);
        var unread = icon.AddChild("Unread").At(UIAnchor.TopRight, -4, -4).Size(26, 26);
        unread.AddImage(UISprites.Circle, UIPalette.Red, false);
        view.unreadStatusTip = unread;

        // Starts at 136, past the icon that ends at 22 + 96 = 118, and ends at 456, before the
        // attachment that begins at 600 - 20 - 110 = 470. Longer titles are cut with an ellipsis.
        var title = cell.AddChild("Title").At(UIAnchor.TopLeft, 136, -20).Pivot(0, 1).Size(320, 44).AddText("", 30, UIPalette.TextLight, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Wrap = false;
        title.Overflow = TextOverflow.Ellipsis;
        view.titleText = title;
        var sub = cell.AddChild("SubTitle").At(UIAnchor.TopLeft, 136, -66).Pivot(0, 1).Size(320, 34).AddText("", 24, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        sub.Wrap = false;
        sub.Overflow = TextOverflow.Ellipsis;
        view.subTitleText = sub;
        // Ends at 136 + 150 = 286, just before the send date that starts at 290 in the same row.
        var remain = cell.AddChild("RemainTime").At(UIAnchor.BottomLeft, 136, 10).Pivot(0, 0).Size(150, 36);
        view.remainTime = remain.AddText("", 24, UIPalette.TextBad, TextAnchor.MiddleLeft);
        view.remainTimeGo = remain;
        remain.SetActive(false);
        view.sendTimeText = cell.AddChild("SendTime").At(UIAnchor.BottomLeft, 290, 10).Pivot(0, 0).Size(170, 36).AddText("", LobbyPanelParts.CountSize, UIPalette.TextMuted, TextAnchor.MiddleLeft);

        var rewards = cell.AddChild("Rewards").At(UIAnchor.Right, -20, 0).Size(110, 110);
        view.rewardContent = rewards.Rect;
        view.propItemView = AttachmentCell(rewards);
        // Makes InitRewards pass on only the first attachment, so this node needs no layout or
        // scrolling. The others are counted in the badge below: three attachments give "+2", one
        // gives an empty text.
        view.showAllReward = false;
        var more = cell.AddChild("MoreRewards").At(UIAnchor.TopRight, -16, -8).Pivot(1, 1).Size(60, 34).AddText("", LobbyPanelParts.CountSize, UIPalette.TextGold, TextAnchor.MiddleRight);
        more.Bold = true;
        more.Outline = UIPalette.TextOutline;
        more.SceneObject.AddComponent<UIOverlay>();
        view.moreRewardText = more;
    }

    /// <summary>
    /// Makes the attachment cell that MailItemView uses as its list template, with a dark cover and
    /// a check mark for claimed attachments.
    /// </summary>
    private static PropItemView AttachmentCell(UIObject parent)
    {
        var node = parent.AddChild("PropItemView").LayoutSize(110, 110);
        var view = LobbyPanelParts.PropIcon(node, 110, false);
        var status = node.AddChild("StatusBg").Stretch();
        status.AddImage(UISprites.Well, Color.Hex("#0A0E1AB0"), false);
        var consumed = status.AddChild("Consumed").Stretch(24, 24, 24, 24);
        consumed.AddImage(UISprites.IconCheck, UIPalette.Green, false);
        // Unclaimed is the starting look; InitRewards calls SetConsumeGo on each cell it fills,
        // according to the status of the message.
        status.SetActive(false);
        view.statusBg = status;
        view.consumeGo = consumed;
        // The node is a pattern for the list and stays inactive, so it is not seen as an
        // attachment itself.
        node.SetActive(false);
        return view;
    }
}
