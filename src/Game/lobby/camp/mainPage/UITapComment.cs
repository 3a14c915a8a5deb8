using Base;
using Engine.Diagnostics;
using Engine.Tasks;

namespace Game.Lobby.Camp.MainPage;

/// <summary>The store review prompt "HomPnl_TapComment": its button asks the store for a review, then the panel closes a frame later.</summary>
public sealed class UITapComment : UIPanelControl
{
    public const string PanelKey = "HomPnl_TapComment";

    /// <summary>How many times the store's review prompt was asked for.</summary>
    public int ReviewRequests { get; private set; }

    public void OnOpenCommentBtnClick()
    {
        // The store's review prompt is a platform call; this build has no store to ask.
        ReviewRequests++;
        Log.Info("TapComment: review prompt requested");
        DelayCloseAsync().Forget();
    }

    public async Task DelayCloseAsync()
    {
        await EngineTasks.NextFrame();
        CloseUI();
    }
}
