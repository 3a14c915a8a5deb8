namespace Game.Framework.Scenes;

/// <summary>What draws the loading screen's bar and percentage text.</summary>
public interface ILoadingProgressView
{
    void Show(float progress, string text);
}
