/*
 * Draws a level's picture, name and stars for a map badge. Init stores the id and starts
 * RefreshView, which awaits the level's row and then starts LoadIcon separately, so name and stars
 * do not wait for the picture. Both compare the id after their await and stop when the view has
 * been rebound.
 */
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Levels;
using Game.Framework.Utils;
using Game.Lobby.Camp.Levels;

namespace Game.Lobby.Camp.WorldMap;

/// <summary>A level's picture, name and earned stars; a rebinding drops the picture of the level drawn before.</summary>
public sealed class WorldMapItemView : Component
{
    public const string NumberedNameFormat = "关卡{0} {1}";

    public List<Image> icons = [];

    public Text? nameText;

    /// <summary>
    /// When set, level 3 named X reads "关卡3 X"; otherwise just "X".
    /// </summary>
    public bool addLevelNumToName;

    public List<SceneObject> starGoList = [];

    public string levelId = "";

    public void Init(string id)
    {
        levelId = id;
        RefreshView().Forget();
    }

    public async Task RefreshView()
    {
        var id = levelId;
        var row = await CampLevels.Row(id);
        if (!this.IsAlive() || id != levelId)
        {
            return;
        }

        if (row is null)
        {
            // Without a row only the pictures are hidden; name and stars are not touched.
            CommonUtils.SetObjectListActive(icons, false);
            return;
        }

        if (icons.Count > 0)
        {
            LoadIcon(row).Forget();
        }

        if (nameText is not null)
        {
            nameText.Content = addLevelNumToName ? string.Format(NumberedNameFormat, row.level, row.levelName) : row.levelName;
        }

        if (starGoList.Count > 0)
        {
            CommonUtils.SetObjectListActiveCount(starGoList, CampLevels.PassStarCount(id));
        }
    }

    public async Task LoadIcon(LevelConfigElement row)
    {
        // Hides the previous level's picture before the load, and it stays hidden if no sprite
        // comes back.
        CommonUtils.SetObjectListActive(icons, false);
        var id = levelId;
        var sprite = await CampSprites.Load(row.icon);
        if (sprite is null || !this.IsAlive() || id != levelId)
        {
            return;
        }

        foreach (var image in icons)
        {
            image.Sprite = sprite;
            image.SceneObject.SetActive(true);
        }
    }
}
