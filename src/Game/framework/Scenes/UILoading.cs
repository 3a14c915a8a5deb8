using Engine.Core;
using Engine.UI;

namespace Game.Framework.Scenes;

/// <summary>The loading screen: a progress bar and its percentage, driven by a loading group.</summary>
public sealed class UILoading : Component
{
    public Slider? progressSlider;

    public Text? progressText;

    private bool hasShown;

    public float ShownProgress { get; private set; }

    /// <summary>A whole-number percentage with its sign, as "25%".</summary>
    public static string FormatPercent(float progress) =>
        progress.ToString("0%", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Called every frame while a group runs; an unchanged value formats nothing.</summary>
    public void InitProgress(float progress)
    {
        if (hasShown && progress == ShownProgress)
        {
            return;
        }

        hasShown = true;
        ShownProgress = progress;
        progressSlider?.SetValueWithoutNotify(progress);
        if (progressText is not null)
        {
            progressText.Content = FormatPercent(progress);
        }
    }

    public void InitLoadGroup(LoadingUIManager.LoadGroupInfo group, Action<bool> endCb) =>
        StartRoutine(group.Start(endCb, InitProgress));

    protected override void Awake() => InitProgress(0);
}
