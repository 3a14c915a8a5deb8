/*
 * Shows the rewards of a draw as figures from a growing pool: InitResult makes a figure when the
 * list needs one more, places and fills the ones in use, and hides the rest.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Game.Data.Rewards;

namespace Game.Lobby.Camp.Chests;

/// <summary>The result stage: one figure per drawn hero, alone in the middle or in the ten places of a 10-draw; figures are reused.</summary>
public sealed class SceneRandomChestResult : MonoSingleton<SceneRandomChestResult>
{
    public Vector3 oneDrawPos;

    public List<Vector3> tenDrawPos = [];

    public SceneObject? showContent;

    public ObjectTemplate? figureTemplate;

    public List<RandomChestResultSceneItem> resultSceneItems = [];

    public void InitResult(List<InventoryHeroRewardConfig> rewardList)
    {
        var parent = showContent ?? SceneObject;
        for (var i = 0; i < rewardList.Count; i++)
        {
            // The pool grows one figure at a time, so index i exists after this step.
            if (i == resultSceneItems.Count)
            {
                if (figureTemplate?.Instantiate(parent).GetComponent<RandomChestResultSceneItem>() is not { } made)
                {
                    return;
                }

                resultSceneItems.Add(made);
            }

            var item = resultSceneItems[i];
            item.SceneObject.SetActive(true);
            // A single reward takes oneDrawPos; with more, each takes its own place, and any
            // beyond the list of places stands at the origin.
            item.Transform.LocalPosition = rewardList.Count < 2 ? oneDrawPos : i < tenDrawPos.Count ? tenDrawPos[i] : Vector3.Zero;
            item.Init(rewardList[i].id, rewardList[i].quality);
        }

        // After a 10-draw, a single draw leaves nine figures to hide here.
        for (var i = rewardList.Count; i < resultSceneItems.Count; i++)
        {
            resultSceneItems[i].SceneObject.SetActive(false);
        }
    }
}
