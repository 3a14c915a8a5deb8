/*
 * Holds one chooser cell's id and draws its marks; UIAvatar decides which cell is selected or in
 * use and receives the clicks. Avatar and frame cells go through InitAvatar, which loads the
 * config row, lock state and picture, while hero cells only get an id through Init.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Player;
using Game.Player.Inventory;

namespace Game.Lobby.Camp.Profile;

/// <summary>One cell of a chooser: the picture, and the selected, in-use and locked marks. An id without a row shows locked, without picture.</summary>
public sealed class AvatarSelectItem : Component
{
    public Image? icon;

    public SceneObject? selectGo;

    public SceneObject? useGo;

    public SceneObject? lockGo;

    public Action<AvatarSelectItem>? OnClickCb;

    public string? Id { get; private set; }

    public AvatarType AvatarType { get; private set; }

    public bool HasCount { get; private set; }

    /// <summary>Whether the player may use the row: free, or its prop is held.</summary>
    public static bool IsOwned(AvatarConfigElement? row) =>
        row is not null && (row.propId.Length == 0 || InventoryManager.Instance?.HasCount(row.propId, 1) == true);

    public void Init(string id) => Id = id;

    public void InitAvatar(string id, AvatarType avatarType)
    {
        // A reused cell that already shows this id and type skips the reload and keeps its picture
        // and lock mark.
        if (id == Id && avatarType == AvatarType)
        {
            return;
        }

        Id = id;
        AvatarType = avatarType;
        RefreshView().Forget();
    }

    /// <summary>
    /// A cell without an id never matches, and passing null turns the mark off, which UIAvatar uses
    /// to reset reused cells.
    /// </summary>
    public void SetSelect(string? id) => selectGo?.SetActive(Id is not null && Id == id);

    public void SetUse(string? id) => useGo?.SetActive(Id is not null && Id == id);

    public void SetLock(bool locked) => lockGo?.SetActive(locked);

    public void OnBtnClick() => OnClickCb?.Invoke(this);

    private async Task RefreshView()
    {
        var id = Id;
        // Hidden first, so a reused cell does not show its former picture during the load.
        icon?.SceneObject.SetActive(false);
        var table = await SceneTables.Load<AvatarConfig>();
        // The cell may have been given another id during the await; that newer call draws it.
        if (!this.IsAlive() || id != Id)
        {
            return;
        }

        var row = id is null ? null : table?.Get(id);
        if (row is null)
        {
            Log.Error("AvatarConfig 未找到, Id: " + id);
        }

        HasCount = IsOwned(row);
        // Set before the sprite load, so the lock does not wait for the picture.
        SetLock(!HasCount);
        var sprite = await CampSprites.Load(row?.icon);
        if (sprite is not null && icon is not null && this.IsAlive() && id == Id)
        {
            icon.Sprite = sprite;
            icon.SceneObject.SetActive(true);
        }
    }
}
