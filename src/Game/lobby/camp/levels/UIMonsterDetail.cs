/*
 * Shows one boss at a time from a list of monster ids. OnOpen and OnNextBtnClick choose an id and
 * hand it to Init, which starts two independent loads: InitMonster for name, scale, figure and
 * icon, and InitMonsterDesc for the texts. All of them share the counter shown: a load copies it
 * before waiting and compares it afterwards, and only a match may touch the widgets. The widget
 * fields are optional, and a missing one only skips its own part.
 */
using Base;
using Engine.Core;
using Engine.Rendering.Skeletons;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Units;
using Game.Data.WorldMap;
using Game.Framework.Utils;
using Game.Lobby.Camp.Grounds;
using Game.Player;

namespace Game.Lobby.Camp.Levels;

/// <summary>
/// The bosses of a level one at a time: name, figure, element icon, story and description lines, stepped with
/// wrap-around. An empty list shows nothing; loads for a monster the player has stepped past are dropped.
/// </summary>
public sealed class UIMonsterDetail : UIPanelControl
{
    public const string PanelKey = "HomPnl_MonestDetail";

    public Text? monsterNameText;

    public Text? monsterStoryText;

    public Image? elementIcon;

    public Transform? monsterTransform;

    public SkeletonView? spine;

    public SceneObject? descContent;

    public MonsterDescItem? monsterDescItem;

    public UIData uiData = new();

    public int idx;

    private readonly List<MonsterDescItem> monsterDescItems = [];
    /// <summary>
    /// Counts the calls of Init; it is not a position in the list. A load whose copy differs from
    /// it belongs to an earlier monster.
    /// </summary>
    private int shown;

    public string ShownId { get; private set; } = "";

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        idx = 0;
        if (uiData.MonsterList.Count > 0)
        {
            Init(uiData.MonsterList[0]);
        }
    }

    public void Init(string monsterId)
    {
        ShownId = monsterId;
        // Must come before the two loads start, because each copies the counter in its first
        // statement. Raised after them, it would make both look outdated and nothing would be
        // drawn.
        shown++;
        InitMonster(monsterId).Forget();
        InitMonsterDesc(monsterId).Forget();
    }

    public async Task InitMonster(string id)
    {
        var ticket = shown;
        var row = await CampMonsters.Row(id);
        if (row is null || !this.IsAlive() || ticket != shown)
        {
            return;
        }

        if (monsterNameText is not null)
        {
            monsterNameText.Content = row.monsterName;
        }

        if (monsterTransform is not null)
        {
            var scale = CampMonsters.FigureScale(row);
            monsterTransform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        }

        // The figure and the icon load side by side and get the ticket of this row, so they are
        // dropped together with it if Init runs again.
        LoadSpine(row, ticket).Forget();
        LoadElementIcon(row, ticket).Forget();
    }

    public async Task LoadSpine(MonsterConfigElement row, int ticket)
    {
        var data = await CampMonsters.LoadFigure(row);
        if (data is not null && spine is not null && this.IsAlive() && ticket == shown)
        {
            CampMonsters.ShowFigure(spine, data, row);
        }
    }

    public async Task LoadElementIcon(MonsterConfigElement row, int ticket)
    {
        // Hides the previous monster's element before the wait; when no sprite comes back, the
        // icon stays hidden.
        elementIcon?.SceneObject.SetActive(false);
        var sprite = await CampMonsters.LoadElementIcon(row);
        if (sprite is not null && elementIcon is not null && this.IsAlive() && ticket == shown)
        {
            CampMonsters.ShowIcon(elementIcon, sprite);
        }
    }

    public async Task InitMonsterDesc(string monsterId)
    {
        var ticket = shown;
        // A table that did not load and an id without a row both end as null here, and the texts
        // are left alone.
        var row = (await SceneTables.Load<MonsterDescConfig>())?.Get(monsterId);
        if (row is null || !this.IsAlive() || ticket != shown)
        {
            return;
        }

        if (monsterStoryText is not null)
        {
            monsterStoryText.Content = row.story;
        }

        if (monsterDescItem is not null && descContent is not null)
        {
            CommonUtils.InitListItem(row.desc, monsterDescItems, monsterDescItem, descContent, static (line, item, _) =>
            {
                item.SceneObject.SetActive(true);
                item.Init(line);
            }, false);
        }
    }

    /// <summary>Steps through the list, wrapping at both ends.</summary>
    public void OnNextBtnClick(int next)
    {
        var list = uiData.MonsterList;
        if (list.Count == 0)
        {
            return;
        }

        // The step is signed. With three monsters, index 2 plus 1 gives 3 and becomes 0, and index
        // 0 minus 1 gives -1 and becomes 2. A larger step past an end also lands on the opposite
        // end, not on a remainder.
        idx += next;
        if (idx < 0)
        {
            idx = list.Count - 1;
        }
        else if (idx >= list.Count)
        {
            idx = 0;
        }

        Init(list[idx]);
    }

    public sealed class UIData
    {
        public List<string> MonsterList { get; set; } = [];
    }
}
