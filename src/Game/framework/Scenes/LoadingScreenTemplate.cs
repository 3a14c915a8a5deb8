/*
 * Registers a factory for the loading screen's template, whose Build method assembles the object
 * tree in code. LoadingUIManager.LoadUI later loads that same key, instantiates the template and
 * looks for a UILoading on the instance, so Register must have run before the first load.
 */
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Scenes;

/// <summary>The loading screen "UILoadingCanvas": a full-screen canvas above everything with a title, a bar and its percentage.</summary>
public static class LoadingScreenTemplate
{
    public const int SortingOrder = 1000;

    public static void Register(ContentCatalogue catalogue) =>
        catalogue.Register<ObjectTemplate>(LoadingUIManager.LoadingTemplateKey, () => new CodeTemplate(LoadingUIManager.LoadingTemplateKey, Build));

    private static void Build(SceneObject root)
    {
        var canvasRoot = root.AddChild("Canvas");
        canvasRoot.AddComponent<Canvas>().SortingOrder = SortingOrder;
        canvasRoot.Stretch();
        canvasRoot.AddImage(UISprites.White, UIPalette.Backdrop);

        var title = canvasRoot.AddChild("Title").At(UIAnchor.Center, 0, 180).Size(600, 90);
        title.AddText("英雄营地", 72, UIPalette.TextGold).Bold = true;
        var hint = canvasRoot.AddChild("Hint").At(UIAnchor.Center, 0, 80).Size(600, 50);
        hint.AddText("正在前往……", 30, UIPalette.TextMuted);

        var bar = canvasRoot.AddChild("Progress").At(UIAnchor.Bottom, 0, 220).Size(560, 36);
        var slider = bar.AddProgressBar(0, UISprites.BarExperience);
        var percent = canvasRoot.AddChild("Percent").At(UIAnchor.Bottom, 0, 280).Size(300, 50);
        var text = percent.AddText("0%", 32, UIPalette.TextLight);

        // LoadUI destroys an instance on which it finds no UILoading. The bar and text were built
        // at 0 and "0%", the same state UILoading.Awake shows, so the screen starts out right even
        // if Awake runs before the two fields are set.
        var screen = root.AddComponent<UILoading>();
        screen.progressSlider = slider;
        screen.progressText = text;
    }
}
