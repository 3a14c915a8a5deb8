using Engine.Runtime;
using Engine.Scenes;
using Game.Framework.Scenes;

namespace Game.Player.Heroes;

public sealed partial class HeroManager
{
    private List<HeroInfo>? trialTeam;

    public bool HasTrialTeam => trialTeam is not null;

    /// <summary>
    /// Fights the next battle with these heroes instead of the saved team. The trial team lives in memory only
    /// (never saved) and ends when the battle base scene unloads, which brings the player's own team back.
    /// </summary>
    public void UseTrialTeam(IEnumerable<HeroInfo> team)
    {
        if (trialTeam is null)
        {
            EngineLoop.Current.Scenes.SceneUnloaded += OnSceneUnloadedEndTrial;
        }

        trialTeam = [.. team];
        OnTeamListUpdate.Invoke();
    }

    public void EndTrialTeam()
    {
        if (trialTeam is null)
        {
            return;
        }

        trialTeam = null;
        EngineLoop.Current.Scenes.SceneUnloaded -= OnSceneUnloadedEndTrial;
        OnTeamListUpdate.Invoke();
    }

    private void OnSceneUnloadedEndTrial(Scene scene)
    {
        if (scene.Key == LoadSceneUtils.BattleBaseScene)
        {
            EndTrialTeam();
        }
    }
}
