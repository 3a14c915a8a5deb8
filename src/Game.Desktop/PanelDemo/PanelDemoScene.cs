/*
 * Registers two scenes that lead to each other, plus the templates they open by key. Register
 * hands over builders; when a scene is entered, Build creates its canvas, gives a new UIManager
 * the two layers and adds menu buttons that act on that manager. Panels and sparks are then
 * requested by template key, so Register has to run before either scene is entered. The sparks and
 * the scene change run as tasks that the button handlers start without waiting for them.
 */
using System.Numerics;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Tasks;
using Engine.UI;
using Game.Framework.Pools;
using Game.Framework.Scenes;

namespace Game.Desktop.PanelDemo;

/// <summary>
/// Two scenes that show the framework at work: panels opened and closed by key in their layers (a
/// HideLayer panel hides what lies below it), a scene change behind the loading screen, and pooled sparks.
/// </summary>
public static class PanelDemoScene
{
    public const string Key = "PanelDemo";
    public const string OtherKey = "PanelDemo2";

    private const string BagPanel = "Demo_Bag";
    private const string ShopPanel = "Demo_Shop";
    private const string SparkTemplate = "Demo_Spark";

    public static void Register(EngineLoop engine)
    {
        // Each scene gets the other's key as its next scene, so the change button goes back and
        // forth between the two.
        engine.Scenes.Register(Key, _ => Build("营地大厅", OtherKey, new Color(0.16f, 0.2f, 0.34f)));
        engine.Scenes.Register(OtherKey, _ => Build("战斗前线", Key, new Color(0.3f, 0.16f, 0.2f)));
        RegisterTemplates(engine.Content);
        LoadingScreenTemplate.Register(engine.Content);
    }

    private static void RegisterTemplates(ContentCatalogue catalogue)
    {
        catalogue.Register<ObjectTemplate>(BagPanel, () => new UITemplate(BagPanel, root => BuildPanel(root, "背包", "普通面板：下层面板仍可见", UIShowType.None, -120)));
        catalogue.Register<ObjectTemplate>(ShopPanel, () => new UITemplate(ShopPanel, root => BuildPanel(root, "商店", "遮挡面板：隐藏同层更早的面板", UIShowType.HideLayer, 120)));
        catalogue.Register<ObjectTemplate>(SparkTemplate, () => new UITemplate(SparkTemplate, root =>
        {
            // SparkFade looks up the Image and the PoolItem in its Awake, so both are added before
            // it.
            root.Size(36, 36).AddImage(UISprites.Circle, UIPalette.Gold, raycastTarget: false);
            root.AddComponent<PoolItem>();
            root.AddComponent<SparkFade>();
        }));
    }

    private static void Build(string title, string nextScene, Color backdrop)
    {
        var canvas = UIBuilder.CreateCanvas("Canvas");
        UIBuilder.EnsureEventSystem();
        canvas.AddImage(UISprites.White, backdrop);
        var sceneLayer = canvas.AddChild("SceneLayer").Stretch();
        var panelLayer = canvas.AddChild("PanelLayer").Stretch();
        // The manager sits on this canvas, so each scene has its own; it gets its layers before a
        // button can ask it for a panel.
        var manager = canvas.AddComponent<UIManager>();
        manager.InitLayers([new UILayerParentConfig(UILayer.Scene, sceneLayer), new UILayerParentConfig(UILayer.Panel, panelLayer)]);

        var header = sceneLayer.AddChild("Title").StretchTop(140, 40, 40);
        header.AddImage(UISprites.Header);
        var label = header.AddChild("Label").Stretch(0, 0, 0, 6).AddText(title, 50, Color.White);
        label.Bold = true;
        label.Outline = Color.Hex("#8A4A08");

        var menu = sceneLayer.AddChild("Menu").At(UIAnchor.Bottom, 0, 200).Size(620, 560);
        // Five buttons 92 high with four gaps of 24 take 556 of the menu's 560, so a sixth needs a
        // taller menu.
        var column = menu.AddVerticalLayout(24);
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        AddMenuButton(menu, "OpenBag", "打开背包", () => manager.OpenUI(BagPanel));
        AddMenuButton(menu, "OpenShop", "打开商店", () => manager.OpenUI(ShopPanel));
        AddMenuButton(menu, "CloseAll", "全部关闭", manager.CloseAll);
        AddMenuButton(menu, "Spark", "放出火花（对象池）", () => SpawnSparks(sceneLayer).Forget());
        AddMenuButton(menu, "ChangeScene", "切换场景", () => ChangeScene(nextScene).Forget());
    }

    private static void AddMenuButton(UIObject menu, string name, string label, Action onClick) =>
        menu.AddChild(name).LayoutSize(preferredHeight: 92).AddButton(label, onClick);

    private static void BuildPanel(UIObject root, string title, string hint, UIShowType showType, float offset)
    {
        var panel = root.AddComponent<UIPanel>();
        panel.uiLayer = UILayer.Panel;
        panel.showType = showType;
        root.Stretch();
        // The offset shifts the card both ways so that two open panels can be told apart: -120
        // puts the bag at (-48, 140), 120 puts the shop at (48, 380).
        var card = root.AddChild("Card").At(UIAnchor.Center, offset * 0.4f, 260 + offset).Size(560, 360);
        card.AddImage(UISprites.Panel);
        card.AddChild("Title").StretchTop(90, 16, 20).AddText(title, 44, UIPalette.TextGold).Bold = true;
        card.AddChild("Hint").Stretch(30, 110, 30, 120).AddText(hint, 30, UIPalette.TextLight).Wrap = true;
        card.AddChild("Close").At(UIAnchor.Bottom, 0, 30).Size(240, 80).AddButton("关闭", panel.CloseUI, UISprites.ButtonSecondary);
    }

    /// <summary>
    /// Takes six sparks from the pool one after another and stops at the first that comes back
    /// null; those already placed fade by themselves.
    /// </summary>
    private static async Task SpawnSparks(UIObject parent)
    {
        for (var i = 0; i < 6; i++)
        {
            var spark = await PoolManager.Instance!.GetPoolGo(SparkTemplate, parent, 100);
            if (spark is null)
            {
                return;
            }

            var rect = (RectTransform)spark.Transform;
            // Both anchors sit at the parent's centre, so positions count from there: x runs from
            // -250 to 250 in steps of 100, at y 300.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(-250 + i * 100, 300);
            spark.SetActive(true);
            // The key is set on each take, ahead of the Recycle call that SparkFade makes when the
            // spark's life ends.
            spark.GetComponent<PoolItem>()!.InitPoolPath(SparkTemplate);
        }
    }

    /// <summary>
    /// Loads nothing: it reports success once the delay is over, as a second step of the loading
    /// group.
    /// </summary>
    private static async Task CompleteAfter(LoadingUIManager.LoadProgressInfo step, float seconds)
    {
        await EngineTasks.Delay(seconds);
        step.Complete(true);
    }

    private static async Task ChangeScene(string key)
    {
        var group = new LoadingUIManager.LoadGroupInfo();
        group.AddLoadList(step => LoadSceneUtils.LoadSceneTask(key, false, step).Forget());
        group.AddLoadList(step => CompleteAfter(step, 0.6f).Forget());
        try
        {
            await LoadingUIManager.Instance!.LoadGroup(group);
        }
        finally
        {
            // Runs when the load throws too, so the loading screen is not left open; the null
            // check covers a manager that is gone by then.
            LoadingUIManager.Instance?.CloseLoadingUI();
        }
    }
}
