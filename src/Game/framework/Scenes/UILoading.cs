using Engine.Core;

namespace Game.Framework.Scenes;

/// <summary>The loading screen: a progress bar and its percentage, driven by a loading group.</summary>
public sealed class UILoading : Component
{
    private ILoadingProgressView? view;

    public float ShownProgress { get; private set; }

    public void BindView(ILoadingProgressView progressView)
    {
        view = progressView;
        view.Show(ShownProgress, FormatPercent(ShownProgress));
    }

    public void InitProgress(float progress)
    {
        ShownProgress = progress;
        view?.Show(progress, FormatPercent(progress));
    }

    public void InitLoadGroup(LoadingUIManager.LoadGroupInfo group, Action<bool> endCb) =>
        StartRoutine(group.Start(endCb, InitProgress));

    /// <summary>A whole-number percentage with its sign, as "25%".</summary>
    public static string FormatPercent(float progress) =>
        progress.ToString("0%", System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake() => InitProgress(0);
}
