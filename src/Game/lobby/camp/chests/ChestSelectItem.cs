/*
 * Shows one chest by its id and reports clicks through OnClickCb. Init stores the id and starts
 * RefreshView, which loads the config and then the images. After each wait the requested id is
 * compared with ChestId, so a cell reused for another chest drops the late result.
 */
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Player;

namespace Game.Lobby.Camp.Chests;

/// <summary>One chest of the chest panel's list: picture, name in the chest's gradient and a selection marker.</summary>
public sealed class ChestSelectItem : Component
{
    public Image? chestImg;

    public Text? nameText;

    public SceneObject? selectGo;

    public Image? selectImg;

    public string ChestId { get; private set; } = "";

    public Action<ChestSelectItem>? OnClickCb { get; set; }

    public void Init(string chestId)
    {
        ChestId = chestId;
        RefreshView(chestId).Forget();
    }

    public void CheckSelect(string? selectId) => selectGo?.SetActive(selectId == ChestId);

    public void OnBtnClick() => OnClickCb?.Invoke(this);

    private async Task RefreshView(string chestId)
    {
        // Hidden until its sprite has loaded, so a reused cell doesn't show the previous chest's
        // picture; without a config or sprite it stays hidden.
        chestImg?.SceneObject.SetActive(false);
        var row = (await SceneTables.Load<RandomChestConfig>())?.Get(chestId);
        if (!this.IsAlive() || chestId != ChestId || row is null)
        {
            return;
        }

        if (nameText is not null)
        {
            // Not awaited, so the picture doesn't wait for the name; the callback reports whether
            // the cell still shows this chest.
            ChestNames.Apply(nameText, row, () => chestId == ChestId).Forget();
        }

        if (chestImg is not null && await CampSprites.Load(row.img) is { } sprite && this.IsAlive() && chestId == ChestId)
        {
            chestImg.Sprite = sprite;
            chestImg.SceneObject.SetActive(true);
        }

        if (selectImg is not null && await CampSprites.Load(row.selectImg) is { } select && this.IsAlive() && chestId == ChestId)
        {
            selectImg.Sprite = select;
        }
    }
}
