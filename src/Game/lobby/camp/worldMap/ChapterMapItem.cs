/*
 * Binds one strip cell to a chapter: Init stores the number, awaits the unlock state and starts
 * the redraw. SetSelect depends on that state, so it has to follow Init. Each load compares the
 * chapter from before its await with the current one, so a late picture does not land on a rebound
 * cell.
 */
using Engine.Content;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.WorldMap;
using Game.Framework.Utils;
using Game.Player;
using Game.Player.Levels;

namespace Game.Lobby.Camp.WorldMap;

/// <summary>One chapter cell of the world map's strip: its picture, a selected, unselected or locked look, and a press.</summary>
public sealed class ChapterMapItem : Component
{
    public SceneObject? selectGo;

    public SceneObject? unSelectGo;

    public SceneObject? lockGo;

    public List<Image> iconImgs = [];

    public int Chapter { get; private set; }

    public bool IsUnlock { get; private set; }

    public Action<ChapterMapItem>? OnClickCb { get; set; }

    public async Task Init(int chapter)
    {
        Chapter = chapter;
        IsUnlock = LevelManager.Instance is { } levels && await levels.IsUnlockChapter(chapter);
        // Not awaited, so the caller can select the cell without waiting for its picture.
        RefreshView().Forget();
    }

    public async Task RefreshView()
    {
        var chapter = Chapter;
        lockGo?.SetActive(!IsUnlock);
        if (!IsUnlock)
        {
            selectGo?.SetActive(false);
            unSelectGo?.SetActive(false);
        }

        var row = (await SceneTables.Load<ChapterLevelConfig>())?.Get(chapter);
        if (row is not null && this.IsAlive() && chapter == Chapter)
        {
            await LoadImgs(row.selectIcon);
        }
    }

    public void SetSelect(int selectChapter) => SetSelect(selectChapter == Chapter);

    public void SetSelect(bool select)
    {
        // A locked cell keeps both looks off, as RefreshView left them.
        if (!IsUnlock)
        {
            return;
        }

        selectGo?.SetActive(select);
        unSelectGo?.SetActive(!select);
    }

    public async Task LoadImgs(AssetReference sprite)
    {
        var chapter = Chapter;
        // Hidden until the new picture is there; when the load gives nothing, the images stay
        // hidden.
        CommonUtils.SetObjectListActive(iconImgs, false);
        var key = await CampSprites.Load(sprite);
        if (key is null || !this.IsAlive() || chapter != Chapter)
        {
            return;
        }

        foreach (var image in iconImgs)
        {
            image.Sprite = key;
            image.SceneObject.SetActive(true);
        }
    }

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
