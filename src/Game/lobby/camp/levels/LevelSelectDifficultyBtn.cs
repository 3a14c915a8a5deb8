/*
 * Draws one difficulty tab. Init stores the level and its lock, then RefreshView sets the lock
 * look at once and the name and stars when the level row arrives. The tab does not select itself:
 * a press only calls OnClickCb, and the selected look changes through Select.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Framework.Utils;

namespace Game.Lobby.Camp.Levels;

/// <summary>One difficulty tab of the level panel: the difficulty name, the stars earned and a selected, unselected or locked look.</summary>
public sealed class LevelSelectDifficultyBtn : Component
{
    public const string MissingLevelLog = "未找到当前关卡 id ";

    public SceneObject? selectGo;

    public SceneObject? unselectGo;

    public SceneObject? lockGo;

    public List<Text> difficultyNameTexts = [];

    public List<SceneObject> starList = [];

    public string LevelId { get; private set; } = "";

    public bool IsLock { get; private set; }

    public Action<LevelSelectDifficultyBtn>? OnClickCb { get; set; }

    /// <summary>
    /// A difficulty missing from the table gives an empty name and no exception.
    /// </summary>
    public static string DifficultyName(int difficulty) =>
        BattleConstant.LevelDifficultyName.TryGetValue(difficulty, out var name) ? name : "";

    public void Init(string levelId, bool isLock)
    {
        LevelId = levelId;
        IsLock = isLock;
        RefreshView().Forget();
    }

    public async Task RefreshView()
    {
        var id = LevelId;
        lockGo?.SetActive(IsLock);
        // A locked tab shows neither look, and Select returns early to keep it so. An unlocked tab
        // gets its look from Select, not from here.
        if (IsLock)
        {
            selectGo?.SetActive(false);
            unselectGo?.SetActive(false);
        }

        var row = await CampLevels.Row(id);
        // Init may have set another level during the load; the late row is then ignored.
        if (!this.IsAlive() || id != LevelId)
        {
            return;
        }

        if (row is null)
        {
            Log.Error(MissingLevelLog + id);
            return;
        }

        foreach (var text in difficultyNameTexts)
        {
            text.Content = DifficultyName(row.difficulty);
        }

        CommonUtils.SetObjectListActiveCount(starList, CampLevels.PassStarCount(id));
    }

    public void Select(bool select)
    {
        if (IsLock)
        {
            return;
        }

        selectGo?.SetActive(select);
        unselectGo?.SetActive(!select);
    }

    /// <summary>
    /// Lets a caller pass the same id to several tabs: the matching one is selected and the others
    /// unselected.
    /// </summary>
    public void Select(string id) => Select(id == LevelId);

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
