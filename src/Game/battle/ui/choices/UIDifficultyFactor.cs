using Base;
using Engine.Core;
using Engine.Runtime;

namespace Game.Battle.Ui.Choices;

/// <summary>
/// The battle-start list of the level's difficulty factors. Its close button works from 1 s after the
/// opening (game time) and only once: it runs the payload's close action, then closes the panel.
/// </summary>
public sealed class UIDifficultyFactor : UIPanelControl
{
    public const float CloseDelay = 1f;

    public SceneObject? difficultyContent;

    /// <summary>Builds one row under the content; rows are built anew on each opening.</summary>
    public Func<SceneObject, DifficultyFactorItemView>? createRow;

    public float startTime;

    private UIData? uiData;

    private bool closed;

    /// <summary>The factor ids to list and what closing the panel starts.</summary>
    public sealed class UIData
    {
        public List<string> DifficultyFactors { get; init; } = [];

        public Action? OnCloseClick { get; init; }
    }

    public void OnCloseBtnClick()
    {
        if (closed || Time.TimeSinceStart - startTime < CloseDelay)
        {
            return;
        }

        closed = true;
        uiData?.OnCloseClick?.Invoke();
        CloseUI();
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        startTime = Time.TimeSinceStart;
        closed = false;
        RefreshView();
    }

    private void RefreshView()
    {
        if (uiData is null || createRow is null || difficultyContent is null)
        {
            return;
        }

        foreach (var id in uiData.DifficultyFactors)
        {
            createRow(difficultyContent).Init(id);
        }
    }
}
