using Engine.Core;
using Engine.UI.Widgets;

namespace Game.Framework.Scenes;

/// <summary>The loading screen: a progress bar and its percentage, driven by a loading group.</summary>
public sealed class UILoading : Component
{
    public Slider? progressSlider;

    public Text? progressText;

    private bool hasShown;
    private readonly List<Action<bool>> pendingEnds = [];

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

    /// <summary>Runs the group on this screen; a screen destroyed before the group ends reports it as not completed.</summary>
    public void InitLoadGroup(LoadingUIManager.LoadGroupInfo group, Action<bool> endCb)
    {
        pendingEnds.Add(endCb);
        StartRoutine(group.Start(completed => End(endCb, completed), InitProgress));
    }

    protected override void Awake() => InitProgress(0);

    protected override void OnDestroy()
    {
        if (pendingEnds.Count == 0)
        {
            return;
        }

        Engine.Diagnostics.Log.Error("The loading screen went away before its steps finished");
        foreach (var end in pendingEnds.ToArray())
        {
            End(end, false);
        }
    }

    private void End(Action<bool> end, bool completed)
    {
        if (pendingEnds.Remove(end))
        {
            end(completed);
        }
    }
}
