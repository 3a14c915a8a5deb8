using Base;
using Engine.Core;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Chests;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Idle;
using Game.Lobby.Hero.Goddesses;
using Game.Lobby.Hero.Growth;
using Game.Lobby.Hero.Merge;
using Game.Lobby.Hero.Team;

namespace Game.Lobby.Camp.Stages;

/// <summary>
/// The controller on the root object of "UIScene", the 3D stages behind lobby panels; hidden until a panel asks
/// for it. A stage asked for before the scene exists (<see cref="RequestScene"/>) is kept and shown when it wakes.
/// Once the last panel that stands over a stage closes, the walkable camp comes back, whichever way it was left.
/// </summary>
public sealed class CampUIScene : MonoSingleton<CampUIScene>
{
    /// <summary>The panels drawn over a stage.</summary>
    public static readonly IReadOnlyList<string> StagePanelKeys =
    [
        UITeamEdit.Key, UIGodnessEdit.Key, UIHeroMerge.Key, UIHeroLvUp.Key,
        UIRandomChest.Key, UIRandomChest_InOpening.Key, UIRandomChest_OpenResult.Key, UIAFKReward.PanelKey,
    ];

    [ThreadStatic]
    private static SceneType? pendingType;

    public List<SceneGoConfig> sceneGoConfigs = [];

    public enum SceneType
    {
        TeamEdit = 1,
        HeroPickUp = 2,
        RandomChest = 3,
        RandomChestOpen = 4,
        RandomChestResult = 5,
        AFKReward = 6,
    }

    /// <summary>Shows a stage now, or once "UIScene" has woken when it is still loading; never creates an empty host.</summary>
    public static void RequestScene(SceneType sceneType)
    {
        if (IsInstance)
        {
            Instance!.OpenScene(sceneType);
            return;
        }

        pendingType = sceneType;
    }

    /// <summary>Drops a request kept for a stage scene that never came (a camp left before it loaded).</summary>
    public static void ForgetRequest() => pendingType = null;

    /// <summary>Shows the objects of one stage and hides those of every other; an object shared with the chosen stage stays shown.</summary>
    public void OpenScene(SceneType sceneType)
    {
        var shown = new HashSet<SceneObject>();
        var others = new HashSet<SceneObject>();
        foreach (var config in sceneGoConfigs)
        {
            if (config.goList.Count == 0)
            {
                continue;
            }

            var into = config.type == sceneType ? shown : others;
            foreach (var go in config.goList)
            {
                if (go.IsAlive())
                {
                    into.Add(go);
                }
            }
        }

        foreach (var go in shown)
        {
            go.SetActive(true);
        }

        foreach (var go in others)
        {
            if (!shown.Contains(go))
            {
                go.SetActive(false);
            }
        }
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (pendingType is { } type)
        {
            pendingType = null;
            OpenScene(type);
        }

        // Listened to while hidden too: the stage is hidden while no stage panel is open, and shown panels close.
        if (UIManager.IsInstance)
        {
            UIManager.Instance!.OnPanelClosed.AddListener(OnPanelClosed);
        }

        SceneObject.SetActive(false);
    }

    protected override void OnDestroyIns()
    {
        if (UIManager.IsInstance)
        {
            UIManager.Instance!.OnPanelClosed.RemoveListener(OnPanelClosed);
        }
    }

    private void OnPanelClosed(string key)
    {
        if (!SceneObject.ActiveSelf || !StagePanelKeys.Contains(key) || !CampScene.IsInstance
            || StagePanelKeys.Any(open => UIManager.Instance!.GetUI(open) is not null))
        {
            return;
        }

        LoadSceneUtils.ChangeToCampScene(true);
    }

    /// <summary>The objects of one stage type; one object may be listed under several types.</summary>
    public sealed class SceneGoConfig
    {
        public SceneType type;

        public List<SceneObject> goList = [];
    }
}
