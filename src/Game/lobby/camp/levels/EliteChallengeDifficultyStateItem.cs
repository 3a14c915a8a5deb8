/*
 * Shows the state of one level. Init stores the id and sets the lock marker, then RefreshView
 * starts loading the name and sets the completed marker from the stored progress without waiting
 * for it.
 */
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;

namespace Game.Lobby.Camp.Levels;

/// <summary>One level of an elite challenge card: its difficulty name, a completed marker and a lock marker.</summary>
public sealed class EliteChallengeDifficultyStateItem : Component
{
    public Text? difficultyNameText;

    public SceneObject? completeGo;

    public SceneObject? lockGo;

    public string levelId = "";

    public void Init(string id, bool isLock)
    {
        levelId = id;
        lockGo?.SetActive(isLock);
        RefreshView();
    }

    public void RefreshView()
    {
        InitDifficultyName().Forget();
        RefreshState();
    }

    public async Task InitDifficultyName()
    {
        if (difficultyNameText is null)
        {
            return;
        }

        // The id is remembered because Init may give this item another level during the load; the
        // late name is then dropped. Blanking the text first keeps the former level's name from
        // showing meanwhile.
        var id = levelId;
        difficultyNameText.Content = "";
        var row = await CampLevels.Row(id);
        if (row is not null && this.IsAlive() && id == levelId)
        {
            difficultyNameText.Content = LevelSelectDifficultyBtn.DifficultyName(row.difficulty);
        }
    }

    public void RefreshState() => completeGo?.SetActive(CampLevels.IsPassed(levelId));
}
