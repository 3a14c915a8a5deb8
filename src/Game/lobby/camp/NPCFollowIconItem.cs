using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI;
using Game.Data.Sets;

namespace Game.Lobby.Camp;

/// <summary>
/// The tip icon over an NPC in range: placed every frame over the NPC's anchor through the camp cameras, its sprite
/// taken from the NPC row, and set only while the icon still shows the NPC it was loaded for.
/// </summary>
public sealed class NPCFollowIconItem : Component
{
    public Image? icon;

    public string npcId = "";

    private Camera? mainCamera;

    private Vector3 followPos;

    public void Init(CampNpcPos npcPos)
    {
        npcId = npcPos.NpcId;
        mainCamera = CampBaseScene.IsInstance ? CampBaseScene.Instance!.MainCamera : null;
        followPos = npcPos.Pos;
        PosUpdate();
        LoadIcon(npcPos.NpcId).Forget();
    }

    public void OnBtnClick() => NPCFuncUtils.InvokeNpcFuncById(npcId);

    /// <summary>Places the icon over the followed point; a point the camera cannot project leaves it where it was.</summary>
    public void PosUpdate()
    {
        if (!mainCamera.IsAlive() || mainCamera!.WorldToScreenPoint(followPos) is not { } window)
        {
            return;
        }

        if (Transform.Parent is RectTransform parent && parent.ScreenToWorldPoint(window, out var world))
        {
            Transform.Position = world;
        }
    }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnBtnClick);

    protected override void LateUpdate() => PosUpdate();

    private async Task LoadIcon(string id)
    {
        if (CampConfigManager.Instance is not { } camp || await camp.GetNpcIconFuncConfig(id) is not { } row)
        {
            return;
        }

        if (!this.IsAlive() || npcId != id || icon is null || !row.tipIcon.RuntimeKeyIsValid())
        {
            return;
        }

        icon.Sprite = row.tipIcon.RuntimeKey;
    }
}
