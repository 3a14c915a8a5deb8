/*
 * Builds a demo scene of the shared panels in code. Register adds the scene and the panel
 * templates; when the scene loads, Build creates the canvas, sets up the UI manager's layers and
 * fills the lowest one with a title, tool buttons, the bag and a version label. BuildBag gives the
 * list a cell template and a callback that fills cells, while BuildCell makes the cell that
 * callback expects. Buttons and cells open panels through CommonUtils or the UI manager, and a
 * tour component receives the bag list.
 */
using System.Numerics;
using Base;
using Engine.Audio;
using Engine.Content;
using Engine.Runtime;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Audio;
using Game.Framework.Lists;
using Game.Framework.Panels;
using Game.Framework.Utils;
using Game.Framework.Widgets;
using Game.Lobby.Camp.Rewards;

namespace Game.Desktop.FrameworkDemo;

/// <summary>
/// The shared panels at work ("--scene FrameworkDemo"): a bag of props in a virtualised grid whose items
/// open the prop tooltip, buttons for toasts, the confirm dialog and the consent panel, camp music and
/// pressed-button feedback. It opens a dialog, a tooltip and two toasts by itself for the smoke screenshot.
/// </summary>
public static class FrameworkDemoScene
{
    public const string Key = "FrameworkDemo";

    private static readonly string[] PropIds = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13"];

    public static void Register(EngineLoop engine)
    {
        engine.Scenes.Register(Key, _ => Build());
        // Done at registration, not in Build, so loading the scene again does not register the
        // panels again.
        FrameworkPanels.Register(engine.Content);
    }

    private static void Build()
    {
        var canvas = UIBuilder.CreateCanvas("Canvas");
        canvas.AddImage(UISprites.White, UIPalette.Backdrop);
        var layers = new List<UILayerParentConfig>();
        // Scene must stay first, because the demo's own content is placed under layers[0] below.
        foreach (var layer in new[] { UILayer.Scene, UILayer.Panel, UILayer.PanelCover, UILayer.Toast })
        {
            layers.Add(new UILayerParentConfig(layer, canvas.AddChild(layer + "Layer").Stretch()));
        }

        var manager = canvas.AddComponent<UIManager>();
        manager.InitLayers(layers);
        // Falls back to the canvas when the layer's parent is not a UIObject.
        var scene = layers[0].parent as UIObject ?? canvas;

        var header = scene.AddChild("Title").StretchTop(120, 40, 60);
        header.AddImage(UISprites.Header);
        var title = header.AddChild("Label").Stretch(0, 0, 0, 6).AddText("营地背包", 50, Engine.Rendering.Color.White);
        title.Bold = true;
        title.Outline = Engine.Rendering.Color.Hex("#8A4A08");

        var tools = scene.AddChild("Tools").At(UIAnchor.Top, 0, -200).Size(660, 96);
        var row = tools.AddHorizontalLayout(spacing: 20, alignment: TextAnchor.MiddleCenter);
        // The row only positions the buttons and leaves their own size alone. Three of 206 with
        // two gaps of 20 take 658 of the 660 available.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        AddTool(tools, "ToastBtn", "提示消息", UISprites.ButtonSecondary, () => CommonUtils.OpenToast("获得 金币 ×1200"));
        AddTool(tools, "DialogBtn", "确认对话框", UISprites.ButtonPrimary, OpenDialog);
        AddTool(tools, "ConsentBtn", "隐私协议", UISprites.ButtonConfirm, OpenConsent);

        var list = BuildBag(scene);

        var version = scene.AddChild("Version").At(UIAnchor.BottomRight, -24, 0).Size(200, 48);
        version.AddComponent<AppVersionView>().versionText = version.AddText("", 35, UIPalette.TextMuted, TextAnchor.MiddleRight);

        var musicHolder = scene.AddChild("Music");
        // Inactive while the component is added and filled, so that it is first enabled with its
        // clip and flag already set.
        musicHolder.SetActive(false);
        var music = musicHolder.AddComponent<PlayAudioMusicOnEnable>();
        music.audioRef = new AssetReference(GeneratedSounds.CampMusic);
        music.stopOtherBGM = true;
        musicHolder.SetActive(true);

        var tour = scene.AddComponent<FrameworkDemoTour>();
        tour.bag = list;
    }

    /// <summary>
    /// Creates the bag panel and its scrolling list and returns the list for the tour. The
    /// viewport, content, template and spacing are all set before Init, which receives the items
    /// and the callback that fills a cell.
    /// </summary>
    private static ListContent BuildBag(UIObject scene)
    {
        var bag = scene.AddChild("Bag").At(UIAnchor.Bottom, 0, 40).Size(660, 860);
        bag.AddImage(UISprites.Panel);
        var caption = bag.AddChild("Caption").StretchTop(60, 18, 30).AddText("道具  共 60 件", 32, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        caption.Wrap = false;
        var view = bag.AddChild("View").Stretch(30, 90, 30, 30);
        var scroll = view.AddScrollView();
        var list = view.AddComponent<ListContent>();
        list.viewRectTransform = scroll.Viewport;
        list.contentRectTransform = scroll.Content;
        list.itemTemplate = new UITemplate("PropCell", BuildCell);
        // The view is 660 - 2 * 30 = 600 wide, so three cells of 186 with two gaps of 18 fit in
        // 594.
        list.spacing = new Vector2(18, 18);
        list.padding = new RectOffset(0, 0, 6, 6);
        // The 13 ids repeat to make 60 items: item 13 is "1" again and item 59 is "8". The caption
        // above states the 60 as plain text, so change both together.
        var items = Enumerable.Range(0, 60).Select(i => (object)PropIds[i % PropIds.Length]).ToList();
        // The cast relies on the items being strings, and the lookup on BuildCell having added a
        // PropItemView. Counts grow with the index to try short and long numbers: 100 at index 0,
        // 80,989 at index 59.
        list.Init(items, static (data, view, index) =>
            view.GetCacheComponent<PropItemView>()!.Init((string)data!, 100 + index * 1371L));
        return list;
    }

    /// <summary>
    /// Builds an empty cell; icon, name and count stay blank until the list's callback calls Init
    /// on the PropItemView. The view's three references must be set here, since Init is given only
    /// the id and the count.
    /// </summary>
    private static void BuildCell(UIObject cell)
    {
        cell.Size(186, 206);
        cell.AddImage(UISprites.Card);
        var button = cell.AddComponent<Button>();
        cell.AddComponent<BtnAnim>();
        var frame = cell.AddChild("Frame").At(UIAnchor.Top, 0, -14).Size(130, 130);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        // The icon stands above the count, so a long count does not run across it.
        var icon = frame.AddChild("Icon").Stretch(22, 8, 22, 44).AddImage(raycastTarget: false);
        icon.PreserveAspect = true;
        // Its height of 44 equals the icon's bottom inset, so change the two together.
        var count = frame.AddChild("Count").StretchBottom(44, 2, 8).AddText("", 35, UIPalette.TextLight, TextAnchor.MiddleRight);
        count.Outline = UIPalette.TextOutline;
        count.SceneObject.AddComponent<UIOverlay>();
        var name = cell.AddChild("Name").StretchBottom(48, 8, 8).AddText("", 32, UIPalette.TextLight);
        name.Wrap = false;
        var view = cell.AddComponent<PropItemView>();
        view.icon = icon;
        view.nameText = name;
        view.countText = count;
        cell.AddComponent<ListItem>();
        button.OnClick.AddListener(() =>
        {
            AudioManager.Instance?.PlayEffect(GeneratedSounds.Click);
            // Both the id and the position are read at the click, not when the cell is built,
            // because a cell may since have been filled with another item or scrolled.
            CommonUtils.OpenPropDesc(view.PropId, cell.Transform.Position);
        });
    }

    /// <summary>
    /// Adds a button that plays the click sound and then runs the action. Without an audio manager
    /// the sound is skipped and the action still runs.
    /// </summary>
    private static void AddTool(UIObject tools, string name, string label, string sprite, Action onClick)
    {
        var node = tools.AddChild(name).Size(206, 92);
        node.AddButton(label, () =>
        {
            AudioManager.Instance?.PlayEffect(GeneratedSounds.Click);
            onClick();
        }, sprite, 32);
        node.AddComponent<BtnAnim>();
    }

    /// <summary>
    /// Both answers only show a toast; no diamonds or stamina change.
    /// </summary>
    internal static void OpenDialog() =>
        CommonUtils.OpenTipToast(new UITipToast.UIData
        {
            Desc = "消耗 <color=#FFD77A>50 钻石</color> 立即恢复全部体力？",
            EmptyClose = true,
            OnLeftCb = _ => CommonUtils.OpenToast("已取消"),
            OnRightCb = _ => CommonUtils.OpenToast("体力已回满"),
        });

    /// <summary>
    /// Does nothing when there is no UI manager; agreeing shows a toast and stores nothing here.
    /// </summary>
    private static void OpenConsent() =>
        UIManager.Instance?.OpenUI(FrameworkPanels.PrivateInitKey, new UIPrivateInit.UIData { OnAgreeCb = () => CommonUtils.OpenToast("感谢您的信任") });
}
