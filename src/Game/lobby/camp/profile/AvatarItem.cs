/*
 * Shows an avatar and its frame, loading both pictures asynchronously. RefreshAvatar takes the ids
 * from the saved profile, at Start and on profile changes, while other code may call InitIcon
 * directly to preview ids. InitIcon records the wanted id before LoadIcon starts, and LoadIcon
 * compares against it after each await, so a slow load cannot overwrite a newer choice.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Framework.Events;
using Game.Player;
using Game.Player.Profile;

namespace Game.Lobby.Camp.Profile;

/// <summary>
/// The player's avatar image in its frame; follows the saved profile wherever it sits, and a view hidden when the
/// profile changed catches up when shown. An id without a row is logged and shows no picture.
/// </summary>
public sealed class AvatarItem : Component
{
    public Image? avatarImg;

    public Image? avatarFrame;

    private DelayActionInGoActive? delayAvatarChangeEvent;

    private string? curAvatar;

    private string? curAvatarFrame;

    public string? CurAvatar => curAvatar;

    public string? CurAvatarFrame => curAvatarFrame;

    public void RefreshAvatar()
    {
        var store = PlayerInfoManager.IsInstance ? PlayerInfoManager.Instance!.PlayerInfoStore : null;
        InitIcon(store?.avatar, store?.avatarFrame);
    }

    public void InitIcon(string? avatar, string? frame)
    {
        // An unchanged id is skipped, so repeated refreshes cost no load. The field is set before
        // LoadIcon because that method checks it.
        if (avatar != curAvatar)
        {
            curAvatar = avatar;
            LoadIcon(avatarImg, avatar, () => curAvatar).Forget();
        }

        if (frame != curAvatarFrame)
        {
            curAvatarFrame = frame;
            LoadIcon(avatarFrame, frame, () => curAvatarFrame).Forget();
        }
    }

    protected override void Awake() => delayAvatarChangeEvent = new DelayActionInGoActive(SceneObject, RefreshAvatar);

    protected override void Start()
    {
        RefreshAvatar();
        PlayerInfoManager.Instance?.OnPlayerInfoChange.AddListener(delayAvatarChangeEvent!.OnEvent);
    }

    protected override void OnEnable() => delayAvatarChangeEvent?.TryInvoke();

    protected override void OnDestroy()
    {
        if (PlayerInfoManager.IsInstance && delayAvatarChangeEvent is not null)
        {
            PlayerInfoManager.Instance!.OnPlayerInfoChange.RemoveListener(delayAvatarChangeEvent.OnEvent);
        }
    }

    /// <summary>
    /// shown is a delegate rather than a value so that it reads the current id after an await. If
    /// "a" is still loading when "b" is requested, shown() returns "b" and the load of "a" stops.
    /// </summary>
    private async Task LoadIcon(Image? image, string? id, Func<string?> shown)
    {
        if (image is null || string.IsNullOrEmpty(id))
        {
            return;
        }

        var table = await SceneTables.Load<AvatarConfig>();
        if (!this.IsAlive() || shown() != id || table is null)
        {
            return;
        }

        if (table.Get(id) is not { } row)
        {
            Log.Error("AvatarConfig 未找到, Id: " + id);
            image.Sprite = null;
            // An image without a sprite would still draw as a plain tinted rectangle, so it is
            // made transparent; the next successful load sets white again.
            image.Color = Engine.Rendering.Color.Clear;
            return;
        }

        var sprite = await CampSprites.Load(row.icon);
        // The id can change during the sprite load as well, hence the second check. A null sprite
        // keeps the current picture.
        if (sprite is not null && this.IsAlive() && shown() == id)
        {
            image.Sprite = sprite;
            image.Color = Engine.Rendering.Color.White;
        }
    }
}
